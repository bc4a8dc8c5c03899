/*
 * Answers ray, nearest-point and overlap queries for one immutable shape whose fields mean
 * different things per kind, so values should come from the factory methods that fill them
 * consistently. Raycast picks a routine by kind. ClosestPoint is the base of the distance queries:
 * SegmentDistance samples it along a segment through DistanceAt. Overlap treats a capsule as a
 * segment with a radius and uses SegmentDistance; a box against a box or triangle goes to
 * Separated, which compares projections of their corners. No query changes state, so calls may
 * come in any order.
 */
using System.Numerics;

namespace VaskEngine;

/// <summary>
/// A convex shape in world space: an oriented box, a capsule (a sphere when its two ends meet) or a
/// one-sided triangle. Colliders build one at query time from their transform, so moving an object needs
/// no update of its own.
/// </summary>
internal readonly struct PhysicsShape
{
    internal enum Kind { Box, Capsule, Triangle }

    /// <summary>
    /// Compared with quantities of different units: a direction component in RayBox, but squared
    /// lengths in RayCapsule and ClosestOnSegment. There a segment shorter than about 0.0003 counts
    /// as a point.
    /// </summary>
    private const float Epsilon = 1e-7f;

    public readonly Kind kind;
    // Box: centre and unit axes; capsule: segment a..b; triangle: corners a, b, c.
    public readonly Vector3 a, b, c;
    /// <summary>
    /// Filled for a box only and zero otherwise. The box code reads dot products with them as
    /// lengths, so they must be unit and perpendicular, which needs a unit quaternion in Box.
    /// </summary>
    public readonly Vector3 axisX, axisY, axisZ;
    /// <summary>
    /// Never negative, because ClosestPoint clamps between -half and +half and Math.Clamp throws
    /// when its minimum exceeds its maximum.
    /// </summary>
    public readonly Vector3 half;
    public readonly float radius;

    private PhysicsShape(Kind kind, Vector3 a, Vector3 b, Vector3 c, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half, float radius)
    {
        this.kind = kind;
        this.a = a;
        this.b = b;
        this.c = c;
        this.axisX = axisX;
        this.axisY = axisY;
        this.axisZ = axisZ;
        this.half = half;
        this.radius = radius;
    }

    public static PhysicsShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new(Kind.Box, center, center, center, Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation),
            Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Abs(halfExtents), 0f);

    /// <summary>
    /// c only repeats b and is not read for a capsule. The radius is made positive because overlap
    /// and closest-point tests compare distances with it directly.
    /// </summary>
    public static PhysicsShape Capsule(Vector3 a, Vector3 b, float radius) =>
        new(Kind.Capsule, a, b, b, default, default, default, default, MathF.Abs(radius));

    public static PhysicsShape Sphere(Vector3 center, float radius) => Capsule(center, center, radius);

    public static PhysicsShape Triangle(Vector3 a, Vector3 b, Vector3 c) =>
        new(Kind.Triangle, a, b, c, default, default, default, default, 0f);

    public Bounds bounds
    {
        get
        {
            switch (kind)
            {
                case Kind.Box:
                    // Each world axis collects the reach of all three box axes. A box with half
                    // extents of 1, turned 45 degrees about Z, reaches 0.707 + 0.707 = 1.414 along
                    // X.
                    var e = Vector3.Abs(axisX) * half.X + Vector3.Abs(axisY) * half.Y + Vector3.Abs(axisZ) * half.Z;
                    return new Bounds(a, e * 2f);
                case Kind.Capsule:
                    var min = Vector3.Min(a, b) - new Vector3(radius);
                    var max = Vector3.Max(a, b) + new Vector3(radius);
                    return new Bounds((min + max) * 0.5f, max - min);
                default:
                    var lo = Vector3.Min(a, Vector3.Min(b, c));
                    var hi = Vector3.Max(a, Vector3.Max(b, c));
                    return new Bounds((lo + hi) * 0.5f, hi - lo);
            }
        }
    }

    // ---- rays ----

    /// <summary>First entry of the ray within maxDistance; a ray that starts inside, or meets a triangle's back, misses.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        // The direction must have unit length: RaySphere relies on it, and only then is the result
        // a distance comparable with maxDistance. Read distance and normal only after true, since
        // a capsule miss leaves infinity and a hit that is too far leaves its values.
        bool hit = kind switch
        {
            Kind.Box => RayBox(origin, direction, out distance, out normal),
            Kind.Capsule => RayCapsule(origin, direction, out distance, out normal),
            _ => RayTriangle(a, b, c, origin, direction, out distance, out normal),
        };
        return hit && distance <= maxDistance;
    }

    /// <summary>
    /// Intersects the ray with three slabs, one per axis, and keeps the latest entry and earliest
    /// exit. With half extents of 1 at the origin, a ray from (-3,0,0) along +X enters at (-1+3)/1
    /// = 2 and leaves at 4.
    /// </summary>
    private bool RayBox(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var w = origin - a;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            var axis = i == 0 ? axisX : i == 1 ? axisY : axisZ;
            float h = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            float o = Vector3.Dot(w, axis), d = Vector3.Dot(direction, axis);
            // Parallel to this slab the division below would blow up; the ray is either outside it
            // for good or not limited by it.
            if (MathF.Abs(d) < Epsilon)
            {
                if (MathF.Abs(o) > h) return false;
                continue;
            }
            float t1 = (-h - o) / d, t2 = (h - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The slab entered last holds the face that is hit, and the sign of d turns its normal
            // against the ray.
            if (t1 > tEnter)
            {
                tEnter = t1;
                normal = d > 0f ? -axis : axis;
            }
            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit) return false;
        }
        // A negative entry means that the box is behind the origin or contains it; a start exactly
        // on the entry face gives 0 and still hits.
        if (tEnter < 0f) return false;
        distance = tEnter;
        return true;
    }

    private bool RayCapsule(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        var near = ClosestOnSegment(a, b, origin);
        // Without this test a ray starting in the middle of a long capsule would report the cap
        // sphere ahead of it, from within. The comparison is strict, so a start on the surface
        // goes on.
        if (Vector3.DistanceSquared(near, origin) < radius * radius) return false;
        RaySphere(a, origin, direction, ref distance, ref normal);
        if (a != b)
        {
            RaySphere(b, origin, direction, ref distance, ref normal);
            var axis = b - a;
            float length = axis.Length();
            var u = axis / length;
            var w = origin - a;
            // Removing the parts along the axis reduces the cylinder to a circle in the
            // perpendicular plane, solved as a quadratic in t.
            var dp = direction - u * Vector3.Dot(direction, u);
            var wp = w - u * Vector3.Dot(w, u);
            float qa = dp.LengthSquared(), qb = 2f * Vector3.Dot(wp, dp), qc = wp.LengthSquared() - radius * radius;
            float disc = qb * qb - 4f * qa * qc;
            // With qa near zero the ray runs along the axis, where only the caps can be entered,
            // and the division by qa is avoided.
            if (qa > Epsilon && disc >= 0f)
            {
                float t = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                // The quadratic describes an endless cylinder, so a hit counts only between the
                // two ends; beyond them the cap spheres decide.
                float s = Vector3.Dot(w + direction * t, u);
                if (t >= 0f && s >= 0f && s <= length && t < distance)
                {
                    distance = t;
                    normal = Vector3.Normalize(wp + dp * t);
                }
            }
        }
        return !float.IsPositiveInfinity(distance);
    }

    /// <summary>
    /// Updates distance and normal only for an entry nearer than the one already held, so the
    /// caller must start from infinity. With radius 1 at the origin and a ray from (-3,0,0) along
    /// +X, bb = -3, cc = 8, disc = 1 and t = 2.
    /// </summary>
    private void RaySphere(Vector3 center, Vector3 origin, Vector3 direction, ref float distance, ref Vector3 normal)
    {
        var w = origin - center;
        float bb = Vector3.Dot(w, direction), cc = w.LengthSquared() - radius * radius;
        float disc = bb * bb - cc;
        if (disc < 0f) return;
        float t = -bb - MathF.Sqrt(disc);
        if (t < 0f || t >= distance) return;
        distance = t;
        var p = origin + direction * t - center;
        // The hit equals the centre when the radius is zero, and normalizing a zero vector would
        // give NaN.
        normal = p == Vector3.Zero ? -direction : Vector3.Normalize(p);
    }

    /// <summary>One-sided Möller–Trumbore: only a ray against the face whose corners run clockwise as seen from it.</summary>
    public static bool RayTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        float det = Vector3.Dot(e1, p);
        // det is negative for a ray meeting the back and zero for one parallel to the plane, so
        // one test rejects both, along with degenerate triangles.
        if (det < 1e-12f) return false;
        float inv = 1f / det;
        var s = origin - a;
        // u is the hit's weight on corner b and v its weight on c; a gets the rest, so u + v above
        // 1 lies beyond edge bc.
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        float t = Vector3.Dot(e2, q) * inv;
        if (t < 0f) return false;
        distance = t;
        normal = Vector3.Normalize(Vector3.Cross(e1, e2));
        return true;
    }

    // ---- closest points ----

    /// <summary>The shape's point nearest to p (p itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        switch (kind)
        {
            case Kind.Box:
                // Clamps the offset separately on each box axis, which leaves an inside point
                // unchanged. With half extents of 1 and no rotation, the offset (3, 0.5, 0)
                // becomes (1, 0.5, 0).
                var w = p - a;
                return a + axisX * Math.Clamp(Vector3.Dot(w, axisX), -half.X, half.X)
                         + axisY * Math.Clamp(Vector3.Dot(w, axisY), -half.Y, half.Y)
                         + axisZ * Math.Clamp(Vector3.Dot(w, axisZ), -half.Z, half.Z);
            case Kind.Capsule:
                var q = ClosestOnSegment(a, b, p);
                var d = p - q;
                float len = d.Length();
                // Testing the radius first also keeps a point on the centre line, where len is 0,
                // away from the division.
                return len <= radius ? p : q + d * (radius / len);
            default:
                return ClosestOnTriangle(a, b, c, p);
        }
    }

    /// <summary>
    /// Distance from the segment s0..s1 to the shape, with the nearest points of both. The distance to a
    /// convex shape is convex along the segment, so a golden-section search finds its minimum.
    /// </summary>
    public float SegmentDistance(Vector3 s0, Vector3 s1, out Vector3 onSegment, out Vector3 onShape)
    {
        const float Ratio = 0.618034f;
        float lo = 0f, hi = 1f;
        // For a segment of no length the search is skipped, and any parameter gives the same
        // point.
        if (s0 != s1)
        {
            float x1 = hi - Ratio * (hi - lo), x2 = lo + Ratio * (hi - lo);
            float f1 = DistanceAt(s0, s1, x1), f2 = DistanceAt(s0, s1, x2);
            // Each step keeps 0.618 of the interval and reuses one probe, so it costs one new
            // DistanceAt. From probes 0.382 and 0.618, keeping the lower part makes 0.382 the
            // upper probe and 0.236 the new lower one. Forty steps shrink the interval to about
            // 4e-9.
            for (int i = 0; i < 40; i++)
            {
                if (f1 <= f2)
                {
                    // The old x1 and f1 must move to x2 and f2 before they are recomputed.
                    hi = x2; x2 = x1; f2 = f1;
                    x1 = hi - Ratio * (hi - lo); f1 = DistanceAt(s0, s1, x1);
                }
                else
                {
                    lo = x1; x1 = x2; f1 = f2;
                    x2 = lo + Ratio * (hi - lo); f2 = DistanceAt(s0, s1, x2);
                }
            }
        }
        // The ends are checked too: the search narrows towards an interior point.
        float best = (lo + hi) * 0.5f, fb = DistanceAt(s0, s1, best);
        float f0 = DistanceAt(s0, s1, 0f), fe = DistanceAt(s0, s1, 1f);
        if (f0 < fb) { best = 0f; fb = f0; }
        if (fe < fb) best = 1f;
        onSegment = Vector3.Lerp(s0, s1, best);
        onShape = ClosestPoint(onSegment);
        return Vector3.Distance(onSegment, onShape);
    }

    private float DistanceAt(Vector3 s0, Vector3 s1, float t)
    {
        var p = Vector3.Lerp(s0, s1, t);
        return Vector3.Distance(p, ClosestPoint(p));
    }

    internal static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < Epsilon) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
    }

    /// <summary>
    /// Finds which region p projects into, testing corners and edges before the face; each test
    /// relies on the earlier ones having failed.
    /// </summary>
    private static Vector3 ClosestOnTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 p)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        // d1 - d3 equals the squared length of ab, so the quotient is the fraction along the edge.
        // For length 4 and a projection 1 from a, d1 = 4, d3 = -12 and the result is 4/16 = 0.25.
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        // va, vb and vc are the unscaled weights of a, b and c; dividing by their sum gives the
        // projection onto the face.
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    // ---- overlaps ----

    /// <summary>Whether two shapes share a point (touching counts). Two triangles never overlap: meshes do not meet meshes.</summary>
    public static bool Overlap(in PhysicsShape x, in PhysicsShape y)
    {
        // Only x's radius is compared, as ClosestPoint already accounts for y's. Parallel capsules
        // of radius 1 and 0.5 with axes 1.4 apart measure 0.9, which is within 1, so they overlap.
        if (x.kind == Kind.Capsule) return y.SegmentDistance(x.a, x.b, out _, out _) <= x.radius;
        if (y.kind == Kind.Capsule) return x.SegmentDistance(y.a, y.b, out _, out _) <= y.radius;
        if (x.kind == Kind.Triangle && y.kind == Kind.Triangle) return false;
        return !Separated(x, y);
    }

    // Separating axes of two polytopes (boxes and triangles): the face normals of both and the cross
    // products of their edge directions; a triangle adds its in-plane edge normals for the flat case.
    private static bool Separated(in PhysicsShape x, in PhysicsShape y)
    {
        Span<Vector3> px = stackalloc Vector3[8], py = stackalloc Vector3[8];
        Span<Vector3> ex = stackalloc Vector3[3], ey = stackalloc Vector3[3];
        int nx = x.Corners(px, ex), ny = y.Corners(py, ey);
        px = px[..nx];
        py = py[..ny];
        // The largest case that gets here is a box with a triangle: 3 + 4 face axes and 9 edge
        // products, 16 in all. A new kind of shape must fit these buffers.
        Span<Vector3> axes = stackalloc Vector3[20];
        int n = 0;
        n = x.FaceNormals(axes, n);
        n = y.FaceNormals(axes, n);
        foreach (var d in ex)
            foreach (var e in ey) axes[n++] = Vector3.Cross(d, e);
        for (int i = 0; i < n; i++)
        {
            var axis = axes[i];
            // Parallel edges give a cross product near zero, whose projections are mere rounding
            // noise and could show a false gap.
            if (axis.LengthSquared() < 1e-10f) continue;
            Project(px, axis, out float minX, out float maxX);
            Project(py, axis, out float minY, out float maxY);
            // One gap proves separation; the strict comparison lets touching shapes count as
            // overlapping.
            if (maxX < minY || maxY < minX) return true;
        }
        return false;
    }

    /// <summary>
    /// Fills both buffers and returns the corner count, which the caller uses to trim its span. A
    /// box needs only three edge directions since its other edges are parallel to them.
    /// </summary>
    private int Corners(Span<Vector3> points, Span<Vector3> edges)
    {
        if (kind == Kind.Triangle)
        {
            points[0] = a; points[1] = b; points[2] = c;
            edges[0] = b - a; edges[1] = c - b; edges[2] = a - c;
            return 3;
        }
        var hx = axisX * half.X;
        var hy = axisY * half.Y;
        var hz = axisZ * half.Z;
        // The three bits of i choose the signs: i = 5 gives +hx, -hy, +hz.
        for (int i = 0; i < 8; i++)
            points[i] = a + ((i & 1) != 0 ? hx : -hx) + ((i & 2) != 0 ? hy : -hy) + ((i & 4) != 0 ? hz : -hz);
        edges[0] = axisX; edges[1] = axisY; edges[2] = axisZ;
        return 8;
    }

    /// <summary>
    /// Appends from index n and returns the next free index. The axes need not be unit length,
    /// because both shapes are projected onto the same one.
    /// </summary>
    private int FaceNormals(Span<Vector3> axes, int n)
    {
        if (kind == Kind.Triangle)
        {
            var normal = Vector3.Cross(b - a, c - a);
            axes[n++] = normal;
            axes[n++] = Vector3.Cross(normal, b - a);
            axes[n++] = Vector3.Cross(normal, c - b);
            axes[n++] = Vector3.Cross(normal, a - c);
            return n;
        }
        axes[n++] = axisX;
        axes[n++] = axisY;
        axes[n++] = axisZ;
        return n;
    }

    /// <summary>
    /// Needs at least one point, as the first one seeds both limits.
    /// </summary>
    private static void Project(ReadOnlySpan<Vector3> points, Vector3 axis, out float min, out float max)
    {
        min = max = Vector3.Dot(points[0], axis);
        for (int i = 1; i < points.Length; i++)
        {
            float d = Vector3.Dot(points[i], axis);
            if (d < min) min = d;
            if (d > max) max = d;
        }
    }
}
