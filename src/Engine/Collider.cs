using System.Numerics;

namespace VaskEngine;

/// <summary>
/// A shape that queries and triggers find. Placed by its transform when a query runs (position, rotation
/// and lossy scale); a disabled collider, or one on an inactive object, takes no part.
/// </summary>
public abstract class Collider : Component
{
    public bool enabled = true;
    public bool isTrigger;

    /// <summary>World-space box around the collider as placed now.</summary>
    public Bounds bounds => ComputeBounds();

    /// <summary>The body on this object or the nearest parent, if any.</summary>
    public Rigidbody? attachedRigidbody => owner == null ? null : gameObject.GetComponentInParent<Rigidbody>(true);

    internal bool takesPart => enabled && !destroyed && owner != null && owner.activeCached;

    protected override void Awake() => Physics.Register(this);

    protected override void OnDestroy() => Physics.Unregister(this);

    /// <summary>The world shape of a convex collider; false for a mesh, which answers queries per triangle.</summary>
    internal abstract bool ConvexShape(out PhysicsShape shape);

    internal virtual Bounds ComputeBounds() => ConvexShape(out var s) ? s.bounds : default;

    internal virtual bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        ConvexShape(out var s);
        return s.Raycast(origin, direction, maxDistance, out distance, out normal);
    }

    internal virtual bool Overlaps(in PhysicsShape other)
    {
        ConvexShape(out var s);
        return PhysicsShape.Overlap(s, other);
    }

    /// <summary>
    /// Distance from a segment to the collider, with the nearest points; used to sweep capsules. Parts
    /// of a mesh farther than reach from the segment may be left out.
    /// </summary>
    internal virtual float SegmentDistance(Vector3 s0, Vector3 s1, float reach, out Vector3 onSegment, out Vector3 onCollider)
    {
        ConvexShape(out var s);
        return s.SegmentDistance(s0, s1, out onSegment, out onCollider);
    }

    /// <summary>Whether two colliders share a point; two meshes never do.</summary>
    internal static bool Overlap(Collider x, Collider y)
    {
        if (x.ConvexShape(out var sx)) return y.Overlaps(sx);
        return y.ConvexShape(out var sy) && x.Overlaps(sy);
    }

    /// <summary>A box's centre and half extents under the transform's rotation and lossy scale.</summary>
    private protected PhysicsShape WorldBox(Vector3 center, Vector3 size)
    {
        var t = transform;
        return PhysicsShape.Box(t.TransformPoint(center), t.rotation, size * t.lossyScale * 0.5f);
    }

    /// <summary>A capsule along a local axis (0 x, 1 y, 2 z): its radius scales by the larger of the other two scales.</summary>
    private protected PhysicsShape WorldCapsule(Vector3 center, float radius, float height, int direction)
    {
        var t = transform;
        var s = Vector3.Abs(t.lossyScale);
        float axisScale = direction == 0 ? s.X : direction == 2 ? s.Z : s.Y;
        float radiusScale = direction == 0 ? MathF.Max(s.Y, s.Z) : direction == 2 ? MathF.Max(s.X, s.Y) : MathF.Max(s.X, s.Z);
        float r = MathF.Abs(radius) * radiusScale;
        float halfSegment = MathF.Max(0f, MathF.Abs(height) * axisScale * 0.5f - r);
        var axis = direction == 0 ? Vector3.UnitX : direction == 2 ? Vector3.UnitZ : Vector3.UnitY;
        var worldCenter = t.TransformPoint(center);
        var worldAxis = Vector3.Transform(axis, t.rotation) * halfSegment;
        return PhysicsShape.Capsule(worldCenter - worldAxis, worldCenter + worldAxis, r);
    }
}
