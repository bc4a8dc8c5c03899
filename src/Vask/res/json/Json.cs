namespace VaskJson;

/// <summary>The JSON text reader and writer of the host, with the mapper onto typed records.</summary>
public static class Json
{
    /// <summary>The tree of the first value in the text; nothing on any failure of reading.</summary>
    public static JsonData? ToObject(string? str)
    {
        try
        {
            return Parser.ParseJd(str);
        }
        catch (Exception e) when (e is FormatException or ArgumentNullException)
        {
            return null;
        }
    }

    /// <summary>
    /// A <typeparamref name="T"/> mapped from the text's tree; the default when the text does not parse.
    /// Failures of mapping reach the caller.
    /// </summary>
    public static T? ToObject<T>(string? str)
    {
        var tree = ToObject(str);
        if (tree == null) return default;
        var value = GetT(typeof(T), tree);
        return value == null ? default : (T)value;
    }

    /// <summary>The plain value of the first value in the text; nothing on any failure of reading.</summary>
    public static object? Deserialize(string? str)
    {
        try
        {
            return Parser.Parse(str);
        }
        catch (Exception e) when (e is FormatException or ArgumentNullException)
        {
            return null;
        }
    }

    public static string Serialize(object? obj, bool isUnicode) => Serializer.Serialize(obj, isUnicode);

    public static string ToJson(JsonData? obj, bool isUnicode) => Serializer.SerializeJd(obj, isUnicode);

    public static object? GetT(Type type, JsonData? jd) => JsonMapping<JsonData>.GetT(type, jd);

    public static object? GetObjT(Type type, JsonData? jd) => JsonMapping<JsonData>.GetObjT(type, jd);

    /// <summary>Tokenizer with the tree reader and the plain reader.</summary>
    public sealed class Parser : JsonTextParser
    {
        private Parser(string? jsonString) : base(jsonString)
        {
        }

        public static JsonData? ParseJd(string? jsonString)
        {
            using var parser = new Parser(jsonString);
            return parser.ReadTree<JsonData>();
        }

        public static object? Parse(string? jsonString)
        {
            using var parser = new Parser(jsonString);
            return parser.ReadPlain<JsonData>();
        }
    }

    /// <summary>Writer for plain object graphs and for trees.</summary>
    public sealed class Serializer : JsonTextSerializer
    {
        private Serializer(bool isUnicode) : base(isUnicode)
        {
        }

        public static string SerializeJd(JsonData? obj, bool isUnicode)
        {
            using var serializer = new Serializer(isUnicode);
            serializer.SerializeJdValue(obj);
            return serializer.Text();
        }

        public static string Serialize(object? obj, bool isUnicode)
        {
            using var serializer = new Serializer(isUnicode);
            serializer.SerializeValue(obj);
            return serializer.Text();
        }
    }
}
