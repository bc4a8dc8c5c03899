/*
 * Hands out cell clones and takes them back, tracking each through its PoolObject. NextAvailable
 * pops from the stack, growing it beforehand if needed, and Return pushes the object back under
 * the root for the next take. Growth copies an object already on the stack, so the constructor has
 * to seed it first.
 */
using VaskEngine;

namespace VaskUI;

/// <summary>
/// A stack of clones of one cell template under a root. The stack never hands out its last object:
/// further clones are copied from the one on top.
/// </summary>
public sealed class LoopObjectPool
{
    private readonly Stack<PoolObject> available = new();
    private readonly GameObject? root;
    private readonly PoolGrowth growth;
    private readonly string poolName;
    private readonly Action<GameObject>? onCreated;
    private int objectsInUse;

    /// <summary>Time of the last take; kept for inspection.</summary>
    public float lastUsedTime { get; private set; }

    public int availableCount => available.Count;

    public int inUseCount => objectsInUse;

    public LoopObjectPool(string poolName, GameObject? template, GameObject? root, int initialCount, PoolGrowth growth, Action<GameObject>? onCreated)
    {
        this.poolName = poolName;
        this.root = root;
        this.growth = growth;
        this.onCreated = onCreated;
        if (template == null) return;
        var first = VaskEngine.Object.Instantiate(template);
        // Later clones are copies of this one and get their PoolObject from it, since Grow adds
        // none.
        var po = first.GetComponent<PoolObject>() ?? first.AddComponent<PoolObject>();
        po.poolName = poolName;
        onCreated?.Invoke(first);
        Add(po);
        // An initial count of 5 leaves 6 objects, the first and 5 copies; a count of 0 still
        // leaves 2.
        Grow(Math.Max(initialCount, 1));
    }

    /// <summary>The next free object (growing first when only one is left), or null for an unknown growth kind.</summary>
    public GameObject? NextAvailable(bool activate)
    {
        lastUsedTime = Time.realtimeSinceStartup;
        if (available.Count < 2)
        {
            switch (growth)
            {
                case PoolGrowth.INCREMENT:
                    Grow(1);
                    break;
                case PoolGrowth.DOUBLE:
                    // With 1 free and 5 in use this adds 6, so 7 are free before the pop and 6
                    // after it.
                    int more = available.Count + Math.Max(objectsInUse, 0);
                    if (more > 0) Grow(more);
                    break;
                default:
                    return null;
            }
        }
        if (available.Count == 0) return null;
        var po = available.Pop();
        objectsInUse++;
        po.isPooled = false;
        if (activate) po.gameObject.SetActive(true);
        return po.gameObject;
    }

    public void Return(PoolObject po)
    {
        if (po.poolName != poolName)
        {
            Debug.LogError(string.Format("Trying to add object to incorrect pool {0} {1}", po.poolName, poolName));
            return;
        }
        objectsInUse--;
        // The flag keeps an object from being pushed while it is already on the stack; pushed
        // twice, one cell would go to two takers.
        if (!po.isPooled) Add(po);
    }

    public void Clear()
    {
        // Only free objects are destroyed here, so cells in use must be returned first to go with
        // them.
        while (available.Count > 0)
        {
            var po = available.Pop();
            if (VaskEngine.Object.IsAlive(po)) VaskEngine.Object.Destroy(po.gameObject);
        }
        available.Clear();
    }

    private void Add(PoolObject po)
    {
        po.gameObject.name = poolName;
        available.Push(po);
        po.isPooled = true;
        po.transform.SetParent(root != null ? root.transform : null, false);
    }

    private void Grow(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var clone = VaskEngine.Object.Instantiate(available.Peek().gameObject);
            onCreated?.Invoke(clone);
            Add(clone.GetComponent<PoolObject>()!);
        }
    }
}
