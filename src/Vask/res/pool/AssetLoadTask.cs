using VaskEngine;

namespace Vask;

/// <summary>A load of atlas sprites or clips: every waiting request gets its named asset of the pool.</summary>
public sealed class AssetLoadTask(string resId, PoolPolicy policy, int liveMinutes, PoolResKind kind, int preloadCount)
    : PoolLoadTask(resId, policy, liveMinutes, kind, preloadCount)
{
    public override void OnLoaded(string id, bool ok, CachedBundle? bundle)
    {
        ObjectPool? pool = null;
        if (ok)
        {
            // Assets live in a pool: without one nothing would keep the bundle.
            if (policy == PoolPolicy.None) policy = PoolPolicy.UseTime;
            pool = TryCreatePool(bundle!);
        }
        foreach (var c in Live())
        {
            try { Answer(c, id, pool); }
            catch (Exception e) { Debug.LogError(e.StackTrace); }
        }
    }
}
