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

    [Fact]
    public void A_short_order_buffer_is_refused() =>
        Assert.Throws<ArgumentException>(() => RightToLeftOrder.Order("ab", new int[1]));
}
