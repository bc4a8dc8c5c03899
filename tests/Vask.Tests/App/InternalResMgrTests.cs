/*
 * Checks the first-start step that makes sure the script pack is present, unpacking the built-in
 * archive if it is not. Check either finds the pack and reports success at once, or copies the
 * archive into the root, unpacks it on a thread and reports the outcome through the callback.
 * Tests place a good, bad or missing archive in a temporary streaming folder, let Run drive the
 * frames, and inspect the results list and the files left behind.
 */
using Vask.Tests.Net;
using VaskEngine;
using VaskNet;

namespace Vask.Tests.App;

[Collection(EngineCollection.Name)]
public sealed class InternalResMgrTests : IDisposable
{
    private readonly FrameWorld world = new();
    private readonly string dir = Directory.CreateTempSubdirectory("vask-internal-").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path from before the
    /// test replaced it, and Dispose can put it back.
    /// </summary>
    private readonly string savedStreaming = Application.streamingAssetsPath;
    private readonly List<bool> results = [];

    public InternalResMgrTests()
    {
        Application.streamingAssetsPath = Path.Combine(dir, "StreamingAssets");
        Directory.CreateDirectory(Application.streamingAssetsPath);
    }

    public void Dispose()
    {
        Application.streamingAssetsPath = savedStreaming;
        world.Dispose();
        Directory.Delete(dir, true);
    }

    private string Root => Path.Combine(dir, "root");
    private string Pack => Path.Combine(Root, "scripts", "vask.cocos2d");

    /// <summary>
    /// The file name must equal the archive name that Run passes to Check, or the archive would not
    /// be found.
    /// </summary>
    private void BuiltIn(params (string Name, string Text)[] entries) =>
        File.WriteAllBytes(Path.Combine(Application.streamingAssetsPath, "vask.cocos"), ZipFixtures.Build(entries));

    // Runs the check to its end: the unpack thread is joined, never waited for by the clock.
    private void Run()
    {
        var mgr = InternalResMgr.Instance;
        mgr.Check(Pack, Root, "vask.cocos", results.Add);
        // The frame limit turns a callback that never comes into a failed assertion instead of an
        // endless loop. UnpackThread may still be null in early frames, hence the null check.
        for (int frame = 0; frame < 100 && results.Count == 0; frame++)
        {
            world.Step(33);
            mgr.UnpackThread?.Join();
        }
    }

    [Fact]
    public void A_present_pack_succeeds_inside_the_check_and_the_object_goes()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Pack)!);
        File.WriteAllText(Pack, "pack");
        InternalResMgr.Instance.Check(Pack, Root, "vask.cocos", results.Add);
        // The result is there before any frame has run, so the callback was made inside Check. The
        // step after it lets the helper object be destroyed.
        Assert.Equal([true], results);
        world.Step(33);
        Assert.Null(GameObject.Find(InternalResMgr.ObjectName));
    }

    [Fact]
    public void A_fresh_root_unpacks_the_built_in_archive_once_and_the_next_start_skips_it()
    {
        BuiltIn(("scripts/vask.cocos2d", new string('p', 50_000)), ("scripts/config/a.txt", "a"));
        var reports = Conf.ProgressRecorder.Start();
        Run();

        Assert.Equal([true], results);
        Assert.Equal(50_000, new FileInfo(Pack).Length);
        Assert.Equal("a", File.ReadAllText(Path.Combine(Root, "scripts/config/a.txt")));
        // The copy of the archive is only a working file and is removed once its entries are
        // unpacked.
        Assert.False(File.Exists(Path.Combine(Root, "vask.cocos")));
        Assert.NotEmpty(reports);
        Assert.All(reports, r => Assert.Equal((0, InternalResMgr.UnpackTip), (r.Stage, r.Tip)));
        Assert.Equal(1f, reports[^1].Progress);
        Assert.Null(GameObject.Find(InternalResMgr.ObjectName));

        // With the built-in archive gone, the second check can succeed only by finding the pack
        // already in place.
        File.Delete(Path.Combine(Application.streamingAssetsPath, "vask.cocos"));
        results.Clear();
        InternalResMgr.Instance.Check(Pack, Root, "vask.cocos", results.Add);
        Assert.Equal([true], results);
    }

    public static TheoryData<string, Action<string>> Failures => new()
    {
        { "no built-in archive", _ => { } },
        { "a zip-slip entry", streaming => File.WriteAllBytes(Path.Combine(streaming, "vask.cocos"),
            ZipFixtures.Build(("scripts/vask.cocos2d", "p"), ("../../outside.txt", "x"))) },
        { "not a zip", streaming => File.WriteAllText(Path.Combine(streaming, "vask.cocos"), "plain text") },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void An_archive_that_cannot_be_read_or_unpacked_fails_and_leaves_no_copy(string what, Action<string> prepare)
    {
        prepare(Application.streamingAssetsPath);
        Run();
        Assert.True(results.SequenceEqual([false]), what);
        // In the second case the pack is a valid entry ahead of the bad one, yet it must not
        // remain: a pack on disk makes the next check succeed at once, and a half-finished unpack
        // would pass for a complete one.
        Assert.False(File.Exists(Pack));
        Assert.False(File.Exists(Path.Combine(dir, "outside.txt")));
        Assert.False(File.Exists(Path.Combine(Root, "vask.cocos")));
    }

    [Fact]
    public void A_copy_that_cannot_be_written_fails_instead_of_waiting()
    {
        BuiltIn(("scripts/vask.cocos2d", "p"));
        // A folder that is not empty occupies the path of the copy, so the write must fail. The
        // test expects a logged error and a false result.
        Directory.CreateDirectory(Path.Combine(Root, "vask.cocos", "in-the-way"));
        Run();
        Assert.Equal([false], results);
        Assert.Contains(world.EngineLog, e => e.Message.StartsWith("the built-in archive cannot be copied to "));
    }

    [Fact]
    public void A_cancelled_unpack_stops_before_its_next_entry()
    {
        var zip = Path.Combine(dir, "a.zip");
        File.WriteAllBytes(zip, ZipFixtures.Build(("a.txt", "a"), ("b.txt", "b")));
        using var cancel = new CancellationTokenSource();
        // The token is cancelled before the call, so not even the first entry is written and the
        // method returns false.
        cancel.Cancel();
        Assert.False(ZipUnpacker.ExtractWithSharedProgress(zip, Root, null, cancel.Token));
        Assert.False(File.Exists(Path.Combine(Root, "a.txt")));
    }

    [Theory]
    [InlineData(PlatformKind.Android, "jar:file:///data/app/base.apk!/assets/vask.cocos")]
    [InlineData(PlatformKind.IPhone, "file:///app/Data/Raw/vask.cocos")]
    [InlineData(PlatformKind.Desktop, "/app/Data/Raw/vask.cocos")]
    public void The_archive_address_depends_on_the_platform(PlatformKind platform, string url) =>
        Assert.Equal(url, InternalResMgr.ArchiveUrl(platform, "/app/Data/Raw", "/data/app/base.apk", "vask.cocos"));
}
