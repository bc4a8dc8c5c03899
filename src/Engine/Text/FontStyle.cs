namespace VaskEngine;

/// <summary>Style of a text run; the numbers cross the script boundary as plain integers.</summary>
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = 3,
}
