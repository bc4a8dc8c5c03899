/*
 * Runs RegexTextHelper's functions from tables of delegates and compares each result or error with
 * the expected one. Calls holds the ordinary results and edge cases, Failures the patterns that
 * must run into the time limit, and two single tests cover culture and malformed input. Nothing
 * here touches the engine, so the class is not in the engine collection.
 */
using VaskUI;

namespace Vask.Tests.Ui;

public class RegexTextHelperTests
{
    /// <summary>
    /// Rows are delegates, so a helper runs inside the test and not while the table is built. The
    /// placeholder rows show that {n} is filled only if both the number of placeholders and the
    /// number of values exceed n: "{3}{0}{0}{0}" has four placeholders but three values, so {3}
    /// stays. Character codes weigh each UTF-16 byte by a power of 256, low byte first, two bytes
    /// to a character: "ab" is 97 + 98 x 65536 = 6422625.
    /// </summary>
    public static TheoryData<string, Func<object?>, object?> Calls => new()
    {
        { "first match", () => RegexTextHelper.firstMatch("id=42;id=7", "[0-9]+"), "42" },
        { "first match: none", () => RegexTextHelper.firstMatch("abc", "[0-9]+"), null },
        { "first match: an empty match is none", () => RegexTextHelper.firstMatch("abc", "[0-9]*"), null },
        { "all matches", () => RegexTextHelper.allMatches("a1b22c333", "[0-9]+"), new[] { "1", "22", "333" } },
        { "all matches: none", () => RegexTextHelper.allMatches("abc", "[0-9]+"), null },
        { "all matches as a list", () => RegexTextHelper.allMatchesList("a1b22", "[0-9]+"), new List<string> { "1", "22" } },
        { "all matches as a list: none", () => RegexTextHelper.allMatchesList("abc", "[0-9]+"), null },
        { "no options: case counts", () => RegexTextHelper.firstMatch("ABC", "b"), null },
        { "placeholders filled in order", () => RegexTextHelper.fillPlaceholders("{0} has {1}", ["Ali", 3]), "Ali has 3" },
        { "one value leaves the second placeholder", () => RegexTextHelper.fillPlaceholders("{0} has {1}", ["Ali"]), "Ali has {1}" },
        { "{3} is not filled with one placeholder", () => RegexTextHelper.fillPlaceholders("x{3}", ["a", "b", "c", "d"]), "x{3}" },
        { "{3} is filled with four placeholders and four values",
            () => RegexTextHelper.fillPlaceholders("{3}{3}{3}{3}", ["a", "b", "c", "d"]), "dddd" },
        { "{3} stays with four placeholders and three values",
            () => RegexTextHelper.fillPlaceholders("{3}{0}{0}{0}", ["a", "b", "c"]), "{3}aaa" },
        { "numbers in the invariant culture", () => RegexTextHelper.fillPlaceholders("{0}", [1.5]), "1.5" },
        { "no placeholder: unchanged", () => RegexTextHelper.fillPlaceholders("plain {x}", ["a"]), "plain {x}" },
        { "no values", () => RegexTextHelper.fillPlaceholders("{0}", null), "{0}" },
        { "line breaks removed", () => RegexTextHelper.removeLineBreaks("a\r\nb\rc\n"), "abc" },
        { "replace every match", () => RegexTextHelper.regexReplace("a1b22", "[0-9]+", "#"), "a#b#" },
        { "replace with groups", () => RegexTextHelper.regexReplace("ab", "(a)(b)", "$2$1"), "ba" },
        { "char code of one character", () => RegexTextHelper.charCode("A"), 65 },
        { "char code of two characters", () => RegexTextHelper.charCode("ab"), 97 + 98 * 65536 },
        { "char code of a wide character", () => RegexTextHelper.charCode("\u0628"), 0x0628 },
        // the third character's bytes sit past 256^3: an odd byte adds the smallest integer, the sum wraps
        { "char code overflow", () => RegexTextHelper.charCode("\u0001\u0000\u0001"), unchecked(1 + int.MinValue) },
        { "char code overflow of an even byte", () => RegexTextHelper.charCode("\u0001\u0000\u0002"), 1 },
        { "char codes", () => RegexTextHelper.charCodes("aب"), new[] { 97, 0x0628 } },
        { "split none", () => RegexTextHelper.splitAs<string>(null, ','), Array.Empty<string>() },
        { "split empty", () => RegexTextHelper.splitAs<int>("", ','), Array.Empty<int>() },
        { "split keeps empty pieces", () => RegexTextHelper.splitAs<string>("a,,b", ','), new[] { "a", "", "b" } },
        { "split as integers", () => RegexTextHelper.splitAs<int>("1,2", ','), new[] { 1, 2 } },
        { "split as numbers in the invariant culture", () => RegexTextHelper.splitAs<double>("1.5;2", ';'), new[] { 1.5, 2.0 } },
    };

    /// <summary>
    /// Results are compared as objects, and xUnit compares arrays and lists element by element, so
    /// a row can state its expected collection directly.
    /// </summary>
    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_helper_gives_its_result(string name, Func<object?> call, object? expected)
    {
        // The name only tells rows apart in the test results; it has no part in the comparison
        // below.
        Assert.NotNull(name);
        Assert.Equal(expected, call());
    }

    [Fact]
    public void Numbers_split_in_the_invariant_culture_whatever_the_thread_culture()
    {
        // The using declaration keeps the changed culture in force until the test ends, so it
        // covers the parse and is undone afterwards even if the assertion fails.
        using var _ = new CommaCulture();
        // The separator is a comma and the text has none, so "1.5" stays one piece and must be
        // read with the point as its decimal sign.
        Assert.Equal([1.5], RegexTextHelper.splitAs<double>("1.5", ','));
    }

    /// <summary>
    /// The closing "!" keeps the end anchor from matching, so the engine tries other ways to divide
    /// the 40 letters. For (a+)+ there are 2^39, about 550 billion, and for (a|aa)+ about 165
    /// million. Shorter texts could finish within the limit and would make these rows fail.
    /// </summary>
    public static TheoryData<string, Action> Failures => new()
    {
        // nested repetition over a text that almost matches backtracks for ever
        { "firstMatch", () => RegexTextHelper.firstMatch(new string('a', 40) + "!", "^(a+)+$") },
        { "allMatches", () => RegexTextHelper.allMatches(new string('a', 40) + "!", "^(a|aa)+$") },
        { "regexReplace", () => RegexTextHelper.regexReplace(new string('a', 40) + "!", "^(a+)+$", "") },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_runaway_pattern_times_out_with_an_error_naming_the_call(string call, Action run)
    {
        // Assert.Throws wants this exact type. The RegexMatchTimeoutException thrown by .NET
        // derives from it and would not pass, so the helper has to raise its own, with the message
        // starting with the name of the call.
        var e = Assert.Throws<TimeoutException>(run);
        Assert.StartsWith($"RegexTextHelper.{call}:", e.Message);
    }

    [Fact]
    public void A_bad_pattern_or_piece_fails_naming_the_call()
    {
        // The unclosed group makes the pattern invalid. The exact type matters here too: .NET's
        // own parse exception derives from ArgumentException and would be refused.
        Assert.StartsWith("RegexTextHelper.allMatchesList:", Assert.Throws<ArgumentException>(() => RegexTextHelper.allMatchesList("a", "(")).Message);
        // The first piece, "1", is a valid integer; "x" is the one that fails, and the whole call
        // fails with it rather than returning a partial array.
        Assert.StartsWith("RegexTextHelper.splitAs:", Assert.Throws<FormatException>(() => RegexTextHelper.splitAs<int>("1,x", ',')).Message);
    }
}
