namespace VaskCommon.HTTP;

/// <summary>A checked item and its outcome, waiting for the main thread.</summary>
public readonly record struct VerifyResult(IDownloadVerifyItem Item, DownloadResult Code);
