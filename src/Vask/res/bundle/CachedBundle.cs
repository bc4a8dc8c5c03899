using VaskEngine;
using VaskTimer;
using VaskUI;

namespace Vask;

/// <summary>One loaded bundle in the cache (or one built-in resource), with the assets taken from it and its idle clock.</summary>
public class CachedBundle
{
    public const int KeepTime = 10000;
    public const double LongAgo = double.MinValue;
    public const string AtlasPrefix = "altas/";

    // Bundles that stay loaded for the life of the cache; the test is a plain, case-sensitive substring one.
    public static readonly string[] ResidentNames =
    [
        "shader/", "font/", "roleiconatlas_map", "skilliconatlas_map", "VaskPublicAtlas", "itemsiconatlas_map",
        "VaskLocalTextAtlas_map", "VaskGameAtlas", "billboardatlas_map",
    ];

    private readonly Dictionary<string, VaskEngine.Object> _assets = new();
    private readonly Dictionary<string, Sprite> _sprites = new();
    private AssetBundle? _bundle;
    private VaskEngine.Object? mainAsset;
    private IAltasMap? atlasMap;

    public CachedBundle(string name)
    {
        this.name = name;
        resident = IsResident(name);
    }

    public CachedBundle(string name, AssetBundle bundle) : this(name)
    {
        _bundle = bundle;
        lastUse = TimerMgr.GetNowTime();
    }

    public CachedBundle(string name, VaskEngine.Object resource) : this(name)
    {
        mainAsset = resource;
        lastUse = TimerMgr.GetNowTime();
    }

    public string name { get; }
    public AssetBundle? bundle => _bundle;
    public string loadText { get; set; } = "";
    public double lastUse { get; private set; }
    public bool resident { get; }
    public bool inUse { get; private set; }
    public IReadOnlyDictionary<string, VaskEngine.Object> assets => _assets;
    public IReadOnlyDictionary<string, Sprite> sprites => _sprites;

    public static bool IsResident(string name)
    {
        foreach (var part in ResidentNames)
            if (name.Contains(part, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The bundle's first asset, loaded on first use.</summary>
    public virtual VaskEngine.Object? MainAsset()
    {
        if (mainAsset == null && _bundle != null)
        {
            var all = _bundle.LoadAllAssets();
            if (all.Length > 0) mainAsset = all[0];
            else Debug.LogError("allAsset has no asset  allAsset is null " + "False");
        }
        Touch();
        return mainAsset;
    }

    /// <summary>The lower-cased name after its last "/".</summary>
    public virtual string AssetKey(string assetName)
    {
        string key = assetName.ToLowerInvariant();
        int slash = key.LastIndexOf('/');
        return slash >= 0 ? key[(slash + 1)..] : key;
    }

    /// <summary>A named asset, kept once loaded; a bundle holding loaded assets is never idle.</summary>
    public virtual VaskEngine.Object? GetAsset(string assetName)
    {
        Touch();
        string key = AssetKey(assetName);
        if (!_assets.ContainsKey(key) && _bundle?.LoadAsset(key) is { } found) _assets[key] = found;
        if (!_assets.TryGetValue(key, out var asset)) return null;
        Touch();
        return asset;
    }

    /// <summary>A sprite through the bundle's atlas map when its main asset carries one, else a sprite asset of the bundle.</summary>
    public virtual Sprite? GetSprite(string spriteName)
    {
        Sprite? sprite = null;
        if (atlasMap != null) sprite = atlasMap.GetSprite(spriteName);
        else if (MainAsset() is GameObject main)
        {
            atlasMap = UIPluginFactory.GetAltasMap(main);
            if (atlasMap != null)
            {
                sprite = atlasMap.GetSprite(spriteName);
                // The atlas texture bundle was pinned by its pool until the map was first used.
                var texture = BundleCache.Get(AtlasPrefix + atlasMap.GetAltasName());
                if (texture != null)
                {
                    texture.SetInUse(false);
                    texture.SetLongAgo();
                }
            }
            else Debug.LogError("RES - " + spriteName + " 图集映射找不到!!!!!!!!!!!!!");
        }
        else sprite = _bundle?.LoadAsset<Sprite>(spriteName);
        if (sprite == null) return null;
        Touch();
        return sprite;
    }

    public virtual void UnloadSprite(string spriteName)
    {
        if (_sprites.Remove(spriteName, out var sprite)) VaskEngine.Object.DestroyImmediate(sprite);
    }

    public virtual void UnloadAsset(string assetName)
    {
        if (_assets.Remove(assetName, out var asset)) Resources.UnloadAsset(asset);
    }

    public void Touch() => lastUse = TimerMgr.GetNowTime();

    public void SetInUse(bool value) => inUse = value;

    public void SetLongAgo() => lastUse = LongAgo;

    public double IdleTime() => TimerMgr.GetNowTime() - lastUse;

    public bool IsRecent() => inUse || _assets.Count > 0 || IdleTime() < KeepTime;

    /// <summary>Frees the bundle but not the objects already taken from it.</summary>
    public void Unload()
    {
        _assets.Clear();
        _sprites.Clear();
        _bundle?.Unload(false);
        _bundle = null;
        mainAsset = null;
        atlasMap = null;
    }
}
