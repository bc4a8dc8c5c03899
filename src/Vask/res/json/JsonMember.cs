namespace VaskJson;

/// <summary>
/// One member of an object node as the reader packs it. The value is a node, nothing, or a scalar
/// (string, boxed 64-bit number, boxed bool) that becomes a node the first time it is asked for.
/// </summary>
internal struct JsonMember(string name, object? value)
{
    public readonly string Name = name;
    public object? Value = value;
}
