/*
 * Exercises the static Physics queries: single rays, all hits, lines, overlaps and the layer
 * matrix. Make builds one placed collider per call, and the tests then query the scene and compare
 * distances, normals and the objects found. The expected numbers follow from the default shapes: a
 * box of side 1, a sphere of radius 0.5, and a capsule of radius 0.5 and height 2. Settings such
 * as queriesHitTriggers and the layer matrix are static, so within a test the order of the
 * statements matters.
 */
using System.Numerics;
using VaskEngine;

namespace Engine.Tests.Physics;

public class RaycastTests : EngineTestBase
{
    /// <summary>
    /// The kind also becomes the object's name, which the overlap test compares. Anything but "box"
    /// or "sphere" yields a capsule, lying along x for "capsule-x" and upright otherwise.
    /// </summary>
    private static GameObject Make(string kind, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var go = new GameObject(kind);
        go.transform.position = position;
        go.transform.rotation = rotation;
        go.transform.localScale = scale;
        switch (kind)
        {
            case "box": go.AddComponent<BoxCollider>(); break;
            case "sphere": go.AddComponent<SphereCollider>(); break;
            default: go.AddComponent<CapsuleCollider>().direction = kind == "capsule-x" ? 0 : 1; break;
        }
        return go;
    }

    // kind, object position, yaw degrees, scale, ray origin, ray direction, expected distance (NaN: miss), expected normal
    public static TheoryData<string, Vector3, float, Vector3, Vector3, Vector3, float, Vector3> Cases => new()
    {
        { "box", new(0, 0, 5), 0, Vector3.One, Vector3.Zero, Vector3.UnitZ, 4.5f, -Vector3.UnitZ },
        { "box", new(0, 0, 5), 0, Vector3.One, Vector3.Zero, -Vector3.UnitZ, float.NaN, default },
        { "box", new(0, 0, 5), 0, Vector3.One, new(0, 0.6f, 0), Vector3.UnitZ, float.NaN, default },
        { "box", new(0, 0, 5), 0, Vector3.One, new(0, 0, 5), Vector3.UnitZ, float.NaN, default },
        { "box", new(0, 0, 5), 45, Vector3.One, Vector3.Zero, Vector3.UnitZ, 5f - MathF.Sqrt(0.5f), default },
        { "box", new(0, 0, 5), 0, new(1, 1, 4), Vector3.Zero, Vector3.UnitZ, 3f, -Vector3.UnitZ },
        { "box", new(0, 0, 5), 0, new(1, 1, 4), new(0.6f, 0, 0), Vector3.UnitZ, float.NaN, default },
        { "sphere", new(0, 0, 5), 0, Vector3.One, Vector3.Zero, Vector3.UnitZ, 4.5f, -Vector3.UnitZ },
        { "sphere", new(0, 0, 5), 0, Vector3.One, new(0, 0.499f, 0), Vector3.UnitZ, 5f - MathF.Sqrt(0.25f - 0.499f * 0.499f), default },
        { "sphere", new(0, 0, 5), 0, Vector3.One, new(0, 0.501f, 0), Vector3.UnitZ, float.NaN, default },
        { "sphere", new(0, 0, 5), 0, Vector3.One, new(0, 0, 5), Vector3.UnitZ, float.NaN, default },
        { "sphere", new(0, 0, 5), 0, Vector3.One, new(0, 0, 10), Vector3.UnitZ, float.NaN, default },
        { "sphere", new(0, 0, 5), 0, new(1, 3, 1), Vector3.Zero, Vector3.UnitZ, 3.5f, -Vector3.UnitZ },
        { "capsule", new(0, 0, 5), 0, Vector3.One, new(0, 0.4f, 0), Vector3.UnitZ, 4.5f, -Vector3.UnitZ },
        { "capsule", new(0, 5, 0), 0, Vector3.One, Vector3.Zero, Vector3.UnitY, 4f, -Vector3.UnitY },
        { "capsule", new(0, 0, 5), 0, Vector3.One, new(0, 0.7f, 0), Vector3.UnitZ, 5f - MathF.Sqrt(0.25f - 0.04f), default },
        { "capsule", new(0, 0, 5), 0, Vector3.One, new(0, 1.01f, 0), Vector3.UnitZ, float.NaN, default },
        { "capsule", new(0, 0, 5), 0, Vector3.One, new(0, 1.6f, 0), Vector3.UnitZ, float.NaN, default },
        { "capsule", new(0, 0, 5), 0, Vector3.One, new(0, 0, 5), Vector3.UnitY, float.NaN, default },
        { "capsule-x", new(0, 0, 5), 90, Vector3.One, new(0, 0, 0), Vector3.UnitZ, 4f, -Vector3.UnitZ },
        { "capsule", new(0, 0, 5), 0, new(2, 1, 2), new(0, 0, 0), Vector3.UnitZ, 4f, -Vector3.UnitZ },
    };

    /// <summary>
    /// The rows follow from the shapes. A box at z = 5 is met at 4.5, and at 3 when its z scale is
    /// 4. A sphere scaled (1, 3, 1) takes the largest factor, so its radius is 1.5 and the hit is
    /// at 3.5. A ray at height 0.7 meets the capsule's cap, centred at 0.5, at 5 - sqrt(0.25 -
    /// 0.2²), about 4.54. Rays that start inside a shape miss it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void RayMeetsEachShapeAsPlaced(string kind, Vector3 position, float yaw, Vector3 scale, Vector3 origin, Vector3 direction,
        float distance, Vector3 normal)
    {
        var go = Make(kind, position, Quaternion.CreateFromYawPitchRoll(yaw * Mathf.Deg2Rad, 0, 0), scale);
        bool hit = VaskEngine.Physics.Raycast(origin, direction, out var info, 100f);
        // NaN marks a miss and is equal to nothing, itself included, hence the IsNaN test.
        Assert.Equal(!float.IsNaN(distance), hit);
        if (!hit) return;
        Assert.Equal(distance, info.distance, 3);
        Assert.Same(go.GetComponent<Collider>(), info.collider);
        Assert.Same(go.transform, info.transform);
        // The hit point must agree with origin plus distance along the normalized direction.
        Assert.True(Vector3.Distance(origin + Vector3.Normalize(direction) * distance, info.point) < 1e-3f);
        // A default normal means the row does not state one, as for a box's edge or a curved side;
        // its length is still checked below.
        if (normal != default) Assert.True(Vector3.Distance(normal, info.normal) < 1e-3f, $"normal {info.normal}");
        Assert.True(MathF.Abs(info.normal.Length() - 1f) < 1e-4f);
    }

    [Fact]
    public void MaxDistanceMasksTriggersAndActivityFilterHits()
    {
        // Front faces stand at z = 1.5 and z = 5.5, so the limit of 1 falls short of both.
        var near = Make("box", new(0, 0, 2), Quaternion.Identity, Vector3.One);
        var far = Make("box", new(0, 0, 6), Quaternion.Identity, Vector3.One);
        far.layer = 8;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.False(VaskEngine.Physics.Raycast(ray, 1f));
        // The mask holds layer 8 alone, so the ray passes through the nearer box on layer 0.
        Assert.True(VaskEngine.Physics.Raycast(ray, out var hit, 10f, 1 << 8));
        Assert.Same(far, hit.collider!.gameObject);

        // Triggers are hit while queriesHitTriggers is on. The Ignore argument then overrides it
        // for one query, which reaches the far box.
        near.GetComponent<BoxCollider>()!.isTrigger = true;
        Assert.True(VaskEngine.Physics.Raycast(ray, out hit));
        Assert.Same(near, hit.collider!.gameObject);
        Assert.True(VaskEngine.Physics.Raycast(ray, out hit, 10f, -1, QueryTriggerInteraction.Ignore));
        Assert.Same(far, hit.collider!.gameObject);
        // With the global flag off, a query without an argument skips triggers, while Collide
        // still brings the near box back.
        VaskEngine.Physics.queriesHitTriggers = false;
        Assert.True(VaskEngine.Physics.Raycast(ray, out hit));
        Assert.Same(far, hit.collider!.gameObject);
        Assert.True(VaskEngine.Physics.Raycast(ray, out hit, 10f, -1, QueryTriggerInteraction.Collide));
        Assert.Same(near, hit.collider!.gameObject);

        // A disabled collider and an inactive object are both out of queries at once, without a
        // step. Each is restored before the next check so that one cause is tested at a time.
        far.GetComponent<BoxCollider>()!.enabled = false;
        Assert.False(VaskEngine.Physics.Raycast(ray, out _, 10f, 1 << 8));
        far.GetComponent<BoxCollider>()!.enabled = true;
        far.SetActive(false);
        Assert.False(VaskEngine.Physics.Raycast(ray, out _, 10f, 1 << 8));
        far.SetActive(true);
        // The near box is a trigger and the global flag is still off, so it cannot answer instead
        // and the miss is due to the mask.
        far.layer = 2;
        Assert.False(VaskEngine.Physics.Raycast(ray, out _, 10f), "the default mask leaves out Ignore Raycast");
        VaskEngine.Object.Destroy(far);
        // The mask names the object's layer 2 directly, so this miss comes from the destruction;
        // no frame has passed since.
        Assert.False(VaskEngine.Physics.Raycast(ray, out _, 10f, 1 << 2));
    }

    [Fact]
    public void RaycastAllIsNearestFirstAndLinecastStopsAtItsEnd()
    {
        // Created out of distance order, so the sorted result cannot come from creation order.
        var c = Make("sphere", new(0, 0, 9), Quaternion.Identity, Vector3.One);
        var a = Make("box", new(0, 0, 3), Quaternion.Identity, Vector3.One);
        var b = Make("capsule", new(0, 0, 6), Quaternion.Identity, Vector3.One);
        var hits = VaskEngine.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ));
        Assert.Equal(new[] { a, b, c }, hits.Select(h => h.collider!.gameObject));
        Assert.Equal(new[] { 2.5f, 5.5f, 8.5f }, hits.Select(h => MathF.Round(h.distance, 3)));
        // A limit of 6 keeps the hits at 2.5 and 5.5 and drops the one at 8.5.
        Assert.Equal(2, VaskEngine.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), 6f).Length);

        Assert.True(VaskEngine.Physics.Linecast(new Vector3(0, 0, 10), Vector3.Zero, out var hit));
        // Seen from z = 10 the sphere is nearest, its far side standing at 9.5.
        Assert.Same(c, hit.collider!.gameObject);
        Assert.Equal(0.5f, hit.distance, 3);
        // The box's front is at 2.5: a line ending at 2.4 stops short, one ending at 2.6 crosses
        // it.
        Assert.False(VaskEngine.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 2.4f)));
        Assert.True(VaskEngine.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 2.6f)));
        Assert.False(VaskEngine.Physics.Raycast(Vector3.Zero, Vector3.Zero), "a ray without a direction meets nothing");
    }

    [Fact]
    public void OverlapsFindTouchingShapesByMaskAndTriggerFlag()
    {
        var box = Make("box", new(0, 0, 0), Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0), Vector3.One);
        var sphere = Make("sphere", new(3, 0, 0), Quaternion.Identity, Vector3.One);
        var capsule = Make("capsule", new(0, 0, 3), Quaternion.Identity, Vector3.One);
        capsule.layer = 9;
        // Sorted by name, because the checks do not depend on the order in which overlaps are
        // returned.
        string Names(Collider[] cs) => string.Join(",", cs.Select(x => x.name).OrderBy(x => x));

        // The sphere reaches down to 0.45, below the box's top; in the next check it ends at 2.0,
        // well clear.
        Assert.Equal("box", Names(VaskEngine.Physics.OverlapSphere(new Vector3(0, 0.95f, 0), 0.5f)));
        Assert.Equal("", Names(VaskEngine.Physics.OverlapSphere(new Vector3(0, 2.5f, 0), 0.5f)));
        // All three centres lie sqrt(1.5² + 1.5²), about 2.12, from this point, inside the radius
        // of 2.2.
        Assert.Equal("box,capsule,sphere", Names(VaskEngine.Physics.OverlapSphere(new Vector3(1.5f, 0, 1.5f), 2.2f)));
        Assert.Equal("capsule", Names(VaskEngine.Physics.OverlapSphere(new Vector3(1.5f, 0, 1.5f), 2.2f, 1 << 9)));
        // The second vector holds half extents: 2.2 + 0.35 = 2.55 passes the sphere's edge at 2.5,
        // while 2.0 + 0.1 below does not.
        Assert.Equal("sphere", Names(VaskEngine.Physics.OverlapBox(new Vector3(2.2f, 0, 0), new Vector3(0.35f, 0.1f, 0.1f))));
        Assert.Equal("", Names(VaskEngine.Physics.OverlapBox(new Vector3(2.0f, 0, 0), new Vector3(0.1f, 0.1f, 0.1f))));
        // Turned a quarter, the long box reaches along x to the sphere.
        Assert.Equal("sphere", Names(VaskEngine.Physics.OverlapBox(new Vector3(2.0f, 0, 0), new Vector3(0.1f, 0.1f, 0.6f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2))));
        // The turned cube's top corner: a slab just above it misses, one just below meets it.
        float top = box.GetComponent<Collider>()!.bounds.max.Y;
        // An unturned cube would top out at 0.5, so this shows that the bounds take the rotation
        // in.
        Assert.True(top > 0.55f);
        // With a half height of 0.1 the slab's underside lies 0.01 above the corner, and 0.01
        // below it in the next check.
        Assert.Equal("", Names(VaskEngine.Physics.OverlapBox(new Vector3(0, top + 0.11f, 0), new Vector3(0.8f, 0.1f, 0.8f))));
        Assert.Equal("box", Names(VaskEngine.Physics.OverlapBox(new Vector3(0, top + 0.09f, 0), new Vector3(0.8f, 0.1f, 0.8f))));
        sphere.GetComponent<Collider>()!.isTrigger = true;
        Assert.Equal("box,capsule", Names(VaskEngine.Physics.OverlapSphere(new Vector3(1.5f, 0, 1.5f), 2.2f, -1, QueryTriggerInteraction.Ignore)));
    }

    [Fact]
    public void LayersOfTheMatrixAreSymmetricAndOutOfRangeOnesAreRefused()
    {
        Assert.False(VaskEngine.Physics.GetIgnoreLayerCollision(8, 9));
        // Set in one order and read in both, since a pair has no first and second layer. The pair
        // (8, 8) must stay untouched.
        VaskEngine.Physics.IgnoreLayerCollision(8, 9);
        Assert.True(VaskEngine.Physics.GetIgnoreLayerCollision(9, 8));
        Assert.True(VaskEngine.Physics.GetIgnoreLayerCollision(8, 9));
        Assert.False(VaskEngine.Physics.GetIgnoreLayerCollision(8, 8));
        VaskEngine.Physics.IgnoreLayerCollision(9, 8, false);
        Assert.False(VaskEngine.Physics.GetIgnoreLayerCollision(8, 9));
        // 31 is the highest valid layer, here paired with itself.
        VaskEngine.Physics.IgnoreLayerCollision(31, 31);
        Assert.True(VaskEngine.Physics.GetIgnoreLayerCollision(31, 31));

        VaskEngine.Physics.IgnoreLayerCollision(40, 3);
        VaskEngine.Physics.IgnoreLayerCollision(3, -1);
        // A layer out of range does not throw: the read answers false, and reads and writes alike
        // log an error.
        Assert.False(VaskEngine.Physics.GetIgnoreLayerCollision(3, 32));
        var errors = logs.Where(l => l.type == LogType.Error).Select(l => l.message).ToList();
        // One error for each of the three bad calls, in call order; the valid calls before them
        // log none.
        Assert.Equal(3, errors.Count);
        Assert.Contains("layer 40 is out of range 0..31", errors[0]);
        Assert.Contains("layer -1 is out of range 0..31", errors[1]);
        Assert.Contains("layer 32 is out of range 0..31", errors[2]);
        Assert.Equal(new Vector3(0, -9.81f, 0), VaskEngine.Physics.gravity);
    }
}
