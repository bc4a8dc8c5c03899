/*
 * Sends Range headers to a LocalServer and compares status, headers and body with the bytes it
 * wrote to disk. Each test case gets its own instance, and with it a fresh server and a 1000-byte
 * file, so the fault switched on in one test cannot reach another. Get sends a header exactly as
 * written, and Header reads a result wherever HttpClient has filed it.
 */
using Vask.Tests.Net;

namespace Vask.Tests.Tools;

/// <summary>Byte ranges of files served by the local game server, over real loopback requests.</summary>
public sealed class ServeRangeTests : IDisposable
{
    private const int Size = 1000;
    private readonly LocalServer _local = new();
    private readonly HttpClient _http = new();
    private readonly byte[] _data;

    /// <summary>
    /// The field initializers have already created the server, so the file can be written here; the
    /// returned bytes are the reference for every body comparison.
    /// </summary>
    public ServeRangeTests() => _data = _local.WriteBytes("patches/p.zip", Size);

    public void Dispose()
    {
        _http.Dispose();
        _local.Dispose();
    }

    /// <summary>Range header; expected status, Content-Range, and the offset and length of the body in the file.</summary>
    public static TheoryData<string?, int, string?, int, int> Ranges => new()
    {
        { null, 200, null, 0, Size },
        { "bytes=0-9", 206, "bytes 0-9/1000", 0, 10 },
        { "bytes=5-5", 206, "bytes 5-5/1000", 5, 1 },
        { "bytes=990-", 206, "bytes 990-999/1000", 990, 10 },
        { "bytes=-10", 206, "bytes 990-999/1000", 990, 10 },
        { "bytes=-5000", 206, "bytes 0-999/1000", 0, Size },
        { "bytes=900-5000", 206, "bytes 900-999/1000", 900, 100 },
        { "bytes=999-99999999999999999999999", 206, "bytes 999-999/1000", 999, 1 },
        { "BYTES= 10 - 19 ", 206, "bytes 10-19/1000", 10, 10 },
        { "bytes=1000-", 416, "bytes */1000", 0, 0 },
        { "bytes=1000-2000", 416, "bytes */1000", 0, 0 },
        { "bytes=99999999999999999999999-", 416, "bytes */1000", 0, 0 },
        { "bytes=-0", 416, "bytes */1000", 0, 0 },
        { "bytes=0-9,20-29", 200, null, 0, Size },
        { "bytes=9-0", 200, null, 0, Size },
        { "bytes=abc", 200, null, 0, Size },
        { "bytes=1-x", 200, null, 0, Size },
        { "bytes=-", 200, null, 0, Size },
        { "bytes=", 200, null, 0, Size },
        { "bytes=+1-5", 200, null, 0, Size },
        { "items=0-9", 200, null, 0, Size },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public async Task A_range_header_gets_its_status_content_range_and_bytes(string? range, int status, string? contentRange, int offset, int length)
    {
        using var response = await Get("patches/p.zip", range);
        var body = await response.Content.ReadAsByteArrayAsync();

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Equal(contentRange, Header(response, "Content-Range"));
        Assert.Equal("bytes", Header(response, "Accept-Ranges"));
        Assert.Equal(_data.AsSpan(offset, length).ToArray(), body);
        // On a partial answer Content-Length counts the bytes sent, not the size of the file.
        Assert.Equal(length, response.Content.Headers.ContentLength);
    }

    /// <summary>
    /// Content-Length still announces the 10 bytes a GET would send, while the body stays empty.
    /// </summary>
    [Fact]
    public async Task A_head_request_answers_the_range_without_a_body()
    {
        using var request = new HttpRequestMessage(HttpMethod.Head, _local.Url("patches/p.zip"));
        request.Headers.TryAddWithoutValidation("Range", "bytes=-10");
        using var response = await _http.SendAsync(request);

        Assert.Equal(206, (int)response.StatusCode);
        Assert.Equal("bytes 990-999/1000", Header(response, "Content-Range"));
        Assert.Equal(10, response.Content.Headers.ContentLength);
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task Ranges_are_advertised_only_where_they_are_honoured()
    {
        // The {server} marker is replaced by the server's address on the way out, so the bytes
        // sent differ from those on disk; such a file is sent whole and without Accept-Ranges.
        _local.Write("patchlist.json", "[\"{server}/patches/p.zip\"]");
        using (var list = await Get("patchlist.json", "bytes=0-3"))
        {
            Assert.Equal(200, (int)list.StatusCode);
            Assert.Null(Header(list, "Accept-Ranges"));
            Assert.Equal("[\"" + _local.Server.Address + "/patches/p.zip\"]", await list.Content.ReadAsStringAsync());
        }

        // With this switch on, the server ignores the range, and its answer must not hint at range
        // support either.
        _local.Faults.RefuseRanges = true;
        using var refused = await Get("patches/p.zip", "bytes=0-9");
        Assert.Equal(200, (int)refused.StatusCode);
        Assert.Null(Header(refused, "Accept-Ranges"));
        Assert.Null(Header(refused, "Content-Range"));
        Assert.Equal(_data, await refused.Content.ReadAsByteArrayAsync());
    }

    private async Task<HttpResponseMessage> Get(string path, string? range)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, _local.Url(path));
        // Added without validation because the typed Range header would reject malformed values
        // such as "bytes=abc" before they reached the server.
        if (range != null) request.Headers.TryAddWithoutValidation("Range", range);
        return await _http.SendAsync(request);
    }

    /// <summary>
    /// HttpClient keeps Content-Range with the content headers and Accept-Ranges with the response
    /// headers, so both collections are searched; null means the header was not sent.
    /// </summary>
    private static string? Header(HttpResponseMessage response, string name) =>
        response.Headers.TryGetValues(name, out var values) || response.Content.Headers.TryGetValues(name, out values)
            ? string.Join(",", values)
            : null;
}
