using System.Collections;
using VaskEngine;
using VaskNet;
using Object = VaskEngine.Object;

namespace Vask;

/// <summary>
/// First run: copies the built-in resource archive from the streaming files into the root folder, unpacks
/// it there on a thread of its own with progress on the loading page, and deletes the copy. Later starts
/// find the pack archive in place and succeed at once.
/// </summary>
public sealed class InternalResMgr : Behaviour
{
    public const string ObjectName = "_InternalRes";
    public const string UnpackTip = "Loading local resources, please wait!";

    public enum State
    {
        None,
        Load,
        Finish,
    }

    private static InternalResMgr? _instance;

    private Action<bool>? _callback;
    private volatile State _state;
    private volatile bool _result;
    private string _root = "";
    private string _archive = "";
    private string _copyPath = "";
    private Thread? _unpack;
    private CancellationTokenSource? _cancel;

    public static InternalResMgr Instance
    {
        get
        {
            if (Object.IsAlive(_instance)) return _instance!;
            var go = new GameObject(ObjectName);
            _instance = go.AddComponent<InternalResMgr>();
            return _instance;
        }
    }

    public State state => _state;

    /// <summary>The unpack thread while one runs.</summary>
    internal Thread? UnpackThread => _unpack;

    /// <summary>Starts the check; <paramref name="done"/> is called once, on the main thread, possibly before this returns.</summary>
    public void Check(string packPath, string rootPath, string archiveName, Action<bool> done)
    {
        _state = State.None;
        _result = false;
        _root = rootPath;
        _archive = archiveName;
        _copyPath = Path.Combine(rootPath, archiveName);
        _callback = done;
        if (Application.isEditor || FileHelper.Exists(packPath))
        {
            Complete(true);
            return;
        }
        StartCoroutine(Copy());
    }

    /// <summary>Stops the unpack at its next entry, without waiting for it.</summary>
    public void Dispose()
    {
        try { _cancel?.Cancel(); }
        catch (ObjectDisposedException) { }
        _unpack = null;
    }

    /// <summary>Where the built-in archive is read from on each platform.</summary>
    public static string ArchiveUrl(PlatformKind platform, string streamingPath, string packagePath, string archiveName)
    {
        string root = platform switch
        {
            PlatformKind.Android => "jar:file://" + packagePath + "!/assets",
            PlatformKind.IPhone => "file://" + streamingPath,
            _ => streamingPath,
        };
        return root.TrimEnd('/') + "/" + archiveName;
    }

    protected override void Update()
    {
        // Read once: the unpack thread may finish between two reads, and its last progress is still shown.
        var state = _state;
        if (state != State.None) LoadingProgress.Report(0, ZipUnpacker.Progress, UnpackTip);
        if (state == State.Finish) Complete(_result);
    }

    protected override void OnDestroy()
    {
        Dispose();
        if (_instance == this) _instance = null;
    }

    private IEnumerator Copy()
    {
        yield return null;
        string url = ArchiveUrl(Application.platform, Application.streamingAssetsPath, Application.dataPath, _archive);
        byte[] bytes;
        try
        {
            bytes = ReadArchive(url, _archive);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"the built-in archive {url} cannot be read: {e.Message}");
            Complete(false);
            yield break;
        }
        _state = State.Load;
        try
        {
            FileHelper.EnsureParentDir(_copyPath);
            FileOps.ReplaceFile(_copyPath, temp => File.WriteAllBytes(temp, bytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"the built-in archive cannot be copied to {_copyPath}: {e.Message}");
            Complete(false);
            yield break;
        }
        var cancel = new CancellationTokenSource();
        _cancel = cancel;
        string copy = _copyPath, root = _root;
        _unpack = new Thread(() =>
        {
            // The result is written before the state, which the main thread reads each frame.
            _result = ZipUnpacker.ExtractWithSharedProgress(copy, root, null, cancel.Token);
            _state = State.Finish;
        }) { IsBackground = true, Name = "first-run unpack" };
        _unpack.Start();
    }

    private static byte[] ReadArchive(string url, string archiveName)
    {
        if (url.StartsWith("jar:", StringComparison.Ordinal))
            return (AndroidAppClass.Current ?? throw new IOException("no host application class")).GetNativeStreamFromAssets(archiveName)
                   ?? throw new FileNotFoundException("no built-in " + archiveName);
        string path = url.StartsWith("file://", StringComparison.Ordinal) ? url["file://".Length..] : url;
        return File.ReadAllBytes(path);
    }

    private void Complete(bool ok)
    {
        if (_copyPath.Length > 0 && FileHelper.Exists(_copyPath)) FileHelper.DeleteFile(_copyPath);
        Dispose();
        var callback = _callback;
        _callback = null;
        callback?.Invoke(ok);
        if (_instance == this) _instance = null;
        Destroy(gameObject);
    }
}
