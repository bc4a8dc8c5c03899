using VaskEngine;

namespace Vask;

/// <summary>
/// The one door to resources: starts and stops the bundle and pool stack, loads resources into pools,
/// hands out instances and named assets and takes instances back.
/// </summary>
public static class ResMgr
{
    /// <summary>Pool manager, pool loader, then the bundle loader with its manifest; onComplete says whether the manifest loaded.</summary>
    public static void Init(string root, string manifestName, Action<bool>? onComplete)
    {
        _ = PoolMgr.Instance;
        _ = PoolLoadMgr.Instance;
        BundleLoader.Init(root, manifestName, onComplete);
    }

    public static void Release()
    {
        PoolMgr.Release();
        PoolLoadMgr.Release();
        BundleLoader.Release();
    }

    /// <summary>A pooled instance of the resource through the callback (name, success, instance).</summary>
    public static void Load(string resUrl, Action<string, bool, GameObject?>? callback, bool isBuildIn, PoolPolicy ptype, PoolResKind putype,
        int userInterval, int initCount) =>
        PoolLoadMgr.Instance.LoadInstance(resUrl, callback, false, ptype, putype, userInterval, initCount, isBuildIn);

    /// <summary>Makes the pool ready; the callback gets the success flag and no instance.</summary>
    public static void CreatePool(string resUrl, Action<string, bool, GameObject?>? callback, bool isBuildIn, PoolPolicy ptype, PoolResKind putype,
        int userInterval, int initCount) =>
        PoolLoadMgr.Instance.LoadInstance(resUrl, callback, true, ptype, putype, userInterval, initCount, isBuildIn);

    public static void UnLoad(string resUrl, Action<string, bool, GameObject?>? callback) =>
        PoolLoadMgr.Instance.RemoveInstanceCallback(resUrl, callback);

    /// <summary>A named asset (sprite, clip) of the resource's pool through the callback (name, success, asset).</summary>
    public static void LoadAsset(string resUrl, string assetName, Action<string, bool, VaskEngine.Object?>? callback, bool isBuildIn, PoolPolicy ptype,
        PoolResKind putype, int userInterval, int initCount) =>
        PoolLoadMgr.Instance.LoadAsset(resUrl, assetName, callback, false, ptype, putype, userInterval, initCount, isBuildIn);

    public static void CreateAssetPool(string resUrl, string assetName, Action<string, bool, VaskEngine.Object?>? callback, bool isBuildIn,
        PoolPolicy ptype, PoolResKind putype, int userInterval, int initCount) =>
        PoolLoadMgr.Instance.LoadAsset(resUrl, assetName, callback, true, ptype, putype, userInterval, initCount, isBuildIn);

    public static void UnAssetLoad(string resUrl, Action<string, bool, VaskEngine.Object?>? callback) =>
        PoolLoadMgr.Instance.RemoveAssetCallback(resUrl, callback);

    /// <summary>Back into its pool, or destroyed 0.3 seconds later when it has none.</summary>
    public static void Destroy(GameObject? instance) => PoolMgr.Recycle(instance);

    public static void DestroyPool(string resUrl) => PoolMgr.DestroyPool((resUrl ?? "").ToLowerInvariant());

    public static void ClearLevelPools() => PoolMgr.ClearLevelPools();

    public static void CollectIdleBundles() => BundleLoader.CollectNow();
}
