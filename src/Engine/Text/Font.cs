namespace VaskEngine;

/// <summary>
/// A dynamic font: glyphs are rasterised on demand at any size. Every font draws through the
/// <see cref="FontLibrary"/> fallback list, so characters missing in one face come from the next.
/// </summary>
public class Font : Object
{
    internal const int DefaultSize = 14;
    private const int CachedCodepoints = 0x800;
    private static Font? fallbackDefault;
    private ResolvedCache? resolvedCache;

    public Font() : this("Noto Sans") { }

    public Font(string name) => this.name = name;

    /// <summary>The font a text graphic uses when none is set.</summary>
    public static Font defaultFont => fallbackDefault ??= new Font("Noto Sans");

    internal FontFamily[] families => FontLibrary.families;

    /// <summary>True when some face in the fallback list has the character.</summary>
    public bool HasCharacter(char c) => ResolveFace(c, false, null, out _, out _) != null;

    /// <summary>Rasterises the glyphs of <paramref name="characters"/> so later draws find them ready.</summary>
    public void RequestCharactersInTexture(string? characters, int size = 0, FontStyle style = FontStyle.Normal)
    {
        if (string.IsNullOrEmpty(characters)) return;
        foreach (char c in characters) GetCharacterInfo(c, out _, size, style);
    }

    /// <summary>The unshaped metrics of a character; false when no face has it.</summary>
    public bool GetCharacterInfo(char ch, out CharacterInfo info, int size = 0, FontStyle style = FontStyle.Normal)
    {
        if (size <= 0) size = DefaultSize;
        bool bold = style is FontStyle.Bold or FontStyle.BoldAndItalic;
        bool italic = style is FontStyle.Italic or FontStyle.BoldAndItalic;
        info = new CharacterInfo { index = ch, size = size, style = style };
        var face = ResolveFace(ch, bold, null, out uint glyph, out bool synthetic);
        if (face == null) return false;
        info.advance = (int)MathF.Round(face.Advance(glyph) * size);
        var slot = GlyphCache.For(face, size, synthetic, italic).Get(glyph);
        if (!slot.empty)
        {
            info.minX = slot.left;
            info.maxX = slot.left + slot.width;
            info.maxY = slot.top;
            info.minY = slot.top - slot.height;
        }
        return true;
    }

    /// <summary>
    /// The face that draws <paramref name="codepoint"/>: marks and joiners stay with the face of the
    /// character before them when it has them, others take the first face in the list that has them.
    /// </summary>
    internal FontFace? ResolveFace(int codepoint, bool bold, FontFace? previous, out uint glyph, out bool syntheticBold) =>
        ResolveFace(families, codepoint, bold, previous, out glyph, out syntheticBold);

    /// <summary>As above, with the family list taken once by a caller resolving many characters.</summary>
    internal FontFace? ResolveFace(FontFamily[] list, int codepoint, bool bold, FontFace? previous, out uint glyph, out bool syntheticBold)
    {
        if (previous != null && StaysWithPrevious(codepoint) && previous.TryGetGlyph(codepoint, out glyph))
        {
            syntheticBold = bold && !IsBoldFace(list, previous);
            return previous;
        }
        if (codepoint < CachedCodepoints)
        {
            var cache = resolvedCache;
            if (cache == null || cache.families != list) resolvedCache = cache = new ResolvedCache(list);
            int slot = codepoint * 2 + (bold ? 1 : 0);
            var hit = cache.entries[slot] ??= new ResolvedGlyph(Search(list, codepoint, bold, out uint g, out bool s), g, s);
            glyph = hit.glyph;
            syntheticBold = hit.syntheticBold;
            return hit.face;
        }
        return Search(list, codepoint, bold, out glyph, out syntheticBold);
    }

    private static FontFace? Search(FontFamily[] list, int codepoint, bool bold, out uint glyph, out bool syntheticBold)
    {
        foreach (var family in list)
        {
            var face = family.Face(bold);
            if (face.TryGetGlyph(codepoint, out glyph))
            {
                syntheticBold = family.SynthesizesBold(bold);
                return face;
            }
        }
        glyph = 0;
        syntheticBold = false;
        return null;
    }

    private static bool IsBoldFace(FontFamily[] list, FontFace face)
    {
        foreach (var family in list)
            if (family.bold == face) return true;
        return false;
    }

    private static bool StaysWithPrevious(int codepoint)
    {
        // No mark comes before the combining diacritics, nor among the Arabic letters.
        if (codepoint < 0x0300 || codepoint is >= 0x0620 and <= 0x064A or >= 0x0671 and <= 0x06D3) return false;
        if (codepoint is 0x200C or 0x200D || codepoint is >= 0xFE00 and <= 0xFE0F) return true;
        var category = System.Globalization.CharUnicodeInfo.GetUnicodeCategory(codepoint);
        return category is System.Globalization.UnicodeCategory.NonSpacingMark
            or System.Globalization.UnicodeCategory.SpacingCombiningMark
            or System.Globalization.UnicodeCategory.EnclosingMark;
    }

    private sealed record ResolvedGlyph(FontFace? face, uint glyph, bool syntheticBold);

    /// <summary>Face look-ups of the common low code points, for the family list they were made with.</summary>
    private sealed class ResolvedCache(FontFamily[] families)
    {
        public readonly FontFamily[] families = families;
        public readonly ResolvedGlyph?[] entries = new ResolvedGlyph?[CachedCodepoints * 2];
    }
}
