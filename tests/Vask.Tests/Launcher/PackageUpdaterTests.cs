/*
 * Drives PackageUpdater with a hand-made network, the test class itself being the listener. The
 * list download completes inside the call that starts it, while patches and packages wait in
 * pending until a test completes them. Network delegates and listener methods write to the same
 * calls list, so the tests compare how both interleave. Every run ends with dispose, whether it
 * finished, failed or fetched the package.
 */
using VaskAppLancher;
using VaskCommon.HTTP;

namespace Vask.Tests.Launcher;

public sealed class PackageUpdaterTests : IPackageUpdateListener, IDisposable
{
    /// <summary>
    /// Ends with a slash because paths are joined to it by plain concatenation.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("vask-pkg-").FullName + "/";
    private readonly List<string> calls = [];
    /// <summary>
    /// Completed downloads are not removed, so an index is the order in which they were started.
    /// </summary>
    private readonly List<DownloadCompleteCallback> pending = [];
    /// <summary>
    /// Set when the updater asks for a package folder, and null as long as it took another road.
    /// </summary>
    private Action<string>? packageAction;
    /// <summary>
    /// Null makes the list download leave no file behind, as a failed one would.
    /// </summary>
    private string? listText;
    private DownloadResult listResult = DownloadResult.eOK;

    public void Dispose()
    {
        PackageUpdater.Stop();
        Directory.Delete(root, true);
    }

    private PackageUpdaterNet Net() => new()
    {
        init = (r, url) => calls.Add($"init {url}"),
        downloadSmall = (url, path, done) =>
        {
            calls.Add($"list {url} {path}");
            // The file has to be written before the callback, because the updater gets nothing but
            // a task and a result there and reads the list from disk.
            if (listText != null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(root + path)!);
                File.WriteAllText(root + path, listText);
            }
            done(new Task(path), listResult);
        },
        downloadLarge = (url, path, done, progress, size, hash) =>
        {
            calls.Add($"patch {url} {path} {size} {hash}");
            // Progress is reported at once, so its line stands right after the patch line. The
            // 20000 and the 0.5 reach the listener, the leading 2 does not appear there.
            progress(2, 20000, 0.5f);
            pending.Add(done);
        },
        downloadResumable = (url, path, done) =>
        {
            calls.Add($"package {url} {path}");
            pending.Add(done);
        },
        dispose = () => calls.Add("dispose"),
    };

    private void Start(string list, string current = "1.0.0")
    {
        // Has to be set before the call below, since the list is already delivered while
        // PackageUpdater.Start runs.
        listText = list;
        PackageUpdater.Start(root, "http://p/base", "dl", current, "lists", "up.json", this, Net());
    }

    /// <summary>
    /// Builds a list with two equal patches from 1.0.0 to 1.0.2. The force size counts megabytes
    /// and the patch size bytes, 1 MB by default. With two dollar signs a single brace is JSON text
    /// and a double one encloses a value.
    /// </summary>
    private static string List(int forceSize, bool force = false, bool ignore = false, int size = 1 << 20) =>
        $$"""{"version":"1.0.2","forcesize":{{forceSize}},"forceupdate":{{(force ? "true" : "false")}},"forceurl":"http://p/full/app-1.0.2.zip","ignoreUpdate":{{(ignore ? "true" : "false")}}""" +
        $$""","lst":[{"srcver":"1.0.0","dstver":"1.0.1","size":{{size}},"package":"a.zip","filecrc":"h1"},{"srcver":"1.0.1","dstver":"1.0.2","size":{{size}},"package":"b.zip","filecrc":"h2"}]}""";

    [Fact]
    public void A_chain_of_patches_is_downloaded_verified_and_reported()
    {
        Start(List(50));
        pending[0](new Task("a.zip"), DownloadResult.eOK);
        // This entry exists only because the first patch was completed; patches are fetched one
        // after the other.
        pending[1](new Task("b.zip"), DownloadResult.eOK);
        Assert.Equal(new[]
        {
            "begin", "init http://p/base", "list up.json lists/up.json", "loaded", "chain 1.0.0 1.0.2",
            "start 1.0.0 1.0.1", "patch http://p/base/a.zip a.zip 1048576 h1", "progress a.zip 20000 0.5", "patched 1.0.1",
            "start 1.0.1 1.0.2", "patch http://p/base/b.zip b.zip 1048576 h2", "progress b.zip 20000 0.5", "patched 1.0.2",
            "finished", "dispose",
        }, calls);
        Assert.Null(PackageUpdater.Instance);
    }

    /// <summary>
    /// In the forced row the patches make 2 MB, far below 4000, so the flag alone chooses the
    /// package. In the 64-bit row 3000 MB are 3145728000 bytes and the patches 2147483648, both
    /// above the largest int, 2147483647. The last row finishes although the list offers a newer
    /// version.
    /// </summary>
    public static TheoryData<string, string[]> Roads => new()
    {
        // Two patches of 20 MB stay below a force size of 50 MB: the patches; two of 25 MB reach it: the package.
        { List(50, size: 20 << 20), ["chain 1.0.0 1.0.2"] },
        { List(50, size: 25 << 20), ["choose"] },
        { List(4000, force: true), ["choose"] },
        // A force size whose bytes pass 2^31 still compares in 64 bits.
        { List(3000, size: 1 << 30), ["chain 1.0.0 1.0.2"] },
        { List(50, ignore: true), ["finished", "dispose"] },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void The_list_chooses_patches_the_package_or_nothing(string list, string[] next)
    {
        Start(list);
        // The first four calls are begin, init, list and loaded, the same on each of these roads.
        Assert.Equal(next, calls.Skip(4).Take(next.Length));
    }

    [Fact]
    public void The_package_road_downloads_the_package_into_the_given_folder()
    {
        Start(List(1, force: true));
        // The backslash comes back as a slash in the download path, and the file name is the last
        // part of the force url.
        packageAction!("dl\\full");
        pending[0](new Task("dl/full/app-1.0.2.zip"), DownloadResult.eOK);
        // This road ends with downloaded and dispose; finished is not reported.
        Assert.Equal(["package http://p/full/app-1.0.2.zip dl/full/app-1.0.2.zip", "downloaded dl/full/app-1.0.2.zip", "dispose"], calls.Skip(5));
    }

    [Fact]
    public void An_up_to_date_version_finishes_without_downloads()
    {
        Start(List(50), "1.0.2");
        Assert.Equal(["finished", "dispose"], calls.Skip(4));
    }

    /// <summary>
    /// A download that fails passes on a number for its result, 10012 for the timeout. A list that
    /// arrived but is no JSON, or has versions that are not numbers, gives BadList.
    /// </summary>
    public static TheoryData<string?, DownloadResult, int> ListFailures => new()
    {
        { null, DownloadResult.eTimedOut, 10012 },
        { "not json", DownloadResult.eOK, PackageErrorCodes.BadList },
        { """{"version":"1.x","lst":[{"srcver":"a.b"}]}""", DownloadResult.eOK, PackageErrorCodes.BadList },
    };

    [Theory]
    [MemberData(nameof(ListFailures))]
    public void A_list_that_fails_or_cannot_be_read_reports_failed_and_releases(string? list, DownloadResult result, int code)
    {
        listResult = result;
        Start(list!);
        // Only begin, init and list come before the failure; loaded is not reported for a list
        // that cannot be used.
        Assert.Equal([$"failed {code}", "dispose"], calls.Skip(3));
        Assert.Null(PackageUpdater.Instance);
    }

    [Fact]
    public void A_failed_patch_reports_its_code_and_releases()
    {
        Start(List(50));
        pending[0](new Task("a.zip"), DownloadResult.eCRCError);
        // Eight calls lead up to the progress of the first patch. After them come just the failure
        // and the release, so the second patch is not started.
        Assert.Equal(["failed 10015", "dispose"], calls.Skip(8));
    }

    /// <summary>
    /// Explicit implementations keep the listener methods off the public surface of the test class.
    /// </summary>
    void IPackageUpdateListener.onCheckBegin() => calls.Add("begin");
    void IPackageUpdateListener.onListLoaded() => calls.Add("loaded");
    void IPackageUpdateListener.onChoosePackage(Action<string> startDownload)
    {
        calls.Add("choose");
        // The action is kept and not called here, so the test decides when the download starts and
        // into which folder.
        packageAction = startDownload;
    }
    void IPackageUpdateListener.onChainStart(string currentVersion, string latestVersion) => calls.Add($"chain {currentVersion} {latestVersion}");
    void IPackageUpdateListener.onPatchStart(string srcVersion, string dstVersion) => calls.Add($"start {srcVersion} {dstVersion}");
    void IPackageUpdateListener.onProgress(string file, int phase, float progress) => calls.Add($"progress {file} {phase} {progress}");
    void IPackageUpdateListener.onPatched(string version) => calls.Add("patched " + version);
    void IPackageUpdateListener.onPackageDownloaded(string tag) => calls.Add("downloaded " + tag);
    void IPackageUpdateListener.onFailed(int code) => calls.Add("failed " + code);
    void IPackageUpdateListener.onFinished() => calls.Add("finished");

    private sealed class Task(string tag) : IDownloadTask
    {
        public string Tag { get; set; } = tag;
        public string? ErrorMessage { get; set; }
        public int Result { get; set; }
    }
}
