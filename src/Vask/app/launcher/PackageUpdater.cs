/*
 * Runs one package update at a time, moving on through download callbacks. Start registers the
 * instance, sets up the network and calls LoadList; once the list is parsed, Decide links patches
 * from _current into _chain and then offers the whole package, begins NextPatch or finishes.
 * NextPatch calls itself from its completion callback, with _current moved forward each time. When
 * the whole package is offered, the run stays registered until the listener invokes its action and
 * that download ends, or Stop is called. A failed download ends the run without a retry.
 */
using Vask;
using VaskCommon.HTTP;
using VaskEngine;

namespace VaskAppLancher;

/// <summary>
/// Brings a package folder up to date from a patch list: a chain of verified patches, or the whole package
/// when the chain is too large or forced. Reports to its listener; every end releases the updater.
/// </summary>
public sealed class PackageUpdater
{
    private static PackageUpdater? _instance;

    private readonly PackageUpdaterNet _net;
    private readonly string _root;
    private readonly string _baseUrl;
    private readonly string _downloadFolder;
    private readonly string _listFolder;
    private readonly string _listFile;
    private readonly IPackageUpdateListener? _listener;
    private readonly Dictionary<long, PackageInfo> _chain = new();
    private long _current;
    private PackageLst? _list;

    private PackageUpdater(string root, string baseUrl, string downloadFolder, string current, string listFolder, string listFile,
        IPackageUpdateListener? listener, PackageUpdaterNet net)
    {
        _root = root;
        _baseUrl = baseUrl;
        _downloadFolder = downloadFolder;
        _current = VersionUtil.ToNumber(current);
        _listFolder = listFolder;
        _listFile = listFile;
        _listener = listener;
        _net = net;
    }

    internal static PackageUpdater? Instance => _instance;

    /// <summary>The folder the listener's package action is meant to receive.</summary>
    public string DownloadFolder => _downloadFolder;

    public static void Start(string root, string baseUrl, string downloadFolder, string current, string listFolder, string listFile,
        IPackageUpdateListener? listener) => Start(root, baseUrl, downloadFolder, current, listFolder, listFile, listener, new PackageUpdaterNet());

    /// <summary>Ends a run that still waits, so a later start begins afresh.</summary>
    internal static void Stop() => _instance?.Release();

    internal static void Start(string root, string baseUrl, string downloadFolder, string current, string listFolder, string listFile,
        IPackageUpdateListener? listener, PackageUpdaterNet net)
    {
        // One run at a time: a start while one runs would never load its list.
        if (_instance != null)
        {
            Debug.LogWarning("the package updater is already running");
            return;
        }
        // The constructor parses the current version and may throw; _instance is set only
        // afterwards, so such a failure does not block a later start.
        var updater = new PackageUpdater(root, baseUrl, downloadFolder, current, listFolder, listFile, listener, net);
        _instance = updater;
        listener?.onCheckBegin();
        net.init(root, baseUrl);
        updater.LoadList();
    }

    private void LoadList()
    {
        // The path is relative to _root: the download gets it as it is, and the read below joins
        // it to _root.
        string path = Path.Combine(_listFolder, _listFile).Replace('\\', '/');
        _net.downloadSmall(_listFile, path, (_, code) =>
        {
            if (code != DownloadResult.eOK)
            {
                Fail(PackageErrorCodes.OfDownload((int)code));
                return;
            }
            try
            {
                var sent = LauncherJson.ReadObject<PackagePatchLst>(FileHelper.ReadAllText(Path.Combine(_root, path)));
                _list = sent == null ? null : PackageLst.From(sent);
            }
            catch (Exception e) when (e is FormatException or OverflowException or InvalidOperationException or InvalidCastException or IOException)
            {
                Debug.LogError($"patch list {path} not understood: {e.Message}");
            }
            // _list is still null if parsing threw or the text was no JSON object, so both cases
            // end as BadList.
            if (_list == null)
            {
                Fail(PackageErrorCodes.BadList);
                return;
            }
            _listener?.onListLoaded();
            Decide(_list);
        });
    }

    private void Decide(PackageLst list)
    {
        long latest;
        // An unreadable latest version becomes 0, so a current version of 0 or more counts as up
        // to date and the run finishes.
        try { latest = VersionUtil.ToNumber(list.latest); }
        catch (FormatException) { latest = 0; }
        if (!list.ignoreUpdate && _current < latest)
        {
            long size = 0;
            // Links patches until no entry starts at the version reached. The ContainsKey test
            // ends the walk when the list leads back to a version already in the chain.
            for (long key = _current; list.entries.TryGetValue(key, out var entry) && !_chain.ContainsKey(key); key = VersionUtil.ToNumber(entry.dstver))
            {
                _chain[key] = entry;
                size += entry.size;
            }
            // Tested before the chain is found empty, so a forced update offers the package even
            // when no patch starts at _current. A force size of 100 is 104857600 bytes, and a
            // chain of exactly that size already takes the whole package.
            if (list.forceupdate || size >= list.forceBytes)
            {
                _listener?.onChoosePackage(DownloadPackage);
                return;
            }
            if (_chain.Count > 0)
            {
                _listener?.onChainStart(VersionUtil.ToText(_current), list.latest);
                NextPatch();
                return;
            }
        }
        Finish();
    }

    private void NextPatch()
    {
        // The end of the chain is a version with no entry, not a comparison with the latest
        // version.
        if (!_chain.TryGetValue(_current, out var entry))
        {
            Finish();
            return;
        }
        _listener?.onPatchStart(entry.srcver, entry.dstver);
        string url = Path.Combine(_baseUrl, entry.package).Replace('\\', '/');
        _net.downloadLarge(url, entry.package, (_, code) =>
        {
            if (code != DownloadResult.eOK)
            {
                Fail(PackageErrorCodes.OfDownload((int)code));
                return;
            }
            _current = VersionUtil.ToNumber(entry.dstver);
            _listener?.onPatched(entry.dstver);
            NextPatch();
        }, (_, phase, p) => _listener?.onProgress(entry.package, phase, p), entry.size, entry.filecrc);
    }

    private void DownloadPackage(string folder)
    {
        string url = _list?.forceurl ?? "";
        // Takes the file name after the last slash of either kind: "a/b/pkg.zip" gives "pkg.zip".
        // Without a slash, cut is -1 and the whole text is the name.
        int cut = Math.Max(url.LastIndexOf('/'), url.LastIndexOf('\\'));
        string path = Path.Combine(folder, url[(cut + 1)..]).Replace('\\', '/');
        _net.downloadResumable(url, path, (task, code) =>
        {
            if (code == DownloadResult.eOK) _listener?.onPackageDownloaded(task.Tag);
            else _listener?.onFailed(PackageErrorCodes.OfDownload((int)code));
            Release();
        });
    }

    private void Fail(int code)
    {
        _listener?.onFailed(code);
        Release();
    }

    /// <summary>
    /// The listener hears before Release, here as in Fail, so a Start made inside that callback
    /// still finds this run registered and is refused.
    /// </summary>
    private void Finish()
    {
        _listener?.onFinished();
        Release();
    }

    private void Release()
    {
        if (_instance == this) _instance = null;
        _net.dispose();
    }
}
