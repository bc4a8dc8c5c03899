/*
 * Pins what the lenient JSON readers accept, what they turn malformed text into and when they give
 * nothing. There are two readers: one builds a tree of nodes, the other plain dictionaries, lists
 * and scalars. The tables hold a text and the form expected when the result is written back, so
 * most checks also pass through the writers. JsonStacks.Cross repeats the rows for Json and
 * JsonMapper, while the remaining tests look at content types, culture and random input.
 */
using CsCheck;
using VaskJson;

namespace Vask.Tests.Json;

public class JsonReadTests
{
    /// <summary>
    /// In the tree, null and unknown words become a node with the text "null", so they are written
    /// back in quotes. Missing or extra commas are tolerated and an unclosed string is kept, but an
    /// unclosed array gives nothing. A repeated key keeps its first position and takes the last
    /// value. A number is read as an integer unless it has a point: 1.5e3 gives 1500, whereas 1e5
    /// and the out-of-range 99999999999999999999 give 0.
    /// </summary>
    private static IEnumerable<object?[]> TreeCases() =>
    [
        // text, tree written back (null: the call yields nothing)
        ["", null],
        ["   ", "\"null\""],
        ["abc", "\"null\""],
        ["null", "\"null\""],
        ["{\"a\":null}", "{\"a\":\"null\"}"],
        ["{\"a\":Null}", "{\"a\":\"null\"}"],
        ["[Null]", null],
        ["[null]", "[\"null\"]"],
        ["{\"a\":1,\"a\":2}", "{\"a\":2}"],
        ["{\"a\":1,\"b\":2,\"a\":3}", "{\"a\":3,\"b\":2}"],
        ["[1,2", null],
        ["[1,2 ", null],
        ["\"abc", "\"abc\""],
        ["\"\\u0041\\q\"", "\"A\""],
        ["\"\\u00zz\"", null],
        ["\"\\u00", null],
        ["\"a\\", "\"a\""],
        ["\"\\\"\\\\\\/\\b\\f\\n\\r\\t\"", "\"\\\"\\\\/\\b\\f\\n\\r\\t\""],
        ["[{abc}]", "[null,\"null\"]"],
        ["[1 2]", "[1,2]"],
        ["[1,2,]", "[1,2]"],
        ["[,,1,,]", "[1]"],
        ["{\"a\":1 \"b\":2,}", "{\"a\":1,\"b\":2}"],
        ["{\"a\":}}", "{\"a\":\"null\"}"],
        ["{\"a\":}", null],
        ["{\"a\" 1}", null],
        ["[:]", "[\"null\"]"],
        ["[1:2]", "[1,\"null\",2]"],
        ["[1] trailing {", "[1]"],
        ["12", "12"],
        ["-3.5", "-3.5"],
        ["1.5e3", "1500"],
        ["1e5", "0"],
        ["-", "0"],
        ["99999999999999999999", "0"],
        ["-9223372036854775808", "-9223372036854775808"],
        ["[true,false,nul]", null],
        ["[true,false,null]", "[true,false,\"null\"]"],
        ["\u00a0\t\n[1]", "[1]"],
        ["{\"x\":[1,{\"b\":[]}],\"y\":{}}", "{\"x\":[1,{\"b\":[]}],\"y\":{}}"],
        ["\"tab\there\"", "\"tab\\there\""],
    ];

    public static IEnumerable<object?[]> TreeCasesOnBothStacks() => JsonStacks.Cross(TreeCases());

    [Theory]
    [MemberData(nameof(TreeCasesOnBothStacks))]
    public void Tree_reader_follows_the_lenient_rules(string stack, string text, string? expected) =>
        Assert.Equal(expected, JsonStacks.RoundTrip(stack, text));

    [Theory]
    [MemberData(nameof(StackNames))]
    public void Null_text_yields_nothing(string stack) => Assert.Null(JsonStacks.RoundTrip(stack, null));

    public static IEnumerable<object?[]> StackNames() => JsonStacks.Names.Select(n => new object?[] { n });

    public static IEnumerable<object?[]> NestingCases() => JsonStacks.Cross(
    [
        [512, true],
        [513, false],
        [100_000, false],
    ]);

    [Theory]
    [MemberData(nameof(NestingCases))]
    public void Nesting_deeper_than_512_yields_nothing(string stack, int levels, bool read)
    {
        // At 512 levels the brackets come back unchanged, and at 513 the read gives null. The
        // 100000 row checks that very deep text also ends in null and does not exhaust the call
        // stack.
        var text = new string('[', levels) + new string(']', levels);
        Assert.Equal(read, JsonStacks.RoundTrip(stack, text) == text);
        // Objects count towards the same limit, checked here through the plain reader.
        var objects = string.Concat(Enumerable.Repeat("{\"a\":", levels)) + "1" + new string('}', levels);
        Assert.Equal(read, JsonStacks.Deserialize(stack, objects) != null);
    }

    [Theory]
    [MemberData(nameof(StackNames))]
    public void Large_objects_keep_first_positions_and_last_values(string stack)
    {
        // Forty members followed by two repeats, one of an early key and one of the last, test the
        // duplicate rule on a larger object. The expected text has the new values in the old
        // places and no member added at the end.
        var members = Enumerable.Range(0, 40).Select(i => $"\"k{i}\":{i}").ToList();
        members.Add("\"k3\":\"again\"");
        members.Add("\"k39\":true");
        var expected = "{" + string.Join(",", Enumerable.Range(0, 40).Select(i => i switch
        {
            3 => "\"k3\":\"again\"",
            39 => "\"k39\":true",
            _ => $"\"k{i}\":{i}",
        })) + "}";
        Assert.Equal(expected, JsonStacks.RoundTrip(stack, "{" + string.Join(",", members) + "}"));
    }

    /// <summary>
    /// An integer is held as a long and a fraction as a double, so code that casts Content to int
    /// would fail.
    /// </summary>
    [Fact]
    public void Scalars_carry_64_bit_contents()
    {
        var tree = VaskJson.Json.ToObject("[12, -3.5, \"s\", true]")!;
        var list = tree.GetList()!;
        Assert.Equal([typeof(long), typeof(double), typeof(string), typeof(bool)], list.Select(n => n!.Content!.GetType()));
        Assert.Equal(["number", "number", "string", "bool"], list.Select(n => n!.Type));
    }

    /// <summary>
    /// Where the tree reader would put a "null" string, the plain reader gives a real null: blank
    /// text and abc give nothing at all, and [:] gives [null].
    /// </summary>
    private static IEnumerable<object?[]> PlainCases() =>
    [
        // text, plain value written back (null: nothing)
        ["", null],
        ["   ", null],
        ["abc", null],
        ["{\"a\":1,\"a\":2}", "{\"a\":2}"],
        ["[{abc}]", "[null,null]"],
        ["[1 2,]", "[1,2]"],
        ["[:]", "[null]"],
        ["{\"a\":[1.5,\"x\",false,null]}", "{\"a\":[1.5,\"x\",false,null]}"],
        ["[1,2", null],
    ];

    public static IEnumerable<object?[]> PlainCasesOnBothStacks() => JsonStacks.Cross(PlainCases());

    [Theory]
    [MemberData(nameof(PlainCasesOnBothStacks))]
    public void Plain_reader_follows_the_same_rules_with_plain_values(string stack, string text, string? expected)
    {
        var value = JsonStacks.Deserialize(stack, text);
        // A null result is compared directly, because writing it would give the text null and hide
        // the difference between nothing and a value.
        Assert.Equal(expected, value == null ? null : JsonStacks.Serialize(stack, value));
    }

    [Fact]
    public void Plain_reader_builds_dictionaries_lists_and_64_bit_scalars()
    {
        var value = VaskJson.Json.Deserialize("{\"b\":[1,2.5,\"s\",true],\"a\":{}}");
        var dict = Assert.IsType<Dictionary<string, object?>>(value);
        // The keys come in text order, b before a, and not sorted.
        Assert.Equal(["b", "a"], dict.Keys);
        var list = Assert.IsType<List<object?>>(dict["b"]);
        Assert.Equal([1L, 2.5, "s", true], list);
    }

    [Fact]
    public void Numbers_ignore_a_decimal_comma_culture()
    {
        // With a decimal comma, formatting by the current culture would turn 1.5 into 1,5 and
        // break both the parsing and the written JSON.
        using var culture = new CommaCulture();
        var tree = VaskJson.Json.ToObject("{\"f\":1.5,\"s\":\"2.25\"}")!;
        Assert.Equal(1.5, tree.Get("f")!.ToFloat());
        Assert.Equal(2.25, tree.Get("s")!.ToFloat());
        Assert.Equal("1.5", tree.Get("f")!.ToString());
        Assert.Equal("{\"f\":1.5,\"s\":\"2.25\"}", VaskJson.Json.ToJson(tree, false));
        Assert.Equal("[0.5,2.5]", VaskJson.Json.Serialize(new object[] { 0.5f, 2.5m }, false));
    }

    [Fact]
    public void Any_text_reads_to_a_value_or_nothing_and_never_throws()
    {
        // The characters are mostly JSON punctuation, digits and letters from the literals and
        // escapes, so random texts of up to 60 characters often reach the nesting, escape and
        // number paths.
        var texts = Gen.Char["{}[],:\"\\/ubfnrt0123456789.-eE aAlsTrxN\t\u00e9"].Array[0, 60].Select(chars => new string(chars));
        texts.Sample(text =>
        {
            var tree = VaskJson.Json.ToObject(text);
            // Whatever tree comes out of a bad text, its written form must be readable again.
            if (tree != null) Assert.NotNull(VaskJson.Json.ToObject(VaskJson.Json.ToJson(tree, true)));
            VaskJson.Json.Serialize(VaskJson.Json.Deserialize(text), false);
        }, iter: 20000);
    }
}
