using VaskCommon.HTTP;

namespace VaskNet;

/// <summary>Base64 SHA-1 of files, for the verify worker of the script-side download manager.</summary>
public sealed class NetFileSha1Hasher
{
    private static readonly Lazy<NetFileSha1Hasher> Shared = new(() => new NetFileSha1Hasher());

    private NetFileSha1Hasher()
    {
    }

    public static NetFileSha1Hasher Instance => Shared.Value;

    public string ComputeBase64Sha1(string path) => FileSha1Hasher.Base64Sha1Of(path);
}
