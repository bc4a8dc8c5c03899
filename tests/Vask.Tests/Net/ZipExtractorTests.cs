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
    public void First_run_unpack_reports_bytes_over_the_whole_archive()
    {
        var zip = WriteZip(("a.txt", new string('a', 30000)), ("b/b.txt", new string('b', 10000)));
        var outDir = Path.Combine(_root, "first");
        var seen = new List<float>();
        var done = false;
        var reader = new Thread(() =>
        {
            while (!Volatile.Read(ref done)) { seen.Add(ZipUnpacker.Progress); Thread.Sleep(1); }
        });
        reader.Start();
        var ok = ZipUnpacker.ExtractWithSharedProgress(zip, outDir, _ => throw new InvalidOperationException("never called"));
        Volatile.Write(ref done, true);
        reader.Join();
        Assert.True(ok);
        Assert.Equal(1f, ZipUnpacker.Progress);
        Assert.All(seen, value => Assert.InRange(value, 0f, 1f));
        Assert.Equal(new string('b', 10000), File.ReadAllText(Path.Combine(outDir, "b/b.txt")));
        Assert.False(ZipUnpacker.ExtractWithSharedProgress(WriteZip(("../x.txt", "x")), outDir, null));
        Assert.False(File.Exists(Path.Combine(_root, "x.txt")));
    }

    private string WriteZip(params (string Name, string Text)[] entries)
    {
        var path = Path.Combine(_root, Guid.NewGuid().ToString("N") + ".zip");
        File.WriteAllBytes(path, ZipFixtures.Build(entries));
        return path;
    }
}
