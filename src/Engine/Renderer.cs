using System.Numerics;

namespace VaskEngine;

/// <summary>
/// Draws something of its object through the cameras whose culling mask holds the object's layer, one
/// material per submesh. <see cref="material"/> and <see cref="materials"/> hand out this renderer's own
/// copies (made on the first read); the shared ones are the assets as assigned. Visibility changes send
/// "OnBecameVisible" and "OnBecameInvisible" to the object.
/// </summary>
public abstract class Renderer : Component
{
    private static readonly List<Renderer> all = new();

    [SerializeField] private bool m_Enabled = true;
    [SerializeField] private Material?[] m_Materials = [];
    [SerializeField] private int m_SortingOrder;
    [SerializeField] private string m_SortingLayerName = SortingLayers.DefaultName;
    // Slots whose material is this renderer's own copy (or was assigned through material/materials).
    private Material?[] owned = [];
    // The copies this renderer made; those still in place go with it.
    private readonly List<Material> made = new();
    private bool wasVisible;
    internal bool seenThisFrame;

    public bool enabled { get => m_Enabled; set => m_Enabled = value; }

    public bool isVisible => wasVisible;

    public Material? sharedMaterial
    {
        get => m_Materials.Length > 0 && IsAlive(m_Materials[0]) ? m_Materials[0] : null;
        set
        {
            if (m_Materials.Length == 0) m_Materials = new Material?[1];
            m_Materials[0] = value;
        }
    }

    public Material?[] sharedMaterials
    {
        get => m_Materials.Select(m => IsAlive(m) ? m : null).ToArray();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            m_Materials = (Material?[])value.Clone();
        }
    }

    /// <summary>This renderer's own copy of the first material, made on the first read.</summary>
    public Material? material
    {
        get => m_Materials.Length > 0 ? Own(0) : null;
        set
        {
            sharedMaterial = value;
            Owned(1)[0] = value;
        }
    }

    /// <summary>Copies of every material, each made on its first read.</summary>
    public Material?[] materials
    {
        get
        {
            var result = new Material?[m_Materials.Length];
            for (int i = 0; i < result.Length; i++) result[i] = Own(i);
            return result;
        }
        set
        {
            sharedMaterials = value;
            owned = (Material?[])value.Clone();
        }
    }

    public int sortingOrder { get => m_SortingOrder; set => m_SortingOrder = value; }

    public string sortingLayerName
    {
        get => m_SortingLayerName;
        set => m_SortingLayerName = value ?? SortingLayers.DefaultName;
    }

    /// <summary>The world-space box around what it draws.</summary>
    public Bounds bounds => Transformed(localBounds, transform.localToWorldMatrix);

    /// <summary>The mesh to draw this frame, or null for nothing.</summary>
    internal abstract Mesh? drawMesh { get; }

    internal virtual Bounds localBounds => drawMesh?.bounds ?? default;

    /// <summary>The mesh a camera draws; most renderers look the same from every camera.</summary>
    internal virtual Mesh? MeshFor(Camera camera) => drawMesh;

    /// <summary>What the cameras draw: alive, enabled and active renderers, in the order they woke.</summary>
    internal static IEnumerable<Renderer> drawable
    {
        get
        {
            foreach (var r in all)
                if (IsAlive(r) && r.m_Enabled && r.gameObject.activeInHierarchy) yield return r;
        }
    }

    /// <summary>The material a submesh draws with; most renderers draw their own materials as they are.</summary>
    internal virtual Material? DrawMaterial(int index) => MaterialAt(index);

    internal Material? MaterialAt(int index) =>
        index < m_Materials.Length && IsAlive(m_Materials[index]) ? m_Materials[index] : null;

    /// <summary>After every camera drew: tells the objects whose visibility changed.</summary>
    internal static void SendVisibilityChanges()
    {
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!IsAlive(r)) continue;
            bool seen = r.seenThisFrame && r.m_Enabled && r.gameObject.activeInHierarchy;
            r.seenThisFrame = false;
            if (seen == r.wasVisible) continue;
            r.wasVisible = seen;
            r.SendMessage(seen ? "OnBecameVisible" : "OnBecameInvisible", null, SendMessageOptions.DontRequireReceiver);
        }
    }

    internal static Bounds Transformed(Bounds b, in Matrix4x4 m)
    {
        var center = Vector3.Transform(b.center, m);
        var e = b.extents;
        // The box of a transformed box: each axis gathers the absolute contributions of the extents.
        var size = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(center, size * 2f);
    }

    protected override void Awake() => all.Add(this);

    protected override void OnDestroy()
    {
        all.Remove(this);
        foreach (var m in made)
            if (Array.IndexOf(m_Materials, m) >= 0) Destroy(m);
    }

    private Material? Own(int index)
    {
        var shared = MaterialAt(index);
        var mine = Owned(m_Materials.Length);
        if (shared == null || mine[index] == shared) return shared;
        var copy = new Material(shared) { name = shared.name + " (Instance)" };
        m_Materials[index] = copy;
        mine[index] = copy;
        made.Add(copy);
        return copy;
    }

    private Material?[] Owned(int length)
    {
        if (owned.Length < length) Array.Resize(ref owned, length);
        return owned;
    }
}
