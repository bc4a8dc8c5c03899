using Vask;
using VaskCommon.HTTP;

namespace VaskNet;

/// <summary>Zip unpacking for the script-side download manager and the first-run unpack.</summary>
public static class ZipUnpacker
{
    private static float _progress;

    /// <summary>First-run unpack progress 0..1, written by the unpack thread and read by the loading screen.</summary>
    public static float Progress
    {
        get => Volatile.Read(ref _progress);
        private set => Volatile.Write(ref _progress, value);
    }

    /// <summary>Unpacks the archive under <paramref name="outDir"/>; true when every entry was written.</summary>
    public static bool Extract(string zipPath, string outDir, Action<float>? onProgress) =>
        ZipEntryCopier.Extract(zipPath, outDir, onProgress, FileHelper.EnsureDirectory, null);

    /// <summary>The first-run variant: one pass, throttled, progress in <see cref="Progress"/>; <paramref name="onProgress"/> is not called.</summary>
    public static bool ExtractWithSharedProgress(string zipPath, string outDir, Action<float>? onProgress) =>
        ZipEntryCopier.ExtractThrottled(zipPath, outDir, value => Progress = value, FileHelper.EnsureDirectory);
}
