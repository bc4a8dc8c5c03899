using VaskEngine;
using VaskTimer;

namespace VaskUI;

/// <summary>
/// The UI layer's services: the resource loader and the localisation hook the host registers at start-up,
/// with safe answers while none is registered, the parent look-up and the millisecond clock of click cool-downs.
/// </summary>
public static class UISupport
{
    public const string NoLoaderLog = "UISupport.LoadFile: no resource loader is registered; file ";

    private static readonly DateTime epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
    private static DateTime lastNow;
    private static IUILocalizeHook? localizeHook;
    private static IUILinkHook? linkHook;
    private static IUIResLoader? loader;

    /// <summary>Stores the hooks and the loader, then starts the atlas manager over the configuration file.</summary>
    public static void Init(IUILocalizeHook? localize, IUILinkHook? link, string? altasConfFile, IUIResLoader? resLoader)
    {
        localizeHook = localize;
        linkHook = link;
        loader = resLoader;
        VaskAltasMgr.initilize(altasConfFile);
    }

    internal static IUIResLoader? Loader => loader;

    internal static IUILinkHook? LinkHook => linkHook;

    /// <summary>Forgets the hooks and the loader, as before start-up.</summary>
    internal static void Reset()
    {
        localizeHook = null;
        linkHook = null;
        loader = null;
    }

    /// <summary>The local wall clock in milliseconds from 1970-01-01 00:00 of the same clock (no time-zone shift).</summary>
    public static double GetNowMs()
    {
        lastNow = TimerClock.WallClock.Now;
        return ToEpochMs(lastNow);
    }

    public static double ToEpochMs(DateTime date) => (date - epoch).TotalMilliseconds;

    public static void Localize(string key, Transform? transform) => localizeHook?.Localize(key, transform);

    /// <summary>The file's text; null, with an error, while no loader is registered.</summary>
    public static string? LoadFile(string file)
    {
        if (loader != null) return loader.LoadFile(file);
        Debug.LogError(NoLoaderLog + file);
        return null;
    }

    public static void LoadSprite(string spriteName, string altasSrouce, Action<string, Sprite?> onComplete)
    {
        if (loader != null) loader.LoadSprite(spriteName, altasSrouce, onComplete);
        else onComplete(spriteName, null);
    }

    public static void LoadSpriteByWWW(string url, Action<string, Sprite?> onComplete)
    {
        if (loader != null) loader.LoadSpriteByWWW(url, onComplete);
        else onComplete(url, null);
    }

    public static void ReleaseSprite(Sprite? sp) => loader?.ReleaseSprite(sp);

    public static void ReleaseSprite(string spriteName) => loader?.ReleaseSprite(spriteName);

    public static void RemoveCacheSprite(string spriteName, string altasSrouce) => loader?.RemoveCacheSprite(spriteName, altasSrouce);

    public static void LoadModel(string modelPath, Action<string, bool, GameObject?> onComplete, int utype)
    {
        if (loader != null) loader.LoadModel(modelPath, onComplete, utype);
        else onComplete(modelPath, false, null);
    }

    public static void UnLoadModel(string modelPath, Action<string, bool, GameObject?>? onComplete) => loader?.UnLoadModel(modelPath, onComplete);

    /// <summary>Gives the model back to the loader; destroys it when there is none.</summary>
    public static void ReleaseModel(GameObject? go)
    {
        if (go == null) return;
        if (loader != null) loader.ReleaseModel(go);
        else VaskEngine.Object.Destroy(go);
    }

    /// <summary>The first T on the object or one of its parents, nearest first, active or not.</summary>
    public static T? GetComponentInParent<T>(GameObject? go) where T : class => go == null ? null : go.GetComponentInParent<T>(true);

    /// <summary>The first T on the transform's object or one of its parents, nearest first, active or not.</summary>
    public static T? GetComponentInParent<T>(Transform? transform) where T : class =>
        transform == null ? null : transform.gameObject.GetComponentInParent<T>(true);
}
