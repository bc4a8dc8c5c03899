/*
 * Runs whole updates over HTTP against a local server, from the version request to the unpacked
 * files. The constructor fills the server folder with a version answer, a list and two zip
 * patches, and points a FakeUpdater at them. Start gets no hand-made network here, so the updater
 * uses its own, and Frames.Until steps the engine until the awaited call is recorded. Two tests
 * set a fault on the server, wait for the warning, clear the fault and press the retry button.
 */
using System.IO.Compression;
using System.Text;
using Vask.Tests.Net;
using VaskAppLancher;
using VaskCommon.HTTP;
using VaskEngine;

namespace Vask.Tests.Launcher;

/// <summary>The update run against the local game server: real requests, downloads, verification and unpacking.</summary>
[Collection(NetCollection.Name)]
public sealed class PatchChainServeTests : IDisposable
{
    private readonly LocalServer _local = new();
    private readonly FakeUpdater _run = new();
    private readonly string _data = Directory.CreateTempSubdirectory("vask-patch-").FullName + "/";

    public PatchChainServeTests()
    {
        Engine.Init(new ManualClock());
        _run.storage = _data;
        _run.installFile = _data + "Cfg/install.txt";
        _run.curUrl = _local.Url("version");
        // The server marks are filled in by LocalServer with its own address, not here; that is
        // what leads the later requests back to it.
        _local.Write("version.json", """
            {"clientVersion":"1.0.0","resourceVersion":"1.0.7","resourceUrl":"{server}/patches","download_url":"{server}/",
             "updateListUrl":"{server}/list.json","check_version_num":"3"}
            """);
        // The patches are built before the list, because the list carries their real length and
        // SHA-1.
        var p6 = Patch("p6.zip", "-- patch 6", 1);
        var p7 = Patch("p7.zip", "-- patch 7", 2);
        _local.Write("list.json", $$"""
            {"lst":[{"srcver":"1.0.5","dstver":"1.0.6","size":{{p6.Length}},"package":"p6.zip","filecrc":"{{ZipFixtures.Sha1(p6)}}"},
                    {"srcver":"1.0.6","dstver":"1.0.7","size":{{p7.Length}},"package":"p7.zip","filecrc":"{{ZipFixtures.Sha1(p7)}}"}]}
            """);
    }

    public void Dispose()
    {
        // The run and the loader are shut down first, then the server they talk to and the folder
        // they write to are removed.
        AppUpdater.Stop();
        VaskLoom.Release();
        VaskHttpLoader.Dispose();
        Engine.Step(0);
        _local.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    // A patch: the changed entry script plus a stored block of noise, so a cut falls inside the file.
    private byte[] Patch(string name, string script, int seed)
    {
        // Random bytes stored without compression keep each zip above 400000 bytes, so the faults
        // at 150000 and 200000 hit the middle of it. The fixed seed gives the same noise on each
        // run.
        var noise = new byte[400_000];
        new System.Random(seed).NextBytes(noise);
        using var bytes = new MemoryStream();
        // The zip writes its directory when it is disposed, so the bytes are taken after this
        // block; leaveOpen keeps the stream usable until then.
        using (var zip = new ZipArchive(bytes, ZipArchiveMode.Create, leaveOpen: true))
        {
            // Each entry is closed before the next is opened, since an archive being created
            // allows one open entry at a time.
            using (var s = zip.CreateEntry("scripts/main.lua").Open()) s.Write(Encoding.UTF8.GetBytes(script));
            using (var s = zip.CreateEntry("res/noise" + seed + ".bin", CompressionLevel.NoCompression).Open()) s.Write(noise);
        }
        var data = bytes.ToArray();
        Directory.CreateDirectory(Path.Combine(_local.Root, "patches"));
        File.WriteAllBytes(Path.Combine(_local.Root, "patches", name), data);
        return data;
    }

    /// <summary>
    /// Leaves out the progress lines, whose number depends on how the download falls into frames.
    /// </summary>
    private string[] Milestones => _run.Calls.Where(c => !c.StartsWith("progress")).ToArray();

    [Fact]
    public void Two_patches_are_applied_in_order_with_rising_progress()
    {
        AppUpdateEntry.Start(_run, _run);
        Frames.Until(() => _run.Calls.Any(c => c.StartsWith("finish")));

        Assert.Equal(["contact", "shver 3", "patched 1.0.0 1.0.6", "patched 1.0.0 1.0.7", "finish 1.0.0 1.0.7"],
            Milestones.Where(c => !c.StartsWith("post") && !c.StartsWith("init") && !c.StartsWith("get") && !c.StartsWith("download") && c != "dispose"));
        // Both patches write this file, so the text of the second one also proves the order of
        // unpacking.
        Assert.Equal("-- patch 7", File.ReadAllText(_data + "scripts/main.lua"));
        Assert.True(File.Exists(_data + "res/noise1.bin") && File.Exists(_data + "res/noise2.bin"));
        var progress = _run.Calls.Where(c => c.StartsWith("progress ")).Select(c => float.Parse(c.Split(' ')[1])).ToArray();
        Assert.NotEmpty(progress);
        // Equal neighbours are allowed, but no value may fall, not even where the second patch
        // takes over from the first.
        Assert.Equal(progress.Order(), progress);
        Assert.Contains(_run.Calls, c => c.EndsWith("Updating...(1/2)"));
    }

    [Fact]
    public void A_corrupted_patch_is_refused_and_nothing_of_it_applied_until_a_retry_gets_it_whole()
    {
        // One changed place in the noise is enough to break the SHA-1 named in the list.
        _local.Faults.CorruptAt = 200_000;
        AppUpdateEntry.Start(_run, _run);
        Frames.Until(() => _run.Calls.Any(c => c.StartsWith("warn")));

        Assert.Equal("warn " + AppUpdater.PatchFailure, _run.Calls[^1]);
        Assert.DoesNotContain(_run.Calls, c => c.StartsWith("patched"));
        // The script is missing altogether, which shows that the patch was checked before anything
        // was unpacked.
        Assert.False(File.Exists(_data + "scripts/main.lua"));

        _local.Faults.Clear();
        _run.retry!();
        Frames.Until(() => _run.Calls.Any(c => c.StartsWith("finish")));
        Assert.Equal("-- patch 7", File.ReadAllText(_data + "scripts/main.lua"));
    }

    [Fact]
    public void A_cut_download_warns_and_its_retry_resumes_where_it_stopped()
    {
        _local.Faults.CutAfterBytes = 150_000;
        AppUpdateEntry.Start(_run, _run);
        Frames.Until(() => _run.Calls.Any(c => c.StartsWith("warn")));
        Assert.Equal("warn " + AppUpdater.PatchFailure, _run.Calls[^1]);

        _local.Faults.Clear();
        _run.retry!();
        Frames.Until(() => _run.Calls.Any(c => c.StartsWith("finish")));

        // A request that ends in bytes=0- would be a fresh start. Any other range shows that the
        // part already on disk was kept and continued.
        Assert.Contains(_local.Server.Requests, r => r.StartsWith("GET /patches/p6.zip bytes=") && !r.EndsWith("bytes=0-"));
        // Each patch is reported once, so the interrupted attempt did not count as applied.
        Assert.Equal(["patched 1.0.0 1.0.6", "patched 1.0.0 1.0.7"], _run.Calls.Where(c => c.StartsWith("patched")));
        Assert.Equal("-- patch 7", File.ReadAllText(_data + "scripts/main.lua"));
    }
}
