using System.Numerics;

namespace VaskEngine;

/// <summary>
/// Draws a mesh bent by bones and blend shapes, worked out on the CPU once per frame: blend shapes
/// first (weights 0–100 of each shape's frame), then each vertex moved by up to four bones from its
/// bind pose to where the bones are now, in this renderer's own space.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    [SerializeField] private Mesh? m_Mesh;
    [SerializeField] private Transform?[] m_Bones = [];
    [SerializeField] private float[] m_BlendShapeWeights = [];
    private Mesh? posed;
    private int posedFrame = -1;
    private Vector3[] positions = [];
    private Vector3[] normals = [];

    public Mesh? sharedMesh
    {
        get => IsAlive(m_Mesh) ? m_Mesh : null;
        set
        {
            m_Mesh = value;
            posedFrame = -1;
        }
    }

    public Transform?[] bones
    {
        get => (Transform?[])m_Bones.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            m_Bones = (Transform?[])value.Clone();
        }
    }

    /// <summary>0 (the shape has no effect) to 100 (fully applied); a shape the mesh lacks reads 0.</summary>
    public float GetBlendShapeWeight(int index) => (uint)index < (uint)m_BlendShapeWeights.Length ? m_BlendShapeWeights[index] : 0f;

    public void SetBlendShapeWeight(int index, float value)
    {
        var mesh = sharedMesh;
        if (mesh == null || (uint)index >= (uint)mesh.blendShapeCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"blend shape {index} of {mesh?.blendShapeCount ?? 0}");
        if (m_BlendShapeWeights.Length < mesh.blendShapeCount) Array.Resize(ref m_BlendShapeWeights, mesh.blendShapeCount);
        m_BlendShapeWeights[index] = value;
        posedFrame = -1;
    }

    /// <summary>Writes the mesh as it is posed now (in this renderer's space) into the given mesh.</summary>
    public void BakeMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var source = sharedMesh;
        if (source == null)
        {
            mesh.Clear();
            return;
        }
        Pose(source);
        mesh.Clear();
        mesh.SetPosed(source, (Vector3[])positions.Clone(), (Vector3[])normals.Clone());
    }

    internal override Mesh? drawMesh
    {
        get
        {
            var source = sharedMesh;
            if (source == null) return null;
            if (source.blendShapeCount == 0 && source.bindposeSpan.Length == 0) return source;
            if (posedFrame == Time.frameCount && posed != null) return posed;
            Pose(source);
            posed ??= new Mesh { name = source.name + " (Posed)" };
            posed.SetPosed(source, positions, normals);
            posedFrame = Time.frameCount;
            return posed;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (posed != null) Destroy(posed);
    }

    // Fills positions and normals with the source posed by its blend shapes and bones.
    private void Pose(Mesh source)
    {
        var baseV = source.vertexSpan;
        var baseN = source.normalSpan;
        int n = baseV.Length;
        // The posed mesh keeps these arrays, so each pose writes fresh ones.
        positions = new Vector3[n];
        normals = new Vector3[baseN.Length == n ? n : 0];
        baseV.CopyTo(positions);
        if (normals.Length == n) baseN.CopyTo(normals);
        for (int s = 0; s < source.blendShapeCount; s++)
        {
            float w = GetBlendShapeWeight(s);
            if (w == 0f) continue;
            var shape = source.BlendShapeAt(s);
            float t = shape.frameWeight == 0f ? 0f : w / shape.frameWeight;
            for (int i = 0; i < n; i++) positions[i] += shape.deltaVertices[i] * t;
            if (shape.deltaNormals != null && normals.Length == n)
                for (int i = 0; i < n; i++) normals[i] += shape.deltaNormals[i] * t;
        }
        var binds = source.bindposeSpan;
        var weights = source.boneWeightSpan;
        if (binds.Length == 0 || weights.Length != n) return;
        // Per bone: mesh space → bind pose → the bone now → this renderer's space.
        var toLocal = transform.worldToLocalMatrix;
        Span<Matrix4x4> skin = binds.Length <= 128 ? stackalloc Matrix4x4[binds.Length] : new Matrix4x4[binds.Length];
        for (int b = 0; b < binds.Length; b++)
        {
            var bone = b < m_Bones.Length && IsAlive(m_Bones[b]) ? m_Bones[b] : null;
            skin[b] = bone != null ? binds[b] * bone.localToWorldMatrix * toLocal : Matrix4x4.Identity;
        }
        for (int i = 0; i < n; i++)
        {
            var bw = weights[i];
            var m = Weighted(skin, bw.boneIndex0, bw.weight0) + Weighted(skin, bw.boneIndex1, bw.weight1)
                + Weighted(skin, bw.boneIndex2, bw.weight2) + Weighted(skin, bw.boneIndex3, bw.weight3);
            if (bw.weight0 + bw.weight1 + bw.weight2 + bw.weight3 <= 0f) continue;
            positions[i] = Vector3.Transform(positions[i], m);
            if (normals.Length == n) normals[i] = Vector3.Normalize(Vector3.TransformNormal(normals[i], m));
        }
    }

    private static Matrix4x4 Weighted(ReadOnlySpan<Matrix4x4> skin, int bone, float weight) =>
        weight == 0f || (uint)bone >= (uint)skin.Length ? default : skin[bone] * weight;
}
