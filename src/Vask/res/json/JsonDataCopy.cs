using VaskJson;

namespace Vask;

/// <summary>The value tree of <see cref="JsonMapper"/>; a type of its own, not handed to the scripts.</summary>
public sealed class JsonDataCopy : JsonTree<JsonDataCopy>, IJsonNodeFactory<JsonDataCopy>
{
    static JsonDataCopy IJsonNodeFactory<JsonDataCopy>.Create() => new();

    private protected override JsonDataCopy NewNode() => new();
}
