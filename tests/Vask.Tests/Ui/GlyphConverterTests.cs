/*
 * Checks that Bengali and Hindi text in logical order becomes glyph codes in display order. The
 * theories feed tables of text and expected codes to the two converters and compare both sides in
 * escaped form, while the escaping has a table of its own. The last test holds the shared
 * replacement step to a plain reference: each table row applied in turn to the whole text with an
 * ordinal replace, over random text.
 */
using CsCheck;

namespace Vask.Tests.Ui;

public class GlyphConverterTests
{
    public static TheoryData<string, string> Bengali => new()
    {
        { "\u0995\u09BF", "\u09BF\u0995" },
        { "\u0995\u09CB", "\u09C7\u0995\u09BE" },
        { "\u0995\u09B0\u09CD\u09AE", "\u0995\u09AE\uE03F" },
        { "\u0995\u09C7 \u0995\u09C8", "\u09C7\u0995 \u09C8\u0995" },
        // The reph never moves off a word's last place, and a word's first character is never examined.
        { "\u0995\u09B0\u09CD", "\u0995\uE03F" },
        { "\u09B0\u09CD\u0995", "\uE03F\u0995" },
        { "plain  text,   three spaces ", "plain  text,   three spaces " },
        { "", "" },
    };

    /// <summary>
    /// Ka with the i sign has a row of its own and gets a special code in front; nga has none, so
    /// its sign only changes places with it and stays U+093F.
    /// </summary>
    public static TheoryData<string, string> Hindi => new()
    {
        { "\u0915\u093F", "\uF311\u0915" },
        { "\u0919\u093F", "\u093F\u0919" },
        { "\u0930\u094D\u0915", "\u0915\uF005" },
        { "\u0915\u094D\u0937", "\uF337" },
        { "\u0938\u094D\u0924", "\uF35B\u0924" },
        { "\u0915\u0941", "\u0915\uF018" },
        { "a  \u0919\u093F  b", "a  \u093F\u0919  b" },
        { "plain  text,   three spaces ", "plain  text,   three spaces " },
    };

    [Theory]
    [MemberData(nameof(Bengali))]
    public void Bengali_text_becomes_glyph_codes_in_display_order(string text, string expected) =>
        Assert.Equal(Escape(expected), Escape(BengaliGlyphConverter.Convert(text)));

    [Theory]
    [MemberData(nameof(Hindi))]
    public void Hindi_text_becomes_glyph_codes_in_display_order(string text, string expected) =>
        Assert.Equal(Escape(expected), Escape(HindiGlyphConverter.Convert(text)));

    public static TheoryData<string, string> Escapes => new()
    {
        { "\u09BE", "\\u09BE" },
        { "ab", "\\u0061\\u0062" },
        { "", "" },
        { "\U0001F600", "\\uD83D\\uDE00" },
        { "\uE03F\u0001", "\\uE03F\\u0001" },
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void Escape_writes_each_unit_high_byte_first_in_upper_case(string text, string expected)
    {
        Assert.Equal(expected, BengaliGlyphConverter.Escape(text));
        // The overload for a single character is checked only on rows of one UTF-16 unit; the
        // emoji row is a surrogate pair and gives two escapes.
        if (text.Length == 1) Assert.Equal(expected, BengaliGlyphConverter.Escape(text[0]));
    }

    /// <summary>
    /// Both sides are escaped so that a mismatch shows readable code numbers instead of private-use
    /// characters.
    /// </summary>
    private static string Escape(string s) => BengaliGlyphConverter.Escape(s);

    [Fact]
    public void Skipping_rows_whose_first_character_is_missing_gives_what_every_pass_gives()
    {
        foreach (var table in new[] { BengaliGlyphConverter.conjunctTable, BengaliGlyphConverter.splitVowelTable, HindiGlyphConverter.hindiTable })
        {
            // Texts of row sources, loose script characters and spaces, so that rows match, overlap and chain.
            var piece = Gen.OneOf(Gen.Int[0, table.Length - 1].Select(i => table[i].from),
                Gen.Char['\u0900', '\u09FF'].Select(c => c.ToString()), Gen.Const(" "));
            piece.Array[0, 12].Select(string.Concat).Sample(text =>
            {
                var everyPass = text;
                // Each row sees what the rows before it wrote, so the order of the table is part
                // of the result.
                foreach (var row in table) everyPass = everyPass.Replace(row.from, row.to, StringComparison.Ordinal);
                Assert.Equal(everyPass, GlyphReplacementStep.Apply(table, text));
            }, iter: 3000);
        }
    }
}
