using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using VaskCommon.HTTP;
using VaskEngine;
using NetLoader = VaskNet.VaskHttpLoader;
using VaskTimer;
using VaskUI;
using Object = VaskEngine.Object;

namespace Vask;

/// <summary>
/// The scripts' UI resources: atlas sprites and downloaded icons with use counts, pages and models through
/// the pools, script files, and helpers for object trees, alpha, grids and cameras. One instance, made by
/// <see cref="initilize"/>, is the resource loader of the UI layer; downloaded icons that nothing uses are
/// destroyed by a purge once a minute. At its start it registers itself with the UI layer as loader and hooks.
/// </summary>
public sealed class VaskUICSToLua : IUIResLoader, IUILocalizeHook, IUILinkHook
{
    public const string UICameraTag = "MainUI";
    public const string UIRootName = "BloodRoot";
    public const string NotSavedLog = "=======LoadSpriteByWWW========not save:";
    public const int IconNameLength = 20;

    private static readonly Regex Alnum = new("[A-Za-z0-9]+", RegexOptions.None, TimeSpan.FromSeconds(1));

    /// <summary>Drops the idle cameras of the model preview pool; nothing until the previews are built.</summary>
    public static Action purgeModelCameras = () => { };

    /// <summary>Stores the scripts' main-camera flag in the player camera, when there is one; nothing until it is built.</summary>
    public static Action<int> setMainCameraEnable = _ => { };

    private static VaskUICSToLua? instance;
    private static Camera? uiCamera;
    private static Vector3 uiScale;

    private int purgeTimerId = -1;
    private readonly int purgeMinutes = 1;
    private readonly List<string> purgeList = [];
    private readonly Dictionary<string, PendingAtlasLoad> pendingAtlases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AtlasSpriteRef> atlasSprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DownloadedSprite> downloaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IconDownload> iconDownloads = new(StringComparer.Ordinal);

    private VaskUICSToLua()
    {
        NetLoader.Initialize(AppPath.RootPath, AppLunderConfig.Instance.update_url ?? "");
        purgeTimerId = TimerMgr.SetEveryMinute(Purge, purgeMinutes);
    }

    /// <summary>The one instance; none before <see cref="initilize"/>.</summary>
    public static VaskUICSToLua? Instance => instance;

    internal int PurgeTimerId => purgeTimerId;

    /// <summary>Creates the instance once and hands it to the UI layer with the atlas configuration of the core settings.</summary>
    public static void initilize()
    {
        if (instance != null) return;
        instance = new VaskUICSToLua();
        UISupport.Init(instance, instance, LunderCoreSetting.AltasConfFile, instance);
    }

    /// <summary>Stops the purge; the instance and what it holds stay.</summary>
    public static void Release()
    {
        if (instance == null) return;
        TimerMgr.Remove(instance.purgeTimerId);
        instance.purgeTimerId = -1;
    }

    /// <summary>
    /// Forgets the instance, the cached camera and scale, the UI layer's loader and atlas manager and the bundle
    /// queue its atlas loads started, as a new process would start: a queue left behind outlives the timers that
    /// drive it, and a later start-up would wait on it for ever.
    /// </summary>
    internal static void Reset()
    {
        Release();
        instance = null;
        BundleLoader.Release();
        UISupport.Reset();
        VaskAltasMgr.Reset();
        uiCamera = null;
        uiScale = Vector3.Zero;
    }

    // The resource-loader operations.
    public void onLink(string link) { }

    public string Get(string key) => key;

    public string TextLocalize(string text) => text;

    public void TextLocalize(string text, Transform? target) => VaskOtherCSToLua.TextLocalize(text, target);

    string IUILocalizeHook.Translate(string text) => TextLocalize(text);

    void IUILocalizeHook.Localize(string key, Transform? transform) => TextLocalize(key, transform);

    /// <summary>A script file, lower-cased as content is built: a loose copy, a built-in one or the pack's entry.</summary>
    public string LoadFile(string path)
    {
        var rel = path.ToLowerInvariant();
        return ResFileLoader.ReadText(Path.Combine(AppPath.ScriptPath, rel), rel) ?? "";
    }

    /// <summary>
    /// A sprite of an atlas bundle: at once when the atlas is loaded, else when its load ends, every waiter in
    /// call order; nil to every waiter when the load fails. Each delivered sprite counts one use; a nil counts none,
    /// since the script has nothing to release.
    /// </summary>
    public void LoadSprite(string spriteName, string atlasName, Action<string, Sprite?>? callback)
    {
        var atlas = atlasName.ToLowerInvariant();
        if (BundleLoader.GetCached(atlas) is { } loaded)
        {
            var sprite = loaded.GetSprite(spriteName);
            callback?.Invoke(spriteName, sprite);
            if (sprite != null) CountAtlasSprite(spriteName, atlas);
            return;
        }
        if (pendingAtlases.TryGetValue(atlas, out var pending))
        {
            pending.requests.Add(new SpriteRequest(spriteName, callback));
            return;
        }
        pending = new PendingAtlasLoad(atlas);
        pending.requests.Add(new SpriteRequest(spriteName, callback));
        pendingAtlases[atlas] = pending;
        BundleLoader.Load(atlas, OnAtlasLoaded, OnAtlasFailed, null, true, false, true);
    }

    private void OnAtlasLoaded(string atlas, CachedBundle? bundle)
    {
        if (!pendingAtlases.Remove(atlas, out var pending)) return;
        foreach (var request in pending.requests)
        {
            var sprite = bundle?.GetSprite(request.spriteName);
            if (sprite != null) CountAtlasSprite(request.spriteName, atlas);
            request.callback?.Invoke(request.spriteName, sprite);
        }
    }

    private void OnAtlasFailed(string atlas)
    {
        if (!pendingAtlases.Remove(atlas, out var pending)) return;
        foreach (var request in pending.requests) request.callback?.Invoke(request.spriteName, null);
    }

    private void CountAtlasSprite(string spriteName, string atlas)
    {
        if (!atlasSprites.TryGetValue(spriteName, out var counted)) atlasSprites[spriteName] = counted = new AtlasSpriteRef(spriteName, atlas);
        counted.refCount++;
    }

    public void RemoveCacheSprite(string spriteName, string atlasName) =>
        BundleLoader.GetCached(atlasName.ToLowerInvariant())?.UnloadSprite(spriteName);

    /// <summary>
    /// An icon from the icon server, kept under a name made of the address's last 20 letters and digits:
    /// decoded from disk when it was downloaded before, else downloaded once for every caller waiting on it.
    /// A failed download, or a file that does not decode, answers nil.
    /// </summary>
    public void LoadSpriteByWWW(string url, Action<string, Sprite?>? callback)
    {
        var fileName = IconFileName(url);
        var key = KeyOf(fileName);
        if (downloaded.TryGetValue(key, out var held))
        {
            held.refCount++;
            callback?.Invoke(url, held.sprite);
            return;
        }
        var rel = Path.Combine(AppLunderConfig.Instance.absIconPath.ToLowerInvariant(), fileName);
        var full = SafePath.Combine(AppPath.RootPath, rel);
        if (full == null)
        {
            callback?.Invoke(url, null);
            return;
        }
        if (Deliver(new DownloadedSprite(full, key), url, callback)) return;
        if (iconDownloads.TryGetValue(rel, out var download))
        {
            // A finished download whose file is gone or broken was answered already; this caller gets nil too.
            if (download.state == IconDownloadState.Load) download.waiting.Add((url, callback));
            else callback?.Invoke(url, null);
            return;
        }
        download = new IconDownload(url, rel);
        download.waiting.Add((url, callback));
        iconDownloads[rel] = download;
        NetLoader.DownloadSmall(url, rel, "", (_, code) => OnIconDownloaded(download, full, key, code), null, null, null, 0, null);
    }

    private void OnIconDownloaded(IconDownload download, string full, string key, DownloadResult code)
    {
        if (!iconDownloads.TryGetValue(download.relativePath, out var current) || current != download) return;
        var waiting = download.waiting.ToArray();
        download.waiting.Clear();
        if (code != DownloadResult.eOK)
        {
            download.state = IconDownloadState.Fail;
            foreach (var (url, callback) in waiting) callback?.Invoke(url, null);
            return;
        }
        download.state = IconDownloadState.OK;
        var icon = new DownloadedSprite(full, key);
        if (!icon.Load())
        {
            Debug.LogError(NotSavedLog + full);
            foreach (var (url, callback) in waiting) callback?.Invoke(url, null);
            return;
        }
        downloaded[key] = icon;
        foreach (var (url, callback) in waiting)
        {
            icon.refCount++;
            callback?.Invoke(url, icon.sprite);
        }
    }

    /// <summary>Loads the icon from disk; when it decodes, keeps it, counts one use and answers the caller.</summary>
    private bool Deliver(DownloadedSprite icon, string url, Action<string, Sprite?>? callback)
    {
        if (!icon.Load()) return false;
        downloaded[icon.key] = icon;
        icon.refCount++;
        callback?.Invoke(url, icon.sprite);
        return true;
    }

    /// <summary>The letters and digits of the address, the last 20 of them when there are more, lower-cased.</summary>
    public static string IconFileName(string url)
    {
        var sb = new StringBuilder();
        foreach (Match m in Alnum.Matches(url)) sb.Append(m.Value);
        var name = sb.ToString();
        if (name.Length >= IconNameLength) name = name[^IconNameLength..];
        return name.ToLowerInvariant();
    }

    private static string KeyOf(string fileName)
    {
        var dot = fileName.IndexOf('.');
        return dot < 0 ? fileName : fileName[..dot];
    }

    // The sprite form comes first: a sprite argument chooses it before a text is tried.
    public void ReleaseSprite(Sprite? sprite)
    {
        if (sprite != null) ReleaseSprite(sprite.name);
    }

    /// <summary>One use less of an atlas sprite or a downloaded icon of that name; the purge destroys unused icons.</summary>
    public void ReleaseSprite(string name)
    {
        if (atlasSprites.TryGetValue(name, out var counted))
        {
            BundleLoader.ReleaseBundle(counted.atlasName, 1);
            if (--counted.refCount <= 0) atlasSprites.Remove(name);
        }
        if (downloaded.TryGetValue(name, out var icon)) icon.refCount--;
    }

    /// <summary>Uses counted under a sprite name; 0 when none is held.</summary>
    internal int UseCount(string name) =>
        (atlasSprites.TryGetValue(name, out var a) ? a.refCount : 0) + (downloaded.TryGetValue(name, out var d) ? d.refCount : 0);

    public void LoadModel(string path, Action<string, bool, GameObject?>? callback, int kind) =>
        ResMgr.Load(path, callback, false, PoolPolicy.UseTime, (PoolResKind)kind, 2, 0);

    public void UnLoadModel(string path, Action<string, bool, GameObject?>? callback) => ResMgr.UnLoad(path, callback);

    public void ReleaseModel(GameObject? model) => ResMgr.Destroy(model);

    private void Purge(int id, int remaining)
    {
        purgeModelCameras();
        if (downloaded.Count == 0) return;
        purgeList.Clear();
        foreach (var (key, icon) in downloaded)
        {
            if (icon.refCount > 0) continue;
            icon.Destroy();
            purgeList.Add(key);
        }
        foreach (var key in purgeList) downloaded.Remove(key);
        if (purgeList.Count > 0) Resources.UnloadUnusedAssets();
        purgeList.Clear();
    }

    // Static helpers.
    public static void LoadUI(string path, Action<string, bool, GameObject?>? callback, bool isBuildIn, int policy, int kind, int interval, int initCount) =>
        ResMgr.Load(path, callback, isBuildIn, (PoolPolicy)policy, (PoolResKind)kind, interval, initCount);

    public static void ReleaseUI(GameObject? page) => ResMgr.Destroy(page);

    /// <summary>The alpha of the first graphic under the transform, inactive ones included; 0 without one.</summary>
    public static float GetTransAlpha(Transform? root)
    {
        if (root == null) return 0;
        return root.GetComponentInChildren<Graphic>(true)?.color.a ?? 0;
    }

    public static void setTransAlpha(Transform? root, float alpha)
    {
        if (root == null) return;
        foreach (var g in root.GetComponentsInChildren<Graphic>(true))
        {
            var c = g.color;
            g.color = new Color(c.r, c.g, c.b, alpha);
        }
    }

    /// <summary>An active copy of the template placed under the parent at its origin, on the parent's layer.</summary>
    public static GameObject? AddChild(GameObject? parent, GameObject? template)
    {
        if (template == null) return null;
        var copy = Object.Instantiate(template);
        copy.SetActive(true);
        Place(parent, copy);
        return copy;
    }

    public static GameObject? SetChild(GameObject? parent, GameObject? child)
    {
        Place(parent, child);
        return child;
    }

    private static void Place(GameObject? parent, GameObject? child)
    {
        if (parent == null || child == null) return;
        var t = child.transform;
        t.SetParent(parent.transform, false);
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.One;
        child.layer = parent.layer;
    }

    public static void SetMainCameraEnable(int enabled) => setMainCameraEnable(enabled);

    /// <summary>
    /// Sizes the grid's height for its rows (a real number, not rounded) plus the extra. A grid without a
    /// positive constraint count has no rows to size by: it keeps its height rather than take a NaN.
    /// </summary>
    public static void SetGridHeight(GridLayoutGroup? grid, float extra)
    {
        if (grid == null) return;
        var c = grid.constraintCount;
        if (c <= 0)
        {
            Debug.LogWarning($"SetGridHeight: grid {grid.name} has constraint count {c}; its height is kept");
            return;
        }
        var rows = (float)(c + grid.transform.childCount - 1) / c;
        var height = grid.cellSize.Y * rows + grid.spacing.Y * (rows - 1) + extra;
        (grid.transform as RectTransform)?.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, height);
    }

    /// <summary>The UI camera, found once and kept while it lives.</summary>
    public static Camera? getUiCamera()
    {
        if (!Object.IsAlive(uiCamera)) uiCamera = getUICamera();
        return uiCamera;
    }

    public static Camera? getUICamera() => GameObject.FindWithTag(UICameraTag)?.GetComponent<Camera>();

    /// <summary>The UI canvas size over the screen size, z 1, from the rect of the UI camera's object; zero without one.</summary>
    public static Vector3 getScenePrefix()
    {
        if (getUiCamera()?.transform is not RectTransform rt) return Vector3.Zero;
        var size = rt.rect.size;
        return new Vector3(size.X / Screen.width, size.Y / Screen.height, 1);
    }

    public static Vector3 getFixPosition(Vector3 a, Vector3 b) => a * b;

    public static Vector3 V3Multiplication(Vector3 a, Vector3 b) => a * b;

    /// <summary>
    /// The position scaled by the UI root's size over the real screen size (z 1), worked out on first use and
    /// kept; without a "BloodRoot" object the call fails and the scale stays unset.
    /// </summary>
    public static Vector3 getFixPosotionAuto(Vector3 position)
    {
        if (Vector3.DistanceSquared(uiScale, Vector3.Zero) < 1e-10f)
        {
            var root = GameObject.Find(UIRootName)?.transform as RectTransform
                ?? throw new InvalidOperationException("no UI root object named " + UIRootName);
            var size = root.rect.size;
            uiScale = new Vector3(size.X / ScreenInit.REAL_SCREEN_WIDTH, size.Y / ScreenInit.REAL_SCREEN_HEIGHT, 1);
        }
        return position * uiScale;
    }

    public static void CleanChildGo(GameObject? parent)
    {
        if (parent == null) return;
        var t = parent.transform;
        for (var i = t.childCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).gameObject;
            child.SetActive(false);
            Object.Destroy(child);
        }
    }
}
