using System.Net;
using System.Net.Sockets;

namespace Vask.Tests.Net;

/// <summary>A loopback listener that records the body and content type of one request and answers "ok".</summary>
public sealed class CapturingListener : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly TaskCompletionSource<(string ContentType, byte[] Body)> _captured = new();

    public CapturingListener()
    {
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            Url = "http://127.0.0.1:" + ((IPEndPoint)probe.LocalEndpoint).Port + "/";
        }
        _listener.Prefixes.Add(Url);
        _listener.Start();
        _ = Task.Run(async () =>
        {
            var context = await _listener.GetContextAsync();
            using var body = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(body);
            _captured.SetResult((context.Request.ContentType ?? "", body.ToArray()));
            context.Response.StatusCode = 200;
            await context.Response.OutputStream.WriteAsync("ok"u8.ToArray());
            context.Response.Close();
        });
    }

    public string Url { get; }

    public (string ContentType, byte[] Body) Captured =>
        _captured.Task.Wait(TimeSpan.FromSeconds(10)) ? _captured.Task.Result : throw new TimeoutException("no request arrived");

    public void Dispose() => _listener.Close();
}
