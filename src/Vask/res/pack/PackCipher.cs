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

    public static byte[] Encrypt(byte[] bytes) => XxteaCipher.Encrypt(ZipUtil.GZip(bytes), Key);

    public static byte[] Decrypt(byte[] bytes) => DecryptOwned((byte[])bytes.Clone());

    public static string EncodeName(string path) => ResNameCodec.RemoveNul(ResNameCodec.EncodeSegment(path));

    public static string DecodeName(string text) => ResNameCodec.RemoveNul(ResNameCodec.DecodeSegment(text));

    /// <summary>As <see cref="Decrypt(byte[])"/> for bytes nobody else holds: whole-word input is deciphered in place.</summary>
    internal static byte[] DecryptOwned(byte[] bytes)
    {
        if (bytes.Length == 0) return ZipUtil.GUnzip(bytes);
        if (bytes.Length % 4 != 0)
            return ZipUtil.GUnzip(XxteaCipher.ToBytes(XxteaCipher.DecryptWords(XxteaCipher.ToWords(bytes, false), KeyWords), true));
        int length = XxteaCipher.DecryptInPlace(bytes, KeyWords);
        return ZipUtil.GUnzip(bytes, 0, length);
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
