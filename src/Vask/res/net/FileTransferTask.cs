using Vask;
using VaskEngine;

namespace VaskCommon.HTTP;

/// <summary>
/// What the download task classes of both download managers do, written once: one file transfer from its
/// request to its completion. It downloads into "LocalPath.tmp", continues a partial temporary file with a
/// byte range when asked, maps the request's outcome to a <see cref="DownloadResult"/>, checks the length
/// and, for a download task, hands hash checks and unpacking to the verify worker. Streamed bodies are
/// written on the request's thread. Beside a partial file lies the validator of the answer it came from
/// (its ETag, else its Last-Modified), sent as If-Range on resume, so a file changed on the server since
/// restarts from its start instead of being continued with bytes of another version.
/// </summary>
public abstract class FileTransferTask : IDownloadTask
{
    public const int ProgressKind = 2;
    public const int PhaseTransfer = 20000;
    public const int PhaseVerify = 20001;

    public static readonly string TempSuffix = ".tmp";

    /// <summary>Suffix, after the temporary file's name, of the file holding its validator.</summary>
    public const string ValidatorSuffix = ".validator";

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
    // Guards the hand-over of the open file to the request's thread against a close from the main thread.
    private readonly object _streamGate = new();
    private bool _streamHandedOver;
    private string? _ifRange;
    private volatile bool _restarted;
    private bool _contentLengthKnown;
    private int _contentLength;
    private long _bytesReceived;
    private float _unzipProgress;

    public HttpRequest? CurrentRequest { get; protected set; }

    /// <summary>A byte range was asked for the current request.</summary>
    public bool RangeRequested { get; protected set; }

    public string Tag { get; set; } = "";

    public string? ErrorMessage { get; set; }

    public int Result { get; set; }

    public string LocalPath { get; private set; } = "";

    /// <summary>Expected length in bytes; 0 or less for none.</summary>
    public long ExpectedSize { get; protected set; }

    /// <summary>Expected base64 SHA-1; empty for none.</summary>
    protected string ExpectedHash { get; private set; } = "";

    private string ValidatorPath => _tempPath + ValidatorSuffix;

    public bool NeedsUnzip { get; private set; }

    public string UnzipDir { get; private set; } = "";

    public string TempPath => _tempPath;

    public string Hash => ExpectedHash;

    /// <summary>Unpack progress 0..1, written by the verify worker's thread.</summary>
    public float UnzipProgress
    {
        get => Volatile.Read(ref _unzipProgress);
        set => Volatile.Write(ref _unzipProgress, value);
    }

    protected DownloadProgressCallback? Progress { get; set; }

    /// <summary>The tag that starts this class's error log lines.</summary>
    protected string LogTag => GetType().Name;

    /// <summary>Share of the progress bar the transfer fills (the rest belongs to unpacking).</summary>
    private float TransferShare => NeedsUnzip ? 0.5f : 1f;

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

    /// <summary>Closes the temporary file; once the request writes it, the request closes it when it ends.</summary>
    public void CloseFileStream()
    {
        lock (_streamGate)
        {
            if (!_streamHandedOver) _mFileStream?.Dispose();
            _mFileStream = null;
            _streamHandedOver = false;
        }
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
        // Each attempt reports its own failure: a retry that succeeds leaves no old message behind.
        ErrorMessage = null;
        _ifRange = null;
        _restarted = false;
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
                request.SetStreaming(fragmentSize, OpenTarget);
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
                        _ifRange = ReadValidator();
                        if (_ifRange != null) request.SetRequestHeader("If-Range", _ifRange);
                        else request.RemoveHeader("If-Range");
                    }
                }
            }
            if (!RangeRequested) request.RemoveHeader("If-Range");
            // Without a range a leftover temporary file is started over, never appended to.
            var file = new FileStream(_tempPath, RangeRequested ? FileMode.OpenOrCreate : FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
            file.Seek(0, SeekOrigin.End);
            lock (_streamGate) _mFileStream = file;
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
                case HttpRequestState.Error when request.targetFailed:
                    code = DownloadResult.eError;
                    ErrorMessage = "Cannot write " + _tempPath + ": " + request.exception?.Message;
                    break;
                case HttpRequestState.Error:
                    // Bytes that arrived before the failure were kept, so a resumed download continues after them.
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
                    code = DownloadResult.eTimedOut;
                    ErrorMessage = "Connection Timed Out!";
                    break;
                default:
                    if (response != null)
                    {
                        if (request.useStreaming) NoticeWritten(request, response);
                        return;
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
            // A whole answer to If-Range means the file changed: the body was written from the start instead.
            if (RangeRequested && !_restarted)
            {
                ErrorMessage = "Partial content doesn't supported by the server, content can be downloaded as a whole.";
                return DownloadResult.eDontSupportResume;
            }
            NoticeWritten(request, response);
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
        if (request.useStreaming) NoticeWritten(request, response);
        else WriteWholeBody(response);
        return DownloadResult.eDownloadOK;
    }

    // On the request's thread when the answer's headers arrive. Only an answer that continues the temporary
    // file may add to it: a full body for a plain range request, an error page or a range from another offset
    // would corrupt the file a later resume builds on. A full body for If-Range starts the file over.
    private Stream? OpenTarget(HttpResponse response)
    {
        var restart = response.StatusCode == 200 && RangeRequested && _ifRange != null;
        var accepted = response.StatusCode == 200 ? !RangeRequested || restart
            : response.StatusCode == 206 && RangeStartsAtResumeOffset(response) && !response.HasHeaderWithValue("accept-ranges", "none");
        if (!accepted) return null;
        lock (_streamGate)
        {
            if (_mFileStream == null) return null;
            if (restart)
            {
                _mFileStream.SetLength(0);
                _restarted = true;
            }
            if (response.StatusCode == 200) SaveValidator(response);
            _streamHandedOver = true;
            return _mFileStream;
        }
    }

    private string? ReadValidator()
    {
        try
        {
            var text = File.Exists(ValidatorPath) ? File.ReadAllText(ValidatorPath).Trim() : "";
            return text.Length > 0 ? text : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // The ETag is preferred: a date only changes once a second. Without either the file resumes unchecked.
    private void SaveValidator(HttpResponse response)
    {
        var validator = FirstValue(response, "etag") ?? FirstValue(response, "last-modified");
        if (validator == null) DeleteValidator();
        else FileOps.ReplaceFile(ValidatorPath, temp => File.WriteAllText(temp, validator));
    }

    private static string? FirstValue(HttpResponse response, string header)
    {
        var values = response.GetHeaderValues(header);
        var value = values is { Count: > 0 } ? values[0].Trim() : "";
        return value.Length > 0 ? value : null;
    }

    private void DeleteValidator()
    {
        if (File.Exists(ValidatorPath)) File.Delete(ValidatorPath);
    }

    private bool RangeStartsAtResumeOffset(HttpResponse response)
    {
        var range = response.GetHeaderValues("content-range");
        if (range == null || range.Count == 0) return true;
        var text = range[0].Trim();
        var expected = "bytes " + _resumeOffset + "-";
        return text.StartsWith(expected, StringComparison.OrdinalIgnoreCase);
    }

    private void NoticeWritten(HttpRequest request, HttpResponse response)
    {
        if (!_contentLengthKnown)
        {
            var values = response.GetHeaderValues("content-length");
            if (values is { Count: > 0 } && int.TryParse(values[0], out var length))
            {
                _contentLength = length;
                _contentLengthKnown = true;
            }
        }
        _bytesReceived = request.streamedBytes;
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
            DeleteValidator();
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
        DeleteValidator();
    }

    /// <summary>Replaces <see cref="LocalPath"/> by the temporary file; false (with a message) when that fails.</summary>
    protected bool MoveTempToLocal()
    {
        try
        {
            File.Move(_tempPath, LocalPath, overwrite: true);
            DeleteValidator();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ErrorMessage = "Cannot move " + _tempPath + " to " + LocalPath + ": " + e.Message;
            return false;
        }
    }

    private static string Describe(Exception? e) => e == null ? "No Exception" : e.Message + "\n" + e.StackTrace;

    /// <summary>Starts the transfer with its tag, fragment size, resume flag, unpack folder and callbacks.</summary>
    public void Start(string tag, int fragmentSize, bool resume, string? unzipDir, DownloadProgressCallback? progress, DownloadSizeCallback? onSize)
    {
        if (!string.IsNullOrEmpty(unzipDir))
        {
            UnzipDir = unzipDir;
            NeedsUnzip = true;
        }
        Tag = tag;
        SubscribeProgress(progress);
        SetSizeCallback(onSize);
        Send(fragmentSize, resume);
    }

    /// <summary>Completes at once with eError, before anything is sent.</summary>
    internal void Refuse(string tag, string message)
    {
        Tag = tag;
        ErrorMessage = message;
        Report(DownloadResult.eError);
    }

    /// <summary>
    /// Completes a download task (a class that is also a verify item): after the length check, a hash or
    /// archive goes to <paramref name="worker"/>, which finishes the task later; anything else finishes now.
    /// </summary>
    protected void CompleteThroughWorker(DownloadResult code, DownloadVerifyWorker worker)
    {
        if (code == DownloadResult.eDownloadOK && ExpectedSize > 0 && LengthOfTemp() != ExpectedSize)
        {
            DeleteTemp();
            ErrorMessage = "Downloaded length differs from the expected " + ExpectedSize + " bytes.";
            Finish(DownloadResult.eFileLengthError);
            return;
        }
        if (code is not (DownloadResult.eDownloadOK or DownloadResult.eFileExists))
        {
            Finish(code);
            return;
        }
        if (!string.IsNullOrEmpty(Hash) || NeedsUnzip) worker.Add((IDownloadVerifyItem)this);
        else Finish(DownloadResult.eOK);
    }

    /// <summary>Main thread: moves the file into place (or drops an unpacked archive) for eOK, then reports the code.</summary>
    public void Finish(DownloadResult code)
    {
        if (code == DownloadResult.eOK)
        {
            if (NeedsUnzip) DeleteTemp();
            else if (!MoveTempToLocal()) code = DownloadResult.eError;
        }
        else if (code == DownloadResult.eCRCError)
        {
            ErrorMessage = "SHA-1 of the downloaded file differs from the expected hash.";
        }
        else if (code == DownloadResult.eUncompressError)
        {
            ErrorMessage = "Unpacking " + TempPath + " failed.";
        }
        Report(code);
    }

    /// <summary>Main thread: the verify worker has got this far with the file.</summary>
    public void ReportUnzipProgress(float value) => Progress?.Invoke(ProgressKind, PhaseVerify, 0.5f + 0.5f * value);
}
