using VaskEngine;

namespace Vask;

/// <summary>A load of models, pages, effects or plain objects: every waiting request gets an instance (or just the pool).</summary>
public sealed class InstanceLoadTask(string resId, PoolPolicy policy, int liveMinutes, PoolResKind kind, int preloadCount)
    : PoolLoadTask(resId, policy, liveMinutes, kind, preloadCount)
{
    public override void OnLoaded(string id, bool ok, CachedBundle? bundle)
    {
        ObjectPool? pool = ok && policy != PoolPolicy.None ? TryCreatePool(bundle!) : null;
        var template = ok && policy == PoolPolicy.None ? bundle!.MainAsset() as GameObject : null;
        foreach (var c in Live())
        {
            try
            {
                if (ok && policy == PoolPolicy.None && c.onInstance != null) c.onInstance(id, template != null, template != null ? Unpooled(template) : null);
                else Answer(c, id, pool);
            }
            catch (Exception e) { Debug.LogError(e.Message + "\n" + e.StackTrace); }
        }
        bundle?.Touch();
    }

    // A fresh copy that goes back to nothing: handed back, it is destroyed.
    private GameObject Unpooled(GameObject template)
    {
        var copy = VaskEngine.Object.Instantiate(template);
        var marker = copy.AddComponent<PoolObj>();
        marker.ResId = resId;
        marker.Trans = copy.transform;
        marker.PType = PoolPolicy.None;
        marker.PUType = kind;
        return copy;
    }
}
