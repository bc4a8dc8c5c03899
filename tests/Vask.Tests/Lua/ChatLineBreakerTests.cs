using VaskEngine;

namespace Vask.Tests.Lua;

/// <summary>Chat lines broken by hand over fixed advances (10 per character, W 25), and the font's own advances.</summary>
[Collection(EngineCollection.Name)]
public sealed class ChatLineBreakerTests : IDisposable
{
    private readonly FrameWorld world = new();
    private readonly FixedAdvances metrics = new();
    private readonly Text text = new GameObject("chat", typeof(RectTransform)).AddComponent<Text>();

    public void Dispose() => world.Dispose();

    private sealed class FixedAdvances : IGlyphMetrics
    {
        public List<string> Prepared { get; } = [];

        public void Prepare(Text text, string characters) => Prepared.Add(characters);

        public int Advance(Text text, char c) => c == 'W' ? 25 : 10;
    }

    /// <summary>Face size, line width, the text, and the lines it becomes.</summary>
    public static TheoryData<int, int, string, string> Breaks => new()
    {
        { 30, 60, "[微笑][大哭][再见]", "[微笑][大哭]\n[再见]" },
        { 30, 60, "[微笑][大哭]", "[微笑][大哭]" },
        { 10, 25, "abcde", "ab\ncd\ne" },
        { 10, 30, "abc", "abc" },
        { 30, 25, "hi[微笑]", "hi\n[微笑]" },
        { 30, 45, "aW[微笑]b", "aW\n[微笑]b" },
        // A literal "&" is a character like any other: it neither counts a face nor swallows what follows.
        { 30, 60, "a&b[微笑]c", "a&b[微笑]\nc" },
        { 30, 30, "x&&&", "x&&\n&" },
        { 30, 60, "ab&", "ab&" },
        // Brackets around anything but two ideographs are plain characters.
        { 30, 35, "[ab]", "[ab\n]" },
        { 30, 60, "[微]笑]", "[微]笑]" },
        // A face wider than the line takes a line of its own, with no empty line before it.
        { 80, 60, "[微笑]ab", "[微笑]\nab" },
        { 80, 60, "a[微笑][大哭]", "a\n[微笑]\n[大哭]" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Lines_break_where_the_running_width_passes_the_line(int faceSize, int lineWidth, string str, string lines)
    {
        var breaker = new ChatLineBreaker(metrics);
        Assert.Equal(lines, breaker.Break(text, faceSize, lineWidth, str));
        Assert.Equal([str], metrics.Prepared);
    }

    [Fact]
    public void Without_a_control_or_a_text_there_is_nothing_to_break_or_measure()
    {
        var breaker = new ChatLineBreaker(metrics);
        Assert.Equal("", breaker.Break(null, 30, 60, "abc"));
        Assert.Equal("", breaker.Break(text, 30, 60, ""));
        Assert.Equal("", breaker.Break(text, 30, 60, null));
        Assert.Equal("", breaker.Format(null, 30, 60, "a<br>b"));
        Assert.Equal("", breaker.Format(text, 30, 60, null));
        Assert.Empty(metrics.Prepared);
    }

    public static TheoryData<string, string> Formats => new()
    {
        { "abcd<br>ef", "ab\ncd\nef\n" },
        { "abc", "ab\nc\n" },
        { "ab<br>", "ab\n\n" },
        { "<br>[微笑]", "\n[微笑]\n" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Format_breaks_each_piece_between_br_tags_and_ends_every_one_with_a_line_feed(string str, string formatted) =>
        Assert.Equal(formatted, new ChatLineBreaker(metrics).Format(text, 30, 25, str));

    [Fact]
    public void The_font_metrics_measure_each_character_at_the_controls_size()
    {
        var font = new FontGlyphMetrics();
        text.fontSize = 14;
        font.Prepare(text, "Wi");
        var small = font.Advance(text, 'W');
        Assert.True(small > font.Advance(text, 'i') && font.Advance(text, 'i') > 0, $"W {small}, i {font.Advance(text, 'i')}");
        text.fontSize = 28;
        var large = font.Advance(text, 'W');
        Assert.InRange(large, 2 * small - 1, 2 * small + 1);
        Assert.True(text.font.GetCharacterInfo('W', out var info, 28) && info.advance == large);
    }
}
