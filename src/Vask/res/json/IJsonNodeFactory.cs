namespace VaskJson;

/// <summary>Lets the shared reader and mapper create nodes of either tree class without reflection.</summary>
internal interface IJsonNodeFactory<out TSelf>
{
    static abstract TSelf Create();
}
