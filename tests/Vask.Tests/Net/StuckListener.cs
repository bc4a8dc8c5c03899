using System.Net;
using System.Net.Sockets;

namespace Vask.Tests.Net;

/// <summary>A loopback port whose accept queue is full, so new connections hang until they time out.</summary>
public sealed class StuckListener : IDisposable
{
    private readonly Socket _listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly List<Socket> _fillers = [];

    public StuckListener()
    {
        _listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _listener.Listen(1);
        Port = ((IPEndPoint)_listener.LocalEndPoint!).Port;
        for (var i = 0; i < 4; i++)
        {
            var filler = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            _ = filler.ConnectAsync(IPAddress.Loopback, Port);
            _fillers.Add(filler);
        }
        Thread.Sleep(100);
    }

    public int Port { get; }

    public string Url(string path) => "http://127.0.0.1:" + Port + "/" + path;

    public void Dispose()
    {
        foreach (var filler in _fillers) filler.Dispose();
        _listener.Dispose();
    }
}
