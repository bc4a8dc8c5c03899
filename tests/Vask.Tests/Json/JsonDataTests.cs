/*
 * Pins how a JsonData node behaves, whether it is read from text or built by hand: its kind word,
 * count, content, key list, element list and conversions. Most tests build a node, change it
 * through SetValue, Set, the indexer or SetType, and then check what Get, GetKeys, GetList or the
 * written text shows. The kind word, the stored entries and the key list can change separately, so
 * the tests often check several of them after one call. Two tables, ConversionCases and KindCases,
 * feed the theories on conversions and on classifying .NET types.
 */
using VaskJson;

namespace Vask.Tests.Json;

public class JsonDataTests
{
    [Fact]
    public void A_new_node_is_empty()
    {
        var node = new JsonData();
        Assert.Equal("", node.Type);
        Assert.Equal(0, node.Count);
        Assert.Null(node.Content);
        Assert.Equal("", node.ToString());
        Assert.Equal(0, node.ToInt());
        Assert.Equal(0.0, node.ToFloat());
        Assert.False(node.ToBool());
        Assert.Null(node.GetKeys());
        Assert.Null(node.GetList());
    }

    /// <summary>
    /// Count stays 0 for an object even with two members, so callers must size an object by its
    /// keys.
    /// </summary>
    [Fact]
    public void An_object_read_from_text_lists_its_keys_and_finds_members_by_exact_name()
    {
        var node = VaskJson.Json.ToObject("{\"a\":1,\"b\":\"x\"}")!;
        Assert.Equal("object", node.Type);
        Assert.Equal(0, node.Count);
        Assert.Equal(["a", "b"], node.GetKeys()!);
        Assert.Equal(1, node.Get("a")!.ToInt());
        Assert.Null(node.Get("A"));
        Assert.Null(node.Get(0));
        // Two calls with no change between them return the same list instance, not a fresh copy.
        Assert.Same(node.GetKeys(), node.GetKeys());
    }

    /// <summary>
    /// Nodes fetched before a write must still be the ones found after it, because callers hold on
    /// to them while the tree changes.
    /// </summary>
    [Fact]
    public void A_read_member_is_one_node_before_and_after_the_tree_changes()
    {
        var node = VaskJson.Json.ToObject("{\"a\":1,\"b\":[true,\"s\",2.5]}")!;
        var a = node.Get("a");
        var b = node.Get("b")!;
        var flag = b.Get(0);
        Assert.Same(a, node.Get("a"));
        Assert.Same(flag, b.GetList()![0]);
        Assert.Equal(["bool", "string", "number"], b.GetList()!.Select(n => n!.Type));
        node.SetValue("c", new JsonData());
        // Index 3 is one past the last element. The write does not lengthen the array text: b is
        // still written with its three elements, while the empty node under c is written as null.
        b.SetValue(3, new JsonData());
        Assert.Same(a, node.Get("a"));
        Assert.Same(flag, b.Get(0));
        Assert.Equal("{\"a\":1,\"b\":[true,\"s\",2.5],\"c\":null}", VaskJson.Json.ToJson(node, false));
    }

    [Fact]
    public void An_array_read_from_text_finds_elements_by_32_bit_index_only()
    {
        var node = VaskJson.Json.ToObject("[10,20]")!;
        Assert.Equal("array", node.Type);
        Assert.Equal(2, node.Count);
        Assert.Equal(10, node.Get(0)!.ToInt());
        Assert.Equal(20, node[1]!.ToInt());
        // Keys match by type as well as value, so the long 0 and the string "0" both miss the
        // element that the int 0 finds.
        Assert.Null(node.Get(0L));
        Assert.Null(node.Get("0"));
        Assert.Null(node.Get(2));
        Assert.Null(node.GetKeys());
        var list = node.GetList()!;
        Assert.Equal([10, 20], list.Select(n => n!.ToInt()));
        Assert.Same(node.Get(0), list[0]);
        // Clearing the returned list leaves the node alone: the next GetList again has 2 elements,
        // so callers may change what they get.
        list.Clear();
        Assert.Equal(2, node.GetList()!.Count);
        // Once the kind word is object, the element indices 0 and 1 are listed as the keys "0" and
        // "1".
        node.SetType("object");
        Assert.Equal(["0", "1"], node.GetKeys()!);
    }

    [Fact]
    public void Keyed_set_value_makes_an_empty_node_an_object_but_keeps_an_array()
    {
        var value = new JsonData();
        value.SetValue("v");
        var fresh = new JsonData();
        fresh.SetValue("k", value);
        Assert.Equal("object", fresh.Type);
        Assert.Equal(["k"], fresh.GetKeys()!);
        Assert.Same(value, fresh.Get("k"));

        // The array keeps its kind, and its element at index 0 is still found beside the new key.
        // The key list seen after SetType holds both, the index first.
        var array = VaskJson.Json.ToObject("[1]")!;
        array.SetValue("k", value);
        Assert.Equal("array", array.Type);
        Assert.Same(value, array.Get("k"));
        Assert.Equal(1, array.Get(0)!.ToInt());
        array.SetType("object");
        Assert.Equal(["0", "k"], array.GetKeys()!);
    }

    /// <summary>
    /// Replacing a keeps it in first place, and writing c twice appends it only once, so the order
    /// of first appearance decides the written order.
    /// </summary>
    [Fact]
    public void Writes_into_a_read_object_keep_positions()
    {
        var node = VaskJson.Json.ToObject("{\"a\":1,\"b\":2}")!;
        var x = new JsonData();
        x.SetValue(9L);
        node.SetValue("a", x);
        node.SetValue("c", x);
        node.SetValue("c", x);
        Assert.Equal(["a", "b", "c"], node.GetKeys()!);
        Assert.Equal("{\"a\":9,\"b\":2,\"c\":9}", VaskJson.Json.ToJson(node, false));
    }

    /// <summary>
    /// Storing a value and listing its key are separate effects. The writer goes by the listed
    /// keys, so a member stored through the indexer is found by Get but missing from the text,
    /// which is {} here.
    /// </summary>
    [Fact]
    public void Indexer_and_set_store_without_listing_the_key()
    {
        var v = new JsonData();
        v.SetValue(1);
        var node = new JsonData();
        node["k"] = v;
        Assert.Equal("", node.Type);
        Assert.Same(v, node.Get("k"));
        node.SetType("object");
        Assert.Empty(node.GetKeys()!);
        Assert.Equal("{}", VaskJson.Json.ToJson(node, false));

        // Set differs from the indexer in turning an empty node into an object, but it leaves the
        // key unlisted too.
        var other = new JsonData();
        other.Set(5, v);
        Assert.Equal("object", other.Type);
        Assert.Same(v, other.Get(5));
        Assert.Empty(other.GetKeys()!);
    }

    /// <summary>
    /// The int 1 and the string "1" have the same text, so the second write adds nothing to the key
    /// list, yet Get finds the value through either key.
    /// </summary>
    [Fact]
    public void Keys_are_listed_once_by_their_text()
    {
        var v = new JsonData();
        v.SetValue(1);
        var node = new JsonData();
        node.SetValue(1, v);
        node.SetValue("1", v);
        node.SetValue(1.5, v);
        Assert.Equal(["1", "1.5"], node.GetKeys()!);
        Assert.Same(v, node.Get(1));
        Assert.Same(v, node.Get("1"));
    }

    /// <summary>
    /// Each list replaces the one before it, so Count goes from 2 to 1 to 0. An empty list still
    /// makes the node an array with an empty element list, whereas a new node has a null one.
    /// </summary>
    [Fact]
    public void Set_value_of_a_list_stores_elements_under_indices()
    {
        var a = new JsonData();
        a.SetValue("a");
        var node = new JsonData();
        node.SetValue(new List<JsonData> { a, a });
        Assert.Equal(("array", 2), (node.Type, node.Count));
        Assert.Same(a, node.Get(1));
        node.SetValue(new[] { a });
        Assert.Equal(1, node.Count);
        Assert.Single(node.GetList()!);
        node.SetValue(Array.Empty<JsonData>());
        Assert.Equal(("array", 0), (node.Type, node.Count));
        Assert.Empty(node.GetList()!);
    }

    /// <summary>
    /// Elements that are not nodes are wrapped when the list is asked for: 3 becomes a number node
    /// and "s" a string node.
    /// </summary>
    [Fact]
    public void Set_value_of_a_plain_array_lists_new_nodes_per_element()
    {
        var node = new JsonData();
        node.SetValue(new object[] { 3, "s" });
        Assert.Equal("array", node.Type);
        var list = node.GetList()!;
        Assert.Equal(["number", "string"], list.Select(n => n!.Type));
        Assert.Equal(3, list[0]!.ToInt());

        // SetValue accepts an array holding null; the failure comes only later, from GetList.
        node.SetValue(new object?[] { null });
        Assert.Throws<ArgumentNullException>(() => node.GetList());
    }

    [Fact]
    public void Failures_reach_the_caller_after_the_documented_partial_effects()
    {
        // The content is already cleared when the exception arrives, but the kind word stays
        // string, so a caller that catches it holds a changed node.
        var node = new JsonData();
        node.SetValue("s");
        Assert.Throws<ArgumentNullException>(() => node.SetValue((object)null!));
        Assert.Null(node.Content);
        Assert.Equal("string", node.Type);

        // The node has already become an object when the null key is rejected, and no key has been
        // listed.
        var empty = new JsonData();
        Assert.Throws<ArgumentNullException>(() => empty.SetValue(null!, new JsonData()));
        Assert.Equal("object", empty.Type);
        Assert.Empty(empty.GetKeys()!);
        Assert.Throws<ArgumentNullException>(() => empty.Get(null!));
        Assert.Throws<ArgumentNullException>(() => empty[null!] = null);
    }

    /// <summary>
    /// Conversions parse the text of the content, not its type. For example, 1.5 fails as an int
    /// because "1.5" is not integer text, and 3000000000 fails because it exceeds the int maximum
    /// of 2147483647. ToBool is true for the text "true" in any case and false for the other texts
    /// here, including "5", without failing.
    /// </summary>
    public static IEnumerable<object?[]> ConversionCases() =>
    [
        // content, ToInt (null: fails), ToFloat (null: fails), ToBool
        [5L, 5, 5.0, false],
        [7, 7, 7.0, false],
        ["12", 12, 12.0, false],
        [1.5, null, 1.5, false],
        [1.5f, null, 1.5, false],
        [true, null, null, true],
        ["TRUE", null, null, true],
        ["abc", null, null, false],
        [3_000_000_000L, null, 3e9, false],
    ];

    [Theory]
    [MemberData(nameof(ConversionCases))]
    public void Conversions_go_through_the_content_text(object content, int? toInt, double? toFloat, bool toBool)
    {
        var node = new JsonData();
        node.SetValue(content);
        // The exception type differs by case, bad format for "abc" and overflow for 3000000000, so
        // any exception is accepted here.
        if (toInt is { } i) Assert.Equal(i, node.ToInt());
        else Assert.ThrowsAny<Exception>(() => node.ToInt());
        if (toFloat is { } f) Assert.Equal(f, node.ToFloat());
        else Assert.Throws<FormatException>(() => node.ToFloat());
        Assert.Equal(toBool, node.ToBool());
    }

    /// <summary>
    /// The kind word picks the result type: a number gives a double even when the content is the
    /// long 7, and the string "True" gives a bool once the kind is bool. Without content, a number
    /// gives 0.0 and an untyped node gives an empty string.
    /// </summary>
    [Fact]
    public void To_value_follows_the_kind()
    {
        var number = new JsonData();
        number.SetValue(7L);
        Assert.Equal(7.0, Assert.IsType<double>(number.ToValue()));
        var flag = new JsonData();
        flag.SetValue("True");
        flag.SetType("bool");
        Assert.Equal(true, flag.ToValue());
        var array = VaskJson.Json.ToObject("[1]")!;
        Assert.Single(Assert.IsType<List<JsonData?>>(array.ToValue()));
        Assert.Equal("", new JsonData().ToValue());
        var bare = new JsonData();
        bare.SetType("number");
        Assert.Equal(0.0, bare.ToValue());
    }

    /// <summary>
    /// Has no fields, which makes it classify as other, while WithField with its one public field
    /// classifies as object.
    /// </summary>
    public struct Empty
    {
    }

    public struct WithField
    {
        public int x;
    }

    public enum Kind { A }

    /// <summary>
    /// Some results are easy to guess wrong: a dictionary and int? count as array, while uint and
    /// enums count as object and not number.
    /// </summary>
    public static IEnumerable<object?[]> KindCases() =>
    [
        [typeof(int), "number"], [typeof(float), "number"], [typeof(double), "number"], [typeof(long), "number"],
        [typeof(byte), "number"], [typeof(short), "number"], [typeof(string), "string"], [typeof(bool), "bool"],
        [typeof(List<int>), "array"], [typeof(Dictionary<string, int>), "array"], [typeof(int?), "array"],
        [typeof(int[]), "array"], [typeof(JsonData), "object"], [typeof(object), "object"],
        [typeof(WithField), "object"], [typeof(Kind), "object"], [typeof(uint), "object"], [typeof(Empty), "other"],
        [typeof(IDisposable), "other"],
    ];

    [Theory]
    [MemberData(nameof(KindCases))]
    public void Types_classify_into_the_six_kind_words(Type type, string kind)
    {
        // Two classifiers exist side by side and must agree on each row, so a change to one needs
        // the same change in the other.
        Assert.Equal(kind, JsonTools.GetDataType(type));
        Assert.Equal(kind, JsonTypeKind.GetDataType(type));
    }
}
