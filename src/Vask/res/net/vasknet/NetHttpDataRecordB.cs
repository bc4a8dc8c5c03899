namespace VaskNet;

/// <summary>Two integers.</summary>
public sealed class NetHttpDataRecordB
{
    public int Value0;
    public int Value1;
}
