using System.Text;

namespace VaskCommon.HTTP;

/// <summary>Decodes text XOR-ed with a 64-byte key; the text ends at the first U+E44F.</summary>
public static class XorTextDecoder
{
    public const int KeyLength = 64;
    private const char EndMark = '\uE44F';

    /// <summary>XORs <paramref name="data"/> in place with the key byte at index AND 63, then decodes it as UTF-8.</summary>
    public static string Decode(byte[] key, byte[] data)
    {
        if (key.Length < KeyLength) throw new ArgumentException("the key must have " + KeyLength + " bytes", nameof(key));
        for (var i = 0; i < data.Length; i++) data[i] ^= key[i & (KeyLength - 1)];
        var text = Encoding.UTF8.GetString(data);
        var end = text.IndexOf(EndMark);
        return end < 0 ? text : text[..end];
    }
}
