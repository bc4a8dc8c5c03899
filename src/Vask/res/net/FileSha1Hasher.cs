using System.Buffers;
using System.Security.Cryptography;

namespace VaskCommon.HTTP;

/// <summary>Base64 SHA-1 of files, for the verify worker of the start-up download manager.</summary>
public sealed class FileSha1Hasher
{
    private static readonly Lazy<FileSha1Hasher> Shared = new(() => new FileSha1Hasher());

    private FileSha1Hasher()
    {
    }

    public static FileSha1Hasher Instance => Shared.Value;

    /// <summary>The 20-byte SHA-1 of the whole file as standard base64 (28 characters).</summary>
    public string ComputeBase64Sha1(string path) => Base64Sha1Of(path);

    internal static string Base64Sha1Of(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA1);
        var buffer = ArrayPool<byte>.Shared.Rent(1 << 18);
        try
        {
            int n;
            while ((n = file.Read(buffer, 0, buffer.Length)) > 0) sha.AppendData(buffer, 0, n);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
        return Convert.ToBase64String(sha.GetHashAndReset());
    }
}
