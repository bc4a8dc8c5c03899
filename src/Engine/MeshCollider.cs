using System.Numerics;
using System.Runtime.InteropServices;

namespace VaskEngine;

/// <summary>
/// The triangles of a mesh, front faces only (corners clockwise as seen from the front). They sit in a
/// tree built on the first query in the mesh's own space and built again when the mesh changes; queries
/// are carried into that space, so moving, turning or scaling the object costs no rebuild. Two meshes never meet.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] private Mesh? m_SharedMesh;

    private TriangleBvh? _tree;
    private Mesh? _treeMesh;
    private int _treeChange;
    private readonly List<int> _slots = new();

    public Mesh? sharedMesh
    {
        get => m_SharedMesh;
        set => m_SharedMesh = value;
    }

    internal override bool ConvexShape(out PhysicsShape shape)
    {
        shape = default;
        return false;
    }

    /// <summary>The tree over the mesh as it is now; null without a live mesh.</summary>
    private TriangleBvh? Tree()
    {
        var mesh = m_SharedMesh;
        if (!IsAlive(mesh))
        {
            _tree = null;
            _treeMesh = null;
            return null;
        }
        if (_tree != null && ReferenceEquals(_treeMesh, mesh) && _treeChange == mesh.changeCount) return _tree;
        var triangles = new List<int>();
        for (int i = 0; i < mesh.subMeshCount; i++) triangles.AddRange(mesh.TriangleSpan(i));
        _tree = new TriangleBvh(mesh.vertexSpan, CollectionsMarshal.AsSpan(triangles));
        _treeMesh = mesh;
        _treeChange = mesh.changeCount;
        return _tree;
    }

    internal override Bounds ComputeBounds()
    {
        var tree = Tree();
        if (tree == null || tree.triangleCount == 0) return new Bounds(transform.position, Vector3.Zero);
        var local = tree.bounds;
        return Transformed(local.min, local.max, transform.localToWorldMatrix);
    }

    internal override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var tree = Tree();
        if (tree == null) return false;
        var toLocal = transform.worldToLocalMatrix;
        // The local direction keeps the world length per unit, so distances along it are world distances.
        var localOrigin = Vector3.Transform(origin, toLocal);
        var localDirection = Vector3.TransformNormal(direction, toLocal);
        if (!tree.Raycast(localOrigin, localDirection, maxDistance, out distance, out int slot)) return false;
        tree.Triangle(slot, out var a, out var b, out var c);
        var toWorld = transform.localToWorldMatrix;
        var n = Vector3.Cross(Vector3.Transform(b, toWorld) - Vector3.Transform(a, toWorld), Vector3.Transform(c, toWorld) - Vector3.Transform(a, toWorld));
        // A mirroring scale turns the corners' order round; the face the ray met still faces it.
        if (Vector3.Dot(n, direction) > 0f) n = -n;
        normal = Vector3.Normalize(n);
        return true;
    }

    internal override bool Overlaps(in PhysicsShape other)
    {
        var box = other.bounds;
        if (!Candidates(box.min, box.max, out var tree, out var toWorld)) return false;
        foreach (int slot in _slots)
            if (PhysicsShape.Overlap(WorldTriangle(tree, slot, toWorld), other)) return true;
        return false;
    }

    internal override float SegmentDistance(Vector3 s0, Vector3 s1, float reach, out Vector3 onSegment, out Vector3 onCollider)
    {
        onSegment = s0;
        onCollider = s0 - Vector3.UnitY * reach;
        // With nothing in the box around the segment, every triangle is at least reach away.
        float best = reach;
        var grow = new Vector3(reach);
        if (!Candidates(Vector3.Min(s0, s1) - grow, Vector3.Max(s0, s1) + grow, out var tree, out var toWorld)) return best;
        foreach (int slot in _slots)
        {
            float d = WorldTriangle(tree, slot, toWorld).SegmentDistance(s0, s1, out var ps, out var pc);
            if (d >= best) continue;
            best = d;
            onSegment = ps;
            onCollider = pc;
        }
        return best;
    }

    // The places of the triangles whose boxes touch the world box min..max, carried into the mesh's space.
    private bool Candidates(Vector3 min, Vector3 max, out TriangleBvh tree, out Matrix4x4 toWorld)
    {
        _slots.Clear();
        toWorld = transform.localToWorldMatrix;
        var found = Tree();
        tree = found!;
        if (found == null) return false;
        var local = Transformed(min, max, transform.worldToLocalMatrix);
        found.Collect(local.min, local.max, _slots);
        return _slots.Count > 0;
    }

    private static PhysicsShape WorldTriangle(TriangleBvh tree, int slot, in Matrix4x4 toWorld)
    {
        tree.Triangle(slot, out var a, out var b, out var c);
        return PhysicsShape.Triangle(Vector3.Transform(a, toWorld), Vector3.Transform(b, toWorld), Vector3.Transform(c, toWorld));
    }

    private static Bounds Transformed(Vector3 min, Vector3 max, in Matrix4x4 m)
    {
        Vector3 lo = new(float.PositiveInfinity), hi = new(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            var p = Vector3.Transform(new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z), m);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return new Bounds((lo + hi) * 0.5f, hi - lo);
    }
}
