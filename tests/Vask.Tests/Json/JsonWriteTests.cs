/*
 * Pins the exact text the JSON writers produce and checks that it can be read back. One writer
 * takes plain .NET values and the other takes trees of nodes; the tests cover both, mostly on both
 * stacks through JsonStacks. Fixed tables hold the escapes and number forms, and random samples
 * check that floats and strings survive a round trip. For strings, WriteString picks the writer
 * and AssertStrictJsonOf checks the result with a strict reader and with the project's own
 * readers.
 */
using CsCheck;
using Vask;
using VaskJson;

namespace Vask.Tests.Json;

public class JsonWriteTests
{
    public enum Suit { Hearts, Spades }

    /// <summary>
    /// Declares b before a so that sorting by name would show up, and has a static field and a
    /// property that must not appear in the text.
    /// </summary>
    public class Ordered
    {
        public int b = 1;
        public string? a = "x";
        public static int Shared = 7;
        public int Property { get; set; } = 3;
    }

    /// <summary>
    /// Shows that inherited fields are written before the class's own: b, a, then c.
    /// </summary>
    public class Derived : Ordered
    {
        public bool c = true;
    }

    /// <summary>
    /// Overrides ToString because a struct is written as that text in quotes, "P4" for x = 4, and
    /// not as an object with its fields.
    /// </summary>
    public struct Point
    {
        public int x;

        public override readonly string ToString() => $"P{x}";
    }

    private static IEnumerable<object?[]> PlainCases() =>
    [
        // value, isUnicode, text
        [null, false, "null"],
        ["é/", false, "\"é/\""],
        ["é/", true, "\"\\u00e9/\""],
        ["\t\"\\\b\f\n\r", false, "\"\\t\\\"\\\\\\b\\f\\n\\r\""],
        ["\u0001~\u007f", false, "\"\\u0001~\u007f\""],
        ["\u0001~\u007f", true, "\"\\u0001~\\u007f\""],
        [true, false, "true"],
        ['q', false, "\"q\""],
        [1.5f, false, "1.5"],
        [0.1f, false, "0.1"],
        [1.0, false, "1"],
        [0.1 + 0.2, false, "0.30000000000000004"],
        [2.5m, false, "2.5"],
        // Exponent forms carry a point, or they would read back as the integer 0.
        [1e20, false, "1.0E+20"],
        [-1e-5, false, "-1.0E-05"],
        [1e20f, false, "1.0E+20"],
        [1.5e20, false, "1.5E+20"],
        [double.Epsilon, false, "5.0E-324"],
        [float.NaN, false, "null"],
        [double.PositiveInfinity, false, "null"],
        [-7, false, "-7"],
        [uint.MaxValue, false, "4294967295"],
        [ulong.MaxValue, false, "18446744073709551615"],
        [(sbyte)-5, false, "-5"],
        [(byte)5, false, "5"],
        [(short)-5, false, "-5"],
        [(ushort)5, false, "5"],
        [long.MinValue, false, "-9223372036854775808"],
        [Suit.Spades, false, "\"Spades\""],
        [new Point { x = 4 }, false, "\"P4\""],
        [new object?[] { 1, "a", null }, false, "[1,\"a\",null]"],
        [new List<int> { 1, 2 }, false, "[1,2]"],
        [new Dictionary<int, string> { [2] = "b", [1] = "a" }, false, "{\"2\":\"b\",\"1\":\"a\"}"],
        [new Ordered(), false, "{\"b\":1,\"a\":\"x\"}"],
        [new Derived(), false, "{\"b\":1,\"a\":\"x\",\"c\":true}"],
        [new JsonData(), false, "{}"],
        [new object(), false, "{}"],
    ];

    public static IEnumerable<object?[]> PlainCasesOnBothStacks() => JsonStacks.Cross(PlainCases());

    [Theory]
    [MemberData(nameof(PlainCasesOnBothStacks))]
    public void Plain_writer_is_compact_with_its_escapes_and_number_forms(string stack, object? value, bool isUnicode, string expected) =>
        Assert.Equal(expected, JsonStacks.Serialize(stack, value, isUnicode));

    /// <summary>
    /// Member names follow isUnicode just as values do. The point in 100000000000000000000.0 makes
    /// it a double, which comes back as 1.0E+20; without the point it would be an integer too large
    /// for a long.
    /// </summary>
    public static IEnumerable<object?[]> RoundTripCases() => JsonStacks.Cross(
    [
        ["{\"s\":\"é\"}", false, "{\"s\":\"é\"}"],
        ["{\"s\":\"é\"}", true, "{\"s\":\"\\u00e9\"}"],
        ["{\"é\":1}", true, "{\"\\u00e9\":1}"],
        ["[1.25,-0.5,123456789012]", false, "[1.25,-0.5,123456789012]"],
        ["[100000000000000000000.0,0.00000015]", false, "[1.0E+20,1.5E-07]"],
    ]);

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void Tree_writer_uses_the_same_string_and_number_writers(string stack, string text, bool isUnicode, string expected) =>
        Assert.Equal(expected, JsonStacks.RoundTrip(stack, text, isUnicode));

    [Fact]
    public void Tree_writer_follows_the_kind_word()
    {
        // An empty node and a missing one give the same text.
        Assert.Equal("null", VaskJson.Json.ToJson(new JsonData(), false));
        Assert.Equal("null", VaskJson.Json.ToJson(null, false));

        var root = new JsonData();
        root.SetType("object");
        // The kind word decides the form: content "Yes" with kind bool is written in lower case
        // and without quotes.
        var flag = new JsonData();
        flag.SetValue("Yes");
        flag.SetType("bool");
        root.SetValue("flag", flag);
        var number = new JsonData();
        number.SetValue(7);
        root.SetValue("n", number);
        // The indexer stores this member without listing its key, so it must be absent from the
        // text.
        var hidden = new JsonData();
        hidden.SetValue("not listed");
        root["hidden"] = hidden;
        // A null member set by key is listed, and is written as null and not dropped.
        root.SetValue("missing", null);
        var list = new JsonData();
        list.SetValue(new object[] { 1L, "two" });
        root.SetValue("content", list);
        Assert.Equal("{\"flag\":yes,\"n\":7,\"missing\":null,\"content\":[1,\"two\"]}", VaskJson.Json.ToJson(root, false));
    }

    [Theory]
    [MemberData(nameof(StackNames))]
    public void Written_floats_read_back_to_the_same_value(string stack)
    {
        // NaN and the infinities are left out because they are written as null and cannot come
        // back.
        Gen.Double.Where(double.IsFinite).Sample(d => Assert.Equal(d, Reread(stack, d)), iter: 5000);
        // A float is written in its own short form, such as 0.1, and read back as a double, so the
        // result is cast to float before comparing.
        Gen.Float.Where(float.IsFinite).Sample(f => Assert.Equal(f, (float)Reread(stack, f)), iter: 5000);
    }

    public static IEnumerable<object?[]> StackNames() => JsonStacks.Names.Select(n => new object?[] { n });

    private static double Reread(string stack, object value)
    {
        string text = JsonStacks.Serialize(stack, value);
        return stack == "Json" ? VaskJson.Json.ToObject(text)!.ToFloat() : JsonMapper.ToObject(text)!.ToFloat();
    }

    private static IEnumerable<object?[]> AwkwardStrings() =>
    [
        // string, written without isUnicode, written with it
        ["\u0000", "\"\\u0000\"", "\"\\u0000\""],
        ["\u0001", "\"\\u0001\"", "\"\\u0001\""],
        ["a\u001fb", "\"a\\u001fb\"", "\"a\\u001fb\""],
        ["\u007f", "\"\u007f\"", "\"\\u007f\""],
        ["\uD800", "\"\\ud800\"", "\"\\ud800\""],
        ["x\uDC00", "\"x\\udc00\"", "\"x\\udc00\""],
        ["\uDBFF\uDBFF\uDFFF", "\"\\udbff\uDBFF\uDFFF\"", "\"\\udbff\\udbff\\udfff\""],
        ["\uDC00\uD800", "\"\\udc00\\ud800\"", "\"\\udc00\\ud800\""],
        ["a\uD83D\uDE00b", "\"a\uD83D\uDE00b\"", "\"a\\ud83d\\ude00b\""],
        ["\"\\/\b\f\n\r\t", "\"\\\"\\\\/\\b\\f\\n\\r\\t\"", "\"\\\"\\\\/\\b\\f\\n\\r\\t\""],
    ];

    /// <summary>
    /// Cross puts the stack name in c[0], so the string is c[1] and the two expected forms are c[2]
    /// and c[3]. Ten strings on two stacks, with two writers and two isUnicode settings, make 80
    /// rows.
    /// </summary>
    public static IEnumerable<object?[]> AwkwardStringsOnEveryWriter() =>
        from c in JsonStacks.Cross(AwkwardStrings())
        from tree in new[] { false, true }
        from isUnicode in new[] { false, true }
        select new object?[] { c[0], tree, isUnicode, c[1], isUnicode ? c[3] : c[2] };

    [Theory]
    // Lone surrogates do not survive the runner's serialization of cases, so the rows are not discovered one by one.
    [MemberData(nameof(AwkwardStringsOnEveryWriter), DisableDiscoveryEnumeration = true)]
    public void Every_string_is_written_as_strict_json_that_reads_back_the_same(string stack, bool tree, bool isUnicode, string value, string expected)
    {
        var text = WriteString(stack, tree, value, isUnicode);
        Assert.Equal(expected, text);
        AssertStrictJsonOf(text, value);
    }

    [Theory]
    [MemberData(nameof(StackNames))]
    public void Any_string_round_trips_as_strict_json(string stack)
    {
        // Plain random characters would seldom hit the difficult ranges, so control characters,
        // surrogates and characters with special handling each get one draw in five.
        var chars = Gen.Frequency((2, Gen.Char), (1, Gen.Char['\0', '\u001f']), (1, Gen.Char['\uD800', '\uDFFF']), (1, Gen.Char["\"\\/é~ "]));
        Gen.Select(chars.Array[0, 24], Gen.Bool, Gen.Bool).Sample((value, tree, isUnicode) =>
            AssertStrictJsonOf(WriteString(stack, tree, new string(value), isUnicode), new string(value)), iter: 5000);
    }

    private static string WriteString(string stack, bool tree, string value, bool isUnicode) =>
        tree ? JsonStacks.WriteStringNode(stack, value, isUnicode) : JsonStacks.Serialize(stack, value, isUnicode);

    // A strict reader takes the text, its UTF-8 form holds exactly its code units, and both our
    // readers give the string back.
    private static void AssertStrictJsonOf(string text, string value)
    {
        // This encoder throws on a lone surrogate where the default one would put in a replacement
        // character, so an unescaped one fails the test.
        var utf8 = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetBytes(text);
        var reader = new System.Text.Json.Utf8JsonReader(utf8);
        Assert.True(reader.Read());
        Assert.Equal(System.Text.Json.JsonTokenType.String, reader.TokenType);
        // A second token would mean there is text after the string.
        Assert.False(reader.Read());
        Assert.Equal(value, VaskJson.Json.ToObject(text)!.ToString());
        foreach (var stack in JsonStacks.Names) Assert.Equal(value, JsonStacks.Deserialize(stack, text));
    }

    [Fact]
    public void A_tree_that_contains_itself_fails_the_write_instead_of_the_process()
    {
        // Without a check in the writer, this cycle would recurse until the stack overflows, which
        // ends the process and cannot be caught. The writer must throw an ordinary exception
        // instead.
        var node = new JsonData();
        node.SetValue("self", node);
        Assert.Throws<InvalidOperationException>(() => VaskJson.Json.ToJson(node, false));
        // The plain writer needs the same protection, shown here with a list that holds itself.
        var list = new List<object>();
        list.Add(list);
        Assert.Throws<InvalidOperationException>(() => VaskJson.Json.Serialize(list, false));
    }
}
