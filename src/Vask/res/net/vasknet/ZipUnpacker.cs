using Vask;
using VaskCommon.HTTP;
using VaskEngine;

namespace VaskNet;

/// <summary>Zip unpacking for the script-side download manager and the first-run unpack.</summary>
public static class ZipUnpacker
{
    // Posts carry progress in steps of a thousandth, so a long unpack posts at most about a thousand times.
    private const int ProgressSteps = 1000;

    private static float _progress;
    private static int _postedStep = -1;

    /// <summary>
    /// First-run unpack progress 0..1 (bytes written over the archive's uncompressed size), set on the main thread
    /// from what the unpack posts through the <see cref="MainThreadDispatcher"/>, read by the loading screen.
    /// </summary>
    public static float Progress
    {
        get => Volatile.Read(ref _progress);
        private set => Volatile.Write(ref _progress, value);
    }

    /// <summary>Unpacks the archive under <paramref name="outDir"/>; true when every entry was written.</summary>
    public static bool Extract(string zipPath, string outDir, Action<float>? onProgress) =>
        ZipEntryCopier.Extract(zipPath, outDir, onProgress, null);

    /// <summary>
    /// The first-run variant, run on a worker: one pass that pauses briefly after each slice of work, progress in
    /// <see cref="Progress"/>; <paramref name="onProgress"/> is not called. A cancellation stops it before the next
    /// entry, with false and nothing in place.
    /// </summary>
    public static bool ExtractWithSharedProgress(string zipPath, string outDir, Action<float>? onProgress, CancellationToken cancel = default) =>
        ZipEntryCopier.ExtractThrottled(zipPath, outDir, ReportProgress, cancel);

    // Runs on the unpack's thread. The first and last values are always posted; no post depends on an earlier one
    // having run, so an engine restart that drops waiting work cannot stall the next unpack's progress.
    private static void ReportProgress(float value)
    {
        int step = (int)(value * ProgressSteps);
        if (step == _postedStep && value is not (0f or 1f)) return;
        _postedStep = step;
        MainThreadDispatcher.Post(static v => Progress = (float)v!, value);
    }
}
