using System.Diagnostics;
using System.IO.Compression;
using BenchmarkDotNet.Attributes;
using VaskCommon.HTTP;
using VaskEngine;
using VaskNet;

namespace Vask.Bench;

/// <summary>
/// Every unzip path of the host against the runtime's own extraction, on 10,000 small entries (an unpacked
/// script and resource tree) and on one large deflated entry, into a fresh folder each time. The first-run
/// unpack runs once as a plain call and once on a worker while this thread steps the engine at 30 frames a
/// second; that run prints its longest frame.
/// </summary>
public class UnzipBench
{
    // Below the default inflation ceiling of 256 MiB, which the host's paths keep.
    private const long LargeEntryBytes = 250_000_000;
    private const int SmallEntries = 10_000;
    private static readonly TimeSpan s_frame = TimeSpan.FromSeconds(1 / 30.0);

    private string _dir = "";
    private string _zip = "";
    private string _out = "";
    private TimeSpan _longestFrame;
    private int _frames;

    [Params("10,000 small", "one large")]
    public string Archive { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        Application.echoToConsole = false;
        Engine.Init(new ManualClock());
        _dir = Path.Combine(Path.GetTempPath(), "vask-unzip-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _zip = Path.Combine(_dir, "in.zip");
        _out = Path.Combine(_dir, "out");
        using var file = File.Create(_zip);
        using var archive = new ZipArchive(file, ZipArchiveMode.Create);
        var random = new System.Random(11);
        if (Archive == "one large")
        {
            // Text-like bytes, so the entry deflates to about half as real assets do.
            var block = new byte[1 << 20];
            for (int i = 0; i < block.Length; i++) block[i] = (byte)('a' + random.Next(16));
            using var output = archive.CreateEntry("assets/big.bin", CompressionLevel.Fastest).Open();
            for (long left = LargeEntryBytes; left > 0; left -= block.Length) output.Write(block, 0, (int)Math.Min(block.Length, left));
            return;
        }
        var bytes = new byte[4096];
        for (int i = 0; i < SmallEntries; i++)
        {
            for (int j = 0; j < bytes.Length; j++) bytes[j] = (byte)('a' + random.Next(26));
            using var output = archive.CreateEntry($"res/d{i % 100}/f{i}.lua").Open();
            output.Write(bytes, 0, 512 + random.Next(bytes.Length - 512));
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(_dir, recursive: true);
        if (_frames > 0) Console.WriteLine($"// frame probe ({Archive}): {_frames} frames at 30 fps, longest {_longestFrame.TotalMilliseconds:F1} ms");
    }

    [IterationSetup]
    public void Clear()
    {
        if (Directory.Exists(_out)) Directory.Delete(_out, recursive: true);
    }

    [Benchmark(Baseline = true, Description = "runtime ExtractToDirectory")]
    public void Runtime() => ZipFile.ExtractToDirectory(_zip, _out);

    [Benchmark(Description = "ZipUtil.Unzip")]
    public int Unzip() => new ZipUtil().Unzip(_zip, _out).Count;

    [Benchmark(Description = "ZipExtractor (verify worker)")]
    public bool Extractor() => Check(ZipExtractor.Extract(_zip, _out, null));

    [Benchmark(Description = "ZipUnpacker (script-side verify worker)")]
    public bool Unpacker() => Check(ZipUnpacker.Extract(_zip, _out, null));

    [Benchmark(Description = "first-run unpack")]
    public bool FirstRun() => Check(ZipUnpacker.ExtractWithSharedProgress(_zip, _out, null));

    [Benchmark(Description = "first-run unpack, frames at 30 fps")]
    public bool FirstRunWithFrames()
    {
        bool ok = false;
        var worker = new Thread(() => ok = ZipUnpacker.ExtractWithSharedProgress(_zip, _out, null)) { IsBackground = true };
        worker.Start();
        long last = Stopwatch.GetTimestamp();
        while (worker.IsAlive)
        {
            Engine.Step((float)s_frame.TotalSeconds);
            var spent = Stopwatch.GetElapsedTime(last);
            if (spent < s_frame) Thread.Sleep(s_frame - spent);
            var frame = Stopwatch.GetElapsedTime(last);
            last = Stopwatch.GetTimestamp();
            _frames++;
            if (frame > _longestFrame) _longestFrame = frame;
        }
        worker.Join();
        return Check(ok);
    }

    private static bool Check(bool ok) => ok ? ok : throw new InvalidOperationException("the unpack failed");
}
