using System.Collections.Concurrent;
using VaskCommon.HTTP;
using VaskEngine;
using VaskNet;

namespace Vask.Tests.Net;

[Collection(NetCollection.Name)]
public sealed class DownloadVerifyWorkerTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("vask-verify-").FullName;
    private readonly List<(string Name, DownloadResult Code)> _finished = [];

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private sealed class Item(string name, string tempPath, string hash, string unzipDir, List<(string, DownloadResult)> sink, Action? onFinish = null)
        : IDownloadVerifyItem
    {
        public readonly List<float> Reported = [];

        public string TempPath => tempPath;

        public string UnzipDir => unzipDir;

        public string Hash => hash;

        public bool NeedsUnzip => unzipDir.Length > 0;

        public float UnzipProgress { get; set; }

        public void Finish(DownloadResult code)
        {
            sink.Add((name, code));
            onFinish?.Invoke();
        }

        public void ReportUnzipProgress(float value) => Reported.Add(value);
    }

    public static TheoryData<string> Workers => ["common", "net"];

    private static DownloadVerifyWorker NewWorker(string which) => which == "net" ? new NetDownloadVerifyWorker() : new DownloadVerifyWorker();

    [Theory]
    [MemberData(nameof(Workers))]
    public void Items_complete_in_submission_order_with_their_checks(string which)
    {
        var plain = Write("plain.bin", [1, 2, 3]);
        var zipBytes = ZipFixtures.Build(("a.txt", "a"));
        var zip = Write("p.zip", zipBytes);
        var broken = Write("broken.zip", [9, 9, 9]);
        var worker = NewWorker(which);
        worker.Start();
        try
        {
            worker.Add(new Item("no checks", plain, "", "", _finished));
            worker.Add(new Item("good hash", plain, ZipFixtures.Sha1([1, 2, 3]), "", _finished));
            worker.Add(new Item("bad hash", plain, ZipFixtures.Sha1([1, 2]), "", _finished));
            worker.Add(new Item("unreadable", Path.Combine(_root, "missing.bin"), "AAAA", "", _finished));
            worker.Add(new Item("archive", zip, ZipFixtures.Sha1(zipBytes), Path.Combine(_root, "out"), _finished));
            worker.Add(new Item("broken archive", broken, "", Path.Combine(_root, "out2"), _finished));
            Drain(6);
            Assert.Equal(
                [
                    ("no checks", DownloadResult.eOK), ("good hash", DownloadResult.eOK), ("bad hash", DownloadResult.eCRCError),
                    ("unreadable", DownloadResult.eCRCError), ("archive", DownloadResult.eOK), ("broken archive", DownloadResult.eUncompressError),
                ],
                _finished);
            Assert.Equal("a", File.ReadAllText(Path.Combine(_root, "out/a.txt")));
            Assert.True(File.Exists(zip), "the worker never deletes files");
        }
        finally
        {
            worker.Stop();
        }
    }

    [Fact]
    public void A_result_waits_for_the_next_frame()
    {
        var worker = new DownloadVerifyWorker();
        worker.Start();
        try
        {
            worker.Add(new Item("x", Write("x.bin", [1]), "", "", _finished));
            Assert.True(MainThreadDispatcher.WaitForWork(TimeSpan.FromSeconds(20)));
            Assert.Empty(_finished);
            Drain(1);
            Assert.Equal([("x", DownloadResult.eOK)], _finished);
        }
        finally
        {
            worker.Stop();
        }
    }

    [Fact]
    public void A_callback_that_stops_the_worker_completes_the_rest_as_stopped_and_Start_brings_it_back()
    {
        var worker = new GatedWorker();
        worker.Start();
        var file = Write("x.bin", [1]);
        var second = Write("second.bin", [1]);
        worker.Add(new Item("first", file, "", "", _finished, () =>
        {
            worker.Stop();
            worker.Release(second);
        }));
        worker.Add(new Item("second", second, ZipFixtures.Sha1([1]), "", _finished));
        Drain(2);
        Assert.Equal([("first", DownloadResult.eOK), ("second", DownloadVerifyWorker.StoppedCode)], _finished);
        Assert.False(worker.IsRunning);
        worker.Add(new Item("while stopped", file, "", "", _finished));
        Drain(3);
        Assert.Equal(("while stopped", DownloadVerifyWorker.StoppedCode), _finished[2]);

        worker.Start();
        try
        {
            worker.Add(new Item("third", file, "", "", _finished));
            Drain(4);
            Assert.Equal(("third", DownloadResult.eOK), _finished[3]);
        }
        finally
        {
            worker.Stop();
        }
    }

    [Fact]
    public void A_run_stopped_mid_check_completes_its_item_as_stopped_and_never_takes_the_next_runs_items()
    {
        var worker = new GatedWorker();
        var a = Write("a.bin", [1]);
        var b = Write("b.bin", [2]);
        worker.Start();
        worker.Add(new Item("a", a, ZipFixtures.Sha1([1]), "", _finished));
        Frames.Wait(worker.Entered(a));
        // The old run sits inside a's check while the worker stops, starts again and gets b.
        worker.Stop();
        worker.Start();
        try
        {
            worker.Add(new Item("b", b, ZipFixtures.Sha1([2]), "", _finished));
            Frames.Wait(worker.Entered(b));
            worker.Release(a);
            worker.Release(b);
            Drain(2);
            Frames.Until(() => true);
            Assert.Equal([("a", DownloadVerifyWorker.StoppedCode), ("b", DownloadResult.eOK)], _finished.Order());
            Assert.Equal(1, worker.Hashed(b));
        }
        finally
        {
            worker.Stop();
        }
    }

    [Fact]
    public void An_item_under_check_reports_its_progress_on_the_main_thread()
    {
        var worker = new GatedWorker();
        var zip = Write("p.zip", ZipFixtures.Build(("a.txt", "a")));
        var item = new Item("p", zip, ZipFixtures.Sha1(File.ReadAllBytes(zip)), Path.Combine(_root, "out"), _finished);
        worker.Start();
        try
        {
            worker.Add(item);
            Frames.Wait(worker.Entered(zip));
            Frames.Until(() => item.Reported.Count > 0);
            Assert.Equal(0f, item.Reported[0]);
            worker.Release(zip);
            Drain(1);
            Assert.Equal([("p", DownloadResult.eOK)], _finished);
        }
        finally
        {
            worker.Stop();
        }
    }

    private void Drain(int count) => Frames.Until(() => _finished.Count >= count);

    /// <summary>A worker whose hashing of a file waits at a gate the test opens, so runs can be interleaved at will.</summary>
    private sealed class GatedWorker : DownloadVerifyWorker
    {
        private readonly ConcurrentDictionary<string, (ManualResetEventSlim Entered, ManualResetEventSlim Open)> _gates = new();
        private readonly ConcurrentDictionary<string, int> _hashed = new();

        public ManualResetEventSlim Entered(string path) => Gate(path).Entered;

        public void Release(string path) => Gate(path).Open.Set();

        public int Hashed(string path) => _hashed.GetValueOrDefault(path);

        protected override string ComputeHash(string path)
        {
            var gate = Gate(path);
            gate.Entered.Set();
            Frames.Wait(gate.Open);
            _hashed.AddOrUpdate(path, 1, (_, n) => n + 1);
            return base.ComputeHash(path);
        }

        private (ManualResetEventSlim Entered, ManualResetEventSlim Open) Gate(string path) => _gates.GetOrAdd(path, _ => (new(), new()));
    }

    private string Write(string name, byte[] data)
    {
        var path = Path.Combine(_root, name);
        File.WriteAllBytes(path, data);
        return path;
    }
}
