namespace VaskCommon.HTTP;

/// <summary>Download progress: kind is 2; phase 20000 while bytes arrive, 20001 while the file is checked or unpacked.</summary>
public delegate void DownloadProgressCallback(int kind, int phase, float fraction);
