namespace VaskJson;

/// <summary>The kind words shared by the value tree, the writer and the mapper.</summary>
public static class DataType
{
    public const string NUMBER = "number";
    public const string STRING = "string";
    public const string BOOL = "bool";
    public const string ARRAY = "array";
    public const string OBJECT = "object";
    public const string OTHER = "other";
}
