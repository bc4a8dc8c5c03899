using VaskCommon.HTTP;
using VaskNet;

namespace Vask.Tests.Net;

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
            Drain(worker, 6);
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
    public void Nothing_is_delivered_before_a_drain()
    {
        var worker = new DownloadVerifyWorker();
        worker.Start();
        try
        {
            worker.Add(new Item("x", Write("x.bin", [1]), "", "", _finished));
            Thread.Sleep(300);
            Assert.Empty(_finished);
            Drain(worker, 1);
        }
        finally
        {
            worker.Stop();
        }
    }

    [Fact]
    public void A_callback_that_stops_the_worker_drops_the_rest_and_Start_brings_it_back()
    {
        var worker = new DownloadVerifyWorker();
        worker.Start();
        var file = Write("x.bin", [1]);
        worker.Add(new Item("first", file, "", "", _finished, worker.Stop));
        worker.Add(new Item("second", file, "", "", _finished));
        SpinUntil(() => { worker.DrainFinished(); return _finished.Count > 0; });
        Thread.Sleep(300);
        worker.DrainFinished();
        Assert.Equal([("first", DownloadResult.eOK)], _finished);
        Assert.False(worker.IsRunning);

        worker.Start();
        try
        {
            worker.Add(new Item("third", file, "", "", _finished));
            Drain(worker, 2);
            Assert.Equal("third", _finished[1].Name);
        }
        finally
        {
            worker.Stop();
        }
    }

    private void Drain(DownloadVerifyWorker worker, int count) =>
        SpinUntil(() => { worker.DrainFinished(); return _finished.Count >= count; });

    private static void SpinUntil(Func<bool> done)
    {
        var limit = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            if (DateTime.UtcNow > limit) throw new TimeoutException("worker did not deliver");
            Thread.Sleep(5);
        }
    }

    private string Write(string name, byte[] data)
    {
        var path = Path.Combine(_root, name);
        File.WriteAllBytes(path, data);
        return path;
    }
}
