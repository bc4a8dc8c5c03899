using System.Numerics;

namespace VaskEngine;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it sweeps against solid colliders whose layers meet its
/// own, slides along what it meets, climbs steps up to stepOffset and walks slopes up to slopeLimit
/// degrees. It rests skinWidth away from what it touches. It is a collider too, so rays and triggers find it.
/// </summary>
public sealed class CharacterController : Collider
{
    private const float Tolerance = 1e-4f;
    private const int SlideIterations = 3;

    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;
    public float skinWidth = 0.08f;
    public float slopeLimit = 45f;
    public float stepOffset = 0.3f;

    private readonly List<Collider> _near = new();

    /// <summary>Whether the last move touched something below.</summary>
    public bool isGrounded => (collisionFlags & CollisionFlags.Below) != 0;

    public CollisionFlags collisionFlags { get; private set; }

    internal override bool ConvexShape(out PhysicsShape shape)
    {
        shape = WorldCapsule(center, radius, height, 1);
        return true;
    }

    /// <summary>Moves by motion (world units) as far as the world lets it and says where it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!takesPart)
        {
            Debug.LogWarning($"CharacterController.Move on '{name}', which is disabled or inactive, is ignored");
            return CollisionFlags.None;
        }
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) motion = Vector3.Zero;
        ConvexShape(out var shape);
        var start = shape.a;
        var seg = new Segment(shape.a, shape.b, shape.radius + MathF.Max(0f, skinWidth));
        Gather(seg, motion);
        var flags = CollisionFlags.None;
        Depenetrate(ref seg);

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        float lift = 0f;
        if (horizontal.LengthSquared() > 1e-12f && stepOffset > 0f)
        {
            var before = seg.a.Y;
            Sweep(ref seg, Vector3.UnitY * stepOffset, Pass.Lift, ref flags);
            lift = seg.a.Y - before;
        }
        Sweep(ref seg, horizontal, Pass.Side, ref flags);
        if (lift > 0f) Sweep(ref seg, -Vector3.UnitY * lift, Pass.Drop, ref flags);
        Sweep(ref seg, new Vector3(0f, motion.Y, 0f), Pass.Vertical, ref flags);
        _near.Clear();

        transform.position += seg.a - start;
        collisionFlags = flags;
        return flags;
    }

    private enum Pass { Lift, Side, Drop, Vertical }

    private struct Segment(Vector3 a, Vector3 b, float reach)
    {
        public Vector3 a = a, b = b;
        public readonly float reach = reach;
    }

    private void Gather(in Segment seg, Vector3 motion)
    {
        _near.Clear();
        var grow = new Vector3(seg.reach + MathF.Abs(stepOffset) + 1e-3f);
        var lo = Vector3.Min(Vector3.Min(seg.a, seg.b), Vector3.Min(seg.a, seg.b) + motion) - grow;
        var hi = Vector3.Max(Vector3.Max(seg.a, seg.b), Vector3.Max(seg.a, seg.b) + motion) + grow;
        var swept = new Bounds((lo + hi) * 0.5f, hi - lo);
        int layer = gameObject.layer;
        foreach (var c in Physics.colliders)
        {
            if (c == this || c.isTrigger || !c.takesPart || !Physics.LayersMeet(layer, c.gameObject.layer)) continue;
            if (Physics.Touch(swept, c.bounds)) _near.Add(c);
        }
    }

    /// <summary>
    /// Nearest solid to the capsule: its gap (below 0 when inside the skin), the outward normal and the
    /// touched point. While moving, solids already touched that the motion leaves or runs along are passed
    /// over (skipped says so), or sliding along a floor would never get going.
    /// </summary>
    private float Nearest(in Segment seg, Vector3 moving, out Vector3 normal, out Vector3 point, out bool skipped)
    {
        float best = float.PositiveInfinity;
        normal = Vector3.UnitY;
        point = seg.a;
        skipped = false;
        // Far enough that a mesh leaving out what lies beyond still bounds the whole move.
        float reach = seg.reach + moving.Length() + 1e-3f;
        foreach (var c in _near)
        {
            float d = c.SegmentDistance(seg.a, seg.b, reach, out var onSeg, out var onCollider);
            float gap = d - seg.reach;
            if (gap >= best) continue;
            var n = d > 1e-6f ? (onSeg - onCollider) / d : Vector3.UnitY;
            if (moving != Vector3.Zero && gap <= Tolerance && Vector3.Dot(n, moving) >= -1e-6f)
            {
                skipped = true;
                continue;
            }
            best = gap;
            point = onCollider;
            normal = n;
        }
        return best;
    }

    private void Depenetrate(ref Segment seg)
    {
        for (int i = 0; i < 4; i++)
        {
            float gap = Nearest(seg, Vector3.Zero, out var n, out _, out _);
            if (gap >= -Tolerance) return;
            seg.a -= n * gap;
            seg.b -= n * gap;
        }
    }

    private void Sweep(ref Segment seg, Vector3 delta, Pass pass, ref CollisionFlags flags)
    {
        for (int iteration = 0; iteration < SlideIterations; iteration++)
        {
            float length = delta.Length();
            if (length < 1e-7f) return;
            if (!Advance(ref seg, delta, out float t, out var n, out var point)) return;
            bool walkable = n.Y >= MathF.Cos(slopeLimit * Mathf.Deg2Rad) - 1e-4f;
            // Going sideways, ground it can stand on is below it and anything steeper (a step's edge too) is a side.
            if (pass == Pass.Side) flags |= walkable ? CollisionFlags.Below : Classify(seg, point) == CollisionFlags.Above ? CollisionFlags.Above : CollisionFlags.Sides;
            else if (pass != Pass.Lift) flags |= Classify(seg, point);
            switch (pass)
            {
                case Pass.Lift:
                    return;
                // Coming down, ground it can stand on holds it; anything steeper lets it slide off.
                case Pass.Drop when walkable:
                case Pass.Vertical when delta.Y < 0f && walkable:
                    return;
                case Pass.Side when !walkable && n.Y > 0f:
                    // Too steep to climb: it blocks like a wall.
                    n = new Vector3(n.X, 0f, n.Z);
                    if (n.LengthSquared() < 1e-10f) return;
                    n = Vector3.Normalize(n);
                    break;
            }
            var rest = delta * (1f - t);
            float into = Vector3.Dot(rest, n);
            delta = into < 0f ? rest - n * into : rest;
        }
    }

    /// <summary>
    /// Conservative advancement: the gap to the nearest solid shrinks by at most the distance moved, so
    /// stepping by the gap never passes through anything. Stops at the first touch.
    /// </summary>
    private bool Advance(ref Segment seg, Vector3 delta, out float t, out Vector3 normal, out Vector3 point)
    {
        float length = delta.Length();
        t = 0f;
        for (int i = 0; i < 64; i++)
        {
            var at = new Segment(seg.a + delta * t, seg.b + delta * t, seg.reach);
            float gap = Nearest(at, delta, out normal, out point, out bool skipped);
            if (gap <= Tolerance)
            {
                seg = at;
                return true;
            }
            // A passed-over solid no longer bounds the step, so the step is kept short while one is near.
            float step = (skipped ? MathF.Min(gap, seg.reach * 0.5f) : gap) / length;
            if (t + step >= 1f)
            {
                seg = new Segment(seg.a + delta, seg.b + delta, seg.reach);
                t = 1f;
                return false;
            }
            t += step;
        }
        seg = new Segment(seg.a + delta * t, seg.b + delta * t, seg.reach);
        normal = default;
        point = default;
        return false;
    }

    private static CollisionFlags Classify(in Segment seg, Vector3 point)
    {
        float bottom = MathF.Min(seg.a.Y, seg.b.Y), top = MathF.Max(seg.a.Y, seg.b.Y);
        if (point.Y < bottom - Tolerance) return CollisionFlags.Below;
        if (point.Y > top + Tolerance) return CollisionFlags.Above;
        return CollisionFlags.Sides;
    }
}
