using System.Numerics;

namespace VaskEngine;

/// <summary>
/// Triangles over shared vertex streams (positions, normals, two UV sets, colours), split into submeshes
/// that each draw with their own material, plus blend shapes. Every change bumps <see cref="changeCount"/>,
/// so a backend re-uploads only what changed.
/// </summary>
public sealed class Mesh : Object
{
    private Vector3[] m_Vertices = [];
    private Vector3[] m_Normals = [];
    private Vector2[] m_Uv = [];
    private Vector2[] m_Uv2 = [];
    private Color[] m_Colors = [];
    private List<int[]> submeshes = [[]];
    private List<BlendShape> blendShapes = [];
    private Matrix4x4[] m_Bindposes = [];
    private BoneWeight[] m_BoneWeights = [];
    private Bounds m_Bounds;

    public Mesh()
    {
        name = "";
    }

    /// <summary>The window backend's upload of this mesh, and how it frees one.</summary>
    internal object? nativeHandle;
    internal static Action<Mesh>? releaseNative;

    /// <summary>Counts changes to the mesh's data.</summary>
    public int changeCount { get; private set; }

    public int vertexCount => m_Vertices.Length;

    /// <summary>Setting a different vertex count drops the other streams and the triangles that no longer fit.</summary>
    public Vector3[] vertices
    {
        get => (Vector3[])m_Vertices.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            bool resized = value.Length != m_Vertices.Length;
            m_Vertices = (Vector3[])value.Clone();
            if (resized)
            {
                m_BoneWeights = [];
                m_Normals = [];
                m_Uv = [];
                m_Uv2 = [];
                m_Colors = [];
                for (int i = 0; i < submeshes.Count; i++)
                    if (Array.Exists(submeshes[i], t => t >= m_Vertices.Length)) submeshes[i] = [];
            }
            RecalculateBounds();
        }
    }

    public Vector3[] normals { get => (Vector3[])m_Normals.Clone(); set => m_Normals = Stream(value, nameof(normals)); }

    public Vector2[] uv { get => (Vector2[])m_Uv.Clone(); set => m_Uv = Stream(value, nameof(uv)); }

    public Vector2[] uv2 { get => (Vector2[])m_Uv2.Clone(); set => m_Uv2 = Stream(value, nameof(uv2)); }

    public Color[] colors { get => (Color[])m_Colors.Clone(); set => m_Colors = Stream(value, nameof(colors)); }

    /// <summary>All submeshes' triangles as one list; setting it makes the mesh one submesh.</summary>
    public int[] triangles
    {
        get => submeshes.SelectMany(s => s).ToArray();
        set
        {
            Check(value);
            submeshes = [(int[])value.Clone()];
            Changed();
        }
    }

    public int subMeshCount
    {
        get => submeshes.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            while (submeshes.Count > value) submeshes.RemoveAt(submeshes.Count - 1);
            while (submeshes.Count < value) submeshes.Add([]);
            Changed();
        }
    }

    /// <summary>The box around the vertices in the mesh's own space, as the last <see cref="RecalculateBounds"/> found it.</summary>
    public Bounds bounds { get => m_Bounds; set => m_Bounds = value; }

    public int blendShapeCount => blendShapes.Count;

    /// <summary>Per bone, the matrix from the mesh's space into the bone's space at the pose it was bound in.</summary>
    public Matrix4x4[] bindposes
    {
        get => (Matrix4x4[])m_Bindposes.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            m_Bindposes = (Matrix4x4[])value.Clone();
            Changed();
        }
    }

    /// <summary>Per vertex, the bones that move it (indices into the bind poses and the renderer's bones).</summary>
    public BoneWeight[] boneWeights { get => (BoneWeight[])m_BoneWeights.Clone(); set => m_BoneWeights = Stream(value, nameof(boneWeights)); }

    public int[] GetTriangles(int submesh) => (int[])Submesh(submesh).Clone();

    /// <summary>Three indices per triangle, clockwise seen from the front.</summary>
    public void SetTriangles(int[] triangles, int submesh)
    {
        Submesh(submesh);
        Check(triangles);
        submeshes[submesh] = (int[])triangles.Clone();
        Changed();
    }

    private void Check(int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0) throw new ArgumentException($"{triangles.Length} indices are not whole triangles", nameof(triangles));
        foreach (var t in triangles)
            if ((uint)t >= (uint)m_Vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(triangles), $"index {t} is outside the mesh's {m_Vertices.Length} vertices");
    }

    public void RecalculateBounds()
    {
        if (m_Vertices.Length == 0) m_Bounds = default;
        else
        {
            Vector3 min = m_Vertices[0], max = m_Vertices[0];
            foreach (var v in m_Vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            m_Bounds = new Bounds((min + max) * 0.5f, max - min);
        }
        Changed();
    }

    /// <summary>Smooth normals: the area-weighted face normals around each vertex.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[m_Vertices.Length];
        foreach (var tris in submeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                var (a, b, c) = (tris[i], tris[i + 1], tris[i + 2]);
                // Clockwise winding in a left-handed frame: the cross product points out of the front.
                var face = Vector3.Cross(m_Vertices[b] - m_Vertices[a], m_Vertices[c] - m_Vertices[a]);
                n[a] += face;
                n[b] += face;
                n[c] += face;
            }
        for (int i = 0; i < n.Length; i++) n[i] = n[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(n[i]);
        m_Normals = n;
        Changed();
    }

    /// <summary>A blend shape of one frame at full weight 100: offsets added to positions (and normals) per vertex.</summary>
    public void AddBlendShapeFrame(string shapeName, float frameWeight, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        if (string.IsNullOrEmpty(shapeName)) throw new ArgumentException("a blend shape needs a name", nameof(shapeName));
        ArgumentNullException.ThrowIfNull(deltaVertices);
        if (deltaVertices.Length != m_Vertices.Length || (deltaNormals != null && deltaNormals.Length != m_Vertices.Length))
            throw new ArgumentException($"blend shape '{shapeName}' must move all {m_Vertices.Length} vertices", nameof(deltaVertices));
        if (blendShapes.Exists(s => s.name == shapeName)) throw new ArgumentException($"blend shape '{shapeName}' already exists", nameof(shapeName));
        blendShapes.Add(new BlendShape(shapeName, frameWeight, (Vector3[])deltaVertices.Clone(), (Vector3[]?)deltaNormals?.Clone()));
        Changed();
    }

    public string GetBlendShapeName(int shapeIndex) => Shape(shapeIndex).name;

    public int GetBlendShapeIndex(string shapeName) => blendShapes.FindIndex(s => s.name == shapeName);

    public void ClearBlendShapes()
    {
        blendShapes.Clear();
        Changed();
    }

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        m_Vertices = [];
        m_Normals = [];
        m_Uv = [];
        m_Uv2 = [];
        m_Colors = [];
        submeshes = [[]];
        blendShapes.Clear();
        m_Bindposes = [];
        m_BoneWeights = [];
        m_Bounds = default;
        Changed();
    }

    // Read-only views for the renderers and skinning, without copies.
    internal ReadOnlySpan<Vector3> vertexSpan => m_Vertices;
    internal ReadOnlySpan<Vector3> normalSpan => m_Normals;
    internal ReadOnlySpan<Vector2> uvSpan => m_Uv;
    internal ReadOnlySpan<Vector2> uv2Span => m_Uv2;
    internal ReadOnlySpan<Color> colorSpan => m_Colors;
    internal ReadOnlySpan<int> TriangleSpan(int submesh) => Submesh(submesh);
    internal BlendShape BlendShapeAt(int index) => Shape(index);
    internal ReadOnlySpan<Matrix4x4> bindposeSpan => m_Bindposes;
    internal ReadOnlySpan<BoneWeight> boneWeightSpan => m_BoneWeights;

    /// <summary>Takes another mesh's streams and triangles with new positions and normals (skinning writes its result so).</summary>
    internal void SetPosed(Mesh source, Vector3[] positions, Vector3[] normals)
    {
        m_Vertices = positions;
        m_Normals = normals;
        m_Uv = source.m_Uv;
        m_Uv2 = source.m_Uv2;
        m_Colors = source.m_Colors;
        if (submeshes.Count != source.submeshes.Count || !submeshes.Zip(source.submeshes).All(p => ReferenceEquals(p.First, p.Second)))
            submeshes = new List<int[]>(source.submeshes);
        RecalculateBounds();
    }

    protected override Object CloneAsset()
    {
        var copy = (Mesh)base.CloneAsset();
        copy.submeshes = submeshes.Select(s => s).ToList();
        copy.blendShapes = new List<BlendShape>(blendShapes);
        copy.changeCount = 0;
        copy.nativeHandle = null;
        return copy;
    }

    protected override void OnAssetDestroyed()
    {
        if (nativeHandle != null) releaseNative?.Invoke(this);
        nativeHandle = null;
    }

    private T[] Stream<T>(T[] value, string stream)
    {
        ArgumentNullException.ThrowIfNull(value, stream);
        if (value.Length != 0 && value.Length != m_Vertices.Length)
            throw new ArgumentException($"{stream} has {value.Length} entries for {m_Vertices.Length} vertices", stream);
        Changed();
        return (T[])value.Clone();
    }

    private int[] Submesh(int submesh) =>
        (uint)submesh < (uint)submeshes.Count ? submeshes[submesh]
            : throw new ArgumentOutOfRangeException(nameof(submesh), $"submesh {submesh} of {submeshes.Count}");

    private BlendShape Shape(int index) =>
        (uint)index < (uint)blendShapes.Count ? blendShapes[index]
            : throw new ArgumentOutOfRangeException(nameof(index), $"blend shape {index} of {blendShapes.Count}");

    private void Changed() => changeCount++;
}
