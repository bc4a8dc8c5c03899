namespace VaskCommon.HTTP;

/// <summary>A download ended: eOK or one of the failure codes.</summary>
public delegate void DownloadCompleteCallback(IDownloadTask task, DownloadResult code);
