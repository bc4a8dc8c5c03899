using VaskEngine;

namespace VaskJson;

/// <summary>
/// The reading and writing entry points of both JSON stacks, over either tree class: <see cref="Json"/> and the
/// launcher's <c>JsonMapper</c> differ only in the tree they read and in whether a text that fails to read is logged.
/// </summary>
internal static class JsonEntry<TNode> where TNode : JsonTree<TNode>, IJsonNodeFactory<TNode>
{
    public static TNode? ParseTree(string? text)
    {
        using var reader = new Reader(text);
        return reader.Tree();
    }

    public static object? ParsePlain(string? text)
    {
        using var reader = new Reader(text);
        return reader.Plain();
    }

    /// <summary>The tree of the first value in the text; nothing on any failure of reading, logged when asked.</summary>
    public static TNode? ToObject(string? text, bool logFailure) => Guarded(ParseTree, text, logFailure);

    /// <summary>A <typeparamref name="T"/> mapped from the text's tree, or the default. Failures of mapping reach the caller.</summary>
    public static T? ToObject<T>(string? text, bool logFailure)
    {
        var tree = ToObject(text, logFailure);
        if (tree == null) return default;
        var value = JsonMapping<TNode>.GetT(typeof(T), tree);
        return value == null ? default : (T)value;
    }

    /// <summary>The plain value of the first value in the text; nothing on any failure of reading, logged when asked.</summary>
    public static object? Deserialize(string? text, bool logFailure) => Guarded(ParsePlain, text, logFailure);

    public static string Serialize(object? value, bool isUnicode)
    {
        using var writer = new Writer(isUnicode);
        return writer.Plain(value);
    }

    public static string ToJson(TNode? node, bool isUnicode)
    {
        using var writer = new Writer(isUnicode);
        return writer.Tree(node);
    }

    private static TResult? Guarded<TResult>(Func<string?, TResult?> read, string? text, bool logFailure)
    {
        try
        {
            return read(text);
        }
        catch (Exception e) when (e is FormatException or ArgumentNullException)
        {
            if (logFailure) Debug.LogError(e.StackTrace ?? e.GetType().Name);
            return default;
        }
    }

    private sealed class Reader(string? text) : JsonTextParser(text)
    {
        public TNode? Tree() => ReadTree<TNode>();

        public object? Plain() => ReadPlain<TNode>();
    }

    private sealed class Writer(bool isUnicode) : JsonTextSerializer(isUnicode)
    {
        public string Tree(TNode? node)
        {
            SerializeJdValue(node);
            return Text();
        }

        public string Plain(object? value)
        {
            SerializeValue(value);
            return Text();
        }
    }
}
