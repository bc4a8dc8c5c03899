/*
 * Keeps parked effects switched off: preloading and recycling deactivate an instance, and spawning
 * activates it once the base class has detached it and set its z to 0.
 */
using VaskEngine;

namespace Vask;

/// <summary>Effects: free instances are inactive and wake when spawned.</summary>
public sealed class EffectPool : ObjectPool
{
    /// <summary>
    /// PreloadEach has already put the instance under the container, so deactivating it is enough.
    /// </summary>
    public override void Preload() => PreloadEach(instance => instance.SetActive(false));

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
