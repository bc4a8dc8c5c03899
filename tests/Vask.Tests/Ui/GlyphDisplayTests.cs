/*
 * Compares two routes from a word to glyphs: HarfBuzz shaping the logical text straight from the
 * font file, and the text generator drawing converted text through a glyph-code font. The word
 * theories compare glyph ids in order, and the label theory compares the places and source sizes
 * of the quads. The remaining tests cover a cluster without a row, drawing without a glyph-code
 * font, and the choice of font by language code.
 */
using HarfBuzzSharp;
using VaskEngine;
using Buffer = HarfBuzzSharp.Buffer;

namespace Vask.Tests.Ui;

/// <summary>Converted text drawn with the glyph-code fonts shows the glyphs the shaper gives the logical words.</summary>
public class GlyphDisplayTests
{
    public static TheoryData<string> HindiWords => new()
    {
        "\u0915\u093F", "\u0930\u094D\u0915", "\u0915\u094D\u0937\u092E\u093E", "\u0928\u092E\u0938\u094D\u0924\u0947",
        "\u092D\u093E\u0930\u0924", "\u0915\u093F\u0924\u093E\u092C", "\u0927\u0930\u094D\u092E", "\u092A\u094D\u0930\u0915\u093E\u0936",
        "\u0936\u0915\u094D\u0924\u093F", "\u091C\u094D\u091E\u093E\u0928", "\u0935\u093F\u0926\u094D\u092F\u093E\u0932\u092F",
        "\u092E\u093F\u0924\u094D\u0930", "\u0926\u0941\u0928\u093F\u092F\u093E", "\u0938\u0942\u0930\u094D\u092F", "\u092A\u094D\u092F\u093E\u0930",
    };

    public static TheoryData<string> BengaliWords => new()
    {
        "\u0995\u09BF", "\u0995\u09CB", "\u0995\u09B0\u09CD\u09AE", "\u0986\u09AE\u09BE\u09B0",
        "\u09AC\u09A8\u09CD\u09A7\u09C1", "\u0995\u09CD\u09B7\u09AE\u09BE", "\u09AA\u09CD\u09B0\u09C7\u09AE", "\u0995\u09AC\u09BF\u09A4\u09BE",
        "\u09B6\u09BF\u0995\u09CD\u09B7\u09BE", "\u0995\u09C3\u09B7\u09CD\u09A3", "\u09B8\u09C2\u09B0\u09CD\u09AF", "\u09AE\u09BE\u09A8\u09C1\u09B7",
        "\u09AC\u09BE\u0982\u09B2\u09BE", "\u09AA\u09C3\u09A5\u09BF\u09AC\u09C0",
    };

    [Theory]
    [MemberData(nameof(HindiWords))]
    public void Converted_hindi_draws_the_glyphs_the_shaper_gives_the_word(string word) =>
        Assert.Equal(Shaped("NotoSansDevanagari", word), Drawn(IndicGlyphFonts.hindi, HindiGlyphConverter.Convert(word)));

    [Theory]
    [MemberData(nameof(BengaliWords))]
    public void Converted_bengali_draws_the_glyphs_the_shaper_gives_the_word(string word) =>
        Assert.Equal(Shaped("NotoSansBengali", word), Drawn(IndicGlyphFonts.bengali, BengaliGlyphConverter.Convert(word)));

    /// <summary>
    /// The code "in" stands for Hindi here and "bn" for Bengali. Labels of several words also test
    /// the spaces and the advance from one word to the next, which the single words above do not.
    /// </summary>
    public static TheoryData<string, string> Labels => new()
    {
        { "in", "\u0928\u092E\u0938\u094D\u0924\u0947 \u092D\u093E\u0930\u0924 \u0915\u093F\u0924\u093E\u092C" },
        { "in", "\u0936\u0915\u094D\u0924\u093F \u0915\u094D\u0937\u092E\u093E \u092A\u094D\u0930\u0915\u093E\u0936" },
        { "bn", "\u0986\u09AE\u09BE\u09B0 \u0995\u09AC\u09BF\u09A4\u09BE \u09AC\u09BE\u0982\u09B2\u09BE" },
        { "bn", "\u09B6\u09BF\u0995\u09CD\u09B7\u09BE \u0995\u09CD\u09B7\u09AE\u09BE \u09AA\u09CD\u09B0\u09C7\u09AE" },
        { "bn", "\u0995\u09B0\u09CD\u09AE \u09B8\u09C2\u09B0\u09CD\u09AF" },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void A_converted_label_lands_where_the_shaped_logical_label_does(string lang, string words)
    {
        // Any code but "in" goes to the Bengali converter, so rows for a third language need a
        // change here too.
        var converted = lang == "in" ? HindiGlyphConverter.Convert(words) : BengaliGlyphConverter.Convert(words);
        var drawn = Quads(IndicGlyphFonts.ForLanguage(lang), converted);
        // Without a glyph-code font the generator lays out the logical text itself, which gives
        // the reference positions.
        var shaped = Quads(null, words);
        // The counts must agree first, because the loop pairs quads by index.
        Assert.Equal(shaped.Count, drawn.Count);
        // The shaper kerns between clusters, which code-by-code drawing cannot: a pixel or so along a line.
        for (int i = 0; i < shaped.Count; i++)
        {
            Assert.InRange(drawn[i].min.X, shaped[i].min.X - 2, shaped[i].min.X + 2);
            Assert.InRange(drawn[i].min.Y, shaped[i].min.Y - 2, shaped[i].min.Y + 2);
            // Source sizes are compared exactly, since kerning moves a glyph but does not change
            // its image; a differing size means another glyph was drawn.
            Assert.Equal(shaped[i].sourceWidth, drawn[i].sourceWidth);
            Assert.Equal(shaped[i].sourceHeight, drawn[i].sourceHeight);
        }
    }

    [Fact]
    public void A_cluster_no_row_covers_is_drawn_code_point_by_code_point_with_a_visible_virama()
    {
        // Nga has no half form and nga + ka no row: the three code points stay and each is drawn alone.
        var converted = HindiGlyphConverter.Convert("\u0919\u094D\u0915");
        Assert.Equal("\u0919\u094D\u0915", converted);
        // Drawing each character on its own and joining the results gives the expected sequence;
        // this works because each code point here is a single UTF-16 unit.
        uint[] alone = [.. converted.SelectMany(c => Drawn(IndicGlyphFonts.hindi, c.ToString()))];
        // Three glyphs prove that the virama was drawn too and not dropped or merged.
        Assert.Equal(3, alone.Length);
        Assert.Equal(alone, Drawn(IndicGlyphFonts.hindi, converted));
    }

    [Fact]
    public void Without_the_glyph_code_font_private_use_codes_are_not_drawn_as_clusters()
    {
        // The conversion yields the single private-use code U+F337, which only the glyph-code font
        // can map to the conjunct's glyph.
        var converted = HindiGlyphConverter.Convert("\u0915\u094D\u0937");
        Assert.NotEqual(Shaped("NotoSansDevanagari", "\u0915\u094D\u0937"), Drawn(null, converted));
    }

    [Fact]
    public void A_text_graphic_takes_the_font_of_its_language_and_any_other_code_clears_it()
    {
        var text = new GameObject("label").AddComponent<Text>();
        IndicGlyphFonts.Apply(text, "bn");
        Assert.Same(IndicGlyphFonts.bengali, text.GetGenerationSettings(default).glyphCodeFont);
        IndicGlyphFonts.Apply(text, "in");
        Assert.Same(IndicGlyphFonts.hindi, text.glyphCodeFont);
        // Hindi was set just before, so a null font afterwards shows that an unknown code clears
        // the old font and does not merely leave it alone.
        IndicGlyphFonts.Apply(text, "urdu");
        Assert.Null(text.GetGenerationSettings(default).glyphCodeFont);
        Assert.Null(IndicGlyphFonts.ForLanguage(null));
    }

    /// <summary>
    /// Sorting by left edge and then by lower edge pairs the quads of both routes by where they
    /// land, whatever order they were emitted in.
    /// </summary>
    private static List<TextQuad> Quads(GlyphCodeFont? codes, string text)
    {
        var generator = Generator(codes, text);
        return generator.quads.OrderBy(q => q.min.X).ThenBy(q => q.min.Y).ToList();
    }

    private static uint[] Drawn(GlyphCodeFont? codes, string text)
    {
        var generator = Generator(codes, text);
        return generator.shapedGlyphs.ToArray().Select(g => g.glyph).ToArray();
    }

    private static TextGenerator Generator(GlyphCodeFont? codes, string text)
    {
        var generator = new TextGenerator();
        // Overflow in both directions keeps the text from being wrapped or cut off, and with rich
        // text off the characters are taken literally.
        var settings = new TextGenerationSettings
        {
            fontSize = 32, richText = false, glyphCodeFont = codes,
            horizontalOverflow = HorizontalWrapMode.Overflow, verticalOverflow = VerticalWrapMode.Overflow,
            generationExtents = new System.Numerics.Vector2(1000, 100),
        };
        Assert.True(generator.Populate(text, settings));
        return generator;
    }

    /// <summary>
    /// Returns the glyph ids HarfBuzz gives for a word, in output order. Ids have meaning only
    /// within one font, so the comparison with Drawn holds only while the generator draws from a
    /// font with the same glyph numbering.
    /// </summary>
    private static uint[] Shaped(string family, string word)
    {
        using var blob = Blob.FromFile(Path.Combine(AppContext.BaseDirectory, "fonts", family + "-Regular.ttf"));
        using var face = new Face(blob, 0);
        using var font = new HarfBuzzSharp.Font(face);
        font.SetFunctionsOpenType();
        using var buffer = new Buffer();
        buffer.AddUtf16(word);
        // The script and direction are guessed from the buffer's content, so the text must be
        // added first.
        buffer.GuessSegmentProperties();
        font.Shape(buffer);
        // After shaping, the Codepoint field holds a glyph index and no longer a Unicode value.
        return buffer.GetGlyphInfoSpan().ToArray().Select(g => g.Codepoint).ToArray();
    }
}
