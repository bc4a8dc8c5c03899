namespace VaskCommon.HTTP;

/// <summary>A pair of texts.</summary>
public sealed class StringPairRecord
{
    public string First = "";
    public string Second = "";
}
