namespace VaskJson;

/// <summary>Type classification for the tree and the mapper.</summary>
public static class JsonTools
{
    /// <summary>One of the six <see cref="DataType"/> words for <paramref name="type"/>.</summary>
    public static string GetDataType(Type type) => JsonKind.Of(type);
}
