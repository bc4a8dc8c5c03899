namespace VaskCommon.HTTP;

/// <summary>The start-up download manager's loader object.</summary>
public sealed class VaskHttpLoader : DownloadLoader<VaskHttpLoader, HttpLoaderCore>;
