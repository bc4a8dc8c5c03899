using System.Diagnostics;
using System.IO.Compression;
using System.Net;
using System.Text;
using VaskCommon.HTTP;

namespace Vask.Tests.Net;

[Collection(NetCollection.Name)]
public sealed class SyncHttpClientTests : IDisposable
{
    private readonly LocalServer _local = new();

    public void Dispose() => _local.Dispose();

    public static TheoryData<string[], string> Queries => new()
    {
        { ["a", "1", "b", "2"], "a=1&b=2" },
        { [], "" },
        { ["q", "a b&c=d", "ü", "/"], "q=a%20b%26c%3Dd&%C3%BC=%2F" },
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void BuildQuery_keeps_order_and_encodes(string[] pairs, string expected)
    {
        var parameters = new Dictionary<string, string>();
        for (var i = 0; i < pairs.Length; i += 2) parameters[pairs[i]] = pairs[i + 1];
        Assert.Equal(expected, SyncHttpClient.BuildQuery(parameters));
        Assert.Equal("", SyncHttpClient.BuildQuery(null));
    }

    [Fact]
    public void Get_reads_the_whole_answer_and_an_empty_query_leaves_the_url_unchanged()
    {
        _local.Write("list.txt", "patch list");
        Assert.Equal("patch list", SyncHttpClient.Get(_local.Url("list.txt"), new Dictionary<string, string>(), null));
        Assert.Equal("patch list", SyncHttpClient.Get(_local.Url("list.txt"), new Dictionary<string, string> { ["time"] = "5" }, null));
        Assert.Contains("GET /list.txt ", _local.Server.Requests);
        Assert.Equal("patch list", SyncHttpClient.Get(_local.Url("list.txt"), new Cookie("session", "abc")));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(500)]
    public void A_failed_status_yields_empty_text(int status)
    {
        _local.Faults.Status = status;
        Assert.Equal("", SyncHttpClient.Get(_local.Url("missing.txt"), null));
        Assert.Equal("", SyncHttpClient.Post(_local.Url("log"), "{}", null, null));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/list.txt")]
    [InlineData("list.txt")]
    [InlineData("http://[bad/list.txt")]
    public void An_address_that_cannot_be_requested_yields_empty_text(string url)
    {
        Assert.Equal("", SyncHttpClient.Get(url, null));
        Assert.Equal("", SyncHttpClient.Get(url, new Dictionary<string, string> { ["a"] = "1" }, null));
        Assert.Equal("", SyncHttpClient.Post(url, "{}", null, null));
    }

    [Fact]
    public void A_server_slower_than_one_second_yields_empty_text_in_about_a_second()
    {
        _local.Faults.DelayMs = 4000;
        var clock = Stopwatch.StartNew();
        Assert.Equal("", SyncHttpClient.Post(_local.Url("log"), "{}", null, null));
        Assert.InRange(clock.ElapsedMilliseconds, 800, 3000);
    }

    [Fact]
    public void An_error_report_post_reaches_the_log_sink()
    {
        var report = "boom\nat Main()";
        using var packed = new MemoryStream();
        using (var gz = new GZipStream(packed, CompressionMode.Compress, leaveOpen: true)) gz.Write(Encoding.UTF8.GetBytes(report));
        var body = "{\"msg\":[\"" + Convert.ToBase64String(packed.ToArray()) + "\"],\"time\":1,\"appTag\":\"t\",\"version\":\"1.0.0\"}";
        Assert.Equal("{\"code\":0}", SyncHttpClient.Post(_local.Url("log"), body, null, null));
        Assert.Equal([report], _local.Server.Reports);
    }
}
