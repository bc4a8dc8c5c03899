using VaskEngine;

namespace VaskUI;

/// <summary>The loop pools of one scroll view, one per cell template name.</summary>
public sealed class LoopPoolManager
{
    private readonly Dictionary<string, LoopObjectPool> pools = new();

    public int poolCount => pools.Count;

    public LoopObjectPool? GetPool(string name) => pools.GetValueOrDefault(name);

    /// <summary>A free object of the template's pool, creating the pool when an initial size above 0 is given; null without one.</summary>
    public GameObject? GetObject(GameObject? root, GameObject template, Action<GameObject>? onCreated, bool activate, int initialSize)
    {
        if (initialSize > 0 && !pools.ContainsKey(template.name))
            CreatePool(root, template, initialSize, onCreated, PoolGrowth.INCREMENT);
        return pools.TryGetValue(template.name, out var pool) ? pool.NextAvailable(activate) : null;
    }

    public void CreatePool(GameObject? root, GameObject template, int initialSize, Action<GameObject>? onCreated, PoolGrowth growth)
    {
        if (pools.ContainsKey(template.name)) return;
        pools[template.name] = new LoopObjectPool(template.name, template, root, initialSize, growth, onCreated);
    }

    public void ReturnObject(GameObject go)
    {
        var po = go.GetComponent<PoolObject>();
        if (po != null && pools.TryGetValue(po.poolName, out var pool)) pool.Return(po);
    }

    public void ReturnTransform(Transform? t)
    {
        if (t == null) return;
        t.gameObject.SetActive(false);
        t.SetParent(null, false);
        ReturnObject(t.gameObject);
    }

    public void Clear()
    {
        foreach (var pool in pools.Values) pool.Clear();
        pools.Clear();
    }
}
