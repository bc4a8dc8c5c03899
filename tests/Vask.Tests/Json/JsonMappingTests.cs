/*
 * Pins how JSON text is mapped onto .NET types, such as records with public fields, collections,
 * enums and scalars, and in what order fields are written back. The small classes at the top are
 * the mapping targets, and their initial values reveal whether a field was set or left alone. The
 * theories take a stack name and go through JsonStacks, so Json and JsonMapper must give the same
 * result. The last two tests write with JsonMapper only.
 */
using Vask;
using VaskJson;

namespace Vask.Tests.Json;

public class JsonMappingTests
{
    public class IntA { public int a; }

    public class FloatA { public float a; }

    /// <summary>
    /// The non-zero starting values of y and z show that a member was not matched, since a mapped
    /// value would replace them.
    /// </summary>
    public class Names
    {
        public int x;
        public int y = 5;
        public int z { get; set; } = 9;
    }

    public class Collections
    {
        public List<int>? li;
        public int[]? ai;
        public Dictionary<string, int>? map;
        public List<byte>? lb;
        public List<short>? ls;
        public List<Names>? records;
    }

    public enum Color { Red, Green }

    public class Inner { public int v = 3; }

    /// <summary>
    /// Has a property but no public field, so the mapper finds nothing to fill.
    /// </summary>
    public class NoFields { public int Property { get; set; } }

    public class Mixed
    {
        public Color c = Color.Green;
        public Inner? inner;
        public NoFields? none = new();
        public byte b;
        public short s;
        public bool flag;
        public string? text;
        public double d;
        public long l;
        public static int Shared = 1;
    }

    public struct Point { public int x; public int y; }

    public static IEnumerable<object?[]> StackNames() => JsonStacks.Names.Select(n => new object?[] { n });

    [Theory]
    [MemberData(nameof(StackNames))]
    public void Numbers_map_by_the_target_type(string stack)
    {
        // A fraction is not truncated for an int target; it fails. A quoted "12" is accepted,
        // because the text is what gets parsed.
        Assert.Throws<FormatException>(() => JsonStacks.ToObject<IntA>(stack, "{\"a\":1.5}"));
        Assert.Equal(1.5f, JsonStacks.ToObject<FloatA>(stack, "{\"a\":1.5}")!.a);
        Assert.Equal(12, JsonStacks.ToObject<IntA>(stack, "{\"a\":\"12\"}")!.a);
        Assert.Equal(5, JsonStacks.ToObject<int>(stack, "5"));
        Assert.Equal("12", JsonStacks.ToObject<string>(stack, "12"));
        Assert.True(JsonStacks.ToObject<bool>(stack, "\"TRUE\""));
        // Asked for directly, byte and short give null, although fields of those types are filled
        // from the same kind of value.
        Assert.Null(JsonStacks.GetT(stack, typeof(byte), "5"));
        Assert.Null(JsonStacks.GetT(stack, typeof(short), "5"));
    }

    [Theory]
    [MemberData(nameof(StackNames))]
    public void Fields_match_members_by_exact_name_and_properties_are_ignored(string stack)
    {
        // Y does not match y because case counts, z is a property and keeps 9, and the unknown
        // member extra is skipped without an error.
        var r = JsonStacks.ToObject<Names>(stack, "{\"x\":1,\"Y\":2,\"z\":3,\"extra\":4}")!;
        Assert.Equal((1, 5, 9), (r.x, r.y, r.z));
        var p = JsonStacks.ToObject<Point>(stack, "{\"y\":2}");
        Assert.Equal((0, 2), (p.x, p.y));
    }

    [Theory]
    [MemberData(nameof(StackNames))]
    public void Collections_are_built_and_set_even_when_empty(string stack)
    {
        // The byte and short lists come out empty although the text gives each an element, while
        // the int and record lists are filled. The dictionary keeps the order of the text, b
        // before a.
        var full = JsonStacks.ToObject<Collections>(stack,
            "{\"li\":[1,2],\"ai\":[1,2],\"map\":{\"b\":2,\"a\":1},\"lb\":[1],\"ls\":[1],\"records\":[{\"x\":4},{\"x\":5}]}")!;
        Assert.Equal([1, 2], full.li!);
        Assert.Equal([1, 2], full.ai!);
        Assert.Equal([new KeyValuePair<string, int>("b", 2), new("a", 1)], full.map!);
        Assert.Empty(full.lb!);
        Assert.Empty(full.ls!);
        Assert.Equal([4, 5], full.records!.Select(n => n.x));

        // A scalar where a list or array is expected gives an empty collection and not null. The
        // map field has no member in the text, so it stays null.
        var empty = JsonStacks.ToObject<Collections>(stack, "{\"li\":3,\"ai\":\"x\"}")!;
        Assert.Empty(empty.li!);
        Assert.Empty(empty.ai!);
        Assert.Null(empty.map);

        // A dictionary is stricter than a list: a scalar in its place throws.
        Assert.Throws<InvalidOperationException>(() => JsonStacks.ToObject<Collections>(stack, "{\"map\":5}"));
    }

    [Theory]
    [MemberData(nameof(StackNames))]
    public void Top_level_collections_and_record_arrays_map_the_same(string stack)
    {
        var dict = JsonStacks.ToObject<Dictionary<string, int>>(stack, "{\"a\":1,\"b\":2}")!;
        Assert.Equal(["a", "b"], dict.Keys);
        var list = JsonStacks.ToObject<List<Dictionary<string, int>>>(stack, "[{\"a\":1,\"b\":2}]")!;
        Assert.Equal(dict, Assert.Single(list));
        var records = JsonStacks.ToObject<Names[]>(stack, "[{\"x\":1},{\"x\":2}]")!;
        Assert.Equal([1, 2], records.Select(n => n.x));
        // Text that gives no usable value maps to null without throwing, for an array and for a
        // record.
        Assert.Null(JsonStacks.ToObject<Names[]>(stack, ""));
        Assert.Null(JsonStacks.ToObject<Names>(stack, "{abc}"));
    }

    [Theory]
    [MemberData(nameof(StackNames))]
    public void Enumerations_nested_records_and_small_integers_follow_their_kind(string stack)
    {
        // The enum field starts as Green and ends as Red, its zero value, although the text gives
        // 1. A string in place of a record gives a new Inner with its own default of 3, the class
        // without fields becomes null in place of its initial instance, and the static field is
        // not touched.
        var m = JsonStacks.ToObject<Mixed>(stack,
            "{\"c\":1,\"inner\":\"s\",\"none\":{},\"b\":\"7\",\"s\":-3,\"flag\":\"True\",\"text\":5,\"d\":\"2.5\",\"l\":9000000000,\"Shared\":5}")!;
        Assert.Equal(Color.Red, m.c);
        Assert.Equal(3, m.inner!.v);
        Assert.Null(m.none);
        Assert.Equal((byte)7, m.b);
        Assert.Equal((short)-3, m.s);
        Assert.True(m.flag);
        Assert.Equal("5", m.text);
        Assert.Equal(2.5, m.d);
        Assert.Equal(9_000_000_000L, m.l);
        Assert.Equal(1, Mixed.Shared);
    }

    [Fact]
    public void A_request_body_built_by_hand_is_written_as_an_object()
    {
        // The string needs a node of its own before it can be a member, and the keyed SetValue
        // lists os so that the writer includes it.
        var body = new JsonDataCopy();
        body.SetType("object");
        var os = new JsonDataCopy();
        os.SetValue("android");
        body.SetValue("os", os);
        Assert.Equal("{\"os\":\"android\"}", JsonMapper.ToJson(body, false));
        Assert.Equal(["os"], body.GetKeys()!);
    }

    /// <summary>
    /// Fields are written in the order they are declared, and the property z is left out.
    /// </summary>
    [Fact]
    public void Declaration_order_decides_the_written_order()
    {
        Assert.Equal("{\"x\":0,\"y\":5}", JsonMapper.Serialize(new Names(), false));
        Assert.Equal("{\"a\":1}", JsonMapper.Serialize(new IntA { a = 1 }, false));
    }
}
