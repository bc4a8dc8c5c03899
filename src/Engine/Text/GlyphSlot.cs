namespace VaskEngine;

/// <summary>Where a rasterised glyph sits in its atlas and how it hangs off the pen position (pixels, y up).</summary>
internal readonly struct GlyphSlot
{
    public readonly FontAtlas? atlas;
    public readonly int x, y, width, height;
    /// <summary>Offset of the bitmap's left edge from the pen and of its top edge above the baseline.</summary>
    public readonly int left, top;

    public GlyphSlot(FontAtlas atlas, int x, int y, int width, int height, int left, int top)
    {
        this.atlas = atlas;
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
        this.left = left;
        this.top = top;
    }

    /// <summary>True for glyphs with no ink (spaces).</summary>
    public bool empty => atlas == null;
}
