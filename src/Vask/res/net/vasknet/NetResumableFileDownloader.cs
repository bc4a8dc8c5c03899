namespace VaskNet;

/// <summary>A plain resumable file download of the script-side download manager (no hash check, no unpacking).</summary>
public class NetResumableFileDownloader : NetHttpTaskBase;
