/*
 * Keeps a template and a list of free instances for one resource. Init stores the settings and
 * calls Create, which makes the container, loads the template, preloads and starts the idle clock.
 * Spawn takes the oldest free instance or copies the template, and Recycle appends the instance to
 * the list again. Subclasses change the steps by overriding LoadTemplate, Preload, OnSpawn,
 * OnRecycle and ReleaseTemplate. Instances handed out are not tracked, so Release destroys only
 * what is parked.
 */
using System.Numerics;
using VaskEngine;
using VaskTimer;

namespace Vask;

/// <summary>
/// Ready instances of one loaded resource, copied from a template parked under the pool's container;
/// the kinds differ in what they reset on spawn and on recycle.
/// </summary>
public class ObjectPool
{
    public const string CloneSuffix = "(Clone)";

    protected readonly List<GameObject> free = new();
    private readonly int refCount = 0;

    public CachedBundle? bundle { get; protected set; }
    public string resId { get; private set; } = "";
    public Transform? root { get; private set; }
    public PoolPolicy policy { get; private set; }
    public PoolResKind kind { get; private set; }
    public int preloadCount { get; private set; }
    public int liveTime { get; protected set; } = 10000;
    public GameObject? container { get; private set; }
    public string label { get; private set; } = "";
    public GameObject? template { get; protected set; }
    public IReadOnlyList<GameObject> Free => free;

    public virtual void Init(CachedBundle bundle, Transform? root, PoolPolicy policy, PoolResKind kind, int liveMinutes, int preloadCount)
    {
        this.kind = kind;
        this.policy = policy;
        this.preloadCount = preloadCount;
        resId = bundle.name;
        this.bundle = bundle;
        SetLiveTime(liveMinutes);
        this.root = root;
        label = string.Format("[{0}][{1}]{2}", policy, kind, resId);
        // Must come last: Create reads label and root, and Attach copies resId, policy and kind
        // onto each marker.
        Create(bundle);
    }

    /// <summary>
    /// The product is compared with IdleTime, so 5 minutes give 300000. Zero leaves the pool
    /// expired as soon as it is created.
    /// </summary>
    public virtual void SetLiveTime(int minutes) => liveTime = minutes * 60000;

    public virtual void LoadTemplate(CachedBundle bundle)
    {
        // Without a GameObject as main asset the template stays null, and NewInstance and Spawn
        // then return null.
        if (bundle.MainAsset() is not GameObject main) return;
        var copy = VaskEngine.Object.Instantiate(main);
        copy.name = StripClone(copy.name);
        Attach(copy);
        // Parks the template under the container, which Create must have made already. Overrides
        // look for the marker, so Attach runs first.
        OnRecycle(copy);
        template = copy;
    }

    public virtual void Create(CachedBundle bundle)
    {
        container = new GameObject(label);
        container.transform.SetParent(root, false);
        LoadTemplate(bundle);
        Preload();
        Touch();
    }

    public virtual void Preload() => PreloadEach(OnRecycle);

    /// <summary>Fills the free list with preloadCount new instances under the container, each parked by <paramref name="park"/>.</summary>
    protected void PreloadEach(Action<GameObject> park)
    {
        if (preloadCount <= 0) return;
        free.Clear();
        for (int i = 0; i < preloadCount; i++)
        {
            var instance = NewInstance();
            if (instance == null) return;
            instance.transform.SetParent(container!.transform, false);
            park(instance);
            free.Add(instance);
        }
    }

    public virtual VaskEngine.Object? FindAsset(string name) => null;

    public virtual VaskEngine.Object? GetAsset(string name) => FindAsset(name);

    public virtual GameObject Attach(GameObject instance)
    {
        // A copy brings along its template's marker, so that one is reused and its fields are
        // overwritten.
        var marker = instance.GetComponent<PoolObj>() ?? instance.AddComponent<PoolObj>();
        marker.userTime = TimerMgr.GetNowTime();
        marker.ResId = resId;
        marker.Trans = instance.transform;
        marker.PType = policy;
        marker.PUType = kind;
        return instance;
    }

    /// <summary>A fresh copy of the template; none when the pool has no template.</summary>
    public virtual GameObject? NewInstance()
    {
        if (!VaskEngine.Object.IsAlive(template)) return null;
        var copy = VaskEngine.Object.Instantiate(template);
        copy.name = StripClone(copy.name);
        return Attach(copy);
    }

    public virtual GameObject? Spawn()
    {
        GameObject? instance = null;
        if (free.Count > 0)
        {
            instance = free[0];
            free.RemoveAt(0);
        }
        // A parked instance may have been destroyed meanwhile. Only the head of the list is tried:
        // with a dead one followed by a live one, a new copy is made and the live one waits for
        // the next call.
        if (!VaskEngine.Object.IsAlive(instance)) instance = NewInstance();
        if (instance == null) return null;
        OnSpawn(instance);
        Touch();
        return instance;
    }

    public virtual void OnSpawn(GameObject instance)
    {
        var t = instance.transform;
        // Detaching keeps the world position; only z is then set to 0.
        t.SetParent(null, true);
        var p = t.position;
        t.position = new Vector3(p.X, p.Y, 0);
    }

    public virtual void Recycle(GameObject instance)
    {
        // An instance already in the list was handed back twice. It is destroyed rather than
        // listed again, since two entries would let Spawn give it to two users.
        if (free.Contains(instance))
        {
            Debug.LogWarning("Pool ResId:" + resId + " obj is Recycle Error");
            DestroyObject(instance);
            return;
        }
        OnRecycle(instance);
        free.Add(instance);
    }

    public virtual void UpdateLabel()
    {
        if (!VaskEngine.Object.IsAlive(container)) return;
        container.name = string.Format("{0}  ref:[{1}] liveTime:[{2}] preLiveTime:[{3}]", label, refCount, IdleTime(), liveTime);
    }

    public virtual void OnRecycle(GameObject instance)
    {
        if (VaskEngine.Object.IsAlive(container)) instance.transform.SetParent(container.transform, false);
    }

    /// <summary>
    /// ReleaseTemplate reads template, so it runs before the field is cleared. Afterwards the pool
    /// can spawn nothing, and an instance recycled late is no longer moved under a container.
    /// </summary>
    public virtual void Release()
    {
        foreach (var instance in free)
            if (VaskEngine.Object.IsAlive(instance)) DestroyObject(instance);
        free.Clear();
        ReleaseTemplate();
        template = null;
        bundle = null;
        root = null;
        if (container != null) DestroyObject(container);
        container = null;
    }

    public virtual void DestroyObject(VaskEngine.Object obj) => VaskEngine.Object.Destroy(obj);

    public virtual void ReleaseTemplate()
    {
        if (VaskEngine.Object.IsAlive(template)) DestroyObject(template);
    }

    public string ResId => resId;

    public PoolPolicy Policy => policy;

    public double LastUse { get; private set; }

    public double IdleTime() => TimerMgr.GetNowTime() - LastUse;

    /// <summary>
    /// Within the pool, Create and Spawn restart the idle time and Recycle does not, so an instance
    /// coming back does not prolong the pool's life.
    /// </summary>
    public bool IsAlive() => IdleTime() < liveTime;

    public void Touch() => LastUse = TimerMgr.GetNowTime();

    protected static string StripClone(string name) => name.Replace(CloneSuffix, "");
}
