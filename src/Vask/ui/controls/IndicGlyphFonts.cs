using VaskEngine;

namespace Vask;

/// <summary>
/// The glyph-code fonts that draw converted Hindi and Bengali text, built from the converters' tables
/// over the Noto fonts of each script. A text graphic given converted text takes the font of its
/// language; any other language clears it.
/// </summary>
public static class IndicGlyphFonts
{
    private static readonly Lazy<GlyphCodeFont> hindiFont = new(() => Build("NotoSansDevanagari", HindiGlyphConverter.hindiTable));
    private static readonly Lazy<GlyphCodeFont> bengaliFont = new(() => Build("NotoSansBengali", BengaliGlyphConverter.conjunctTable));

    public static GlyphCodeFont hindi => hindiFont.Value;

    public static GlyphCodeFont bengali => bengaliFont.Value;

    /// <summary>Builds both fonts from the tables, so the first converted label costs no derivation.</summary>
    public static void Build()
    {
        hindi.Prepare();
        bengali.Prepare();
    }

    /// <summary>The font of language "in" or "bn"; null for any other code.</summary>
    public static GlyphCodeFont? ForLanguage(string? lang) => lang switch
    {
        "in" => hindi,
        "bn" => bengali,
        _ => null,
    };

    /// <summary>Gives <paramref name="text"/> the glyph-code font of <paramref name="lang"/>, or clears it.</summary>
    public static void Apply(Text text, string? lang) => text.glyphCodeFont = ForLanguage(lang);

    private static GlyphCodeFont Build(string family, GlyphReplacement[] rows) =>
        new(family, rows.Select(r => new GlyphCodeRow(r.from, r.to)));
}
