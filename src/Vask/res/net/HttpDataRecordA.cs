namespace VaskCommon.HTTP;

/// <summary>Six integers.</summary>
public sealed class HttpDataRecordA
{
    public int Value0;
    public int Value1;
    public int Value2;
    public int Value3;
    public int Value4;
    public int Value5;
}
