namespace VaskJson;

/// <summary>The JSON value tree the host and the Lua scripts exchange.</summary>
public sealed class JsonData : JsonTree<JsonData>, IJsonNodeFactory<JsonData>
{
    static JsonData IJsonNodeFactory<JsonData>.Create() => new();

    private protected override JsonData NewNode() => new();
}
