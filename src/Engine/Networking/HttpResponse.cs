using System.Net.Http.Headers;
using System.Text;

namespace VaskEngine;

/// <summary>Status, headers and (for whole-body requests) the body of a web request's answer.</summary>
public sealed class HttpResponse
{
    private static readonly byte[] NoData = [];
    private readonly Dictionary<string, List<string>> _headers = new(StringComparer.OrdinalIgnoreCase);
    private string? _text;

    internal HttpResponse(int statusCode, HttpResponseHeaders headers, HttpContentHeaders contentHeaders)
    {
        StatusCode = statusCode;
        AddHeaders(headers);
        AddHeaders(contentHeaders);
    }

    public int StatusCode { get; }

    public bool IsSuccess => StatusCode is >= 200 and < 300;

    /// <summary>The whole body; empty for streamed requests, whose bytes arrive as fragments.</summary>
    public byte[] Data { get; internal set; } = NoData;

    public string DataAsText => _text ??= DecodeText(Data);

    /// <summary>Values of a header by name, case-insensitive; null when the header is absent.</summary>
    public IReadOnlyList<string>? GetHeaderValues(string name) =>
        _headers.TryGetValue(name, out var values) ? values : null;

    public bool HasHeaderWithValue(string name, string value) =>
        _headers.TryGetValue(name, out var values)
        && values.Exists(v => string.Equals(v.Trim(), value, StringComparison.OrdinalIgnoreCase));

    private void AddHeaders(HttpHeaders headers)
    {
        foreach (var (name, values) in headers)
        {
            if (!_headers.TryGetValue(name, out var list)) _headers[name] = list = [];
            list.AddRange(values);
        }
    }

    private static string DecodeText(byte[] data)
    {
        var span = data.AsSpan();
        if (span.StartsWith("\xEF\xBB\xBF"u8)) return Encoding.UTF8.GetString(span[3..]);
        if (span.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE])) return Encoding.Unicode.GetString(span[2..]);
        if (span.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])) return Encoding.BigEndianUnicode.GetString(span[2..]);
        return Encoding.UTF8.GetString(span);
    }
}
