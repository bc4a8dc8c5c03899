namespace VaskEngine;

/// <summary>A broken line as glyph and character ranges, with its ink width and largest size.</summary>
internal struct TextLine
{
    public int startGlyph, endGlyph;
    public int startChar, endChar;
    public float width;
    public float size;
}
