using VaskEngine;

namespace Vask.Tests.Net;

/// <summary>Shortens the connect time-out of web requests for one test.</summary>
public sealed class ConnectTimeout : IDisposable
{
    private readonly TimeSpan _saved = WebRequest.connectTimeout;

    public ConnectTimeout(int milliseconds) => WebRequest.connectTimeout = TimeSpan.FromMilliseconds(milliseconds);

    public void Dispose() => WebRequest.connectTimeout = _saved;
}
