/*
 * Draws glyph outlines into atlas pages on first request and returns the stored slot afterwards.
 * For hands out one shared instance per face, size and style; Get then finds the slot or calls
 * Rasterize, which draws the outline to a bitmap, gets room from Reserve and copies the pixels
 * into the page. Rasterize and Reserve change the page list, so they run only under slotsGate,
 * which Get holds.
 */
using SkiaSharp;

namespace VaskEngine;

/// <summary>The rasterised glyphs of one face at one pixel size and style, spread over atlas pages.</summary>
internal sealed class GlyphCache
{
    /// <summary>
    /// Skia's y grows downwards, so the negative factor leans tops to the right: a point 10 px
    /// above the baseline moves 2.1 px.
    /// </summary>
    private const float ItalicSkew = -0.21f;
    private static readonly Dictionary<(FontFace, int, bool, bool), GlyphCache> caches = new();
    private static readonly Lock cachesGate = new();

    private readonly FontFace face;
    private readonly int pixelSize;
    private readonly bool bold, italic;
    // Slots by glyph id in blocks of 256, made as needed. Glyphs already drawn are read without the
    // lock; drawing one takes it and marks the slot drawn after writing it, so each is drawn once.
    private readonly Block?[] blocks = new Block?[256];
    private readonly Lock slotsGate = new();
    private readonly List<FontAtlas> pages = new();
    private readonly int pageSize;

    private GlyphCache(FontFace face, int pixelSize, bool bold, bool italic)
    {
        this.face = face;
        this.pixelSize = pixelSize;
        this.bold = bold;
        this.italic = italic;
        pageSize = pixelSize > 96 ? 2048 : pixelSize > 40 ? 1024 : 512;
    }

    /// <summary>The cache for a face at a pixel size; <paramref name="bold"/> means synthetic emboldening.</summary>
    public static GlyphCache For(FontFace face, int pixelSize, bool bold, bool italic)
    {
        lock (cachesGate)
        {
            var key = (face, pixelSize, bold, italic);
            if (!caches.TryGetValue(key, out var cache)) caches[key] = cache = new GlyphCache(face, pixelSize, bold, italic);
            return cache;
        }
    }

    /// <summary>Whether this is the cache <see cref="For"/> returns for these arguments.</summary>
    public bool Is(FontFace face, int pixelSize, bool bold, bool italic) =>
        this.face == face && this.pixelSize == pixelSize && this.bold == bold && this.italic == italic;

    public GlyphSlot Get(uint glyph)
    {
        // Outlines are looked up by 16-bit glyph id, as fonts number them.
        int id = (ushort)glyph;
        // The high byte of the id picks the block and the low byte the slot: 0x1234 is slot 0x34
        // of block 0x12.
        var block = Volatile.Read(ref blocks[id >> 8]);
        if (block != null && Volatile.Read(ref block.drawn[id & 0xFF])) return block.slots[id & 0xFF];
        lock (slotsGate)
        {
            block = blocks[id >> 8];
            if (block == null) Volatile.Write(ref blocks[id >> 8], block = new Block());
            // Checked again under the lock, since another thread may have drawn the glyph after
            // the first look.
            if (!block.drawn[id & 0xFF])
            {
                block.slots[id & 0xFF] = Rasterize(glyph);
                Volatile.Write(ref block.drawn[id & 0xFF], true);
            }
            return block.slots[id & 0xFF];
        }
    }

    private GlyphSlot Rasterize(uint glyph)
    {
        using var font = new SKFont(face.typeface, pixelSize) { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };
        using var path = font.GetGlyphPath((ushort)glyph);
        // A glyph without an outline, such as a space, gets the default slot; Get still marks it
        // drawn, so it is not tried again.
        if (path == null || path.IsEmpty) return default;
        if (italic) path.Transform(SKMatrix.CreateSkew(ItalicSkew, 0));
        // The stroke is centred on the outline, so half of it falls outside: at 48 px it is 2 wide
        // and adds 1 px per side.
        float stroke = bold ? Math.Max(1f, pixelSize / 24f) : 0f;
        var bounds = path.TightBounds;
        // Rounds outwards and adds a pixel per side for antialiased edges: without stroke, a span
        // from 0.4 to 7.2 gives left -1 and width 10.
        int left = (int)MathF.Floor(bounds.Left - stroke) - 1;
        int top = (int)MathF.Floor(bounds.Top - stroke) - 1;
        int w = (int)MathF.Ceiling(bounds.Right + stroke) + 1 - left;
        int h = (int)MathF.Ceiling(bounds.Bottom + stroke) + 1 - top;
        if (w <= 0 || h <= 0) return default;

        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(-left, -top);
            if (bold)
            {
                paint.Style = SKPaintStyle.StrokeAndFill;
                paint.StrokeWidth = stroke;
            }
            canvas.DrawPath(path, paint);
        }

        var page = Reserve(w, h, out int x, out int y);
        // Even a new page was too small. The default slot is kept, so this warning comes once per
        // glyph in this cache.
        if (page == null)
        {
            Debug.LogWarning($"glyph {glyph} of {face.name} at {pixelSize}px is larger than an atlas page");
            return default;
        }
        // Bitmap rows may be padded beyond w, hence the separate stride.
        page.Write(x, y, w, h, bitmap.GetPixelSpan(), bitmap.RowBytes);
        // The top is negated to count upwards from the baseline, as CharacterInfo expects.
        return new GlyphSlot(page, x, y, w, h, left, -top);
    }

    private FontAtlas? Reserve(int w, int h, out int x, out int y)
    {
        // Only the newest page is tried; a new one joins the list only once the glyph fits, so an
        // oversized glyph leaves no empty page behind.
        if (pages.Count > 0 && pages[^1].TryReserve(w, h, out x, out y)) return pages[^1];
        var page = new FontAtlas($"{face.name} {pixelSize}px{(bold ? " bold" : "")}{(italic ? " italic" : "")} #{pages.Count}", pageSize);
        if (!page.TryReserve(w, h, out x, out y)) return null;
        pages.Add(page);
        return page;
    }

    private sealed class Block
    {
        public readonly GlyphSlot[] slots = new GlyphSlot[256];
        public readonly bool[] drawn = new bool[256];
    }
}
