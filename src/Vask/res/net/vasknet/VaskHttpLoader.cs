using VaskCommon.HTTP;

namespace VaskNet;

/// <summary>The script-side download manager's loader object.</summary>
public sealed class VaskHttpLoader : DownloadLoader<VaskHttpLoader, HttpDownloader>;
