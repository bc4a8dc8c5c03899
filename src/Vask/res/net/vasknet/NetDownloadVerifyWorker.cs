using VaskCommon.HTTP;

namespace VaskNet;

/// <summary>The verify worker of the script-side download manager: its own thread, hasher and extractor.</summary>
public sealed class NetDownloadVerifyWorker : DownloadVerifyWorker
{
    protected override string ComputeHash(string path) => NetFileSha1Hasher.Instance.ComputeBase64Sha1(path);

    protected override bool Extract(string zipPath, string outDir, Action<float> onProgress) => ZipUnpacker.Extract(zipPath, outDir, onProgress);
}
