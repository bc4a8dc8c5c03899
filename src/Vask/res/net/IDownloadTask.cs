namespace VaskCommon.HTTP;

/// <summary>The handle a download's completion callback receives.</summary>
public interface IDownloadTask
{
    string Tag { get; set; }

    /// <summary>What went wrong; null on success.</summary>
    string? ErrorMessage { get; set; }

    /// <summary>The last result code.</summary>
    int Result { get; set; }
}
