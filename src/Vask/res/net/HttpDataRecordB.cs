namespace VaskCommon.HTTP;

/// <summary>Two integers.</summary>
public sealed class HttpDataRecordB
{
    public int Value0;
    public int Value1;
}
