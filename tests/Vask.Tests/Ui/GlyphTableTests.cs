/*
 * Pins down the Bengali and Hindi replacement tables: their sizes, code ranges, order and selected
 * rows. Order gets much of the attention because rows are applied one after another, so an early
 * row can use up or create the text a later row looks for. Further tests require the fonts to
 * prepare without complaint, rebuild the table files with the command-line verb and compare them
 * with the tables in use, and check how the parser reports broken lines.
 */
using Vask.Tests.Res;
using Vask.Tools;

namespace Vask.Tests.Ui;

public class GlyphTableTests
{
    private static readonly GlyphReplacement[] bengali = BengaliGlyphConverter.conjunctTable;
    private static readonly GlyphReplacement[] hindi = HindiGlyphConverter.hindiTable;

    /// <summary>
    /// In a pattern "and" binds tighter than "or", so this is the range U+0995 to U+09B9 plus six
    /// single letters outside it.
    /// </summary>
    private static bool IsConsonant(char c) => c is >= '\u0995' and <= '\u09B9' or '\u09CE' or '\u09DC' or '\u09DD' or '\u09DF' or '\u09F0' or '\u09F1';

    private static bool IsSign(char c) => c is >= '\u09BE' and <= '\u09CC' and not '\u09CD' or '\u09D7';

    /// <summary>C consonant, H virama, V vowel sign, N nukta, other characters as themselves.</summary>
    private static string ShapeOf(string from) => string.Concat(from.Select(c =>
        IsConsonant(c) ? "C" : c == '\u09CD' ? "H" : c == '\u09BC' ? "N" : IsSign(c) ? "V" : "x"));

    [Fact]
    public void Bengali_rows_run_longest_first_with_the_counts_of_each_length_and_shape()
    {
        Assert.Equal(536, bengali.Length);
        // Each row is compared with its successor. If a short row such as consonant plus virama
        // came before a longer one that starts with it, it would use up those characters and the
        // longer row could not match.
        Assert.True(bengali.Zip(bengali.Skip(1)).All(p => p.First.from.Length >= p.Second.from.Length));
        var byLength = bengali.GroupBy(r => r.from.Length).ToDictionary(g => g.Key, g => g.Count());
        // The counts add up to 536, so no row has another length.
        Assert.Equal(new Dictionary<int, int> { [7] = 2, [6] = 24, [5] = 98, [4] = 77, [3] = 245, [2] = 90 }, byLength);

        // The nine shapes below cover 526 rows, and the ten rows with an "x" make up the rest of
        // the 536. Adding or removing a row therefore means changing the total, its length count
        // and its shape count together.
        var shapes = bengali.GroupBy(r => ShapeOf(r.from)).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(241, shapes["CHC"]);
        Assert.Equal(98, shapes["CHCHC"]);
        Assert.Equal(2, shapes["CHCHCHC"]);
        Assert.Equal(74, shapes["CHCV"]);
        Assert.Equal(24, shapes["CHCHCV"]);
        Assert.Equal(38, shapes["CH"]);
        Assert.Equal(35, shapes["CN"]);
        Assert.Equal(4, shapes["HC"]);
        Assert.Equal(10, shapes["CV"]);
        var rest = bengali.Where(r => ShapeOf(r.from).Contains('x')).ToList();
        Assert.Equal(10, rest.Count);
        // The characters that ShapeOf writes as "x" come from rows holding a candrabindu (U+0981)
        // or a zero-width joiner (U+200D).
        Assert.All(rest, r => Assert.True(r.from.Contains('\u0981') || r.from.Contains('\u200D')));
    }

    [Fact]
    public void Bengali_targets_are_413_single_codes_in_range_shared_by_the_assamese_ra_twins()
    {
        Assert.All(bengali, r => Assert.True(r.to.Length == 1 && r.to[0] is >= '\uE001' and <= '\uE26F', r.from));
        // With 536 rows and 413 codes, several sources share a target; the Assamese ra rows below
        // are one reason.
        Assert.Equal(413, bengali.Select(r => r.to).Distinct().Count());
        var targetOf = new Dictionary<string, string>();
        // TryAdd keeps the first row for a source. That matters because U+09B0 U+09CD stands in
        // the table twice, at 481 and 519, and a plain Add would throw on the second.
        foreach (var row in bengali.Where(r => r.from.Contains('\u09B0'))) targetOf.TryAdd(row.from, row.to);
        // Swapping U+09F0 for U+09B0 must give a source that is in the table with the same target;
        // a twin without a partner fails the lookup.
        foreach (var twin in bengali.Where(r => r.from.Contains('\u09F0')))
            Assert.Equal(targetOf[twin.from.Replace('\u09F0', '\u09B0')], twin.to);
    }

    public static TheoryData<int, string, string> BengaliNamed => new()
    {
        { 0, "\u0999\u09CD\u0995\u09CD\u09B7\u09CD\u09F0", "\uE088" },
        { 481, "\u09B0\u09CD", "\uE03F" },
        { 519, "\u09B0\u09CD", "\uE048" },
    };

    [Theory]
    [MemberData(nameof(BengaliNamed))]
    public void Bengali_named_rows_stand_at_their_places(int index, string from, string to) =>
        Assert.Equal(new GlyphReplacement(from, to), bengali[index]);

    public static TheoryData<string, string> BengaliNamedAnywhere => new()
    {
        { "\u09CD\u09AC", "\uE024" }, { "\u09CD\u09B0", "\uE025" }, { "\u09CD\u09F0", "\uE025" }, { "\u09CD\u09AF", "\uE04A" },
        { "\u0995\u09C1", "\uE192" }, { "\u09B0\u09C1", "\uE230" }, { "\u09B9\u09C3", "\uE249" },
        { "\u09B0\u200D\u09CD\u09AF", "\uE258" },
    };

    [Theory]
    [MemberData(nameof(BengaliNamedAnywhere))]
    public void Bengali_phala_ligature_and_joiner_rows_are_in_the_table(string from, string to) =>
        Assert.Contains(new GlyphReplacement(from, to), bengali);

    [Fact]
    public void Row_519_never_matches_because_row_481_took_every_occurrence()
    {
        // The sample has the pair inside a word, doubled and as a word by itself.
        var converted = BengaliGlyphConverter.Convert("\u0995\u09B0\u09CD\u09AE \u09B0\u09CD\u09B0\u09CD \u09B0\u09CD");
        Assert.DoesNotContain('\uE048', converted);
        Assert.Equal(bengali[481].from, bengali[519].from);
    }

    [Fact]
    public void Split_vowel_rows_follow_their_rule()
    {
        var rows = BengaliGlyphConverter.splitVowelTable;
        Assert.Equal(74, rows.Length);
        // U+0995 to U+09B9 is 37 code points. Rows 0 to 36 split U+09CB and rows 37 to 73 split
        // U+09CC, both in code point order, so row i and row 37 + i belong to the same letter.
        for (int i = 0; i < 37; i++)
        {
            char c = (char)('\u0995' + i);
            Assert.Equal(new GlyphReplacement($"{c}\u09CB", $"\u09C7{c}\u09BE"), rows[i]);
            Assert.Equal(new GlyphReplacement($"{c}\u09CC", $"\u09C7{c}\u09D7"), rows[37 + i]);
        }
    }

    [Fact]
    public void Hindi_rows_keep_their_sizes_code_range_and_named_rows()
    {
        Assert.Equal(160, hindi.Length);
        Assert.All(hindi, r =>
        {
            Assert.InRange(r.from.Length, 2, 4);
            Assert.InRange(r.to.Length, 1, 3);
            // Targets may also hold ordinary Devanagari letters, as in row 35, so only the
            // private-use codes are held to the range.
            Assert.All(r.to.Where(c => c >= '\uE000'), c => Assert.InRange(c, '\uF000', '\uF633'));
        });
        Assert.Equal(new GlyphReplacement("\u091F\u094D\u091F", "\uF5A2\uF61F"), hindi[0]);
        Assert.Equal(new GlyphReplacement("\u0915\u094D\u0930", "\uF3D1"), hindi[5]);
        Assert.Equal(new GlyphReplacement("\u0930\u094D\u0915", "\u0915\uF005"), hindi[35]);
        Assert.Equal(new GlyphReplacement("\u0930\u094D\u092B\u093C", "\u095E\uF306"), hindi[57]);
        Assert.Equal(new GlyphReplacement("\u0915\u094D\u0937", "\uF337"), hindi[72]);
        Assert.Equal(new GlyphReplacement("\u091C\u094D\u091E", "\uF339"), hindi[73]);
        Assert.Equal(new GlyphReplacement("\u0938\u094D\u0924", "\uF35B\u0924"), hindi[81]);
        // The bare ka plus virama row has to stand after rows such as 72, which begin with the
        // same two characters and would otherwise find them already replaced.
        Assert.Equal(new GlyphReplacement("\u0915\u094D", "\uF33A"), hindi[82]);
        Assert.Equal(new GlyphReplacement("\u0915\u0941", "\u0915\uF018"), hindi[110]);
        Assert.Contains(new GlyphReplacement("\u0930\u0942", "\uF555"), hindi[110..126]);
        // Row 120 looks for text that begins with what row 13 writes, so it depends on row 13
        // having run before it.
        Assert.StartsWith(hindi[13].to, hindi[120].from);
        Assert.Equal(new GlyphReplacement("\u0915\u093F", "\uF311\u0915"), hindi[129]);
        Assert.Equal(new GlyphReplacement("\u0915\u0940", "\u0915\uF32A"), hindi[153]);
        Assert.Equal("\u0940\u0901", hindi[159].from);
        Assert.Equal('\uF300', hindi[159].to[^1]);
    }

    [Fact]
    public void Hindi_groups_hold_their_kinds_of_rows()
    {
        // The end of a slice is exclusive: this one covers rows 5 to 34. Inserting a row shifts
        // the groups after it, and with them the fixed indexes in the test above.
        Assert.All(hindi[5..35], r => Assert.EndsWith("\u094D\u0930", r.from));
        Assert.All(hindi[35..72], r => Assert.StartsWith("\u0930\u094D", r.from));
        // 37 different third characters in 37 rows mean one reph row for each letter.
        Assert.Equal(37, hindi[35..72].Select(r => r.from[2]).Distinct().Count());
        Assert.All(hindi[82..110], r => Assert.True(r.from.Length == 2 && r.from[1] == '\u094D'));
        // The i sign is written after its consonant but displayed before it, so it may end the
        // source but not the target.
        Assert.All(hindi[126..153], r => Assert.True(r.from[^1] == '\u093F' && r.to[^1] != '\u093F'));
        Assert.All(hindi[153..159], r => Assert.Equal('\u0940', r.from[^1]));
    }

    [Fact]
    public void Every_row_derives_its_glyphs_from_the_shaped_cluster()
    {
        Assert.Empty(IndicGlyphFonts.bengali.Prepare());
        Assert.Empty(IndicGlyphFonts.hindi.Prepare());
    }

    [Fact]
    public void The_glyph_tables_verb_makes_the_files_the_host_ships()
    {
        using var dir = new TempDir();
        Assert.Equal(0, Program.Main(["glyph-tables", Path.Combine(AppContext.BaseDirectory, "fonts"), dir.Path]));
        // The files are parsed back and compared row by row, so a change in a table, the fonts or
        // the generator that is not carried over to the others shows up here. The second argument
        // is the name the parser uses in its error messages.
        Assert.Equal(bengali, GlyphTableFile.Parse(File.ReadAllText(Path.Combine(dir.Path, GlyphTablesVerb.BengaliFile)), "made"));
        Assert.Equal(hindi, GlyphTableFile.Parse(File.ReadAllText(Path.Combine(dir.Path, GlyphTablesVerb.HindiFile)), "made"));
    }

    /// <summary>
    /// In turn: no separator, a comma without its space, an empty target, too few hex digits,
    /// digits that are not hex, and a missing backslash.
    /// </summary>
    public static TheoryData<string> BrokenLines => new()
    {
        "\\u0995",
        "\\u0995,\\uE001",
        "\\u0995, ",
        "\\u09, \\uE001",
        "\\uZZZZ, \\uE001",
        "u0995, \\uE001",
    };

    [Theory]
    [MemberData(nameof(BrokenLines))]
    public void A_broken_table_line_is_named_by_its_number(string line)
    {
        var e = Assert.Throws<InvalidDataException>(() => GlyphTableFile.Parse("\\u0995\\u09CD, \\uE001\n" + line + "\n", "t.txt"));
        Assert.Contains("t.txt, line 2", e.Message);
    }
}
