using VaskEngine;
using VaskUI;

namespace Vask;

/// <summary>Atlas sprites by name through the map bundle's atlas map; the atlas texture bundle stays pinned until the map is first used.</summary>
public sealed class AtlasPool : ObjectPool
{
    public override void LoadTemplate(CachedBundle bundle)
    {
        var map = bundle.MainAsset() is GameObject main ? UIPluginFactory.GetAltasMap(main) : null;
        if (map != null)
        {
            var texture = BundleCache.Get(CachedBundle.AtlasPrefix + map.GetAltasName());
            if (texture != null)
            {
                texture.SetInUse(true);
                texture.SetLongAgo();
            }
        }
        else Debug.LogError("RES - " + bundle.name + " 图集映射找不到!!!!!!!!!!!!!");
        this.bundle = bundle;
    }

    public override void Preload()
    {
    }

    public override VaskEngine.Object? FindAsset(string name) => bundle?.GetSprite(name);

    public override void ReleaseTemplate()
    {
    }
}
