using VaskEngine;

namespace Vask;

/// <summary>
/// The scripts' resource pools: each call forwards to <see cref="ResMgr"/> with the pool kinds as integers.
/// It can be constructed only because scripts may call its class table.
/// </summary>
public sealed class VaskPoolCSToLua
{
    /// <summary>The resource path is also the name of the asset the pool holds.</summary>
    public static void CreateAssetPool(string resUrl, Action<string, bool, VaskEngine.Object?>? onLoadObject, bool isBuildIn, int ptype, int putype,
        int userInterval, int initCount) =>
        ResMgr.CreateAssetPool(resUrl, resUrl, onLoadObject, isBuildIn, (PoolPolicy)ptype, (PoolResKind)putype, userInterval, initCount);

    public static void UnAssetLoad(string resUrl, Action<string, bool, VaskEngine.Object?>? onLoadObject) => ResMgr.UnAssetLoad(resUrl, onLoadObject);

    public static void CreatePool(string resUrl, Action<string, bool, GameObject?>? onLoadObject, bool isBuildIn, int ptype, int putype,
        int userInterval, int initCount) =>
        ResMgr.CreatePool(resUrl, onLoadObject, isBuildIn, (PoolPolicy)ptype, (PoolResKind)putype, userInterval, initCount);

    public static void UnLoad(string resUrl, Action<string, bool, GameObject?>? onLoadObject) => ResMgr.UnLoad(resUrl, onLoadObject);

    public static void Load(string resUrl, Action<string, bool, GameObject?>? onLoadObject, bool isBuildIn, int ptype, int putype,
        int userInterval, int initCount) =>
        ResMgr.Load(resUrl, onLoadObject, isBuildIn, (PoolPolicy)ptype, (PoolResKind)putype, userInterval, initCount);

    public static void Destroy(GameObject? instance) => ResMgr.Destroy(instance);

    public static void DestroyPool(string resUrl) => ResMgr.DestroyPool(resUrl);
}
