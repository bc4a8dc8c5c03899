using VaskEngine;

namespace VaskCommon.HTTP;

/// <summary>
/// Downloads one file into "LocalPath.tmp", continues a partial temporary file with a byte range when asked,
/// maps the request's outcome to a <see cref="DownloadResult"/> and checks the length.
/// </summary>
public class ResumableFileDownloader : HttpTaskBase
{
    public static readonly string TempSuffix = ".tmp";

    private string _url = "";
    private string _tempPath = "";
    private DownloadCompleteCallback? _onComplete;
    private DownloadSizeCallback? _onSize;
    private long _resumeOffset;
    private int _fragmentSize;
    private bool _resume;
    private int _retryCount;
    private bool _inFlight;
    private FileStream? _mFileStream;
    private bool _contentLengthKnown;
    private int _contentLength;
    private long _bytesReceived;

    public string LocalPath { get; private set; } = "";

    /// <summary>Expected length in bytes; 0 or less for none.</summary>
    public long ExpectedSize { get; protected set; }

    /// <summary>Expected base64 SHA-1; empty for none.</summary>
    protected string ExpectedHash { get; private set; } = "";

    protected string TempFilePath => _tempPath;

    /// <summary>Share of the progress bar the transfer fills (the rest belongs to unpacking).</summary>
    protected virtual float TransferShare => 1f;

    public bool Init(string url, string localPath, DownloadCompleteCallback? onComplete)
    {
        if (CurrentRequest != null)
        {
            Debug.LogError(LogTag + ":Init CurrentRequest != null");
            return false;
        }
        _retryCount = 0;
        _url = url;
        LocalPath = localPath;
        _onComplete = onComplete;
        _tempPath = localPath + TempSuffix;
        CurrentRequest = NewRequest();
        return true;
    }

    public void SetExpected(long size, string hash)
    {
        ExpectedSize = size;
        ExpectedHash = hash ?? "";
    }

    public void SetSizeCallback(DownloadSizeCallback? onSize) => _onSize = onSize;

    public void CloseFileStream()
    {
        _mFileStream?.Dispose();
        _mFileStream = null;
    }

    /// <summary>Sends the request; fragment size 0 downloads the whole body at once. False when nothing was sent.</summary>
    public bool Send(int fragmentSize, bool resume)
    {
        if (_mFileStream != null)
        {
            Debug.LogError(LogTag + ":Send _mFileStream != null");
            return false;
        }
        if (_inFlight || CurrentRequest == null) return false;
        // A request runs once; a retry gets a fresh one for the same address.
        if (CurrentRequest.state != HttpRequestState.Initial) CurrentRequest = NewRequest();
        var request = CurrentRequest;
        RangeRequested = false;
        _resumeOffset = 0;
        _fragmentSize = fragmentSize;
        _resume = resume;
        _contentLengthKnown = false;
        _contentLength = 0;
        _bytesReceived = 0;
        request.disableCache = true;
        try
        {
            if (fragmentSize > 0)
            {
                request.SetStreaming(fragmentSize);
                if (resume && File.Exists(_tempPath))
                {
                    var length = new FileInfo(_tempPath).Length;
                    if (ExpectedSize > 0 && length == ExpectedSize)
                    {
                        OnFinish(DownloadResult.eFileExists);
                        return true;
                    }
                    if (length > 0)
                    {
                        _resumeOffset = length;
                        request.SetRangeFrom(length);
                        RangeRequested = true;
                    }
                }
            }
            // Without a range a leftover temporary file is started over, never appended to.
            _mFileStream = new FileStream(_tempPath, RangeRequested ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ErrorMessage = "Cannot open " + _tempPath + ": " + e.Message;
            OnFinish(DownloadResult.eError);
            return false;
        }
        _inFlight = true;
        request.Send();
        return true;
    }

    /// <summary>
    /// Sends again while retries remain; otherwise stops the task and returns false. A resumable task
    /// continues its temporary file (a refused range has already deleted it).
    /// </summary>
    public bool Retry(int maximum)
    {
        if (_retryCount < maximum && !_inFlight)
        {
            _retryCount++;
            if (Send(_fragmentSize, _resume)) return true;
        }
        CurrentRequest?.Abort();
        CloseFileStream();
        return false;
    }

    private HttpRequest NewRequest()
    {
        var request = new HttpRequest(_url, "GET", OnRequestFinished);
        if (Progress != null) request.OnDownloadProgress += OnDownloadProgress;
        return request;
    }

    protected void SubscribeProgress(DownloadProgressCallback? progress)
    {
        Progress = progress;
        if (progress != null && CurrentRequest != null) CurrentRequest.OnDownloadProgress += OnDownloadProgress;
    }

    private void OnRequestFinished(HttpRequest request, HttpResponse? response)
    {
        if (!_inFlight || request != CurrentRequest) return;
        DownloadResult code;
        try
        {
            switch (request.state)
            {
                case HttpRequestState.Finished:
                    code = CheckResponse(request, response!);
                    break;
                case HttpRequestState.Error:
                    // Bytes that arrived before the failure are kept, so a resumed download continues after them.
                    WriteFragmentsIfAccepted(request, response);
                    code = DownloadResult.eError;
                    ErrorMessage = "Request Finished with Error! " + Describe(request.exception);
                    break;
                case HttpRequestState.Aborted:
                    code = DownloadResult.eAborted;
                    ErrorMessage = "Request Aborted!";
                    break;
                case HttpRequestState.ConnectionTimedOut:
                    code = DownloadResult.eConnectionTimedOut;
                    ErrorMessage = "Connection Timed Out!";
                    break;
                case HttpRequestState.TimedOut:
                    WriteFragmentsIfAccepted(request, response);
                    code = DownloadResult.eTimedOut;
                    ErrorMessage = "Connection Timed Out!";
                    break;
                default:
                    if (response != null)
                    {
                        if (!request.useStreaming || WriteFragmentsIfAccepted(request, response)) return;
                        // An answer that can never be used ends the transfer now: its unread fragments
                        // would otherwise fill the request's queue and stall it for good.
                        code = CheckResponse(request, response);
                        request.Abort();
                        break;
                    }
                    code = DownloadResult.eUnreachable;
                    ErrorMessage = "Host Unreachable with Error! " + Describe(request.exception);
                    break;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            request.Abort();
            code = DownloadResult.eError;
            ErrorMessage = "Cannot write " + _tempPath + ": " + e.Message;
        }
        OnFinish(code);
    }

    private DownloadResult CheckResponse(HttpRequest request, HttpResponse response)
    {
        var status = response.StatusCode;
        if (status == 200)
        {
            if (!request.useStreaming)
            {
                WriteWholeBody(response);
                return DownloadResult.eDownloadOK;
            }
            if (RangeRequested)
            {
                ErrorMessage = "Partial content doesn't supported by the server, content can be downloaded as a whole.";
                return DownloadResult.eDontSupportResume;
            }
            WriteFragments(request, response);
            return DownloadResult.eDownloadOK;
        }
        if (status == 416)
        {
            ErrorMessage = "Requested range not satisfiable";
            return DownloadResult.eDontSupportResume;
        }
        if (response.HasHeaderWithValue("accept-ranges", "none"))
        {
            ErrorMessage = "Server doesn't supports the 'Range' header! The file can't be downloaded in parts.";
            return DownloadResult.eDontSupportResume;
        }
        if (status != 206)
        {
            ErrorMessage = string.Format("response.StatusCode Code:{0}", status);
            return DownloadResult.eError;
        }
        if (!RangeStartsAtResumeOffset(response))
        {
            ErrorMessage = "Partial content starts at another offset than the one asked for.";
            return DownloadResult.eDontSupportResume;
        }
        if (request.useStreaming) WriteFragments(request, response);
        else WriteWholeBody(response);
        return DownloadResult.eDownloadOK;
    }

    // Only an answer that continues the temporary file may add to it: a full body for a range request,
    // an error page or a range from another offset would corrupt the file a later resume builds on.
    private bool WriteFragmentsIfAccepted(HttpRequest request, HttpResponse? response)
    {
        if (response == null || !request.useStreaming) return false;
        var accepted = response.StatusCode == 200 ? !RangeRequested
            : response.StatusCode == 206 && RangeStartsAtResumeOffset(response) && !response.HasHeaderWithValue("accept-ranges", "none");
        if (accepted) WriteFragments(request, response);
        return accepted;
    }

    private bool RangeStartsAtResumeOffset(HttpResponse response)
    {
        var range = response.GetHeaderValues("content-range");
        if (range == null || range.Count == 0) return true;
        var text = range[0].Trim();
        var expected = "bytes " + _resumeOffset + "-";
        return text.StartsWith(expected, StringComparison.OrdinalIgnoreCase);
    }

    private void WriteFragments(HttpRequest request, HttpResponse response)
    {
        if (_mFileStream == null) return;
        if (!_contentLengthKnown)
        {
            var values = response.GetHeaderValues("content-length");
            if (values is { Count: > 0 } && int.TryParse(values[0], out var length))
            {
                _contentLength = length;
                _contentLengthKnown = true;
            }
        }
        foreach (var fragment in request.GetStreamedFragments())
        {
            _mFileStream.Write(fragment);
            _bytesReceived += fragment.Count;
        }
        NoticeSize();
    }

    private void WriteWholeBody(HttpResponse response)
    {
        if (_mFileStream == null) return;
        _mFileStream.Write(response.Data);
        _bytesReceived += response.Data.Length;
        NoticeSize();
    }

    private void NoticeSize()
    {
        if (_onSize == null || _contentLength <= 0) return;
        try
        {
            _onSize((int)Math.Min(_bytesReceived, int.MaxValue), _contentLength);
        }
        catch (Exception e)
        {
            Debug.LogError("NoticeSize error:" + e.StackTrace);
        }
    }

    private void OnDownloadProgress(HttpRequest request, long downloaded, long total)
    {
        if (request != CurrentRequest) return;
        Result = (int)DownloadResult.eHttpProcessing;
        var fraction = total > 0 ? (float)(downloaded * (double)TransferShare / total) : 0f;
        Progress?.Invoke(ProgressKind, PhaseTransfer, fraction);
    }

    private void OnFinish(DownloadResult code)
    {
        CloseFileStream();
        if (code == DownloadResult.eDontSupportResume)
        {
            RangeRequested = false;
            CurrentRequest?.RemoveHeader("Range");
            if (File.Exists(_tempPath))
            {
                File.Delete(_tempPath);
                Debug.Log(LogTag + ": deleted " + _tempPath);
            }
        }
        _inFlight = false;
        Complete(code);
    }

    /// <summary>Completes the transfer: moves the file into place on success; a subclass adds the checks.</summary>
    protected virtual void Complete(DownloadResult code)
    {
        if (code == DownloadResult.eDownloadOK && ExpectedSize > 0 && LengthOfTemp() != ExpectedSize)
        {
            DeleteTemp();
            code = DownloadResult.eFileLengthError;
        }
        if (code is DownloadResult.eDownloadOK or DownloadResult.eFileExists && !MoveTempToLocal())
        {
            code = DownloadResult.eError;
        }
        Report(code);
    }

    /// <summary>Stores the code and calls the completion callback.</summary>
    protected void Report(DownloadResult code)
    {
        Result = (int)code;
        if (code == DownloadResult.eOK) ErrorMessage = null;
        _onComplete?.Invoke(this, code);
    }

    /// <summary>The temporary file's length, -1 when it is missing.</summary>
    protected long LengthOfTemp() => File.Exists(_tempPath) ? new FileInfo(_tempPath).Length : -1;

    protected void DeleteTemp()
    {
        if (File.Exists(_tempPath)) File.Delete(_tempPath);
    }

    /// <summary>Replaces <see cref="LocalPath"/> by the temporary file; false (with a message) when that fails.</summary>
    protected bool MoveTempToLocal()
    {
        try
        {
            File.Move(_tempPath, LocalPath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ErrorMessage = "Cannot move " + _tempPath + " to " + LocalPath + ": " + e.Message;
            return false;
        }
    }

    private static string Describe(Exception? e) => e == null ? "No Exception" : e.Message + "\n" + e.StackTrace;
}
