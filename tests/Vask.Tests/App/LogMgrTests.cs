/*
 * Checks the log manager from its level gates to the error reports it hands to ErrorReporter. Init
 * is the common entry: it starts LogMgr with a callback that builds a reporter whose sender stores
 * the decoded texts in "posted" instead of using the network. The test class is itself the wall
 * clock, so moving Now moves time for both the manager and the reporter. The reporter has no
 * worker thread here and sends when a test calls Wake. Log files and the file of unsent reports
 * live in a temporary folder that is deleted at the end.
 */
using VaskEngine;
using VaskTimer;

namespace Vask.Tests.App;

[Collection(EngineCollection.Name)]
public sealed class LogMgrTests : IDisposable, IWallClock
{
    private readonly FrameWorld world = new();
    private readonly string root = Directory.CreateTempSubdirectory("vask-log-").FullName;
    /// <summary>
    /// Read by the field initializer, which runs before the constructor body replaces the static
    /// path.
    /// </summary>
    private readonly string savedLogPath = AppPath.LogPath;
    private readonly List<string> posted = new();
    private readonly List<string> started = new();
    private ErrorReporter? reporter;

    public LogMgrTests()
    {
        AppPath.LogPath = Path.Combine(root, "log");
    }

    public DateTime Now { get; set; } = new(2026, 3, 1, 12, 0, 5);

    private string PendingFile => Path.Combine(root, "log", "lundertrace.txt");

    /// <summary>
    /// OnQuit may still write unsent reports under root, so it has to run before the folder is
    /// deleted. The reporter is static and must be stopped as well, or it would remain for the next
    /// test.
    /// </summary>
    public void Dispose()
    {
        LogMgr.Instance?.OnQuit();
        ErrorReporter.Stop();
        AppPath.LogPath = savedLogPath;
        world.Dispose();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Can be called twice in one test to imitate a second start: the clock, the folder and
    /// "posted" carry over, while the manager and the reporter are new.
    /// </summary>
    private LogMgr Init(int level = 3, string url = "http://127.0.0.1:1/log", bool develop = true)
    {
        LogMgr.Init(url, "vask", "1.2.7_desk", develop, level, PendingFile, this, (interval, to, tag, version) =>
        {
            started.Add($"{interval} {to} {tag} {version}");
            reporter = new ErrorReporter(interval, to, tag, version, this, (_, body) => posted.AddRange(ErrorReporterTests.Decode(body).Texts));
            ErrorReporter.Install(reporter, runWorker: false);
            // The worker's first wake comes before the saved reports are read.
            reporter.Wake();
        });
        return LogMgr.Instance!;
    }

    /// <summary>
    /// A line passes when the level reaches its own threshold: 3 for info, 2 for warnings, 0 for
    /// errors. Level -1 therefore silences errors too.
    /// </summary>
    public static TheoryData<int, string, LogType[]> Gates => new()
    {
        { 2, "info", [] },
        { 3, "info", [LogType.Log] },
        { 1, "warning", [] },
        { 2, "warning", [LogType.Warning] },
        { -1, "error", [] },
        { 0, "error", [LogType.Error] },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void The_level_gates_each_kind_of_line(int level, string kind, LogType[] logged)
    {
        var log = Init(level);
        Action<object?[]> call = kind switch { "info" => log.Info, "warning" => log.Warning, _ => log.Error };
        call(["x"]);
        Assert.Equal(logged, world.EngineLog.Select(e => e.Type));
        Assert.Equal(level >= 2, log.IsEnabled(2));
    }

    [Fact]
    public void Values_are_joined_with_spaced_commas_and_null_is_written_as_null()
    {
        var log = Init();
        log.Error(null, 5);
        // A lone null is passed as the whole params array, not as an array holding one null. It
        // must still print "null" and not throw.
        log.Error(null);
        log.Info("a", 1.5, true);
        Assert.Equal(["null  ,  5", "null", "a  ,  1.5  ,  True"], world.EngineLog.Select(e => e.Message));
    }

    [Fact]
    public void WriteLine_appends_dated_lines_to_a_file_of_the_log_folder()
    {
        var log = Init();
        log.WriteLine("game.log", "first");
        // 61 seconds change both the minute and the second, so 12:00:05 becomes 12:01:06 and a
        // reused timestamp would show.
        Now = Now.AddSeconds(61);
        log.WriteLine("game.log", "错误 second");
        log.WriteLine("sub/other.log", "third");

        Assert.Equal(["2026-03-01 12:00:05[Info]:first", "2026-03-01 12:01:06[Info]:错误 second"],
            File.ReadAllLines(Path.Combine(AppPath.LogPath, "game.log")));
        Assert.Equal(["2026-03-01 12:01:06[Info]:third"], File.ReadAllLines(Path.Combine(AppPath.LogPath, "sub", "other.log")));
    }

    /// <summary>
    /// The log folder is root/log, so one step up lands in root. The third name enters a subfolder
    /// and then climbs two levels, which a check of the first characters alone would let through.
    /// </summary>
    [Theory]
    [InlineData("../escape.log")]
    [InlineData("/tmp/escape.log")]
    [InlineData("a/../../escape.log")]
    public void WriteLine_refuses_names_outside_the_log_folder(string name)
    {
        var log = Init();
        log.WriteLine(name, "x");
        Assert.False(File.Exists(Path.Combine(root, "escape.log")));
        Assert.False(File.Exists("/tmp/escape.log"));
        Assert.Contains(world.EngineLog, e => e.Type == LogType.Error && e.Message.Contains("refused path"));
    }

    [Fact]
    public void Listeners_hear_every_message_and_a_throwing_one_is_swallowed()
    {
        var log = Init();
        var heard = new List<string>();
        Application.LogCallback record = (m, _, t) => heard.Add($"{t} {m}");
        // Added ahead of the recorder, so an exception that broke off the round would leave
        // "heard" without its entries.
        log.AddLogListener((_, _, _) => throw new InvalidOperationException("listener fault"));
        log.AddLogListener(null);
        log.AddLogListener(record);
        Debug.LogWarning("w");
        Debug.Log("i");
        log.RemoveLogListener(record);
        Debug.Log("after");
        Assert.Equal(["Warning w", "Log i"], heard);
    }

    [Fact]
    public void Errors_and_exceptions_of_the_engine_log_go_to_the_reporter()
    {
        Init();
        Debug.LogError("bad");
        Debug.LogException(new InvalidOperationException("worse"));
        Debug.LogWarning("only a warning");
        var pending = ErrorReporter.Pending;
        Assert.Equal(2, pending.Count);
        // The report starts with the message and a line break; an exception's message is its type
        // name, a colon and its text.
        Assert.StartsWith("bad\n", pending[0]);
        Assert.StartsWith("InvalidOperationException: worse\n", pending[1]);
    }

    /// <summary>
    /// Develop mode selects an interval of 5000 and normal mode 600000. With an empty address the
    /// start callback is not called at all.
    /// </summary>
    [Theory]
    [InlineData(true, "", false, "")]
    [InlineData(true, "http://127.0.0.1:1/log", true, "5000 http://127.0.0.1:1/log vask 1.2.7_desk")]
    [InlineData(false, "http://127.0.0.1:1/log", true, "600000 http://127.0.0.1:1/log vask 1.2.7_desk")]
    public void The_reporter_starts_with_the_develop_interval_when_an_address_is_set(bool develop, string url, bool starts, string args)
    {
        Init(url: url, develop: develop);
        Assert.Equal(starts ? [args] : [], started);
    }

    [Fact]
    public void Reports_unsent_at_quit_are_sent_right_after_the_next_start()
    {
        var log = Init(develop: false);
        Debug.LogError("unsent 1");
        Debug.LogError("unsent 2");
        log.OnQuit();
        Assert.Null(ErrorReporter.Instance);
        Assert.True(File.Exists(PendingFile));
        Assert.Empty(posted);

        Now = Now.AddSeconds(1);
        Init(develop: false);
        Assert.False(File.Exists(PendingFile));
        // The wake inside Init came too early for the saved reports. One more wake a second later
        // sends them, far short of the 600000 interval, so they do not wait for a full round.
        Now = Now.AddSeconds(1);
        reporter!.Wake();
        Assert.Equal(2, posted.Count);
        Assert.StartsWith("unsent 1\n", posted[0]);
        Assert.StartsWith("unsent 2\n", posted[1]);
    }

    [Fact]
    public void Quitting_with_nothing_unsent_writes_no_pending_file()
    {
        Init().OnQuit();
        Assert.False(File.Exists(PendingFile));
    }

    [Fact]
    public void A_damaged_pending_file_sends_the_texts_before_the_damage()
    {
        // The file announces three texts, holds one whole, and then gives 1000 with no bytes
        // behind it. Reading must keep "whole" and stop there.
        var buffer = new ByteBuffer();
        buffer.WriteInt32(3);
        buffer.WriteString("whole");
        buffer.WriteInt32(1000);
        // No manager has run yet in this test, so the folder is made by hand.
        Directory.CreateDirectory(Path.GetDirectoryName(PendingFile)!);
        File.WriteAllBytes(PendingFile, buffer.ToArray());

        Init();
        Now = Now.AddSeconds(1);
        reporter!.Wake();
        Assert.Equal(["whole"], posted);
        // A damaged file is removed as well, so the next start does not read it and send "whole"
        // again.
        Assert.False(File.Exists(PendingFile));
        Assert.Contains(world.EngineLog, e => e.Type == LogType.Warning && e.Message.Contains("damaged after 1 texts"));
    }
}
