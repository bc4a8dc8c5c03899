/*
 * Resolves a numeric id to a model name through ModelInfo and leaves the rest to ModelResLoader.
 * An unknown id or empty name makes Load call back at once with failure, while UnLoad ignores an
 * unknown id without a callback.
 */
using System.Globalization;
using VaskEngine;

namespace Vask;

/// <summary>Loads a model by its numeric configuration id.</summary>
public static class ModelIdLoader
{
    public static void Load(int id, Action<string, bool, GameObject?>? callback, bool isBuildIn, PoolPolicy ptype, PoolResKind putype,
        int userInterval, int initCount)
    {
        var record = ConfMgr.Get<ModelInfo>(id);
        if (record == null || string.IsNullOrEmpty(record.Model))
        {
            callback?.Invoke(id.ToString(CultureInfo.InvariantCulture), false, null);
            return;
        }
        // If this name has no record either, the callback receives the lower-case name, not the
        // number.
        ModelResLoader.Load(record.Model, callback, isBuildIn, ptype, putype, userInterval, initCount);
    }

    public static void UnLoad(int id, Action<string, bool, GameObject?>? callback)
    {
        var record = ConfMgr.Get<ModelInfo>(id);
        if (record != null) ModelResLoader.UnLoad(record.Model, callback);
    }
}
