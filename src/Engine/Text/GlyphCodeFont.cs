namespace VaskEngine;

/// <summary>
/// A font for text already in glyph codes: it draws a string code point by code point, in the given
/// order, without reordering and without dotted circles. A private-use code is drawn as the cluster it
/// stands for, which the rows handed in define; any other Devanagari or Bengali code point is drawn as
/// its own glyph. Text graphics fall back to their own font for everything else.
/// </summary>
public sealed class GlyphCodeFont
{
    private readonly string family;
    private readonly GlyphCodeRow[] rows;
    private readonly object gate = new();
    private GlyphCodeSet? regular, bold;

    /// <param name="family">The font family of the script, such as "NotoSansBengali".</param>
    /// <param name="rows">Converter rows in table order; each row whose target holds private-use codes defines them.</param>
    public GlyphCodeFont(string family, IEnumerable<GlyphCodeRow> rows)
    {
        this.family = family;
        this.rows = rows.ToArray();
    }

    /// <summary>
    /// Derives the glyphs of the regular face now rather than at the first draw, and answers the rows whose
    /// glyphs could not be derived, with the reason; empty when the font is complete.
    /// </summary>
    public IReadOnlyList<string> Prepare() => Set(false)?.failures ?? [$"font family '{family}' is not loaded"];

    /// <summary>True for the code points this font draws: Devanagari, Bengali and private-use codes.</summary>
    public static bool Covers(char c) => c is >= '\u0900' and <= '\u09FF' or >= '\uE000' and <= '\uF8FF';

    /// <summary>The derived glyphs of the regular or bold face; null when the family is not loaded.</summary>
    internal GlyphCodeSet? Set(bool wantBold)
    {
        lock (gate)
        {
            var set = wantBold ? bold : regular;
            if (set != null) return set;
            var fontFamily = FontLibrary.Find(family);
            if (fontFamily == null) return null;
            set = new GlyphCodeSet(fontFamily.Face(wantBold), fontFamily.SynthesizesBold(wantBold), rows);
            if (wantBold) bold = set;
            else regular = set;
            foreach (var failure in set.failures) Debug.LogWarning($"glyph-code font {family}: {failure}");
            return set;
        }
    }
}
