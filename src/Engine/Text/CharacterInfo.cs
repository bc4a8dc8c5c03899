namespace VaskEngine;

/// <summary>Metrics of one character at one size and style, in pixels (y up from the baseline).</summary>
public struct CharacterInfo
{
    public int index;
    public int size;
    public FontStyle style;
    /// <summary>Distance from this character's origin to the next one's.</summary>
    public int advance;
    public int minX, maxX, minY, maxY;

    public readonly int glyphWidth => maxX - minX;
    public readonly int glyphHeight => maxY - minY;
    public readonly int bearing => minX;
}
