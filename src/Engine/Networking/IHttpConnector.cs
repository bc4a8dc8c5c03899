using System.Net;

namespace VaskEngine;

/// <summary>Opens the byte stream of one connection for the HTTP client: sockets in the host, an in-memory server in tests.</summary>
public interface IHttpConnector
{
    ValueTask<Stream> ConnectAsync(DnsEndPoint endPoint, CancellationToken token);
}
