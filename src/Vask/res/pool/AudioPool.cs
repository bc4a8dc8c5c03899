/*
 * Looks assets up by name in the held bundle, with no template or preloading; after Release has
 * cleared the bundle, lookups give null.
 */
namespace Vask;

/// <summary>Named assets (clips) of one bundle.</summary>
public sealed class AudioPool : ObjectPool
{
    public override void LoadTemplate(CachedBundle bundle) => this.bundle = bundle;

    public override void Preload()
    {
    }

    public override VaskEngine.Object? FindAsset(string name) => bundle?.GetAsset(name);

    public override void ReleaseTemplate()
    {
    }
}
