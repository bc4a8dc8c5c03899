namespace VaskJson;

/// <summary>One member of an object node as the reader packs it.</summary>
internal readonly record struct JsonMember<TNode>(string Name, TNode? Value) where TNode : class;
