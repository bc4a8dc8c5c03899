using System.IO.Compression;
using VaskCommon.HTTP;
using VaskNet;

namespace Vask.Tests.Net;

public sealed class ZipExtractorTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("vask-zip-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    public delegate bool Extractor(string zip, string outDir, Action<float>? onProgress);

    public static TheoryData<string> Extractors => ["ZipExtractor", "ZipUnpacker"];

    private static Extractor Pick(string name) => name == "ZipExtractor" ? ZipExtractor.Extract : ZipUnpacker.Extract;

    [Theory]
    [MemberData(nameof(Extractors))]
    public void Directory_and_files_are_written_with_progress_per_entry(string which)
    {
        var zip = WriteZip(("dir/", ""), ("dir/inner.txt", "inner"), ("top.txt", "top"));
        var progress = new List<float>();
        var outDir = Path.Combine(_root, "out");
        Assert.True(Pick(which)(zip, outDir, progress.Add));
        Assert.Equal([1 / 3f, 2 / 3f, 1f], progress);
        Assert.Equal("inner", File.ReadAllText(Path.Combine(outDir, "dir/inner.txt")));
        Assert.Equal("top", File.ReadAllText(Path.Combine(outDir, "top.txt")));
        Assert.Empty(Directory.GetFiles(outDir, "*.tmp", SearchOption.AllDirectories));
    }

    public static TheoryData<string, string> HostileNames => new()
    {
        { "ZipExtractor", "../evil.txt" },
        { "ZipUnpacker", "../evil.txt" },
        { "ZipExtractor", "sub\\..\\..\\evil.txt" },
        { "ZipUnpacker", "/tmp/evil.txt" },
        { "ZipExtractor", "a/../../evil.txt" },
    };

    [Theory]
    [MemberData(nameof(HostileNames))]
    public void An_entry_outside_the_output_folder_refuses_the_archive_and_writes_nothing(string which, string name)
    {
        var zip = WriteZip(("first.txt", "ok"), (name, "evil"));
        var outDir = Path.Combine(_root, "out");
        Assert.False(Pick(which)(zip, outDir, null));
        Assert.False(File.Exists(Path.Combine(_root, "evil.txt")));
        Assert.False(File.Exists("/tmp/evil.txt"));
        Assert.Empty(Directory.GetFileSystemEntries(outDir));
    }

    [Theory]
    [MemberData(nameof(Extractors))]
    public void A_missing_or_damaged_archive_fails(string which)
    {
        Assert.False(Pick(which)(Path.Combine(_root, "none.zip"), Path.Combine(_root, "out"), null));
        var damaged = Path.Combine(_root, "bad.zip");
        File.WriteAllBytes(damaged, [1, 2, 3, 4, 5]);
        Assert.False(Pick(which)(damaged, Path.Combine(_root, "out"), null));
    }

    [Fact]
    public void A_directory_entry_replaces_a_plain_file_of_its_name()
    {
        var outDir = Path.Combine(_root, "out");
        Directory.CreateDirectory(outDir);
        File.WriteAllText(Path.Combine(outDir, "dir"), "in the way");
        Assert.True(ZipUnpacker.Extract(WriteZip(("dir/", ""), ("dir/a.txt", "a")), outDir, null));
        Assert.Equal("a", File.ReadAllText(Path.Combine(outDir, "dir/a.txt")));
    }

    [Fact]
    public void First_run_unpack_reports_bytes_over_the_whole_archive_rising_from_0_to_1()
    {
        var zip = WriteZip(("a.txt", new string('a', 30000)), ("b/b.txt", new string('b', 10000)));
        var outDir = Path.Combine(_root, "first");
        var seen = new List<float>();
        Assert.True(ZipEntryCopier.ExtractThrottled(zip, outDir, seen.Add, FileHelper.EnsureDirectory));
        Assert.Equal(0f, seen[0]);
        Assert.Equal(1f, seen[^1]);
        Assert.True(seen.Count >= 5, "one report per block of the 40000 bytes");
        // Every block moves it on; only the closing report may repeat the 1 of the last block.
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.True(p.Second > p.First || p.First == 1f, $"{p.First} then {p.Second}"));
        Assert.Equal(30000f / 40000f, seen[3], 3);

        Assert.True(ZipUnpacker.ExtractWithSharedProgress(zip, outDir, _ => throw new InvalidOperationException("never called")));
        Assert.Equal(1f, ZipUnpacker.Progress);
        Assert.Equal(new string('b', 10000), File.ReadAllText(Path.Combine(outDir, "b/b.txt")));
        Assert.False(ZipUnpacker.ExtractWithSharedProgress(WriteZip(("../x.txt", "x")), outDir, null));
        Assert.False(File.Exists(Path.Combine(_root, "x.txt")));
        Assert.Equal(0f, ZipUnpacker.Progress);
    }

    [Theory]
    [MemberData(nameof(Extractors))]
    public void An_entry_inflating_past_the_ceiling_is_refused_and_leaves_nothing_of_itself(string which)
    {
        var zip = Path.Combine(_root, "bomb.zip");
        using (var file = File.Create(zip))
        using (var archive = new ZipArchive(file, ZipArchiveMode.Create))
        {
            using (var small = archive.CreateEntry("ok.txt").Open()) small.Write("ok"u8);
            using var big = archive.CreateEntry("big.bin", CompressionLevel.Optimal).Open();
            var zeros = new byte[1 << 20];
            for (long written = 0; written <= InflateLimit.maxEntryBytes; written += zeros.Length) big.Write(zeros);
        }
        var outDir = Path.Combine(_root, "out");
        Assert.False(Pick(which)(zip, outDir, null));
        Assert.Equal("ok", File.ReadAllText(Path.Combine(outDir, "ok.txt")));
        Assert.Equal([Path.Combine(outDir, "ok.txt")], Directory.GetFiles(outDir));
    }

    private string WriteZip(params (string Name, string Text)[] entries)
    {
        var path = Path.Combine(_root, Guid.NewGuid().ToString("N") + ".zip");
        File.WriteAllBytes(path, ZipFixtures.Build(entries));
        return path;
    }
}
