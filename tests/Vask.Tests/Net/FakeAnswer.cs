namespace Vask.Tests.Net;

/// <summary>
/// What the fake server sends for one request: status, headers, body. <see cref="SendBytes"/> cuts the body
/// short (the connection then closes, or stays silent when <see cref="Stall"/> is set). The Content-Length
/// header is the whole body's unless <see cref="Headers"/> gives one. A <see cref="Silent"/> answer is never sent.
/// </summary>
public sealed record FakeAnswer(int Status, byte[] Body, (string Name, string Value)[] Headers, int SendBytes = -1, bool Stall = false, bool Silent = false)
{
    public static FakeAnswer Of(int status, string body = "") => new(status, System.Text.Encoding.UTF8.GetBytes(body), []);
}
