using System.Net;

namespace VaskEngine;

/// <summary>
/// The one HTTP client of the process and its defaults: where connections come from, the time source every
/// time-out is measured on, the connect and idle time-outs. No cookies, no automatic decompression and no
/// automatic redirects (a web request follows them itself; the blocking client does not).
/// </summary>
public sealed class HttpTransport : IDisposable
{
    public static readonly TimeSpan DefaultConnectTimeout = TimeSpan.FromSeconds(10);
    public static readonly TimeSpan DefaultIdleTimeout = TimeSpan.FromSeconds(30);

    private readonly IHttpConnector _connector;

    public HttpTransport(IHttpConnector connector, TimeProvider time, TimeSpan connectTimeout, TimeSpan idleTimeout)
    {
        _connector = connector;
        this.time = time;
        this.connectTimeout = connectTimeout;
        this.idleTimeout = idleTimeout;
        var handler = new SocketsHttpHandler
        {
            ConnectCallback = ConnectAsync,
            AutomaticDecompression = DecompressionMethods.None,
            AllowAutoRedirect = false,
            UseCookies = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>The transport requests use from now on; the host's default is the real network on real time.</summary>
    public static HttpTransport current { get; private set; } = new(SocketConnector.Instance, TimeProvider.System, DefaultConnectTimeout, DefaultIdleTimeout);

    public TimeProvider time { get; }

    /// <summary>Time to establish a connection before a request ends as <see cref="HttpRequestState.ConnectionTimedOut"/>.</summary>
    public TimeSpan connectTimeout { get; }

    /// <summary>Time without any answer bytes before a request ends as <see cref="HttpRequestState.TimedOut"/>.</summary>
    public TimeSpan idleTimeout { get; }

    /// <summary>The one client; a blocking caller passes a token from <see cref="NewTimer"/> for its time-out.</summary>
    public HttpClient client { get; }

    /// <summary>Makes <paramref name="transport"/> the one every new request uses; requests under way keep theirs.</summary>
    public static void Init(HttpTransport transport) => current = transport;

    /// <summary>A source that cancels after <paramref name="delay"/> on this transport's time; infinite for none.</summary>
    public CancellationTokenSource NewTimer(TimeSpan delay) => new(delay, time);

    public void Dispose() => client.Dispose();

    private async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken token)
    {
        using var limit = NewTimer(connectTimeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(token, limit.Token);
        try
        {
            return await _connector.ConnectAsync(context.DnsEndPoint, linked.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested && !token.IsCancellationRequested)
        {
            throw new ConnectTimeoutException(context.DnsEndPoint);
        }
    }
}
