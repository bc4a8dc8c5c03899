namespace VaskCommon.HTTP;

/// <summary>A finished transfer waiting for its hash check and unpacking on the verify worker.</summary>
public interface IDownloadVerifyItem
{
    string TempPath { get; }

    string UnzipDir { get; }

    /// <summary>Expected base64 SHA-1; empty for none.</summary>
    string Hash { get; }

    bool NeedsUnzip { get; }

    /// <summary>Unpack progress 0..1, written by the worker thread.</summary>
    float UnzipProgress { get; set; }

    /// <summary>Completes the item on the main thread.</summary>
    void Finish(DownloadResult code);

    /// <summary>Main thread: the item is being checked and has got this far.</summary>
    void ReportUnzipProgress(float value);
}
