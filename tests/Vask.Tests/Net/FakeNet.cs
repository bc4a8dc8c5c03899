using VaskEngine;

namespace Vask.Tests.Net;

/// <summary>
/// A fresh engine world on a manual clock with every web request going to a fake server in memory; the
/// transport's time-outs run on the same clock. The real transport comes back on dispose.
/// </summary>
public sealed class FakeNet : IDisposable
{
    public static readonly TimeSpan ConnectTimeout = HttpTransport.DefaultConnectTimeout;
    public static readonly TimeSpan IdleTimeout = HttpTransport.DefaultIdleTimeout;

    private readonly HttpTransport _saved = HttpTransport.current;

    public FakeNet(Func<FakeRequest, FakeAnswer> handler)
    {
        Server = new FakeHttpServer(handler);
        Engine.Init(Clock);
        Transport = new HttpTransport(Server, Clock, ConnectTimeout, IdleTimeout);
        HttpTransport.Init(Transport);
    }

    public ManualClock Clock { get; } = new();

    public FakeHttpServer Server { get; }

    public HttpTransport Transport { get; }

    /// <summary>Moves the clock just past a time-out.</summary>
    public void Pass(TimeSpan timeout) => Clock.Advance(timeout.TotalSeconds + 0.001);

    public void Dispose()
    {
        HttpTransport.Init(_saved);
        Transport.Dispose();
    }
}
