namespace VaskJson;

/// <summary>The general member table and key list of a node, made on the first write or key-list request.</summary>
internal sealed class JsonTable<TNode> where TNode : class
{
    public Dictionary<object, TNode?>? contentDict;
    public List<string>? keys;
}
