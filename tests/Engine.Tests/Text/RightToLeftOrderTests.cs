using VaskEngine;

namespace Engine.Tests.Text;

public class RightToLeftOrderTests
{
    // Logical text and its display order; alef, beh, teh, theh stand for any right-to-left letters.
    public static TheoryData<string, string> Lines => new()
    {
        { "\u0627\u0628\u062A", "\u062A\u0628\u0627" },
        { "abc", "abc" },
        { "\u0627 hello world \u0628", "\u0628 hello world \u0627" },
        { "\u0627 123 \u0628", "\u0628 123 \u0627" },
        { "\u0627 1,234.5", "1,234.5 \u0627" },
        // after an Arabic letter a number is an Arabic number, which the percent sign does not join
        { "\u0627 50%", "%50 \u0627" },
        // after Latin text the number is part of it
        { "\u0627 abc 123", "abc 123 \u0627" },
        { "\u05D0\u05D1 1-2", "1-2 \u05D1\u05D0" },
        { "\u0627 $5", "5$ \u0627" },
        { "\u0627 \u06F1\u06F2", "\u06F1\u06F2 \u0627" },
        { "(\u0627)", "(\u0627)" },
        { "\u0627 (abc) \u0628", "\u0628 (abc) \u0627" },
        { "\u0627 [\u0628] \u00AB\u062A\u00BB", "\u00AB\u062A\u00BB [\u0628] \u0627" },
        // a mark stays behind its letter, a surrogate pair stays whole
        { "\u0628\u064E\u062A", "\u062A\u0628\u064E" },
        { "\u0627\U0001F600\u0628", "\u0628\U0001F600\u0627" },
        { "\u0627\u0628\r\n\u062A\u062B\n\n\u0627", "\u0628\u0627\r\n\u062B\u062A\n\n\u0627" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Lines_come_out_in_display_order(string logical, string display) =>
        Assert.Equal(display, RightToLeftOrder.Apply(logical));

    [Fact]
    public void The_order_names_each_logical_character_once_and_marks_the_mirrored_ones()
    {
        const string line = "(\u0627 ab)";
        var order = new int[line.Length];
        RightToLeftOrder.Order(line, order);
        // ")" mirrored, "ab" in order, the space, alef, "(" mirrored
        Assert.Equal([~5, 3, 4, 2, 1, ~0], order);
    }

    // Paragraph, whether it runs right to left, each character's level (digits as written).
    public static TheoryData<string, bool, string> Paragraphs => new()
    {
        { "ab \u0627\u0628 cd", false, "00011000" },
        { "\u0627\u0628 cd \u062C", true, "1112211" },
        // Digits after Arabic letters are Arabic numbers; with their separator they stay one run.
        { "\u0627 1.5", true, "11222" },
        // The first strong letter decides, not the first character; no strong letter reads left to right.
        { "12 \u0627b", true, "22112" },
        { "(12)", false, "0000" },
        // A mark keeps its base's level.
        { "a\u0628\u064Ec", false, "0110" },
    };

    [Theory]
    [MemberData(nameof(Paragraphs))]
    public void Paragraphs_take_their_first_strong_letters_direction_and_resolve_levels(string paragraph, bool rightToLeft, string expected)
    {
        var levels = new byte[paragraph.Length];
        Assert.Equal(rightToLeft, RightToLeftOrder.Levels(paragraph, levels));
        Assert.Equal(expected, string.Concat(levels.Select(l => (char)('0' + l))));
    }

    // Arabic letters with digits, Latin, spaces, punctuation, marks, joiners and surrogate pairs, in
    // right-to-left and left-to-right paragraphs.
    public static TheoryData<string> MixedParagraphs => new()
    {
        "\u06A9\u06BE\u0644\u0627\u0691\u06CC 12 \u0646\u06D2 84 \u0633\u06A9\u06D2 \u062C\u06CC\u062A\u06D2",
        "\u0628\u064E\u062A\u0650 \u0627\u200D\u0628",
        "\u064E\u0627 \u06F1\u06F2 \u0661\u0662 (\u0628) \u00AB\u062A\u00BB!",
        "\u200D\u0627\U0001F600\u0628 ? \u05D0 7",
        "12 \u0627 34",
        "\u0627\u0020\u0020",
        "\u0627 1,234.5",
        "\u0627 50%",
        "\u0627 $5 \u0628",
        "\u05D0\u05D1 1-2",
        "\u0627 abc 123 \u0628",
        "ab \u0627\u0628 cd",
        "Player 12 wins \u0627",
        "\u0627\u060C \u0628\u00A0\u062A",
        "(12)",
        "\u064E",
        "",
    };

    [Theory]
    [MemberData(nameof(MixedParagraphs))]
    public void The_one_pass_levels_match_the_full_resolution_wherever_they_apply(string paragraph)
    {
        var full = new byte[paragraph.Length];
        var fast = new byte[paragraph.Length];
        var levels = new byte[paragraph.Length];
        bool rightToLeft = RightToLeftOrder.ResolvedLevels(paragraph, full);
        Assert.Equal(rightToLeft, RightToLeftOrder.Levels(paragraph, levels));
        Assert.Equal(full, levels);
        if (RightToLeftOrder.RightToLeftOnlyLevels(paragraph, fast))
        {
            Assert.True(rightToLeft);
            Assert.Equal(full, fast);
        }
    }

    [Fact]
    public void The_one_pass_levels_take_right_to_left_letters_numbers_spaces_and_marks_and_leave_the_rest()
    {
        string[] taken = ["\u0627 12 \u0628", "\u064E\u0627 \u0661!", "\u05D0 (\u0627\u064E) 7", "\u0627\U0001F600"];
        string[] left = ["\u0627 a", "\u0627 1.5", "\u0627 50%", "\u0627 1-2", "12 !", "", "\u0627\u060C \u0628"];
        foreach (var paragraph in taken) Assert.True(RightToLeftOrder.RightToLeftOnlyLevels(paragraph, new byte[paragraph.Length]), paragraph);
        foreach (var paragraph in left) Assert.False(RightToLeftOrder.RightToLeftOnlyLevels(paragraph, new byte[paragraph.Length]), paragraph);
    }

    [Fact]
    public void Reordering_by_levels_turns_right_to_left_stretches_and_keeps_numbers_inside_them()
    {
        // "a" then a right-to-left stretch holding a number "12", then "b".
        var items = "aXY12Zb".ToCharArray();
        var levels = new byte[] { 0, 1, 1, 2, 2, 1, 0 };
        RightToLeftOrder.Reorder<char>(items, levels);
        Assert.Equal("aZ12YXb", new string(items));
        Assert.Equal([0, 1, 2, 2, 1, 1, 0], levels);
    }

    // Every line of up to seven items at levels 0 to 3: the shortcut for lines at levels 1 and 2 must
    // put items and levels where the level-by-level reversal does, and be taken for exactly those lines.
    [Fact]
    public void The_right_to_left_line_shortcut_reorders_as_the_level_by_level_reversal()
    {
        int taken = 0;
        for (int length = 0; length <= 7; length++)
        {
            for (int code = 0; code < 1 << (2 * length); code++)
            {
                var levels = new byte[length];
                for (int k = 0; k < length; k++) levels[k] = (byte)((code >> (2 * k)) & 3);
                var expectedItems = Enumerable.Range(0, length).ToArray();
                var expectedLevels = levels.ToArray();
                RightToLeftOrder.ReorderByLevels<int>(expectedItems, expectedLevels);
                var items = Enumerable.Range(0, length).ToArray();
                var shortcut = levels.ToArray();
                bool rightToLeftLine = levels.All(l => l is 1 or 2);
                Assert.Equal(rightToLeftLine, RightToLeftOrder.ReorderRightToLeftLine<int>(items, shortcut));
                if (!rightToLeftLine)
                {
                    Assert.Equal(Enumerable.Range(0, length), items);
                    continue;
                }
                taken++;
                Assert.Equal(expectedItems, items);
                Assert.Equal(expectedLevels, shortcut);
                items = Enumerable.Range(0, length).ToArray();
                RightToLeftOrder.Reorder<int>(items, levels);
                Assert.Equal(expectedItems, items);
            }
        }
        Assert.Equal(255, taken);
    }

    [Fact]
    public void A_short_order_buffer_is_refused() =>
        Assert.Throws<ArgumentException>(() => RightToLeftOrder.Order("ab", new int[1]));
}
