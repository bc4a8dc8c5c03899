using VaskJson;

namespace Vask;

/// <summary>Type classification of <see cref="JsonMapper"/>.</summary>
public static class JsonTypeKind
{
    /// <summary>One of the six kind words for <paramref name="type"/>.</summary>
    public static string GetDataType(Type type) => JsonKind.Of(type);
}
