using VaskJson;

namespace Vask;

/// <summary>
/// The JSON reader, writer and mapper of the first-stage launcher and the table converters, over its
/// own tree type. Unlike <see cref="Json"/> it logs the stack trace of a text that fails to read.
/// </summary>
public static class JsonMapper
{
    /// <summary>The tree of the first value in the text; nothing, after logging, on any failure of reading.</summary>
    public static JsonDataCopy? ToObject(string? str) => JsonEntry<JsonDataCopy>.ToObject(str, logFailure: true);

    /// <summary>A <typeparamref name="T"/> mapped from the text's tree, or the default. Failures of mapping reach the caller.</summary>
    public static T? ToObject<T>(string? str) => JsonEntry<JsonDataCopy>.ToObject<T>(str, logFailure: true);

    /// <summary>The plain value of the first value in the text; nothing, after logging, on any failure of reading.</summary>
    public static object? Deserialize(string? str) => JsonEntry<JsonDataCopy>.Deserialize(str, logFailure: true);

    public static string Serialize(object? obj, bool isUnicode) => JsonEntry<JsonDataCopy>.Serialize(obj, isUnicode);

    public static string ToJson(JsonDataCopy? obj, bool isUnicode) => JsonEntry<JsonDataCopy>.ToJson(obj, isUnicode);

    public static object? GetT(Type type, JsonDataCopy? jd) => JsonMapping<JsonDataCopy>.GetT(type, jd);

    public static object? GetObjT(Type type, JsonDataCopy? jd) => JsonMapping<JsonDataCopy>.GetObjT(type, jd);

    /// <summary>Tokenizer with the tree reader and the plain reader.</summary>
    public sealed class Parser : JsonTextParser
    {
        private Parser(string? jsonString) : base(jsonString)
        {
        }

        public static JsonDataCopy? ParseJd(string? jsonString) => JsonEntry<JsonDataCopy>.ParseTree(jsonString);

        public static object? Parse(string? jsonString) => JsonEntry<JsonDataCopy>.ParsePlain(jsonString);
    }

    /// <summary>Writer for plain object graphs and for trees.</summary>
    public sealed class Serializer : JsonTextSerializer
    {
        private Serializer(bool isUnicode) : base(isUnicode)
        {
        }

        public static string SerializeJd(JsonDataCopy? obj, bool isUnicode) => JsonEntry<JsonDataCopy>.ToJson(obj, isUnicode);

        public static string Serialize(object? obj, bool isUnicode) => JsonEntry<JsonDataCopy>.Serialize(obj, isUnicode);
    }
}
