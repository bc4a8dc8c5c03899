namespace VaskJson;

/// <summary>
/// The text cursor and token kinds shared by both JSON parsers. One parser serves one call;
/// disposing closes its cursor.
/// </summary>
public abstract class JsonTextParser : IDisposable
{
    /// <summary>Characters that end a word, besides white space.</summary>
    public const string WORD_BREAK = "{}[],:\"";

    public enum TOKEN
    {
        NONE = 0,
        CURLY_OPEN = 1,
        CURLY_CLOSE = 2,
        SQUARED_OPEN = 3,
        SQUARED_CLOSE = 4,
        COLON = 5,
        COMMA = 6,
        STRING = 7,
        NUMBER = 8,
        TRUE = 9,
        FALSE = 10,
        NULL = 11,
    }

    private string? text;

    private protected JsonTextParser(string? jsonString)
    {
        text = jsonString ?? throw new ArgumentNullException(nameof(jsonString), "no JSON text");
    }

    public void Dispose() => text = null;

    private protected TNode? ReadTree<TNode>() where TNode : JsonTree<TNode>, IJsonNodeFactory<TNode>
    {
        var reader = new JsonReader<TNode>(Cursor());
        return reader.ReadTree(reader.NextToken());
    }

    private protected object? ReadPlain<TNode>() where TNode : JsonTree<TNode>, IJsonNodeFactory<TNode>
    {
        var reader = new JsonReader<TNode>(Cursor());
        return reader.ReadPlainValue(reader.NextToken());
    }

    private string Cursor() => text ?? throw new ObjectDisposedException(GetType().Name);
}
