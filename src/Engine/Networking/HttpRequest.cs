using System.Buffers;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace VaskEngine;

/// <summary>
/// One HTTP request. It runs off the main thread; its progress, streamed fragments and completion are
/// delivered on the main thread by <see cref="DispatchCallbacks"/>, which the frame loop calls once per frame.
/// </summary>
public sealed class HttpRequest
{
    public delegate void FinishedCallback(HttpRequest request, HttpResponse? response);

    public delegate void ProgressCallback(HttpRequest request, long downloaded, long total);

    // Streamed bytes waiting for the main thread are capped, so a slow frame rate cannot buffer a whole file.
    private const int MaxQueuedBytes = 16 << 20;

    private static readonly HttpClient Client = CreateClient();
    private static readonly List<HttpRequest> Active = [];
    private static HttpRequest[] _snapshot = [];

    private readonly FinishedCallback _onFinished;
    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<KeyValuePair<string, string>> _fields = [];
    private readonly ConcurrentQueue<ArraySegment<byte>> _fragments = new();
    private readonly List<ArraySegment<byte>> _handedOut = [];
    private readonly CancellationTokenSource _abort = new();
    private SemaphoreSlim? _slots;
    private int _fragmentSize;
    private bool _sent;
    private HttpResponse? _pendingResponse;
    private long _received;
    private long _total;
    private long _reportedReceived = -1;
    private int _finalState;
    private Exception? _pendingException;

    public HttpRequest(string url, string method, FinishedCallback onFinished)
    {
        this.url = url;
        this.method = method;
        _onFinished = onFinished;
    }

    /// <summary>Time to establish a connection before the request ends as <see cref="HttpRequestState.ConnectionTimedOut"/>.</summary>
    public static TimeSpan connectTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Time without any answer bytes before the request ends as <see cref="HttpRequestState.TimedOut"/>.</summary>
    public static TimeSpan idleTimeout { get; set; } = TimeSpan.FromSeconds(30);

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

    public HttpResponse? response { get; private set; }

    public bool useStreaming => _fragmentSize > 0;

    public event ProgressCallback? OnDownloadProgress;

    /// <summary>Bodies arrive in fragments of this size; the completion callback is also called while processing.</summary>
    public void SetStreaming(int size)
    {
        if (size <= 0) throw new ArgumentOutOfRangeException(nameof(size), "fragment size must be positive");
        _fragmentSize = size;
    }

    public void SetRequestHeader(string name, string value) => _headers[name] = value;

    public bool HasHeader(string name) => _headers.ContainsKey(name);

    public bool RemoveHeader(string name) => _headers.Remove(name);

    /// <summary>Asks for the bytes from <paramref name="start"/> to the end.</summary>
    public void SetRangeFrom(long start) => _headers["Range"] = "bytes=" + start + "-";

    public void AddField(string name, string value) => _fields.Add(new(name, value));

    /// <summary>The fragments that arrived since the last call; they stay valid until the next call.</summary>
    public IReadOnlyList<ArraySegment<byte>> GetStreamedFragments()
    {
        RecycleHandedOut();
        while (_fragments.TryDequeue(out var fragment)) _handedOut.Add(fragment);
        return _handedOut;
    }

    /// <summary>Starts the request; returns false when it was already sent.</summary>
    public bool Send()
    {
        if (_sent) return false;
        _sent = true;
        state = HttpRequestState.Queued;
        Active.Add(this);
        if (_fragmentSize > 0) _slots = new SemaphoreSlim(Math.Max(2, MaxQueuedBytes / _fragmentSize));
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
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
            Active.Add(this);
            End(HttpRequestState.Aborted, null);
            return;
        }
        _abort.Cancel();
    }

    /// <summary>Delivers on the calling (main) thread everything that requests reported since the last call.</summary>
    public static void DispatchCallbacks()
    {
        var count = Active.Count;
        if (count == 0) return;
        if (_snapshot.Length < count) _snapshot = new HttpRequest[Math.Max(count, _snapshot.Length * 2)];
        Active.CopyTo(_snapshot);
        for (var i = 0; i < count; i++)
        {
            var request = _snapshot[i];
            _snapshot[i] = null!;
            try
            {
                request.Dispatch();
            }
            catch (Exception e)
            {
                // One failing callback must not hold back the other requests of this frame.
                Debug.LogException(e);
            }
        }
    }

    private void Dispatch()
    {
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
            if (_fragmentSize > 0 && !_fragments.IsEmpty)
            {
                state = HttpRequestState.Processing;
                _onFinished(this, response);
            }
            return;
        }
        Active.Remove(this);
        state = final;
        exception = _pendingException;
        try
        {
            _onFinished(this, response);
        }
        finally
        {
            RecycleHandedOut();
            while (_fragments.TryDequeue(out var fragment)) ArrayPool<byte>.Shared.Return(fragment.Array!);
        }
    }

    private void RecycleHandedOut()
    {
        if (_handedOut.Count == 0) return;
        foreach (var fragment in _handedOut) ArrayPool<byte>.Shared.Return(fragment.Array!);
        _slots?.Release(_handedOut.Count);
        _handedOut.Clear();
    }

    private void End(HttpRequestState final, Exception? failure)
    {
        _pendingException = failure;
        Volatile.Write(ref _finalState, (int)final);
    }

    private async Task RunAsync(Uri uri)
    {
        using var whole = new CancellationTokenSource();
        using var idle = new CancellationTokenSource();
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(whole.Token, idle.Token, _abort.Token);
        // Timers take at most int.MaxValue milliseconds; a longer (or infinite) time-out would throw here and leave the request unfinished.
        if (timeout > 0) whole.CancelAfter(TimeSpan.FromMilliseconds(Math.Min(timeout * 1000, int.MaxValue)));
        try
        {
            using var message = BuildMessage(uri);
            idle.CancelAfter(idleTimeout);
            using var answer = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            var result = new HttpResponse((int)answer.StatusCode, answer.Headers, answer.Content.Headers);
            Interlocked.Exchange(ref _total, answer.Content.Headers.ContentLength ?? 0);
            Volatile.Write(ref _pendingResponse, result);
            await using var body = await answer.Content.ReadAsStreamAsync(linked.Token).ConfigureAwait(false);
            if (_fragmentSize > 0) await ReadFragmentsAsync(body, idle, linked.Token).ConfigureAwait(false);
            else result.Data = await ReadWholeAsync(body, idle, linked.Token).ConfigureAwait(false);
            End(HttpRequestState.Finished, null);
        }
        catch (Exception e)
        {
            if (_abort.IsCancellationRequested) End(HttpRequestState.Aborted, null);
            else if (IsConnectTimeout(e)) End(HttpRequestState.ConnectionTimedOut, null);
            else if (whole.IsCancellationRequested || idle.IsCancellationRequested) End(HttpRequestState.TimedOut, null);
            else End(HttpRequestState.Error, e);
        }
    }

    private HttpRequestMessage BuildMessage(Uri uri)
    {
        var message = new HttpRequestMessage(new HttpMethod(method), uri);
        if (_fields.Count > 0 && rawData != null)
        {
            var multipart = new MultipartFormDataContent();
            foreach (var (name, value) in _fields) multipart.Add(new StringContent(value), name);
            multipart.Add(new ByteArrayContent(rawData), "file", "data");
            message.Content = multipart;
        }
        else if (_fields.Count > 0)
        {
            message.Content = new FormUrlEncodedContent(_fields);
        }
        else if (rawData != null)
        {
            message.Content = new ByteArrayContent(rawData);
            message.Content.Headers.ContentType = new("application/octet-stream");
        }
        foreach (var (name, value) in _headers)
        {
            if (message.Content != null && name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase))
            {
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

    private async Task ReadFragmentsAsync(Stream body, CancellationTokenSource idle, CancellationToken token)
    {
        var size = _fragmentSize;
        while (true)
        {
            // The wait for the main thread to take fragments is not idleness of the server.
            idle.CancelAfter(Timeout.InfiniteTimeSpan);
            await _slots!.WaitAsync(token).ConfigureAwait(false);
            var buffer = ArrayPool<byte>.Shared.Rent(size);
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
                // Bytes that arrived before a failure still reach the caller, so a resumed download can continue after them.
                if (filled > 0)
                {
                    _fragments.Enqueue(new ArraySegment<byte>(buffer, 0, filled));
                }
                else
                {
                    ArrayPool<byte>.Shared.Return(buffer);
                    _slots.Release();
                }
            }
            if (filled < size) return;
        }
    }

    private async Task<byte[]> ReadWholeAsync(Stream body, CancellationTokenSource idle, CancellationToken token)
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
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static bool IsConnectTimeout(Exception e)
    {
        for (Exception? inner = e; inner != null; inner = inner.InnerException)
        {
            if (inner is ConnectTimeoutException) return true;
        }
        return false;
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            ConnectCallback = ConnectAsync,
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    private static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken token)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(token);
        limit.CancelAfter(connectTimeout);
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, limit.Token).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            socket.Dispose();
            throw new ConnectTimeoutException(context.DnsEndPoint);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private sealed class ConnectTimeoutException(DnsEndPoint endPoint)
        : TimeoutException("no connection to " + endPoint.Host + ":" + endPoint.Port + " within the connect time-out");
}
