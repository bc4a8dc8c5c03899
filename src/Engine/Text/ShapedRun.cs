namespace VaskEngine;

/// <summary>One shaped run in font units, clusters counted from the run's first character. Not changed once made.</summary>
internal sealed class ShapedRun
{
    public readonly Glyph[] glyphs;

    public ShapedRun(int count) => glyphs = new Glyph[count];

    public readonly record struct Glyph(uint glyph, int cluster, int advance, int offsetX, int offsetY);
}
