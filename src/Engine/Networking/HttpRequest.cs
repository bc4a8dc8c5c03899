using System.Buffers;
using System.Net;

namespace VaskEngine;

/// <summary>
/// One HTTP request over <see cref="HttpTransport.current"/>. It runs off the main thread; its progress and
/// completion are posted to the <see cref="MainThreadDispatcher"/> and so delivered on the main thread at the
/// start of a frame. A streamed body is written to its target stream on the request's own thread, in order.
/// </summary>
public sealed class HttpRequest
{
    public delegate void FinishedCallback(HttpRequest request, HttpResponse? response);

    public delegate void ProgressCallback(HttpRequest request, long downloaded, long total);

    private const int MaxRedirects = 10;

    private static readonly Action<object?> DispatchWork = static r => ((HttpRequest)r!).Dispatch();

    private readonly FinishedCallback _onFinished;
    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<KeyValuePair<string, string>> _fields = [];
    private readonly CancellationTokenSource _abort = new();
    private HttpTransport _transport = HttpTransport.current;
    private Func<HttpResponse, Stream?>? _openTarget;
    private int _fragmentSize;
    private bool _sent;
    private bool _ended;
    private HttpResponse? _pendingResponse;
    private long _received;
    private long _total;
    private long _written;
    private long _reportedReceived = -1;
    private long _reportedWritten;
    private int _finalState;
    private int _posted;
    private Exception? _pendingException;
    private volatile bool _targetFailed;

    public HttpRequest(string url, string method, FinishedCallback onFinished)
    {
        this.url = url;
        this.method = method;
        _onFinished = onFinished;
    }

    public string url { get; }

    public string method { get; }

    /// <summary>Whole-request time-out in seconds; 0 means none (the idle time-out still applies).</summary>
    public double timeout { get; set; }

    /// <summary>Accepted for callers that ask for it; this client keeps no cache.</summary>
    public bool disableCache { get; set; }

    /// <summary>Raw request body; combined with form fields as a multipart body when both are given.</summary>
    public byte[]? rawData { get; set; }

    public HttpRequestState state { get; private set; } = HttpRequestState.Initial;

    /// <summary>The failure of an <see cref="HttpRequestState.Error"/> request.</summary>
    public Exception? exception { get; private set; }

    /// <summary>True when the <see cref="exception"/> is a failure to write the streamed body, not of the network.</summary>
    public bool targetFailed => _targetFailed;

    public HttpResponse? response { get; private set; }

    public bool useStreaming => _openTarget != null;

    /// <summary>Bytes of the body written to the streaming target so far.</summary>
    public long streamedBytes => Interlocked.Read(ref _written);

    public event ProgressCallback? OnDownloadProgress;

    /// <summary>
    /// Streams the body, in blocks of <paramref name="size"/> bytes, into the stream <paramref name="openTarget"/>
    /// gives for the answer. It is called on the request's thread when the headers arrive; null refuses the body,
    /// and the request then finishes at once with the answer's status. The request disposes of a stream it was
    /// given when it ends. While the body arrives the completion callback is also called, in the processing state.
    /// </summary>
    public void SetStreaming(int size, Func<HttpResponse, Stream?> openTarget)
    {
        if (size <= 0) throw new ArgumentOutOfRangeException(nameof(size), "fragment size must be positive");
        _fragmentSize = size;
        _openTarget = openTarget;
    }

    public void SetRequestHeader(string name, string value) => _headers[name] = value;

    public bool HasHeader(string name) => _headers.ContainsKey(name);

    public bool RemoveHeader(string name) => _headers.Remove(name);

    /// <summary>Asks for the bytes from <paramref name="start"/> to the end.</summary>
    public void SetRangeFrom(long start) => _headers["Range"] = "bytes=" + start + "-";

    public void AddField(string name, string value) => _fields.Add(new(name, value));

    /// <summary>Starts the request; returns false when it was already sent.</summary>
    public bool Send()
    {
        if (_sent) return false;
        _sent = true;
        _transport = HttpTransport.current;
        state = HttpRequestState.Queued;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !IsWebScheme(uri))
        {
            End(HttpRequestState.Error, new ArgumentException("not an http or https URL: " + url));
            return true;
        }
        _ = Task.Run(() => RunAsync(uri));
        return true;
    }

    public void Abort()
    {
        if (!_sent)
        {
            _sent = true;
            End(HttpRequestState.Aborted, null);
            return;
        }
        _abort.Cancel();
    }

    private void Dispatch()
    {
        // A full fence: the flag must be clear before the state is read, or a last post could be lost.
        Interlocked.Exchange(ref _posted, 0);
        if (_ended) return;
        var final = (HttpRequestState)Volatile.Read(ref _finalState);
        response ??= Volatile.Read(ref _pendingResponse);
        var received = Interlocked.Read(ref _received);
        if (received != _reportedReceived && response != null)
        {
            _reportedReceived = received;
            if (state == HttpRequestState.Queued) state = HttpRequestState.Processing;
            OnDownloadProgress?.Invoke(this, received, Interlocked.Read(ref _total));
        }
        if (final == HttpRequestState.Initial)
        {
            var written = streamedBytes;
            if (_openTarget != null && written != _reportedWritten)
            {
                _reportedWritten = written;
                state = HttpRequestState.Processing;
                _onFinished(this, response);
            }
            return;
        }
        _ended = true;
        state = final;
        exception = _pendingException;
        _onFinished(this, response);
    }

    // Posts at most one dispatch at a time: a fast body does not flood the main thread.
    private void PostDispatch()
    {
        if (Interlocked.Exchange(ref _posted, 1) == 0) MainThreadDispatcher.Post(DispatchWork, this);
    }

    private void End(HttpRequestState final, Exception? failure)
    {
        _pendingException = failure;
        Volatile.Write(ref _finalState, (int)final);
        PostDispatch();
    }

    private async Task RunAsync(Uri uri)
    {
        var transport = _transport;
        using var whole = transport.NewTimer(Timeout.InfiniteTimeSpan);
        using var idle = transport.NewTimer(Timeout.InfiniteTimeSpan);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(whole.Token, idle.Token, _abort.Token);
        // Timers take at most about 49 days; a longer (or infinite) time-out would throw and leave the request unfinished.
        if (timeout > 0) whole.CancelAfter(TimeSpan.FromMilliseconds(Math.Min(timeout * 1000, uint.MaxValue - 1.0)));
        Stream? target = null;
        try
        {
            idle.CancelAfter(transport.idleTimeout);
            using var answer = await SendFollowingRedirects(transport.client, uri, linked.Token).ConfigureAwait(false);
            var result = new HttpResponse((int)answer.StatusCode, answer.Headers, answer.Content.Headers);
            Interlocked.Exchange(ref _total, answer.Content.Headers.ContentLength ?? 0);
            Volatile.Write(ref _pendingResponse, result);
            PostDispatch();
            await using var body = await answer.Content.ReadAsStreamAsync(linked.Token).ConfigureAwait(false);
            if (_openTarget != null)
            {
                target = OpenTarget(result);
                if (target != null) await StreamToAsync(body, target, idle, transport.idleTimeout, linked.Token).ConfigureAwait(false);
            }
            else
            {
                result.Data = await ReadWholeAsync(body, idle, transport.idleTimeout, linked.Token).ConfigureAwait(false);
            }
            target?.Dispose();
            target = null;
            End(HttpRequestState.Finished, null);
        }
        catch (Exception e)
        {
            if (target != null) Close(target, ref e);
            if (_targetFailed) End(HttpRequestState.Error, e);
            else if (_abort.IsCancellationRequested) End(HttpRequestState.Aborted, null);
            else if (IsConnectTimeout(e)) End(HttpRequestState.ConnectionTimedOut, null);
            else if (whole.IsCancellationRequested || idle.IsCancellationRequested) End(HttpRequestState.TimedOut, null);
            else End(HttpRequestState.Error, e);
        }
    }

    private Stream? OpenTarget(HttpResponse answer)
    {
        try
        {
            return _openTarget!(answer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _targetFailed = true;
            throw;
        }
    }

    // Closing the target flushes it; a failure there is a write failure as much as one in Write.
    private void Close(Stream target, ref Exception failure)
    {
        try
        {
            target.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_targetFailed)
            {
                _targetFailed = true;
                failure = e;
            }
        }
    }

    private async Task<HttpResponseMessage> SendFollowingRedirects(HttpClient client, Uri uri, CancellationToken token)
    {
        var verb = method;
        var withBody = true;
        for (var hop = 0; ; hop++)
        {
            using var message = BuildMessage(uri, verb, withBody);
            var answer = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var status = (int)answer.StatusCode;
            var location = answer.Headers.Location;
            if (status is not (301 or 302 or 303 or 307 or 308) || location == null || hop == MaxRedirects) return answer;
            var next = new Uri(uri, location);
            // Never from https down to plain http, and only to web addresses.
            if (!IsWebScheme(next) || (uri.Scheme == Uri.UriSchemeHttps && next.Scheme != Uri.UriSchemeHttps)) return answer;
            answer.Dispose();
            if (status == 303 || (status is 301 or 302 && verb == "POST"))
            {
                verb = "GET";
                withBody = false;
            }
            uri = next;
        }
    }

    private HttpRequestMessage BuildMessage(Uri uri, string verb, bool withBody)
    {
        var message = new HttpRequestMessage(new HttpMethod(verb), uri);
        if (withBody && _fields.Count > 0 && rawData != null)
        {
            var multipart = new MultipartFormDataContent();
            foreach (var (name, value) in _fields) multipart.Add(new StringContent(value), name);
            multipart.Add(new ByteArrayContent(rawData), "file", "data");
            message.Content = multipart;
        }
        else if (withBody && _fields.Count > 0)
        {
            message.Content = new FormUrlEncodedContent(_fields);
        }
        else if (withBody && rawData != null)
        {
            message.Content = new ByteArrayContent(rawData);
            message.Content.Headers.ContentType = new("application/octet-stream");
        }
        foreach (var (name, value) in _headers)
        {
            if (name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase))
            {
                if (message.Content == null) continue;
                message.Content.Headers.Remove(name);
                message.Content.Headers.TryAddWithoutValidation(name, value);
            }
            else
            {
                message.Headers.TryAddWithoutValidation(name, value);
            }
        }
        return message;
    }

    private async Task StreamToAsync(Stream body, Stream target, CancellationTokenSource idle, TimeSpan idleTimeout, CancellationToken token)
    {
        var size = _fragmentSize;
        var buffer = ArrayPool<byte>.Shared.Rent(size);
        try
        {
            while (true)
            {
                var filled = 0;
                try
                {
                    while (filled < size)
                    {
                        idle.CancelAfter(idleTimeout);
                        var n = await body.ReadAsync(buffer.AsMemory(filled, size - filled), token).ConfigureAwait(false);
                        if (n == 0) break;
                        filled += n;
                        Interlocked.Add(ref _received, n);
                    }
                }
                finally
                {
                    // Bytes that arrived before a failure are still written, so a resumed download can continue after them.
                    if (filled > 0) Write(target, buffer, filled);
                }
                if (filled < size) return;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private void Write(Stream target, byte[] buffer, int count)
    {
        try
        {
            target.Write(buffer, 0, count);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _targetFailed = true;
            throw;
        }
        Interlocked.Add(ref _written, count);
        PostDispatch();
    }

    private async Task<byte[]> ReadWholeAsync(Stream body, CancellationTokenSource idle, TimeSpan idleTimeout, CancellationToken token)
    {
        var length = Interlocked.Read(ref _total);
        using var collected = new MemoryStream(length is > 0 and < int.MaxValue ? (int)length : 0);
        var buffer = ArrayPool<byte>.Shared.Rent(81920);
        try
        {
            while (true)
            {
                idle.CancelAfter(idleTimeout);
                var n = await body.ReadAsync(buffer, token).ConfigureAwait(false);
                if (n == 0) return collected.ToArray();
                collected.Write(buffer, 0, n);
                Interlocked.Add(ref _received, n);
                PostDispatch();
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static bool IsWebScheme(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    private static bool IsConnectTimeout(Exception e)
    {
        for (Exception? inner = e; inner != null; inner = inner.InnerException)
        {
            if (inner is ConnectTimeoutException) return true;
        }
        return false;
    }
}
