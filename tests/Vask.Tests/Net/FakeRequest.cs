namespace Vask.Tests.Net;

/// <summary>A request as the fake server read it: request line parts, headers (names lower-case) and body.</summary>
public sealed record FakeRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string? Header(string name) => Headers.TryGetValue(name, out var value) ? value : null;
}
