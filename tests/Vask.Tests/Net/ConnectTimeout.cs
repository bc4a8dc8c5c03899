using VaskEngine;

namespace Vask.Tests.Net;

/// <summary>Shortens the connect time-out of web requests for one test.</summary>
public sealed class ConnectTimeout : IDisposable
{
    private readonly TimeSpan _saved = HttpRequest.connectTimeout;

    public ConnectTimeout(int milliseconds) => HttpRequest.connectTimeout = TimeSpan.FromMilliseconds(milliseconds);

    public void Dispose() => HttpRequest.connectTimeout = _saved;
}
