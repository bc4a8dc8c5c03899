using VaskEngine;

namespace Vask;

/// <summary>Effects: free instances are inactive and wake when spawned.</summary>
public sealed class EffectPool : ObjectPool
{
    public override void Preload()
    {
        if (preloadCount <= 0) return;
        free.Clear();
        for (int i = 0; i < preloadCount; i++)
        {
            var instance = NewInstance();
            if (instance == null) return;
            instance.transform.SetParent(container!.transform, false);
            instance.SetActive(false);
            free.Add(instance);
        }
    }

    public override void OnSpawn(GameObject instance)
    {
        base.OnSpawn(instance);
        instance.SetActive(true);
    }

    public override void OnRecycle(GameObject instance)
    {
        base.OnRecycle(instance);
        instance.SetActive(false);
    }

    public override void ReleaseTemplate()
    {
    }
}
