namespace VaskJson;

/// <summary>The JSON text reader and writer of the host, with the mapper onto typed records.</summary>
public static class Json
{
    /// <summary>The tree of the first value in the text; nothing on any failure of reading.</summary>
    public static JsonData? ToObject(string? str) => JsonEntry<JsonData>.ToObject(str, logFailure: false);

    /// <summary>
    /// A <typeparamref name="T"/> mapped from the text's tree; the default when the text does not parse.
    /// Failures of mapping reach the caller.
    /// </summary>
    public static T? ToObject<T>(string? str) => JsonEntry<JsonData>.ToObject<T>(str, logFailure: false);

    /// <summary>The plain value of the first value in the text; nothing on any failure of reading.</summary>
    public static object? Deserialize(string? str) => JsonEntry<JsonData>.Deserialize(str, logFailure: false);

    public static string Serialize(object? obj, bool isUnicode) => JsonEntry<JsonData>.Serialize(obj, isUnicode);

    public static string ToJson(JsonData? obj, bool isUnicode) => JsonEntry<JsonData>.ToJson(obj, isUnicode);

    public static object? GetT(Type type, JsonData? jd) => JsonMapping<JsonData>.GetT(type, jd);

    public static object? GetObjT(Type type, JsonData? jd) => JsonMapping<JsonData>.GetObjT(type, jd);

    /// <summary>Tokenizer with the tree reader and the plain reader.</summary>
    public sealed class Parser : JsonTextParser
    {
        private Parser(string? jsonString) : base(jsonString)
        {
        }

        public static JsonData? ParseJd(string? jsonString) => JsonEntry<JsonData>.ParseTree(jsonString);

        public static object? Parse(string? jsonString) => JsonEntry<JsonData>.ParsePlain(jsonString);
    }

    /// <summary>Writer for plain object graphs and for trees.</summary>
    public sealed class Serializer : JsonTextSerializer
    {
        private Serializer(bool isUnicode) : base(isUnicode)
        {
        }

        public static string SerializeJd(JsonData? obj, bool isUnicode) => JsonEntry<JsonData>.ToJson(obj, isUnicode);

        public static string Serialize(object? obj, bool isUnicode) => JsonEntry<JsonData>.Serialize(obj, isUnicode);
    }
}
