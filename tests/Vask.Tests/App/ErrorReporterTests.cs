/*
 * Checks the batching error reporter: what it queues, when it sends and what a posted body
 * contains. Most tests install a reporter without its worker thread, add errors through the static
 * methods, move a hand-set clock and call Wake themselves, so timing is exact and no test sleeps.
 * Posts go to a recording delegate, and Decode unpacks their bodies. The installed reporter is
 * static and the first one wins, so Dispose must call Stop or a later test would work with an old
 * instance.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Vask.Tests.Net;
using VaskTimer;

namespace Vask.Tests.App;

[Collection(EngineCollection.Name)]
public sealed class ErrorReporterTests : IDisposable
{
    /// <summary>
    /// A fixed starting time keeps the expected timestamp and the interval sums repeatable; time
    /// passes only when a test changes the clock.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    private readonly ReportClock clock = new() { Now = Start };
    private readonly List<(string Url, string Body)> posts = new();
    private bool failPosts;

    public void Dispose() => ErrorReporter.Stop();

    /// <summary>
    /// The last argument stands in for the network call. It records the post before it throws, so a
    /// failed attempt still counts in posts.
    /// </summary>
    private ErrorReporter NewReporter(int interval) => new(interval, "http://127.0.0.1:1/log", "vask", "1.2.7_desk", clock, (url, body) =>
    {
        posts.Add((url, body));
        if (failPosts) throw new HttpRequestException("unreachable");
    });

    /// <summary>The texts of a report body: base64 of gzip of UTF-8, and its other fields.</summary>
    public static (List<string> Texts, long Time, string AppTag, string Version, List<string> Order) Decode(string body)
    {
        using var doc = JsonDocument.Parse(body);
        var root = doc.RootElement;
        var texts = new List<string>();
        // The texts are compressed one by one, not as a single block, so each array element is
        // decoded on its own.
        foreach (var item in root.GetProperty("msg").EnumerateArray())
        {
            using var gz = new GZipStream(new MemoryStream(Convert.FromBase64String(item.GetString()!)), CompressionMode.Decompress);
            using var reader = new StreamReader(gz, Encoding.UTF8);
            texts.Add(reader.ReadToEnd());
        }
        // The property names are returned in document order, which lets a test check the order of
        // fields as well as their values.
        return (texts, root.GetProperty("time").GetInt64(), root.GetProperty("appTag").GetString()!,
            root.GetProperty("version").GetString()!, root.EnumerateObject().Select(p => p.Name).ToList());
    }

    [Fact]
    public void A_batch_posts_each_text_compressed_with_time_tag_and_version()
    {
        var reporter = NewReporter(5000);
        ErrorReporter.Install(reporter, runWorker: false);
        ErrorReporter.Add("bad thing 错误", "at A.B()");
        ErrorReporter.Add("other", "");
        // The first wake sends at once, although the interval is 5000 and the clock has not moved.
        reporter.Wake();

        var (url, body) = Assert.Single(posts);
        Assert.Equal("http://127.0.0.1:1/log", url);
        var report = Decode(body);
        // A text is the message, a line break and the stack, so an empty stack leaves the break at
        // the end.
        Assert.Equal(["bad thing 错误\nat A.B()", "other\n"], report.Texts);
        Assert.Equal(["msg", "time", "appTag", "version"], report.Order);
        // The timestamp counts milliseconds from 1970 on the local clock, with no conversion to
        // UTC, because subtracting dates ignores their kind.
        Assert.Equal((long)(Start - new DateTime(1970, 1, 1)).TotalMilliseconds, report.Time);
        Assert.Equal(("vask", "1.2.7_desk"), (report.AppTag, report.Version));
        Assert.Empty(ErrorReporter.Pending);
    }

    [Fact]
    public void The_same_message_and_stack_twice_before_a_send_go_out_once()
    {
        var reporter = NewReporter(5000);
        ErrorReporter.Install(reporter, runWorker: false);
        ErrorReporter.Add("same", "at X()");
        ErrorReporter.Add("same", "at X()");
        ErrorReporter.Add("same", "at Y()");
        // Message and stack together decide what is a duplicate, so the same message from another
        // place is kept.
        Assert.Equal(["same\nat X()", "same\nat Y()"], ErrorReporter.Pending);
    }

    // Each step: milliseconds passed, then an error added (or not), then the worker wakes; the texts posted at that wake.
    public static TheoryData<int, (int Ms, string? Add, string[] Posted)[]> Wakes => new()
    {
        {
            5000,
            [
                (0, "a", ["a\n"]),        // the first wake sends what is there
                (1000, "b", []),
                (3000, null, []),
                (1000, null, []),          // 5000 since the send: not yet past the interval
                (1, null, ["b\n"]),
                (7000, null, []),          // nothing waiting: no post
            ]
        },
        {
            600000,
            [
                (0, null, []),
                (1000, "a", []),
                (598999, null, []),
                (2, null, ["a\n"]),
            ]
        },
    };

    /// <summary>
    /// In the second case the wake at 0 finds nothing to send but still starts the interval. The
    /// error added at 1000 therefore waits: 1000 + 598999 = 599999 is too early, and 2 more
    /// milliseconds make 600001, which is past 600000.
    /// </summary>
    [Theory]
    [MemberData(nameof(Wakes))]
    public void The_worker_sends_when_its_interval_has_passed(int interval, (int Ms, string? Add, string[] Posted)[] steps)
    {
        var reporter = NewReporter(interval);
        ErrorReporter.Install(reporter, runWorker: false);
        for (int i = 0; i < steps.Length; i++)
        {
            var (ms, add, posted) = steps[i];
            // The order matches the table: time passes, the error arrives, then the worker wakes.
            clock.Now = clock.Now.AddMilliseconds(ms);
            if (add != null) ErrorReporter.Add(add, "");
            int before = posts.Count;
            reporter.Wake();
            // Only posts made by this wake are decoded; no post gives an empty array, which
            // matches an empty expectation.
            var sent = posts.Skip(before).SelectMany(p => Decode(p.Body).Texts).ToArray();
            Assert.True(posted.SequenceEqual(sent), $"step {i}: posted [{string.Join(",", sent)}]");
        }
    }

    [Fact]
    public void Saved_texts_go_out_at_the_next_wake_without_waiting_for_the_interval()
    {
        var reporter = NewReporter(600000);
        ErrorReporter.Install(reporter, runWorker: false);
        // This empty wake starts the long interval. An error from Add would now wait, so the post
        // one second later shows that AddRange skips the wait.
        reporter.Wake();
        clock.Now = clock.Now.AddMilliseconds(1000);
        ErrorReporter.AddRange(["saved 1", "saved 2"]);
        reporter.Wake();
        Assert.Equal(["saved 1", "saved 2"], Decode(Assert.Single(posts).Body).Texts);
    }

    [Fact]
    public void A_failed_post_drops_its_batch_and_the_next_one_still_goes()
    {
        var reporter = NewReporter(5000);
        ErrorReporter.Install(reporter, runWorker: false);
        failPosts = true;
        ErrorReporter.Add("lost", "");
        reporter.Wake();
        // The batch leaves the queue even though its post threw, and the exception does not escape
        // from Wake. Lost errors are not retried.
        Assert.Empty(ErrorReporter.Pending);

        failPosts = false;
        ErrorReporter.Add("kept", "");
        // This is one millisecond past the interval, so the wake may send whether or not the
        // failed attempt counted as a send.
        clock.Now = clock.Now.AddMilliseconds(5001);
        reporter.Wake();
        // The two posts are the failed attempt, recorded before its exception, and the one that
        // worked.
        Assert.Equal(2, posts.Count);
        Assert.Equal(["kept\n"], Decode(posts[1].Body).Texts);
    }

    [Fact]
    public void Stop_ends_the_worker_and_forgets_the_reporter()
    {
        var reporter = NewReporter(5000);
        // This test needs the real thread. WorkerAlive is read directly after Stop, so the thread
        // must have ended by the time Stop returns.
        ErrorReporter.Install(reporter, runWorker: true);
        Assert.True(reporter.WorkerAlive);
        ErrorReporter.Stop();
        Assert.False(reporter.WorkerAlive);
        Assert.Null(ErrorReporter.Instance);
        // With no reporter installed, Add drops the error instead of queuing it for a later one.
        ErrorReporter.Add("after stop", "");
        Assert.Empty(ErrorReporter.Pending);
    }

    [Fact]
    public void A_second_start_keeps_the_first_reporter()
    {
        var first = NewReporter(5000);
        ErrorReporter.Install(first, runWorker: false);
        // A second Install does nothing while a reporter is in place, so the first one keeps its
        // interval and queue.
        ErrorReporter.Install(NewReporter(10), runWorker: false);
        Assert.Same(first, ErrorReporter.Instance);
    }

    [Fact]
    public void SetReportInfo_changes_tag_and_version_of_later_posts()
    {
        var reporter = NewReporter(5000);
        ErrorReporter.Install(reporter, runWorker: false);
        // Tag and version are read when a body is built, so a change after construction applies to
        // the next post.
        LogMgr.SetReportInfo("other", "2.0.1_desk");
        ErrorReporter.Add("x", "");
        reporter.Wake();
        var report = Decode(Assert.Single(posts).Body);
        Assert.Equal(("other", "2.0.1_desk"), (report.AppTag, report.Version));
    }

    [Fact]
    public void A_report_posted_to_the_local_game_server_lands_in_its_inbox()
    {
        using var server = new LocalServer();
        // Uses the real Post method against a server on this machine, which covers the HTTP path
        // the recording delegate bypasses.
        var reporter = new ErrorReporter(5000, server.Url("log"), "vask", "1.2.7_desk", clock, ErrorReporter.Post);
        ErrorReporter.Install(reporter, runWorker: false);
        ErrorReporter.Add("NullReferenceException: 加载失败", "at Game.Load()");
        reporter.Wake();

        Assert.Equal(["NullReferenceException: 加载失败\nat Game.Load()"], server.Server.Reports);
        var inbox = File.ReadAllText(Path.Combine(server.Root, "_inbox", "reports.log"));
        // The inbox file indents the stack by four spaces, unlike the report text held by the
        // server.
        Assert.Contains("NullReferenceException: 加载失败\n    at Game.Load()", inbox);
    }

    private sealed class ReportClock : IWallClock
    {
        public DateTime Now { get; set; }
    }
}
