/*
 * Checks how TextTemplate.Format fills placeholders from a flat list of alternating names and
 * values.
 */
namespace Vask.Tests.Data;

public class TextTemplateTests
{
    /// <summary>
    /// Names include their braces and are case-sensitive. A repeated name takes its last value, and
    /// one without a value becomes empty. An unclosed brace or a name with spaces stays as written,
    /// while a backslash followed by n becomes a line break.
    /// </summary>
    public static IEnumerable<object?[]> Cases() =>
    [
        // text, args, result
        ["Hi {name}\\n", new object?[] { "{name}", "Bob" }, "Hi Bob\n"],
        ["Hi {name}!", Array.Empty<object?>(), "Hi !"],
        ["{a}{b}", new object?[] { "{a}", 1, "{b}" }, "1"],
        ["{A} {a}", new object?[] { "{a}", "x", "{A}", "y" }, "y x"],
        ["{a}{a}", new object?[] { "{a}", "1", "{a}", "2" }, "22"],
        ["{not closed {x_1}", new object?[] { "{x_1}", 5 }, "{not closed 5"],
        ["{ spaced }", new object?[] { "{ spaced }", "no" }, "{ spaced }"],
        ["no placeholders\\nline", null, "no placeholders\nline"],
        ["", new object?[] { "{a}", "1" }, ""],
        [null, null, ""],
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Placeholders_take_their_paired_values(string? text, object?[]? args, string expected) =>
        Assert.Equal(expected, TextTemplate.Format(text, args));

    [Fact]
    public void Each_call_starts_from_its_own_pairs()
    {
        Assert.Equal("1", TextTemplate.Format("{a}", ["{a}", "1"]));
        // The value given for {a} just before must not carry over.
        Assert.Equal("", TextTemplate.Format("{a}", []));
        Assert.Equal("zh_cn", TextTemplate.Instance.language);
    }
}
