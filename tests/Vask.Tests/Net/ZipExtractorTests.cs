using System.IO.Compression;
using System.Text;
using VaskCommon.HTTP;
using VaskEngine;
using VaskNet;

namespace Vask.Tests.Net;

// The first-run unpack reports through the main-thread dispatcher, which the engine's frame drains.
[Collection(NetCollection.Name)]
public sealed class ZipExtractorTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("vask-zip-").FullName;

    public ZipExtractorTests() => Engine.Init(new ManualClock());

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
        Assert.False(Directory.Exists(outDir));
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
        Assert.True(ZipEntryCopier.ExtractThrottled(zip, outDir, seen.Add));
        Assert.Equal(0f, seen[0]);
        Assert.Equal(1f, seen[^1]);
        Assert.True(seen.Count >= 5, "one report per block of the 40000 bytes");
        // Every block moves it on; only the closing report may repeat the 1 of the last block.
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.True(p.Second > p.First || p.First == 1f, $"{p.First} then {p.Second}"));
        Assert.Equal(30000f / 40000f, seen[3], 3);
        Assert.Equal(new string('b', 10000), File.ReadAllText(Path.Combine(outDir, "b/b.txt")));

        Assert.False(ZipUnpacker.ExtractWithSharedProgress(WriteZip(("../x.txt", "x")), outDir, null));
        Engine.Step(0);
        Assert.False(File.Exists(Path.Combine(_root, "x.txt")));
        Assert.Equal(0f, ZipUnpacker.Progress);
    }

    [Fact]
    public void First_run_unpack_on_a_worker_shows_progress_on_the_main_thread_rising_to_1()
    {
        var entries = Enumerable.Range(0, 40).Select(i => ("f" + i + ".txt", new string((char)('a' + i % 26), 50_000))).ToArray();
        var zip = WriteZip(entries);
        var outDir = Path.Combine(_root, "first");
        bool? result = null;
        var seen = new List<float>();
        var worker = new Thread(() =>
        {
            var ok = ZipUnpacker.ExtractWithSharedProgress(zip, outDir, _ => throw new InvalidOperationException("never called"));
            MainThreadDispatcher.Post(() => result = ok);
        });
        worker.Start();
        Frames.Until(() =>
        {
            seen.Add(ZipUnpacker.Progress);
            return result != null;
        });
        worker.Join();
        Assert.True(result);
        Assert.Equal(1f, seen[^1]);
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.True(p.Second >= p.First, $"{p.First} then {p.Second}"));
        Assert.All(entries, e => Assert.Equal(e.Item2, File.ReadAllText(Path.Combine(outDir, e.Item1))));
    }

    private static readonly string[] s_allPaths = ["ZipExtractor", "ZipUnpacker", "first-run", "ZipUtil"];

    // Each path as a success flag: the first-run unpack and the two extractors return false, ZipUtil throws.
    private static bool Run(string which, string zip, string outDir)
    {
        switch (which)
        {
            case "first-run":
                return ZipUnpacker.ExtractWithSharedProgress(zip, outDir, null);
            case "ZipUtil":
                try
                {
                    new ZipUtil().Unzip(zip, outDir);
                    return true;
                }
                catch (Exception e) when (e is IOException or InvalidDataException)
                {
                    return false;
                }
            default:
                return Pick(which)(zip, outDir, null);
        }
    }

    public static TheoryData<string, int, bool> Cuts
    {
        get
        {
            var cuts = new TheoryData<string, int, bool>();
            foreach (var which in s_allPaths)
                foreach (var cutAt in new[] { 0, 1, 3, 5 })
                {
                    cuts.Add(which, cutAt, false);
                    cuts.Add(which, cutAt, true);
                }
            return cuts;
        }
    }

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_cut_in_the_middle_leaves_the_destination_as_it_was_and_no_staging(string which, int cutAt, bool patch)
    {
        var outDir = Path.Combine(_root, "dest");
        if (patch)
        {
            Write(outDir, "e1.txt", "old 1");
            Write(outDir, "sub/e3.txt", "old 3");
            Write(outDir, "keep.txt", "kept");
        }
        var names = new[] { "e0.txt", "e1.txt", "sub/", "sub/e3.txt", "new/e4.txt", "e5.txt" };
        var zip = Path.Combine(_root, "cut.zip");
        File.WriteAllBytes(zip, CutAt(ZipFixtures.BuildStored(names.Select(n => (n, n.EndsWith('/') ? [] : Encoding.UTF8.GetBytes("new " + n))).ToArray()), cutAt));
        var before = Snapshot(_root);

        Assert.False(Run(which, zip, outDir));

        Assert.Equal(before, Snapshot(_root));
    }

    public static TheoryData<string> PathsOverOldFiles => new(s_allPaths);

    [Theory]
    [MemberData(nameof(PathsOverOldFiles))]
    public void A_patch_replaces_and_adds_files_and_keeps_the_others(string which)
    {
        var outDir = Path.Combine(_root, "dest");
        Write(outDir, "a.txt", "old a");
        Write(outDir, "sub/b.txt", "old b");
        Write(outDir, "sub/keep.txt", "kept");
        var zip = WriteZip(("a.txt", "new a"), ("sub/b.txt", "new b"), ("sub/deep/c.txt", "c"), ("top/d.txt", "d"));

        Assert.True(Run(which, zip, outDir));

        Assert.Equal(new Dictionary<string, string>
        {
            ["dest"] = "/",
            ["dest/a.txt"] = "new a",
            ["dest/sub"] = "/",
            ["dest/sub/b.txt"] = "new b",
            ["dest/sub/keep.txt"] = "kept",
            ["dest/sub/deep"] = "/",
            ["dest/sub/deep/c.txt"] = "c",
            ["dest/top"] = "/",
            ["dest/top/d.txt"] = "d",
        }, Snapshot(_root).Where(kv => kv.Key.StartsWith("dest")).ToDictionary());
        Assert.Equal(["dest"], Directory.GetDirectories(_root).Select(Path.GetFileName));
    }

    [Theory]
    [MemberData(nameof(PathsOverOldFiles))]
    public void A_folder_where_the_archive_has_a_file_fails_before_anything_is_replaced(string which)
    {
        var outDir = Path.Combine(_root, "dest");
        Write(outDir, "a.txt", "old a");
        Write(outDir, "z.txt/inner.txt", "a folder named like a file");
        var zip = WriteZip(("a.txt", "new a"), ("z.txt", "z"));
        var before = Snapshot(_root);

        Assert.False(Run(which, zip, outDir));

        Assert.Equal(before, Snapshot(_root));
    }

    [Theory]
    [MemberData(nameof(PathsOverOldFiles))]
    public void A_plain_file_at_the_destination_is_replaced_by_the_unpackers_and_refused_by_ZipUtil(string which)
    {
        var outDir = Path.Combine(_root, "dest");
        File.WriteAllText(outDir, "in the way");
        var zip = WriteZip(("a.txt", "a"));
        var before = Snapshot(_root);

        bool ok = Run(which, zip, outDir);

        Assert.Equal(which != "ZipUtil", ok);
        if (ok) Assert.Equal("a", File.ReadAllText(Path.Combine(outDir, "a.txt")));
        else Assert.Equal(before, Snapshot(_root));
        Assert.Equal(ok ? ["dest"] : [], Directory.GetDirectories(_root).Select(Path.GetFileName));
    }

    // Overwrites the signature of the n-th local header, so opening that entry fails after the earlier ones are written.
    private static byte[] CutAt(byte[] zip, int n)
    {
        for (int i = 0, seen = 0; i + 4 <= zip.Length; i++)
        {
            if (zip[i] != 'P' || zip[i + 1] != 'K' || zip[i + 2] != 3 || zip[i + 3] != 4 || seen++ != n) continue;
            zip[i] = 0;
            return zip;
        }
        throw new ArgumentOutOfRangeException(nameof(n));
    }

    private static void Write(string dir, string name, string text)
    {
        var path = Path.Combine(dir, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    // Every path under the folder, relative, with its text ("/" for a folder).
    internal static Dictionary<string, string> Snapshot(string root) =>
        Directory.GetFileSystemEntries(root, "*", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .ToDictionary(p => Path.GetRelativePath(root, p).Replace('\\', '/'), p => Directory.Exists(p) ? "/" : File.ReadAllText(p));

    [Theory]
    [MemberData(nameof(Extractors))]
    public void An_entry_inflating_past_the_ceiling_is_refused_and_leaves_the_destination_as_it_was(string which)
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
        var before = Snapshot(_root);
        Assert.False(Pick(which)(zip, outDir, null));
        // The archive lands whole or not at all, so the small entry before it is not kept either.
        Assert.Equal(before, Snapshot(_root));
    }

    private string WriteZip(params (string Name, string Text)[] entries)
    {
        var path = Path.Combine(_root, Guid.NewGuid().ToString("N") + ".zip");
        File.WriteAllBytes(path, ZipFixtures.Build(entries));
        return path;
    }
}
