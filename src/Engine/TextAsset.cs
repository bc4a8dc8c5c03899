using System.Text;

namespace VaskEngine;

/// <summary>A text or binary file loaded as an asset.</summary>
public class TextAsset : Object
{
    private readonly byte[] data;
    private string? decoded;

    public TextAsset(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        decoded = text;
        data = Encoding.UTF8.GetBytes(text);
    }

    internal TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        data = bytes;
    }

    /// <summary>The contents as UTF-8 text, without a byte-order mark.</summary>
    public string text => decoded ??= new UTF8Encoding(false).GetString(StripBom(data));

    public byte[] bytes => (byte[])data.Clone();

    public override string ToString() => text;

    private static ReadOnlySpan<byte> StripBom(ReadOnlySpan<byte> b) =>
        b.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? b[3..] : b;
}
