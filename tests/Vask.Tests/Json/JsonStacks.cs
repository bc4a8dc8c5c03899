using Vask;
using VaskJson;

namespace Vask.Tests.Json;

/// <summary>The two JSON stacks behind one face, so each table runs on both.</summary>
public static class JsonStacks
{
    public static readonly string[] Names = ["Json", "JsonMapper"];

    /// <summary>Reads the text into a tree and writes the tree back; null when the text yields nothing.</summary>
    public static string? RoundTrip(string stack, string? text, bool isUnicode = false)
    {
        if (stack == "Json")
        {
            var tree = VaskJson.Json.ToObject(text);
            return tree == null ? null : VaskJson.Json.ToJson(tree, isUnicode);
        }
        var copy = JsonMapper.ToObject(text);
        return copy == null ? null : JsonMapper.ToJson(copy, isUnicode);
    }

    public static object? Deserialize(string stack, string? text) =>
        stack == "Json" ? VaskJson.Json.Deserialize(text) : JsonMapper.Deserialize(text);

    public static string Serialize(string stack, object? value, bool isUnicode = false) =>
        stack == "Json" ? VaskJson.Json.Serialize(value, isUnicode) : JsonMapper.Serialize(value, isUnicode);

    /// <summary>A tree holding only the string, written by the tree writer.</summary>
    public static string WriteStringNode(string stack, string value, bool isUnicode)
    {
        if (stack == "Json")
        {
            var node = new JsonData();
            node.SetValue(value);
            return VaskJson.Json.ToJson(node, isUnicode);
        }
        var copy = new JsonDataCopy();
        copy.SetValue(value);
        return JsonMapper.ToJson(copy, isUnicode);
    }

    public static T? ToObject<T>(string stack, string text) =>
        stack == "Json" ? VaskJson.Json.ToObject<T>(text) : JsonMapper.ToObject<T>(text);

    public static object? GetT(string stack, Type type, string text) =>
        stack == "Json" ? VaskJson.Json.GetT(type, VaskJson.Json.ToObject(text)) : JsonMapper.GetT(type, JsonMapper.ToObject(text));

    /// <summary>Every case of <paramref name="cases"/> once per stack, the stack name first.</summary>
    public static IEnumerable<object?[]> Cross(IEnumerable<object?[]> cases)
    {
        var list = cases.ToList();
        foreach (var name in Names)
            foreach (var c in list)
                yield return [name, .. c];
    }
}
