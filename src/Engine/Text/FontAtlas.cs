namespace VaskEngine;

/// <summary>
/// One page of rasterised glyphs for one face at one pixel size and style: 8-bit coverage, rows top
/// first. The backend uploads it as a white texture with this alpha whenever <see cref="version"/> moves.
/// </summary>
public sealed class FontAtlas : Texture
{
    private const int Padding = 1;
    private int shelfX, shelfY, shelfHeight;

    public byte[] alpha { get; }
    /// <summary>Bumped on every change of <see cref="alpha"/>.</summary>
    public int version { get; private set; }

    internal FontAtlas(string name, int size)
    {
        this.name = name;
        width = height = size;
        alpha = new byte[size * size];
    }

    /// <summary>Places a w×h block on the shelves; false when the page is full.</summary>
    internal bool TryReserve(int w, int h, out int x, out int y)
    {
        if (w + Padding > width || h + Padding > height) { x = y = 0; return false; }
        if (shelfX + w + Padding > width)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + h + Padding > height) { x = y = 0; return false; }
        x = shelfX;
        y = shelfY;
        shelfX += w + Padding;
        shelfHeight = Math.Max(shelfHeight, h + Padding);
        return true;
    }

    internal void Write(int x, int y, int w, int h, ReadOnlySpan<byte> source, int sourceStride)
    {
        for (int row = 0; row < h; row++)
            source.Slice(row * sourceStride, w).CopyTo(alpha.AsSpan((y + row) * width + x, w));
        version++;
    }
}
