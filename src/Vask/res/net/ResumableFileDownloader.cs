namespace VaskCommon.HTTP;

/// <summary>A plain resumable file download of the start-up download manager (no hash check, no unpacking).</summary>
public class ResumableFileDownloader : HttpTaskBase;
