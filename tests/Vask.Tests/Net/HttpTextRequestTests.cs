/*
 * Runs HttpTextRequest and NetHttpTextRequest through real requests and checks the three values
 * each callback gets: success flag, result code and text. Tests of content talk to a LocalServer
 * or a CapturingListener, while tests of time-outs, redirects and frame timing use a FakeNet,
 * whose clock moves only when the test moves it. Replies reach the callback only while the main
 * thread steps frames, so most tests start their request through Capture, which pumps frames until
 * the callback has run. Tests that must act while a request is under way wait for a server signal
 * first and pump afterwards.
 */
using System.Text;
using System.Text.Json;
using VaskCommon.HTTP;
using VaskEngine;
using VaskNet;

namespace Vask.Tests.Net;

[Collection(NetCollection.Name)]
public sealed class HttpTextRequestTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own server
    /// and folder, even where it uses only a FakeNet.
    /// </summary>
    private readonly LocalServer _local = new();

    public void Dispose() => _local.Dispose();

    public static TheoryData<string, bool, bool, string> Replies => new()
    {
        // body, ok for the update copy, ok for the script copy, delivered text
        { "   {\"a\":\"\\u0041\"}   ", true, true, "{\"a\":\"A\"}" },
        { "null", false, true, "null" },
        { "line\\none\\n", true, true, "lineone" },
        { "{\"q\":\"\\u0022x\\u005C\\u00e9\"}", true, true, "{\"q\":\"\\u0022x\\u005C\u00e9\"}" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Reply_text_is_cleaned_and_delivered_on_the_pump(string body, bool okUpdate, bool okScript, string expected)
    {
        _local.Write("reply.txt", body);
        var update = Capture(cb => HttpTextRequest.Get(_local.Url("reply.txt"), cb, 20));
        var script = Capture(cb => NetHttpTextRequest.Get(_local.Url("reply.txt"), cb));
        Assert.Equal((okUpdate, 100003, expected), update);
        Assert.Equal((okScript, 100003, expected), script);
    }

    [Fact]
    public void The_reply_waits_for_the_next_frame()
    {
        using var net = new FakeNet(_ => FakeAnswer.Of(200, "x"));
        var called = false;
        HttpTextRequest.Get("http://game.test/reply.txt", (_, _, _) => called = true, 20);
        Frames.Wait(net.Server.RequestRead);
        // True means the reply is already posted, so the check that follows proves that posting
        // alone does not run the callback; it takes a stepped frame.
        Assert.True(MainThreadDispatcher.WaitForWork(TimeSpan.FromSeconds(20)));
        Assert.False(called);
        Frames.Until(() => called);
    }

    /// <summary>
    /// 1e9 seconds is about 31 years, longer than a .NET timer can run, and infinity and NaN do not
    /// convert to a TimeSpan at all. None of these values may throw or end the request early.
    /// </summary>
    [Theory]
    [InlineData(1e9)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NaN)]
    [InlineData(-1)]
    public void A_time_out_beyond_any_timer_still_completes_the_request(double timeout)
    {
        _local.Write("reply.txt", "fine");
        Assert.Equal((true, 100003, "fine"), Capture(cb => HttpTextRequest.Get(_local.Url("reply.txt"), cb, timeout)));
    }

    [Fact]
    public void A_request_slower_than_its_time_out_reports_timed_out()
    {
        using var net = new FakeNet(_ => FakeAnswer.Of(200, "late") with { Silent = true });
        (bool, int, string)? result = null;
        HttpTextRequest.Post("http://game.test/reply.txt", (ok, code, text) => result = (ok, code, text), 0.3);
        // The clock may move only once the server holds the request, so that the time-out strikes
        // while the answer is awaited and not during the connect.
        Frames.Wait(net.Server.RequestRead);
        Engine.Step(0);
        Assert.Null(result);
        // One millisecond past the limit of 0.3 s given to Post.
        net.Clock.Advance(0.301);
        Frames.Until(() => result != null);
        Assert.Equal((false, 100007, ""), result);
    }

    [Fact]
    public void A_redirect_is_followed_and_a_post_turns_into_a_get_after_303()
    {
        // The answer at /new names the method it was asked with, so the delivered text itself
        // shows that the POST became a GET.
        using var net = new FakeNet(r => r.Path switch
        {
            "/old" => new FakeAnswer(303, [], [("Location", "/new")]),
            "/new" => FakeAnswer.Of(200, "moved " + r.Method),
            _ => FakeAnswer.Of(404),
        });
        Assert.Equal((true, 100003, "moved GET"), Capture(cb => HttpTextRequest.PostText("http://game.test/old", "{}", cb, 20)));
        Assert.Equal(["POST /old", "GET /new"], net.Server.Requests.Select(r => r.Method + " " + r.Path));
    }

    [Fact]
    public void A_connection_that_is_never_accepted_reports_connection_timed_out()
    {
        using var net = new FakeNet(_ => FakeAnswer.Of(200)) { Server = { Unreachable = true } };
        (bool, int, string)? result = null;
        HttpTextRequest.Get("http://game.test/x", (ok, code, text) => result = (ok, code, text), 20);
        // No request ever reaches the handler here, so the signal to wait for is the pending
        // connect. The expected code 100006 differs from the 100007 of an answer that comes too
        // late.
        Frames.Wait(net.Server.ConnectPending);
        net.Pass(FakeNet.ConnectTimeout);
        Frames.Until(() => result != null);
        Assert.Equal((false, 100006, ""), result);
    }

    [Fact]
    public void An_unsuccessful_status_still_calls_back()
    {
        // The code stays 100003, as for a good reply, because the exchange itself was completed;
        // only the flag tells the caller that the status was a failure.
        _local.Faults.Status = 500;
        Assert.Equal((false, 100003, ""), Capture(cb => NetHttpTextRequest.Post(_local.Url("version"), cb)));
        Assert.Equal((false, 100003, ""), Capture(cb => HttpTextRequest.Get(_local.Url("version"), cb, 20)));
    }

    [Fact]
    public void A_refused_connection_reports_an_error()
    {
        // The port is noted before the server goes down, so the request meets a port where nothing
        // listens any more. The class's Dispose then disposes the same server again, so GameServer
        // must accept a second call.
        var port = _local.Server.Port;
        _local.Server.Dispose();
        var result = Capture(cb => NetHttpTextRequest.Get("http://127.0.0.1:" + port + "/x", cb));
        Assert.Equal((false, 100004, ""), result);
    }

    [Fact]
    public void Posted_text_reaches_the_server_and_the_version_answer_comes_back()
    {
        // The server replaces {server} with its own address and puts the file's object under
        // "info" in its answer.
        _local.Write("version.json", "{\"clientVersion\":\"1.0.0\",\"download_url\":\"{server}/\"}");
        var (ok, code, text) = Capture(cb => HttpTextRequest.PostText(_local.Url("version"), "{\"os\":\"android\"}", cb, 20));
        Assert.True(ok);
        Assert.Equal(100003, code);
        using var answer = JsonDocument.Parse(text);
        Assert.Equal(_local.Server.Address + "/", answer.RootElement.GetProperty("info").GetProperty("download_url").GetString());
    }

    [Fact]
    public void The_patch_list_is_served_with_the_server_address_filled_in()
    {
        _local.Write("updatelist.json", "{\"lst\":[{\"srcver\":\"1.0.5\",\"dstver\":\"1.0.6\",\"package\":\"{server}/p/a.zip\"}]}");
        // The query must not keep the server from finding updatelist.json.
        var (ok, _, text) = Capture(cb => HttpTextRequest.Get(_local.Url("updatelist.json") + "?time=1767000000000", cb, 20));
        Assert.True(ok);
        using var list = JsonDocument.Parse(text);
        Assert.Equal(_local.Server.Address + "/p/a.zip", list.RootElement.GetProperty("lst")[0].GetProperty("package").GetString());
    }

    [Fact]
    public void Uploaded_bytes_come_back_from_the_returned_file_url()
    {
        var voice = new byte[5000];
        new System.Random(7).NextBytes(voice);
        var (ok, _, text) = Capture(cb => NetHttpTextRequest.PostBytes(_local.Url("service/upload_file_client"), voice, cb));
        Assert.True(ok);
        using var answer = JsonDocument.Parse(text);
        var url = answer.RootElement.GetProperty("data").GetProperty("file_url").GetString()!;
        Assert.StartsWith(_local.Server.Address + "/voice/", url);
        // The last segment of the returned address is also the file's name in the voice folder, so
        // the stored bytes can be compared directly on disk.
        var stored = Path.Combine(_local.Root, "voice", url[(url.LastIndexOf('/') + 1)..]);
        Assert.Equal(voice, File.ReadAllBytes(stored));
    }

    [Fact]
    public void PostForm_sends_one_encoded_field_per_member_in_key_order()
    {
        using var listener = new CapturingListener();
        var result = Capture(cb => NetHttpTextRequest.PostForm(listener.Url, "{\"b\":2,\"a\":\"x y&z\",\"c\":\"\u00fc\"}", cb));
        Assert.Equal((true, 100003, "ok"), result);
        var (type, body) = listener.Captured;
        Assert.StartsWith("application/x-www-form-urlencoded", type);
        // Fields keep the order in which the object lists them (b, a, c) and are not sorted. A
        // space becomes +, an ampersand %26, and ü its two UTF-8 bytes, %C3%BC.
        Assert.Equal("b=2&a=x+y%26z&c=%C3%BC", Encoding.ASCII.GetString(body));
    }

    /// <summary>
    /// The first text is valid JSON but an array, the second no JSON at all. The exception has to
    /// come out of the call itself, not through the callback.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("not json")]
    public void PostForm_refuses_text_that_is_not_an_object(string json) =>
        Assert.Throws<ArgumentException>(() => NetHttpTextRequest.PostForm("http://127.0.0.1:1/", json, (_, _, _) => { }));

    [Fact]
    public void PostText_sends_the_text_as_utf8()
    {
        using var listener = new CapturingListener();
        Capture(cb => NetHttpTextRequest.PostText(listener.Url, "{\"name\":\"नम\"}", cb));
        // Each of the two Devanagari letters takes three bytes in UTF-8; a narrower encoding would
        // lose them and the comparison would fail.
        Assert.Equal("{\"name\":\"नम\"}", Encoding.UTF8.GetString(listener.Captured.Body));
    }

    /// <summary>
    /// Starts a request, steps frames until its callback has run and returns what it was given. A
    /// callback that never comes ends in the TimeoutException of Frames.Until.
    /// </summary>
    private static (bool Ok, int Code, string Text) Capture(Action<HttpResultCallback> start)
    {
        (bool, int, string)? result = null;
        var calls = 0;
        start((ok, code, text) => { result = (ok, code, text); calls++; });
        Frames.Until(() => result != null);
        // The condition holds at once, so this steps exactly one more frame, in which a wrongly
        // repeated callback would be counted.
        Frames.Until(() => true);
        Assert.Equal(1, calls);
        return result!.Value;
    }
}
