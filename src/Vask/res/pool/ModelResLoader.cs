/*
 * Finds a model's resource path by its lower-cased name in ModelConfig and passes it to ResMgr.
 * For a name without a record, Load calls back at once with failure, and UnLoad returns without a
 * callback.
 */
using VaskEngine;

namespace Vask;

/// <summary>Loads a model by its configuration name instead of its resource path.</summary>
public static class ModelResLoader
{
    public static void Load(string name, Action<string, bool, GameObject?>? callback, bool isBuildIn, PoolPolicy ptype, PoolResKind putype,
        int userInterval, int initCount)
    {
        // A null name is looked up as an empty one. On failure the callback gets this key, so
        // "Hero" comes back as "hero".
        string key = (name ?? "").ToLowerInvariant();
        var record = ConfMgr.Get<ModelConfig>(key);
        if (record == null)
        {
            callback?.Invoke(key, false, null);
            return;
        }
        ResMgr.Load(record.ResPath, callback, isBuildIn, ptype, putype, userInterval, initCount);
    }

    public static void UnLoad(string name, Action<string, bool, GameObject?>? callback)
    {
        var record = ConfMgr.Get<ModelConfig>((name ?? "").ToLowerInvariant());
        if (record != null) ResMgr.UnLoad(record.ResPath, callback);
    }
}
