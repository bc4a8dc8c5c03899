namespace VaskEngine;

/// <summary>One shaped glyph in layout units; a glyph with no face is a line break or a quad placeholder.</summary>
internal struct ShapedGlyph
{
    public FontFace? face;
    public uint glyph;
    public int cluster;
    public float advance, offsetX, offsetY;
    public int style;
    public bool syntheticBold;
    public bool newline;
    public int quad;
}
