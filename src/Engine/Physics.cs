/*
 * Answers ray and overlap queries by walking one shared list of registered colliders, and turns
 * frame time into fixed steps. The public ray and line overloads fill in defaults and end in Cast,
 * which keeps the nearest hit, or CastAll, which sorts the hits by distance; the overlap forms end
 * in Overlap. All three pass each collider through Reports, which applies the layer mask and the
 * trigger choice. The ignore matrix plays no part in these queries; LayersMeet reads it for
 * contacts. RunFixedSteps carries time too short for a step over to the next frame. The state is
 * static, and Reset puts it back to its defaults.
 */
using System.Numerics;

namespace VaskEngine;

/// <summary>
/// Queries over the colliders of active objects (rays, lines, sphere and box overlaps), the layer
/// collision matrix and the fixed steps that run FixedUpdate and the trigger pass. Nothing is simulated:
/// bodies move only where scripts put them. Overloads are spelt out per arity so scripts may leave off
/// trailing arguments; the forms with a hit come first, which is what scripts get for an equal count.
/// </summary>
public static class Physics
{
    /// <summary>
    /// A mask, not a layer number: bit 2 is set, so the value is 4.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// Every bit but that of layer 2, so ray and line queries given no mask pass over that layer.
    /// Overlap queries given no mask use AllLayers instead.
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    /// <summary>
    /// In two's complement -1 has all 32 bits set, one for each layer.
    /// </summary>
    public const int AllLayers = -1;

    // A frame never asks for more than this much fixed time, so a long stall does not run hundreds of steps.
    internal const float MaximumStepTime = 0.333f;

    /// <summary>
    /// Kept in order of registration, which is also the order of overlap results and of RaycastAll
    /// hits at equal distance.
    /// </summary>
    private static readonly List<Collider> s_colliders = new();
    /// <summary>
    /// Bit b of entry a says that layers a and b ignore each other. The mirrored bit is written
    /// with it, so reading one side is enough.
    /// </summary>
    private static readonly uint[] s_ignored = new uint[32];
    /// <summary>
    /// Scratch space for CastAll, empty between calls. Being shared, it allows one CastAll at a
    /// time.
    /// </summary>
    private static readonly List<RaycastHit> s_hits = new();
    /// <summary>
    /// Scaled seconds not yet spent on fixed steps, carried from frame to frame.
    /// </summary>
    private static double s_fixedPending;

    public static Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries that leave the choice to this setting report trigger colliders.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    internal static IReadOnlyList<Collider> colliders => s_colliders;

    /// <summary>
    /// Forgets the registered colliders too, so one that lives on must be registered again before a
    /// query can find it.
    /// </summary>
    internal static void Reset()
    {
        s_colliders.Clear();
        Array.Clear(s_ignored);
        s_fixedPending = 0;
        gravity = new Vector3(0f, -9.81f, 0f);
        queriesHitTriggers = true;
        TriggerPass.Reset();
    }

    /// <summary>
    /// Does not look for duplicates: a collider added twice is visited twice by each query, and
    /// Unregister takes out one entry a call.
    /// </summary>
    internal static void Register(Collider c) => s_colliders.Add(c);

    /// <summary>
    /// Does nothing for a collider that is not listed. Neither this nor Register may run while a
    /// query is walking the list, as changing a List during its foreach makes the loop throw.
    /// </summary>
    internal static void Unregister(Collider c) => s_colliders.Remove(c);

    // ---- rays ----

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo) =>
        Cast(origin, direction, Mathf.Infinity, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, out hitInfo);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance) =>
        Cast(origin, direction, maxDistance, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, out hitInfo);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance, int layerMask) =>
        Cast(origin, direction, maxDistance, layerMask, QueryTriggerInteraction.UseGlobal, out hitInfo);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance, int layerMask, QueryTriggerInteraction queryTriggerInteraction) =>
        Cast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool Raycast(Vector3 origin, Vector3 direction) =>
        Cast(origin, direction, Mathf.Infinity, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, out _);

    /// <summary>
    /// An int given as the third argument is taken as the distance, converted to float; to pass a
    /// mask, give the distance before it.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance) =>
        Cast(origin, direction, maxDistance, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, out _);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask) =>
        Cast(origin, direction, maxDistance, layerMask, QueryTriggerInteraction.UseGlobal, out _);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction queryTriggerInteraction) =>
        Cast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo) =>
        Cast(ray.origin, ray.direction, Mathf.Infinity, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, out hitInfo);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance) =>
        Cast(ray.origin, ray.direction, maxDistance, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, out hitInfo);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance, int layerMask) =>
        Cast(ray.origin, ray.direction, maxDistance, layerMask, QueryTriggerInteraction.UseGlobal, out hitInfo);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance, int layerMask, QueryTriggerInteraction queryTriggerInteraction) =>
        Cast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool Raycast(Ray ray) =>
        Cast(ray.origin, ray.direction, Mathf.Infinity, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, out _);

    public static bool Raycast(Ray ray, float maxDistance) =>
        Cast(ray.origin, ray.direction, maxDistance, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, out _);

    public static bool Raycast(Ray ray, float maxDistance, int layerMask) =>
        Cast(ray.origin, ray.direction, maxDistance, layerMask, QueryTriggerInteraction.UseGlobal, out _);

    public static bool Raycast(Ray ray, float maxDistance, int layerMask, QueryTriggerInteraction queryTriggerInteraction) =>
        Cast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    /// <summary>Every collider the ray meets, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray) =>
        CastAll(ray.origin, ray.direction, Mathf.Infinity, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance) =>
        CastAll(ray.origin, ray.direction, maxDistance, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance, int layerMask) =>
        CastAll(ray.origin, ray.direction, maxDistance, layerMask, QueryTriggerInteraction.UseGlobal);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance, int layerMask, QueryTriggerInteraction queryTriggerInteraction) =>
        CastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The form for a separate origin and direction has no defaults: distance, mask and trigger
    /// choice must all be given.
    /// </summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction queryTriggerInteraction) =>
        CastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Whether anything lies on the segment from start to end; the hit is the one nearest start.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo) =>
        Linecast(start, end, out hitInfo, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask) =>
        Linecast(start, end, out hitInfo, layerMask, QueryTriggerInteraction.UseGlobal);

    /// <summary>
    /// A ray along end - start, as long as the two points are apart: (0, 0, 0) to (0, 0, 4) looks
    /// along z for 4 units. Equal points give a zero direction, which ValidRay refuses, so the
    /// answer is false.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask, QueryTriggerInteraction queryTriggerInteraction) =>
        Cast(start, end - start, Vector3.Distance(start, end), layerMask, queryTriggerInteraction, out hitInfo);

    public static bool Linecast(Vector3 start, Vector3 end) =>
        Linecast(start, end, out _, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal);

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask) =>
        Linecast(start, end, out _, layerMask, QueryTriggerInteraction.UseGlobal);

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask, QueryTriggerInteraction queryTriggerInteraction) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Finds the nearest hit in one walk without sorting. It cannot stop at the first hit, because
    /// the list is not ordered by distance and a later collider may be nearer.
    /// </summary>
    private static bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        if (!ValidRay(ref direction, maxDistance)) return false;
        bool any = false;
        foreach (var c in s_colliders)
        {
            if (!Reports(c, layerMask, triggers)) continue;
            if (!c.Raycast(origin, direction, maxDistance, out float d, out var n)) continue;
            // Shortens the ray to this hit, so later colliders are asked only about what is left.
            // With colliders at 7, 3 and 5 in list order, the reach drops to 7, then to 3, and the
            // one at 5 is out of range.
            maxDistance = d;
            hit = new RaycastHit { collider = c, distance = d, normal = n, point = origin + direction * d };
            any = true;
        }
        return any;
    }

    /// <summary>
    /// Unlike Cast, leaves maxDistance alone, so a near hit does not hide those behind it. Each
    /// listed collider gives at most one hit; a refused ray gives an empty array.
    /// </summary>
    private static RaycastHit[] CastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!ValidRay(ref direction, maxDistance)) return [];
        s_hits.Clear();
        foreach (var c in s_colliders)
        {
            if (!Reports(c, layerMask, triggers)) continue;
            if (c.Raycast(origin, direction, maxDistance, out float d, out var n))
                s_hits.Add(new RaycastHit { collider = c, distance = d, normal = n, point = origin + direction * d });
        }
        var result = s_hits.ToArray();
        // Emptied straight away, so the static list does not keep colliders reachable after the
        // call.
        s_hits.Clear();
        // Stable, so colliders at one distance keep the order they were added in.
        return result.Length < 2 ? result : result.OrderBy(h => h.distance).ToArray();
    }

    /// <summary>
    /// Checks a ray and scales its direction to unit length in place. The callers rely on that:
    /// they work out the hit point as origin + direction * d.
    /// </summary>
    private static bool ValidRay(ref Vector3 direction, float maxDistance)
    {
        // Written as a negated test so that NaN is refused as well as negative distances; zero and
        // infinity pass.
        if (!(maxDistance >= 0f)) return false;
        float len = direction.Length();
        // Refuses a length of zero, next to zero, NaN or infinity, none of which can be scaled to
        // a usable unit direction.
        if (!(len > 1e-12f) || float.IsInfinity(len)) return false;
        // For example (0, 0, 5) becomes (0, 0, 1), so a hit with d = 2 lies 2 units from the
        // origin, not 10.
        direction /= len;
        return true;
    }

    // ---- overlaps ----

    /// <summary>Colliders touching or inside the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius) =>
        Overlap(PhysicsShape.Sphere(position, radius), AllLayers, QueryTriggerInteraction.UseGlobal);

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask) =>
        Overlap(PhysicsShape.Sphere(position, radius), layerMask, QueryTriggerInteraction.UseGlobal);

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction queryTriggerInteraction) =>
        Overlap(PhysicsShape.Sphere(position, radius), layerMask, queryTriggerInteraction);

    /// <summary>Colliders touching or inside the box of the given half extents, turned by orientation.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) =>
        Overlap(PhysicsShape.Box(center, Quaternion.Identity, halfExtents), AllLayers, QueryTriggerInteraction.UseGlobal);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation) =>
        Overlap(PhysicsShape.Box(center, orientation, halfExtents), AllLayers, QueryTriggerInteraction.UseGlobal);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask) =>
        Overlap(PhysicsShape.Box(center, orientation, halfExtents), layerMask, QueryTriggerInteraction.UseGlobal);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggerInteraction queryTriggerInteraction) =>
        Overlap(PhysicsShape.Box(center, orientation, halfExtents), layerMask, queryTriggerInteraction);

    /// <summary>
    /// Compares bounding boxes first, which is cheap, and runs the collider's own shape test only
    /// where they touch. Gives an empty array when nothing is found.
    /// </summary>
    private static Collider[] Overlap(in PhysicsShape shape, int layerMask, QueryTriggerInteraction triggers)
    {
        var found = new List<Collider>();
        var box = shape.bounds;
        foreach (var c in s_colliders)
        {
            if (!Reports(c, layerMask, triggers) || !Touch(box, c.bounds)) continue;
            if (c.Overlaps(shape)) found.Add(c);
        }
        return found.ToArray();
    }

    /// <summary>
    /// Boxes touch when, on all three axes, their centres are no further apart than their half
    /// sizes added up. Centres at x 0 and 3 with extents 1 and 2 give 3 &lt;= 3, so boxes that just
    /// meet count as touching.
    /// </summary>
    internal static bool Touch(in Bounds x, in Bounds y)
    {
        var d = Vector3.Abs(x.center - y.center);
        var e = x.extents + y.extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    private static bool Reports(Collider c, int layerMask, QueryTriggerInteraction triggers)
    {
        // The layer number picks one bit of the mask: layer 3 is bit value 8, so a mask of 8 lets
        // it through and a mask of 4 does not.
        if (!c.takesPart || (layerMask & (1 << c.gameObject.layer)) == 0) return false;
        if (!c.isTrigger) return true;
        // Reached by triggers alone. Collide reports them whatever the setting, UseGlobal follows
        // queriesHitTriggers, and any other value leaves them out.
        return triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
    }

    // ---- layer contacts ----

    /// <summary>Whether triggers and character controllers on these two layers ignore each other (the matrix is symmetric).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2) => IgnoreLayerCollision(layer1, layer2, true);

    /// <summary>
    /// Changes both mirrored entries together, which the readers depend on: for layers 3 and 8,
    /// entry 3 changes bit 8 and entry 8 changes bit 3. If either layer is out of range, an error
    /// is logged and the matrix stays as it was.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore)
    {
        if (!CheckLayers(nameof(IgnoreLayerCollision), layer1, layer2)) return;
        if (ignore)
        {
            s_ignored[layer1] |= 1u << layer2;
            s_ignored[layer2] |= 1u << layer1;
        }
        else
        {
            s_ignored[layer1] &= ~(1u << layer2);
            s_ignored[layer2] &= ~(1u << layer1);
        }
    }

    /// <summary>
    /// An out-of-range layer logs an error and gives false; the &amp;&amp; keeps it from being used
    /// as an index.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        CheckLayers(nameof(GetIgnoreLayerCollision), layer1, layer2) && (s_ignored[layer1] & (1u << layer2)) != 0;

    /// <summary>
    /// Has no range check, so callers must pass layers 0 to 31. A bad layer1 throws on the index,
    /// while a bad layer2 wraps round in the shift: 33 would read bit 1.
    /// </summary>
    internal static bool LayersMeet(int layer1, int layer2) => (s_ignored[layer1] & (1u << layer2)) == 0;

    /// <summary>
    /// Goes on after a bad layer, so two bad ones are both logged in one call.
    /// </summary>
    private static bool CheckLayers(string what, int layer1, int layer2)
    {
        bool ok = true;
        foreach (var layer in (ReadOnlySpan<int>)[layer1, layer2])
        {
            // The cast turns negative numbers into very large ones, so a single comparison covers
            // both ends of the range.
            if ((uint)layer < 32u) continue;
            Debug.LogError($"Physics.{what}: layer {layer} is out of range 0..31");
            ok = false;
        }
        return ok;
    }

    // ---- fixed steps ----

    /// <summary>Runs as many fixed steps as the frame's scaled time asks for: FixedUpdate, then the trigger pass.</summary>
    internal static void RunFixedSteps(float scaledDelta)
    {
        // Read once a call, so a change made by a FixedUpdate counts from the next frame's steps
        // on.
        float step = Time.fixedDeltaTime;
        // A step of zero would never use up the pending time, and the loop below would not end.
        if (!(step > 0f)) return;
        // Time above the cap is dropped, not put off. With nothing pending and a step of 0.02, a
        // stall of 2 seconds adds 0.333, which runs 16 steps and leaves about 0.013.
        s_fixedPending += Math.Min(scaledDelta, MaximumStepTime);
        // A hair of slack, so frames that add up to whole steps in decimal are not one short in binary.
        while (s_fixedPending >= step - 1e-6)
        {
            // The slack may start a step slightly early, and Max keeps that from leaving a
            // negative remainder. Taken off before the step runs, so a step that throws is not run
            // again for the same time.
            s_fixedPending = Math.Max(0, s_fixedPending - step);
            Time.BeginFixedStep();
            try
            {
                // Scripts move their objects first, so the trigger pass works on the positions of
                // this same step. If either throws, the finally still ends the step, though the
                // remaining steps wait for a later call.
                Lifecycle.RunFixedUpdates();
                TriggerPass.Run();
            }
            finally { Time.EndFixedStep(); }
        }
    }
}
