using VaskEngine;

namespace Vask;

/// <summary>
/// The loaded dependency manifest of all bundles (the asset "AssetBundleManifest" of the manifest
/// bundle). Callers use decoded bundle names; the manifest stores the encoded file names.
/// </summary>
public sealed class BundleManifest
{
    public const string Suffix = ".cocos";
    public const string ManifestAsset = "AssetBundleManifest";
    public const string LoadingTip = "Loading AssetBundle, please wait!";

    private static BundleManifest? instance;

    private AssetBundle? bundle;
    private AssetBundleManifest? manifest;
    private Action<BundleManifest, bool>? callback;

    public static BundleManifest Instance => instance ??= new BundleManifest();

    public static bool HasInstance => instance != null;

    /// <summary>The manifest file name of a manifest name, lower-cased on the phones.</summary>
    public static string FileName(string manifestName)
    {
        string file = manifestName + Suffix;
        return Application.platform is PlatformKind.Android or PlatformKind.IPhone ? file.ToLowerInvariant() : file;
    }

    /// <summary>Reads the manifest file (downloaded copy under root first, else the built-in one); the callback says whether it loaded.</summary>
    public void Load(string root, string manifestName, Action<BundleManifest, bool> onLoaded)
    {
        callback = onLoaded;
        string file = FileName(manifestName);
        string? path = ResFileLoader.ResolvePath(Path.Combine(root, file), file);
        if (path == null)
        {
            Answer(false);
            return;
        }
        LoadingProgress.Report(1, 1, LoadingTip);
        byte[]? bytes;
        try { bytes = AppFileUtil.ReadEncryptedFile(path); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.LogError("manifest " + path + " cannot be read: " + e.Message);
            bytes = null;
        }
        var loaded = bytes == null ? null : AssetBundle.LoadFromMemory(bytes);
        var found = loaded?.LoadAsset<AssetBundleManifest>(ManifestAsset);
        if (found == null)
        {
            if (loaded != null) Debug.LogError("manifest " + path + " holds no " + ManifestAsset);
            loaded?.Unload(true);
            Answer(false);
            return;
        }
        bundle?.Unload(true);
        bundle = loaded;
        manifest = found;
        Answer(true);
    }

    private void Answer(bool ok)
    {
        var done = callback;
        callback = null;
        done?.Invoke(this, ok);
    }

    /// <summary>The manifest's own dependency list of one bundle, decoded.</summary>
    public List<string> GetDirectDependencies(string bundleName)
    {
        var result = new List<string>();
        if (manifest == null) return result;
        foreach (var encoded in manifest.GetDirectDependencies(ResNameCodec.EncodePath(bundleName)))
        {
            try { result.Add(ResNameCodec.DecodePath(encoded)); }
            catch (FormatException e) { Debug.LogError("manifest dependency of " + bundleName + " is not a stored name: " + e.Message); }
        }
        return result;
    }

    /// <summary>Every dependency, depth first in manifest order, each once; a cycle ends where it closes.</summary>
    public List<string> GetDependencies(string bundleName)
    {
        var result = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // An explicit stack: a downloaded manifest may chain bundles deeper than the call stack goes.
        var open = new Stack<List<string>.Enumerator>();
        open.Push(GetDirectDependencies(bundleName).GetEnumerator());
        while (open.Count > 0)
        {
            var next = open.Pop();
            if (!next.MoveNext()) continue;
            open.Push(next);
            string dep = next.Current;
            if (!seen.Add(dep)) continue;
            result.Add(dep);
            open.Push(GetDirectDependencies(dep).GetEnumerator());
        }
        return result;
    }

    public static void Release()
    {
        if (instance == null) return;
        instance.bundle?.Unload(true);
        instance.bundle = null;
        instance.manifest = null;
        instance = null;
    }
}
