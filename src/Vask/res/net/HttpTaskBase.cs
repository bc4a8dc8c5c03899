using VaskEngine;

namespace VaskCommon.HTTP;

/// <summary>One transfer's request and the handle its completion callback receives.</summary>
public abstract class HttpTaskBase : IDownloadTask
{
    public const int ProgressKind = 2;
    public const int PhaseTransfer = 20000;
    public const int PhaseVerify = 20001;

    public HttpRequest? CurrentRequest { get; protected set; }

    /// <summary>A byte range was asked for the current request.</summary>
    public bool RangeRequested { get; protected set; }

    public string Tag { get; set; } = "";

    public string? ErrorMessage { get; set; }

    public int Result { get; set; }

    protected DownloadProgressCallback? Progress { get; set; }

    /// <summary>The tag that starts this class's error log lines.</summary>
    protected string LogTag => GetType().Name;
}
