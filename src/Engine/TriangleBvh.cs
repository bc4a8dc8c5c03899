using System.Numerics;

namespace VaskEngine;

/// <summary>
/// A bounding-volume tree over a mesh's triangles in the mesh's own space: nodes split at the middle of
/// their triangles' centres along the longest axis (at the median when that leaves one side empty), up
/// to four triangles a leaf, corners copied in leaf order so a leaf reads one run of memory.
/// </summary>
internal sealed class TriangleBvh
{
    private const int LeafSize = 4;

    private struct Node
    {
        public Vector3 min, max;
        // Leaf: triangles [start, start + count). Inner: count 0, left child next, right child at start.
        public int start, count;
    }

    private readonly Node[] _nodes;
    private int _nodeCount;
    private readonly Vector3[] _a, _b, _c;
    private readonly int[] _order;
    private readonly Vector3 _pad;

    public TriangleBvh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        var valid = new List<int>(triangles.Length / 3);
        for (int t = 0; t + 2 < triangles.Length; t += 3)
            if ((uint)triangles[t] < (uint)vertices.Length && (uint)triangles[t + 1] < (uint)vertices.Length && (uint)triangles[t + 2] < (uint)vertices.Length)
                valid.Add(t / 3);
        int n = valid.Count;
        _order = valid.ToArray();
        var centres = new Vector3[n];
        var lo = new Vector3[n];
        var hi = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            int t = _order[i] * 3;
            Vector3 a = vertices[triangles[t]], b = vertices[triangles[t + 1]], c = vertices[triangles[t + 2]];
            lo[i] = Vector3.Min(a, Vector3.Min(b, c));
            hi[i] = Vector3.Max(a, Vector3.Max(b, c));
            centres[i] = (lo[i] + hi[i]) * 0.5f;
        }
        // Node boxes grow by a hair of the mesh's size: a hit the triangle test finds right on a box's face
        // (a flat triangle, an edge) is not lost to rounding in the box test.
        float size = 0f;
        for (int i = 0; i < n; i++)
        {
            var m = Vector3.Max(Vector3.Abs(lo[i]), Vector3.Abs(hi[i]));
            size = MathF.Max(size, MathF.Max(m.X, MathF.Max(m.Y, m.Z)));
        }
        _pad = new Vector3(size * 1e-5f + 1e-30f);
        _nodes = new Node[Math.Max(1, 2 * n)];
        var slots = new int[n];
        for (int i = 0; i < n; i++) slots[i] = i;
        if (n > 0) Build(slots, 0, n, centres, lo, hi, 0);
        else _nodes[_nodeCount++] = new Node { min = Vector3.Zero, max = Vector3.Zero, start = 0, count = 0 };
        _a = new Vector3[n];
        _b = new Vector3[n];
        _c = new Vector3[n];
        var reordered = new int[n];
        for (int i = 0; i < n; i++)
        {
            int tri = _order[slots[i]];
            reordered[i] = tri;
            _a[i] = vertices[triangles[tri * 3]];
            _b[i] = vertices[triangles[tri * 3 + 1]];
            _c[i] = vertices[triangles[tri * 3 + 2]];
        }
        _order = reordered;
    }

    public int triangleCount => _a.Length;

    /// <summary>The box around every triangle, in the mesh's space.</summary>
    public Bounds bounds => _a.Length == 0 ? default : new Bounds((_nodes[0].min + _nodes[0].max) * 0.5f, _nodes[0].max - _nodes[0].min - _pad * 2f);

    /// <summary>The corners of a triangle by its place in the tree.</summary>
    public void Triangle(int slot, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        a = _a[slot];
        b = _b[slot];
        c = _c[slot];
    }

    /// <summary>The triangle's number in the mesh's triangle list.</summary>
    public int MeshTriangle(int slot) => _order[slot];

    // Past this depth nodes split at the median, so the tree stays within the traversal stack whatever the shape.
    private const int MiddleSplitDepth = 32;

    private int Build(int[] slots, int start, int count, Vector3[] centres, Vector3[] lo, Vector3[] hi, int depth)
    {
        int index = _nodeCount++;
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        Vector3 cmin = min, cmax = max;
        for (int i = start; i < start + count; i++)
        {
            int s = slots[i];
            min = Vector3.Min(min, lo[s]);
            max = Vector3.Max(max, hi[s]);
            cmin = Vector3.Min(cmin, centres[s]);
            cmax = Vector3.Max(cmax, centres[s]);
        }
        min -= _pad;
        max += _pad;
        if (count <= LeafSize)
        {
            _nodes[index] = new Node { min = min, max = max, start = start, count = count };
            return index;
        }
        var extent = cmax - cmin;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        float split = Axis(cmin, axis) + Axis(extent, axis) * 0.5f;
        int mid = start;
        for (int i = start; i < start + count; i++)
        {
            if (Axis(centres[slots[i]], axis) < split)
            {
                (slots[i], slots[mid]) = (slots[mid], slots[i]);
                mid++;
            }
        }
        if (mid == start || mid == start + count || depth >= MiddleSplitDepth)
        {
            // All centres on one side (stacked or equal), or deep already: halve by order along the axis.
            Array.Sort(slots, start, count, Comparer<int>.Create((x, y) => Axis(centres[x], axis).CompareTo(Axis(centres[y], axis))));
            mid = start + count / 2;
        }
        Build(slots, start, mid - start, centres, lo, hi, depth + 1);
        int right = Build(slots, mid, start + count - mid, centres, lo, hi, depth + 1);
        _nodes[index] = new Node { min = min, max = max, start = right, count = 0 };
        return index;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>Nearest front face along the ray within maxDistance; the direction need not be of unit length.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out int slot)
    {
        distance = maxDistance;
        slot = -1;
        if (_a.Length == 0) return false;
        var inv = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        Span<int> stack = stackalloc int[64];
        int top = 0;
        if (Enter(_nodes[0], origin, inv, distance) < float.PositiveInfinity) stack[top++] = 0;
        while (top > 0)
        {
            int index = stack[--top];
            ref readonly var node = ref _nodes[index];
            if (Enter(node, origin, inv, distance) == float.PositiveInfinity) continue;
            if (node.count > 0)
            {
                for (int i = node.start; i < node.start + node.count; i++)
                {
                    if (PhysicsShape.RayTriangle(_a[i], _b[i], _c[i], origin, direction, out float t, out _) && t <= distance)
                    {
                        distance = t;
                        slot = i;
                    }
                }
                continue;
            }
            int left = index + 1;
            int right = node.start;
            float dl = Enter(_nodes[left], origin, inv, distance), dr = Enter(_nodes[right], origin, inv, distance);
            // The nearer child is searched first, so the farther one is often cut off by then.
            if (dl <= dr)
            {
                if (dr < float.PositiveInfinity) stack[top++] = right;
                if (dl < float.PositiveInfinity) stack[top++] = left;
            }
            else
            {
                if (dl < float.PositiveInfinity) stack[top++] = left;
                stack[top++] = right;
            }
        }
        return slot >= 0;
    }

    private static float Inverse(float d) => 1f / (d == 0f ? 1e-30f : d);

    // Entry distance of the ray into the node's box, or infinity when it misses within limit.
    private static float Enter(in Node node, Vector3 origin, Vector3 inv, float limit)
    {
        var t1 = (node.min - origin) * inv;
        var t2 = (node.max - origin) * inv;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        float enter = MathF.Max(MathF.Max(tmin.X, tmin.Y), MathF.Max(tmin.Z, 0f));
        float exit = MathF.Min(MathF.Min(tmax.X, tmax.Y), MathF.Min(tmax.Z, limit));
        return enter <= exit ? enter : float.PositiveInfinity;
    }

    /// <summary>Adds the places of the triangles whose boxes touch the box min..max.</summary>
    public void Collect(Vector3 min, Vector3 max, List<int> slots)
    {
        if (_a.Length == 0) return;
        Span<int> stack = stackalloc int[64];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int index = stack[--top];
            ref readonly var node = ref _nodes[index];
            if (node.max.X < min.X || node.min.X > max.X || node.max.Y < min.Y || node.min.Y > max.Y || node.max.Z < min.Z || node.min.Z > max.Z) continue;
            if (node.count > 0)
            {
                for (int i = node.start; i < node.start + node.count; i++)
                {
                    var lo = Vector3.Min(_a[i], Vector3.Min(_b[i], _c[i]));
                    var hi = Vector3.Max(_a[i], Vector3.Max(_b[i], _c[i]));
                    if (hi.X >= min.X && lo.X <= max.X && hi.Y >= min.Y && lo.Y <= max.Y && hi.Z >= min.Z && lo.Z <= max.Z) slots.Add(i);
                }
                continue;
            }
            stack[top++] = node.start;
            stack[top++] = index + 1;
        }
    }
}
