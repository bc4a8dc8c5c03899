namespace VaskCommon.HTTP;

/// <summary>Bytes received by the current request and the length its answer announced (fragment downloads only).</summary>
public delegate void DownloadSizeCallback(int received, int contentLength);
