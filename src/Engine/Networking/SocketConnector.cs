/*
 * Opens a TCP socket for each call and hands it over inside a stream that owns it, so disposing
 * the stream closes the connection.
 */
using System.Net;
using System.Net.Sockets;

namespace VaskEngine;

/// <summary>TCP connections with no send delay, for the real network.</summary>
public sealed class SocketConnector : IHttpConnector
{
    public static readonly SocketConnector Instance = new();

    private SocketConnector()
    {
    }

    public async ValueTask<Stream> ConnectAsync(DnsEndPoint endPoint, CancellationToken token)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(endPoint, token).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            // On failure or cancellation no stream owns the socket yet, so it is closed here
            // before the exception goes on.
            socket.Dispose();
            throw;
        }
    }
}
