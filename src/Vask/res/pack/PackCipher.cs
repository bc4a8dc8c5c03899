using System.Reflection;

namespace Vask;

/// <summary>
/// The stored form of pack entries and encrypted resource files (gzip, then XXTEA), and the stored
/// form of entry names. The key is the build setting "PackCipherKey", shared by the host and the tools.
/// </summary>
public static class PackCipher
{
    internal const string KeySettingName = "PackCipherKey";

    private static readonly byte[] Key = LoadKey();
    private static readonly uint[] KeyWords = XxteaCipher.KeyWords(Key);

    public static byte[] Encrypt(byte[] bytes) => Seal(ZipUtil.GZip(bytes));

    /// <summary>Enciphers a gzip stream as it stands: the second half of <see cref="Encrypt"/>.</summary>
    internal static byte[] Seal(byte[] gzip) => XxteaCipher.Encrypt(gzip, Key);

    public static byte[] Decrypt(byte[] bytes) => DecryptOwned((byte[])bytes.Clone());

    public static string EncodeName(string path) => ResNameCodec.RemoveNul(ResNameCodec.EncodeSegment(path));

    public static string DecodeName(string text) => ResNameCodec.RemoveNul(ResNameCodec.DecodeSegment(text));

    /// <summary>As <see cref="Decrypt(byte[])"/> for bytes nobody else holds: whole-word input is deciphered in place.</summary>
    internal static byte[] DecryptOwned(byte[] bytes) => DecryptOwned(bytes, bytes.Length);

    /// <summary>Deciphers the first <paramref name="count"/> bytes of a scratch buffer in place and gunzips them.</summary>
    internal static byte[] DecryptOwned(byte[] buffer, int count)
    {
        if (count == 0) return ZipUtil.GUnzip(buffer, 0, 0);
        if (count % 4 != 0)
        {
            var words = XxteaCipher.ToWords(buffer.AsSpan(0, count).ToArray(), false);
            return ZipUtil.GUnzip(XxteaCipher.ToBytes(XxteaCipher.DecryptWords(words, KeyWords), true));
        }
        int length = XxteaCipher.DecryptInPlace(buffer.AsSpan(0, count), KeyWords);
        return ZipUtil.GUnzip(buffer, 0, length);
    }

    private static byte[] LoadKey()
    {
        string? text = typeof(PackCipher).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == KeySettingName)?.Value;
        if (string.IsNullOrEmpty(text))
            throw new InvalidOperationException($"the build setting {KeySettingName} is empty; pack archives cannot be read or written");
        return System.Text.Encoding.UTF8.GetBytes(text);
    }
}
