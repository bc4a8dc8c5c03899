using VaskEngine;

namespace Vask;

/// <summary>One waiting request of a pool load: for an instance, or for a named asset.</summary>
public sealed class PoolLoadCallback
{
    public Action<string, bool, GameObject?>? onInstance;
    public bool noInstance;
    public Action<string, bool, VaskEngine.Object?>? onAsset;
    public string assetName = "";

    internal bool Live => LiveOwner.Has(onInstance) || LiveOwner.Has(onAsset);
}
