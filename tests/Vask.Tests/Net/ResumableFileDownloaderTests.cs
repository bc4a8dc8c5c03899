/*
 * Drives DownloadTask, HttpLoaderCore and NetResumableFileDownloader against one FakeFile and
 * checks the result code, the files left on disk and the headers sent. The table of cases covers
 * single downloads; the other tests cover progress, the thread that does the work, and resuming or
 * retrying after a cut. A test sets up the disk and the server first, then starts the download and
 * pumps frames until the completion is delivered. Where a time-out is wanted, it waits for a
 * server signal before moving the clock, so the outcome does not depend on real time.
 */
using VaskCommon.HTTP;
using VaskEngine;
using VaskNet;

namespace Vask.Tests.Net;

/// <summary>The downloader against a fake server in memory: every answer shape, cut and time-out on the manual clock.</summary>
[Collection(NetCollection.Name)]
public sealed class ResumableFileDownloaderTests : IDisposable
{
    /// <summary>
    /// The host is never looked up, since the fake connector ignores the end point it is given.
    /// </summary>
    private const string Url = "http://files.test/f.bin";
    private static readonly byte[] V1 = Bytes(1000, 1);
    /// <summary>
    /// As long as V1 but with other bytes, so a length check cannot tell the two versions apart.
    /// </summary>
    private static readonly byte[] V2 = Bytes(1000, 2);

    private readonly string _data = Directory.CreateTempSubdirectory("vask-fake-dl-").FullName + "/";
    private readonly FakeFile _file = new(V1, "\"v1\"");
    private readonly FakeNet _net;

    /// <summary>
    /// The handler asks _file anew for each request, so a test can change the content, ETag or
    /// faults between two requests.
    /// </summary>
    public ResumableFileDownloaderTests() => _net = new FakeNet(r => _file.Answer(r));

    public void Dispose()
    {
        // Puts the saved transport back and ends the fake one before its download folder goes
        // away.
        _net.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Holds the bytes of an unfinished download. Its length decides where a resume starts: 400
    /// bytes lead to "bytes=400-".
    /// </summary>
    private string Temp => _data + "f.bin.tmp";

    /// <summary>
    /// Keeps the ETag of the partial file beside it, to be sent as If-Range on a resume.
    /// </summary>
    private string Validator => Temp + ResumableFileDownloader.ValidatorSuffix;

    /// <summary>One download case: what lies on disk before, how the server answers, what the test does meanwhile, what comes out.</summary>
    public sealed record Case(
        byte[]? Leftover, string? LeftoverValidator, Action<FakeFile> Serve, long Size, Action<FakeNet>? Drive,
        DownloadResult Code, string? Message, byte[]? File, byte[]? TempAfter, string? Range = null, string? IfRange = null, bool Unreachable = false);

    private static void None(FakeFile f) { }

    /// <summary>
    /// A Size of 0 means that no length is expected, and a null Message that none is compared,
    /// except that success must leave no error. In the resumed case, 400 bytes on disk ask for
    /// "bytes=400-" and the server adds the other 600. With a changed ETag it sends all 1000 bytes
    /// of V2 with 200 instead, and the partial file must be dropped. A leftover of 1005 bytes
    /// starts past the end and gets 416. A cut answer still announces 1000 bytes but brings 400,
    /// which must stay in the temporary file.
    /// </summary>
    public static TheoryData<string, Case> Cases => new()
    {
        { "a whole answer", new(null, null, None, 0, null, DownloadResult.eOK, null, V1, null) },
        { "a partial file resumes with its validator", new(V1[..400], "\"v1\"", None, 1000, null, DownloadResult.eOK, null, V1, null, "bytes=400-", "\"v1\"") },
        { "a partial file without a validator resumes unchecked", new(V1[..400], null, None, 0, null, DownloadResult.eOK, null, V1, null, "bytes=400-") },
        { "a file changed on the server starts over", new(V1[..400], "\"v1\"", f => (f.Content, f.ETag) = (V2, "\"v2\""), 1000, null, DownloadResult.eOK, null, V2, null, "bytes=400-", "\"v1\"") },
        {
            "a whole answer to a plain range deletes the partial file",
            new(V1[..400], null, f => f.IgnoreRanges = true, 0, null, DownloadResult.eDontSupportResume,
                "Partial content doesn't supported by the server, content can be downloaded as a whole.", null, null)
        },
        { "a range past the end", new(Bytes(1005, 3), null, None, 0, null, DownloadResult.eDontSupportResume, "Requested range not satisfiable", null, null) },
        {
            "a server without ranges",
            new(V1[..400], null, f => f.NoRangesHeader = true, 0, null, DownloadResult.eDontSupportResume,
                "Server doesn't supports the 'Range' header! The file can't be downloaded in parts.", null, null)
        },
        {
            "a range from another offset",
            new(V1[..400], null, f => f.WrongOffset = true, 0, null, DownloadResult.eDontSupportResume, "Partial content starts at another offset than the one asked for.", null, null)
        },
        { "a cut answer keeps what arrived", new(null, null, f => (f.CutAnswers, f.CutAfter) = (1, 400), 0, null, DownloadResult.eError, null, null, V1[..400]) },
        { "a wrong length", new(null, null, None, 1001, null, DownloadResult.eFileLengthError, "Downloaded length differs from the expected 1001 bytes.", null, null) },
        { "a missing file", new(null, null, f => f.Missing = true, 0, null, DownloadResult.eError, "response.StatusCode Code:404", null, null) },
        {
            "a server that goes silent times out and keeps what arrived",
            new(null, null, f => (f.CutAnswers, f.CutAfter, f.StallInsteadOfClose) = (1, 400, true), 0,
                n => { Frames.Wait(n.Server.ClientIdle); n.Pass(FakeNet.IdleTimeout); }, DownloadResult.eTimedOut, "Connection Timed Out!", null, V1[..400])
        },
        {
            "a server that never accepts times out as a connection",
            new(null, null, None, 0, n => { Frames.Wait(n.Server.ConnectPending); n.Pass(FakeNet.ConnectTimeout); }, DownloadResult.eConnectionTimedOut,
                "Connection Timed Out!", null, null, Unreachable: true)
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Downloads_end_as_the_answer_says(string name, Case c)
    {
        // The name only labels the case in the test results; using it here keeps the analyzer
        // quiet about an unused parameter.
        _ = name;
        // Leftovers and server behaviour have to be in place before Start, which begins the
        // request.
        if (c.Leftover != null) File.WriteAllBytes(Temp, c.Leftover);
        if (c.LeftoverValidator != null) File.WriteAllText(Validator, c.LeftoverValidator);
        c.Serve(_file);
        _net.Server.Unreachable = c.Unreachable;
        var probe = new DownloadProbe();
        // The task itself, as the managers make it: their archive rule would drop the size of a plain file.
        new DownloadTask(Url, _data + "f.bin", probe.OnComplete, c.Size, "").Start("t", DownloadManagerCore.ChunkSize, true, null, probe.OnProgress, probe.OnSize);
        // Runs before any frame is stepped: it waits until the client hangs at the wanted point,
        // then moves the clock past the time-out.
        c.Drive?.Invoke(_net);
        Frames.Until(() => probe.Code != null);
        Assert.Equal(c.Code, probe.Code);
        Assert.Equal(1, probe.Completions);
        if (c.Message != null) Assert.Equal(c.Message, probe.Task!.ErrorMessage);
        if (c.Code == DownloadResult.eOK) Assert.Null(probe.Task!.ErrorMessage);
        if (c.File != null) Assert.Equal(c.File, File.ReadAllBytes(_data + "f.bin"));
        else Assert.False(File.Exists(_data + "f.bin"));
        // With no expected content, the temporary file must be gone only after the three codes
        // listed below; the other errors leave this unchecked.
        if (c.TempAfter != null) Assert.Equal(c.TempAfter, File.ReadAllBytes(Temp));
        else if (c.Code is DownloadResult.eOK or DownloadResult.eDontSupportResume or DownloadResult.eFileLengthError) Assert.False(File.Exists(Temp));
        if (c.Code is DownloadResult.eOK or DownloadResult.eDontSupportResume) Assert.False(File.Exists(Validator));
        var sent = _net.Server.Requests;
        if (c.Range != null) Assert.Equal(c.Range, sent[0].Header("range"));
        // Compared even when null is expected, which proves that no If-Range goes out without a
        // stored validator. An unreachable server has recorded no request, so there is no first
        // one to look at.
        if (!c.Unreachable) Assert.Equal(c.IfRange, sent[0].Header("if-range"));
    }

    [Fact]
    public void Progress_rises_to_one_and_sizes_count_the_answer()
    {
        var probe = new DownloadProbe();
        Core().DownloadLarge("f.bin", "f.bin", "t", probe.OnComplete, probe.OnProgress, probe.OnSize, null, 0, "");
        Frames.Until(() => probe.Code != null);
        Assert.Equal(DownloadResult.eOK, probe.Code);
        Assert.All(probe.Progress, p => Assert.Equal(20000, p.Phase));
        // Equal to its own sorted copy, so the fraction never falls; repeated values are allowed.
        Assert.Equal(probe.Progress.Select(p => p.Fraction).Order(), probe.Progress.Select(p => p.Fraction));
        Assert.Equal(1f, probe.Progress[^1].Fraction);
        Assert.Equal((1000, 1000), probe.Sizes[^1]);
    }

    [Fact]
    public void Fragments_are_written_on_the_request_thread_before_any_frame_runs()
    {
        (_file.CutAnswers, _file.CutAfter, _file.StallInsteadOfClose) = (1, 400, true);
        var probe = new DownloadProbe();
        var task = new DownloadTask(Url, _data + "f.bin", probe.OnComplete, 0, "");
        // A chunk size of 100 makes the 400 bytes sent before the stall span several fragments.
        task.Start("t", 100, true, null, null, probe.OnSize);
        // Only waits and steps no frame, so the 400 bytes counted next were handled off the main
        // thread, while the size callback is still queued.
        Frames.Wait(_net.Server.ClientIdle);
        Assert.Equal(400, task.CurrentRequest!.streamedBytes);
        Assert.Empty(probe.Sizes);
        Engine.Step(0);
        Assert.Equal((400, 1000), probe.Sizes[^1]);
        // The stalled request would otherwise stay open; the idle time-out ends it and leaves the
        // 400 bytes on disk.
        _net.Pass(FakeNet.IdleTimeout);
        Frames.Until(() => probe.Code != null);
        Assert.Equal(V1[..400], File.ReadAllBytes(Temp));
    }

    [Fact]
    public void A_cut_download_keeps_its_validator_and_a_changed_file_restarts_on_resume()
    {
        // The fake file counts this down with each answer, so only the first download is cut and
        // the second gets a full answer.
        _file.CutAnswers = 1;
        _file.CutAfter = 400;
        var probe = new DownloadProbe();
        Core().DownloadLarge("f.bin", "f.bin", "t", probe.OnComplete, null, null, null, 1000, "");
        Frames.Until(() => probe.Code != null);
        Assert.Equal(DownloadResult.eError, probe.Code);
        Assert.Equal("\"v1\"", File.ReadAllText(Validator));

        (_file.Content, _file.ETag) = (V2, "\"v2\"");
        // A fresh probe has no code yet, so the next wait really waits for the second download.
        probe = new DownloadProbe();
        Core().DownloadLarge("f.bin", "f.bin", "t", probe.OnComplete, null, null, null, 1000, "");
        Frames.Until(() => probe.Code != null);
        Assert.Equal(DownloadResult.eOK, probe.Code);
        Assert.Equal(V2, File.ReadAllBytes(_data + "f.bin"));
        // The old validator is what saves the result: without it the server would send bytes 400
        // to 999 of V2, and joined to 400 bytes of V1 they would still make the expected 1000.
        Assert.Equal("\"v1\"", _net.Server.Requests[1].Header("if-range"));
    }

    [Fact]
    public void A_retry_that_succeeds_clears_the_error_of_the_attempt_before()
    {
        _file.CutAnswers = 1;
        _file.CutAfter = 400;
        var codes = new List<DownloadResult>();
        var task = new NetResumableFileDownloader();
        Assert.True(task.Init(Url, _data + "plain.bin", (_, code) => codes.Add(code)));
        task.SetExpected(1000, "");
        Assert.True(task.Send(DownloadManagerCore.ChunkSize, true));
        // The callback runs once per attempt, so the waits go by the number of codes received.
        Frames.Until(() => codes.Count == 1);
        Assert.Equal(DownloadResult.eError, codes[0]);
        Assert.StartsWith("Request Finished with Error! ", task.ErrorMessage);
        Assert.True(task.Retry(1));
        Frames.Until(() => codes.Count == 2);
        Assert.Equal(DownloadResult.eDownloadOK, codes[1]);
        Assert.Null(task.ErrorMessage);
        Assert.Equal(V1, File.ReadAllBytes(_data + "plain.bin"));
        // The retry goes on from the 400 bytes the first attempt left, rather than loading the
        // file again.
        Assert.Equal("bytes=400-", _net.Server.Requests[1].Header("range"));
    }

    /// <summary>
    /// Points the core at this test's folder; the base address plus "f.bin" gives Url. The resume
    /// test calls this twice, so starting the worker again must do no harm.
    /// </summary>
    private HttpLoaderCore Core()
    {
        var core = HttpLoaderCore.Instance;
        core.RootDir = _data;
        core.BaseUrl = "http://files.test/";
        core.Worker.Start();
        return core;
    }

    /// <summary>
    /// The fixed seed makes content repeatable, so expected bytes can be built apart from the
    /// download.
    /// </summary>
    private static byte[] Bytes(int length, int seed)
    {
        var data = new byte[length];
        new System.Random(seed).NextBytes(data);
        return data;
    }
}
