using VaskEngine;

namespace VaskCommon.HTTP;

/// <summary>Zip unpacking for the start-up download manager; a failure's stack trace goes to the error log.</summary>
public static class ZipExtractor
{
    /// <summary>Unpacks the archive under <paramref name="outDir"/>; true when every entry was written.</summary>
    public static bool Extract(string zipPath, string outDir, Action<float>? onProgress) =>
        ZipEntryCopier.Extract(zipPath, outDir, onProgress, e => Debug.LogError(e.ToString()));
}
