/*
 * Turns font bytes into two views of one font: a HarfBuzz font for character look-up, advances and
 * shaping, and a Skia typeface from which GlyphCache takes outlines. FromBytes builds both and
 * passes them, with the vertical metrics, to the private constructor. Glyph ids found through the
 * shaper index the typeface too, so both must come from the same data.
 */
using HarfBuzzSharp;
using SkiaSharp;

namespace VaskEngine;

/// <summary>One font file: the shaping face, the outline source and its vertical metrics.</summary>
internal sealed class FontFace
{
    public readonly string name;
    public readonly SKTypeface typeface;
    public readonly HarfBuzzSharp.Font shaper;
    public readonly int unitsPerEm;
    /// <summary>Ascender, descender (positive, below the baseline) and line gap in em.</summary>
    public readonly float ascent, descent, lineGap;
    public readonly ShapeCache shapes;

    private FontFace(string name, SKTypeface typeface, HarfBuzzSharp.Font shaper, int unitsPerEm, FontExtents extents)
    {
        this.name = name;
        this.typeface = typeface;
        this.shaper = shaper;
        this.unitsPerEm = unitsPerEm;
        ascent = extents.Ascender / (float)unitsPerEm;
        descent = -extents.Descender / (float)unitsPerEm;
        lineGap = extents.LineGap / (float)unitsPerEm;
        shapes = new ShapeCache(shaper);
    }

    /// <summary>Height of one line of this face, in em.</summary>
    public float lineHeight => ascent + descent + lineGap;

    public static FontFace FromBytes(string name, byte[] data)
    {
        var typeface = SKTypeface.FromData(SKData.CreateCopy(data))
            ?? throw new InvalidDataException($"font '{name}' is not a readable font file");
        Face face;
        unsafe
        {
            fixed (byte* p = data)
            {
                // Duplicate copies the bytes, so the array need only stay pinned during this call;
                // the face keeps its own reference to the blob.
                using var blob = new Blob((IntPtr)p, data.Length, MemoryMode.Duplicate);
                face = new Face(blob, 0);
            }
        }
        // HarfBuzz yields an empty face for unusable data instead of failing; FontLibrary catches
        // this exception type and skips the file.
        if (face.GlyphCount == 0) throw new InvalidDataException($"font '{name}' has no glyphs");
        int upem = face.UnitsPerEm;
        var shaper = new HarfBuzzSharp.Font(face);
        // With one scale unit per font unit, dividing advances and extents by unitsPerEm gives em.
        shaper.SetScale(upem, upem);
        shaper.SetFunctionsOpenType();
        if (!shaper.TryGetHorizontalFontExtents(out var extents))
            extents = new FontExtents { Ascender = (int)(upem * 0.8f), Descender = -(int)(upem * 0.2f), LineGap = 0 };
        return new FontFace(name, typeface, shaper, upem, extents);
    }

    /// <summary>
    /// Glyph 0 is the missing-glyph shape, so it counts as absent and Font tries the next family.
    /// </summary>
    public bool TryGetGlyph(int codepoint, out uint glyph) => shaper.TryGetGlyph(codepoint, out glyph) && glyph != 0;

    /// <summary>Unshaped advance of a glyph, in em.</summary>
    public float Advance(uint glyph) => shaper.GetHorizontalGlyphAdvance(glyph) / (float)unitsPerEm;
}
