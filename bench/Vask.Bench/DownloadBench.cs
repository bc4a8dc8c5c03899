/*
 * Times one large HTTP transfer two ways. Setup writes a random file, starts a local server over
 * its folder and points the shared HttpDownloader at that server. Each benchmark then fetches the
 * file into the data folder, checks its length and deletes it. Curl blocks on a child process,
 * while DownloadLarge pumps engine frames itself until the completion callback has set a result.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Vask.Tools.Serve;
using VaskCommon.HTTP;
using VaskEngine;
using VaskNet;

namespace Vask.Bench;

/// <summary>
/// A 200 MB fragment download from the local game server into the data folder, against curl fetching the
/// same file from the same server in the same run. Frames run as soon as the transfer posts to the main thread.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 10)]
public class DownloadBench
{
    private const int FileSize = 200 << 20;
    private string _serveRoot = "";
    private string _dataRoot = "";
    private GameServer? _server;

    [GlobalSetup]
    public void Setup()
    {
        // The added slash is needed because the paths below are built by plain concatenation.
        _serveRoot = Directory.CreateTempSubdirectory("vask-bench-serve-").FullName + "/";
        _dataRoot = Directory.CreateTempSubdirectory("vask-bench-data-").FullName + "/";
        var block = new byte[1 << 20];
        new System.Random(1).NextBytes(block);
        using (var file = File.Create(_serveRoot + "big.bin"))
        {
            // 209,715,200 / 1,048,576 gives 200 writes; the length checks hold only while FileSize
            // is a multiple of the block.
            for (var i = 0; i < FileSize / block.Length; i++) file.Write(block);
        }
        _server = GameServer.Start(_serveRoot, 0);
        HttpDownloader.Instance.RootDir = _dataRoot;
        HttpDownloader.Instance.BaseUrl = _server.Address + "/";
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _server?.Dispose();
        Directory.Delete(_serveRoot, recursive: true);
        Directory.Delete(_dataRoot, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void Curl()
    {
        var target = _dataRoot + "curl.bin";
        // With -f an HTTP error becomes a nonzero exit code instead of a saved error page.
        using var curl = Process.Start(new ProcessStartInfo("curl", ["-s", "-f", "-o", target, _server!.Address + "/big.bin"]))!;
        curl.WaitForExit();
        if (curl.ExitCode != 0 || new FileInfo(target).Length != FileSize) throw new InvalidOperationException("curl failed");
        File.Delete(target);
    }

    [Benchmark]
    public void DownloadLarge()
    {
        DownloadResult? result = null;
        string? message = null;
        HttpDownloader.Instance.DownloadLarge("big.bin", "big.bin", "bench", (task, code) => (result, message) = (code, task.ErrorMessage), null, null, null, 0, "");
        // The callback sets result, so a wait that ends without it just runs a frame and waits
        // again.
        while (result == null)
        {
            MainThreadDispatcher.WaitForWork(TimeSpan.FromSeconds(30));
            VaskEngine.Engine.Step(0);
        }
        if (result != DownloadResult.eOK || new FileInfo(_dataRoot + "big.bin").Length != FileSize) throw new InvalidOperationException("download failed: " + result + " " + message);
        File.Delete(_dataRoot + "big.bin");
    }
}
