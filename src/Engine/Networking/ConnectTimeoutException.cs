using System.Net;

namespace VaskEngine;

/// <summary>No connection could be made within the transport's connect time-out.</summary>
public sealed class ConnectTimeoutException(DnsEndPoint endPoint)
    : TimeoutException("no connection to " + endPoint.Host + ":" + endPoint.Port + " within the connect time-out");
