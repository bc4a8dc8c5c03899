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
    public void A_server_silent_for_one_second_yields_empty_text()
    {
        using var net = new FakeNet(_ => FakeAnswer.Of(200, "late") with { Silent = true });
        string? answer = null;
        using var done = new ManualResetEventSlim();
        new Thread(() =>
        {
            answer = SyncHttpClient.Post("http://game.test/log", "{}", null, null);
            done.Set();
        }).Start();
        Frames.Wait(net.Server.RequestRead);
        net.Clock.Advance(0.999);
        Assert.False(done.IsSet);
        net.Clock.Advance(0.002);
        Frames.Wait(done);
        Assert.Equal("", answer);
    }

    [Fact]
    public void A_redirect_is_not_followed()
    {
        using var net = new FakeNet(_ => new FakeAnswer(302, [], [("Location", "/elsewhere")]));
        Assert.Equal("", SyncHttpClient.Get("http://game.test/list.txt", null));
        Assert.Single(net.Server.Requests);
    }

    [Fact]
    public void A_cookie_is_sent_as_its_header_through_the_one_client()
    {
        using var net = new FakeNet(_ => FakeAnswer.Of(200, "fine"));
        Assert.Equal("fine", SyncHttpClient.Get("http://game.test/list.txt", new Cookie("session", "abc")));
        var request = Assert.Single(net.Server.Requests);
        Assert.Equal("session=abc", request.Header("cookie"));
        Assert.Equal(SyncHttpClient.UserAgent, request.Header("user-agent"));
        Assert.Equal("GET /list.txt", request.Method + " " + request.Path);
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
