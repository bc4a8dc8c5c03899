namespace VaskEngine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField] private Mesh? m_Mesh;
    // The copy this filter made from the shared mesh on the first read of mesh; edits go to it alone.
    private Mesh? owned;

    /// <summary>The mesh as assigned, shared with every other user of it.</summary>
    public Mesh? sharedMesh
    {
        get => IsAlive(m_Mesh) ? m_Mesh : null;
        set => m_Mesh = value;
    }

    /// <summary>This filter's own copy of the shared mesh, made on the first read; setting it shares the given mesh.</summary>
    public Mesh? mesh
    {
        get
        {
            var shared = sharedMesh;
            if (shared == null || shared == owned) return shared;
            owned = Instantiate(shared);
            owned.name = shared.name + " Instance";
            m_Mesh = owned;
            return owned;
        }
        set
        {
            m_Mesh = value;
            owned = value;
        }
    }

    protected override void OnDestroy()
    {
        if (owned != null && owned == m_Mesh) Destroy(owned);
    }
}
