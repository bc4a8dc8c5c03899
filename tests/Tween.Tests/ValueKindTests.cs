/*
 * Tweens plain local variables through getter and setter lambdas, covering colours, rectangles and
 * strings without any engine object. Time moves only when a test calls Tick, which drives
 * TweenManager directly. The manager is static, so it is cleared in the constructor and again in
 * Dispose, and no tween leaks from one test into the next.
 */
using VaskEngine;
using VaskTween;

namespace Tween.Tests;

public class ValueKindTests : IDisposable
{
    public ValueKindTests() => TweenManager.Clear();

    public void Dispose() => TweenManager.Clear();

    private static void Tick(float dt) => TweenManager.Update(dt, dt);

    [Fact]
    public void Colour_tweens_all_channels_or_the_alpha_alone()
    {
        var c = new Color(1f, 0f, 0f, 1f);
        TweenManager.To(() => c, v => c = v, new Color(0f, 1f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Tick(0.5f);
        Assert.Equal(new Color(0.5f, 0.5f, 0f, 0.5f), c);

        var d = new Color(0.2f, 0.4f, 0.6f, 1f);
        TweenManager.ToAlpha(() => d, v => d = v, 0f, 1f).SetEase(Ease.Linear);
        Tick(0.25f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.75f), d);
    }

    [Fact]
    public void Colour_from_alpha_starts_transparent_and_ends_as_it_was()
    {
        var c = new Color(0.1f, 0.2f, 0.3f, 0.8f);
        // From(0f) writes alpha 0 at once, before any tick, and makes the current colour with
        // alpha 0.8 the end value, so the white target is never reached.
        TweenManager.To(() => c, v => c = v, Color.white, 1f).SetEase(Ease.Linear).From(0f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0f), c);
        Tick(1f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.8f), c);
    }

    [Fact]
    public void Rect_tweens_position_and_size_with_snapping()
    {
        var r = new Rect(0, 0, 10, 10);
        TweenManager.To(() => r, v => r = v, new Rect(10, 20, 20, 0), 1f).SetEase(Ease.Linear).SetOptions(true);
        // Snapping rounds each component: 2.6 to 3, 5.2 to 5, 12.6 to 13 and 7.4 to 7.
        Tick(0.26f);
        Assert.Equal(new Rect(3, 5, 13, 7), r);
    }

    /// <summary>
    /// Columns are start text, end text, rich text on or off, elapsed seconds and expected text.
    /// The number of typed characters is the visible length times the time, rounded down: "new" at
    /// 0.34 gives 1.02, so one character replaces the first of the old text. "bold and red" has 12
    /// visible characters, so 0.84 gives 10.
    /// </summary>
    public static TheoryData<string, string, bool, float, string> TypingCases() => new()
    {
        { "", "hello", false, 0.4f, "he" },
        { "", "hello", false, 1f, "hello" },
        { "old text", "new", false, 0.34f, "nld text" },
        // Tags are copied whole, count for nothing and are closed at the cut.
        { "", "<b>bold</b> and <color=#ff0000ff>red</color>", true, 0.5f, "<b>bold</b> a" },
        { "", "<b>bold</b> and <color=#ff0000ff>red</color>", true, 0.25f, "<b>bol</b>" },
        { "", "<b>bold</b> and <color=#ff0000ff>red</color>", true, 0.84f, "<b>bold</b> and <color=#ff0000ff>r</color>" },
        { "", "<b>bold</b> and <color=#ff0000ff>red</color>", true, 1f, "<b>bold</b> and <color=#ff0000ff>red</color>" },
        // Without rich text a tag is just characters.
        { "", "<b>x</b>", false, 0.5f, "<b>x" },
        // A lone '<' is text.
        { "", "a < b", true, 0.6f, "a <" },
        // The rest of the old text shows without its tags.
        { "<i>abcdef</i>", "XY", true, 0.5f, "Xbcdef" },
    };

    [Theory]
    [MemberData(nameof(TypingCases))]
    public void Text_typing(string start, string end, bool rich, float at, string expected)
    {
        string text = start;
        TweenManager.To(() => text, v => text = v, end, 1f).SetEase(Ease.Linear).SetOptions(rich);
        Tick(at);
        Assert.Equal(expected, text);
    }

    [Fact]
    public void Scrambled_typing_fills_the_rest_with_characters_of_the_set()
    {
        string text = "";
        TweenManager.To(() => text, v => text = v, "abcdefghij", 1f).SetEase(Ease.Linear).SetOptions(false, ScrambleMode.Numerals);
        // Three of ten characters are final after 0.3 seconds; the other seven are already present
        // as random digits, which keeps the length at 10.
        Tick(0.3f);
        Assert.Equal(10, text.Length);
        Assert.StartsWith("abc", text);
        Assert.All(text[3..], ch => Assert.InRange(ch, '0', '9'));
        // An undefined scramble mode is refused by SetOptions itself, before any update runs.
        Assert.Throws<ArgumentOutOfRangeException>(() => TweenManager.To(() => text, v => text = v, "x", 1f).SetOptions(false, (ScrambleMode)9));
    }
}
