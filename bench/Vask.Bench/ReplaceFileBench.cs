using BenchmarkDotNet.Attributes;

namespace Vask.Bench;

/// <summary>
/// What the safe write costs: 200 small files (4 KB, as unpacked scripts are) written straight over
/// their targets against the temp file, flush to disk and move the host uses for every write,
/// and the same without the flush to show its share.
/// </summary>
[SimpleJob(warmupCount: 1, iterationCount: 5)]
public class ReplaceFileBench
{
    private const int FileCount = 200;

    private string _dir = "";
    private string[] _targets = [];
    private readonly byte[] _content = new byte[4096];

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "vask-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        new Random(7).NextBytes(_content);
        _targets = Enumerable.Range(0, FileCount).Select(i => Path.Combine(_dir, "f" + i + ".lua")).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    [Benchmark(Baseline = true, Description = "write in place")]
    public void InPlace()
    {
        foreach (var target in _targets) File.WriteAllBytes(target, _content);
    }

    // The flush's own share: the same temp file and move without it.
    [Benchmark(Description = "temp and move, no flush")]
    public void TempAndMove()
    {
        foreach (var target in _targets)
        {
            var temp = target + ".tmp";
            File.WriteAllBytes(temp, _content);
            File.Move(temp, target, overwrite: true);
        }
    }

    [Benchmark(Description = "replace file (temp, flush, move)")]
    public void Replace()
    {
        foreach (var target in _targets) FileOps.ReplaceFile(target, temp => File.WriteAllBytes(temp, _content));
    }
}
