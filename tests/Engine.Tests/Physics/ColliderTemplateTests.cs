/*
 * Checks that collider settings survive copying and that placed copies answer physics queries. The
 * first test builds one small hierarchy and runs the same assertions on two copies, one through
 * TemplateSerializer and one through Instantiate. The second starts from an inactive-to-queries
 * template and measures the instance made from it.
 */
using System.Numerics;
using VaskEngine;

namespace Engine.Tests.Physics;

public class ColliderTemplateTests : EngineTestBase
{
    [Fact]
    public void TemplatesAndCopiesKeepEveryColliderSetting()
    {
        var go = new GameObject("piece");
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(1, 2, 3);
        box.size = new Vector3(4, 5, 6);
        box.isTrigger = true;
        var child = new GameObject("ball");
        child.transform.SetParent(go.transform);
        var sphere = child.AddComponent<SphereCollider>();
        sphere.radius = 2.5f;
        sphere.enabled = false;
        var capsule = child.AddComponent<CapsuleCollider>();
        capsule.height = 3f;
        capsule.radius = 0.25f;
        capsule.direction = 2;
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var cc = child.AddComponent<CharacterController>();
        cc.slopeLimit = 30f;
        cc.stepOffset = 0.1f;
        cc.skinWidth = 0.02f;
        var box2d = go.AddComponent<BoxCollider2D>();
        box2d.offset = new Vector2(1, 2);
        box2d.size = new Vector2(3, 4);

        var read = TemplateSerializer.Read(TemplateSerializer.Write(go));
        // Both copy routes go through one set of checks, so a setting that one route drops fails
        // here even if the other keeps it.
        foreach (var copy in new[] { read, VaskEngine.Object.Instantiate(go) })
        {
            var b = copy.GetComponent<BoxCollider>()!;
            Assert.Equal((new Vector3(1, 2, 3), new Vector3(4, 5, 6), true, true), (b.center, b.size, b.isTrigger, b.enabled));
            var ball = copy.transform.GetChild(0).gameObject;
            var s = ball.GetComponent<SphereCollider>()!;
            Assert.Equal((2.5f, false), (s.radius, s.enabled));
            var c = ball.GetComponent<CapsuleCollider>()!;
            Assert.Equal((3f, 0.25f, 2), (c.height, c.radius, c.direction));
            var r = copy.GetComponent<Rigidbody>()!;
            Assert.Equal((true, false), (r.isKinematic, r.useGravity));
            var k = ball.GetComponent<CharacterController>()!;
            // Radius 0.5 and height 2 were not set above, so this also pins the defaults that a
            // copy must carry.
            Assert.Equal((30f, 0.1f, 0.02f, 0.5f, 2f), (k.slopeLimit, k.stepOffset, k.skinWidth, k.radius, k.height));
            // The controller sits on the child and the body on the root. The link must lead to the
            // copy's own body, not back to the source's.
            Assert.Same(copy.GetComponent<Rigidbody>(), k.attachedRigidbody);
            var b2 = copy.GetComponent<BoxCollider2D>()!;
            Assert.Equal((new Vector2(1, 2), new Vector2(3, 4)), (b2.offset, b2.size));
        }
    }

    [Fact]
    public void BoundsFollowTheTransformAndTheTemplateStaysOutOfQueries()
    {
        var template = GameObject.CreateTemplate("template");
        template.AddComponent<BoxCollider>();
        // A unit box at the origin lies on this ray, so a miss shows that the template itself is
        // not queried.
        Assert.False(VaskEngine.Physics.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ)));
        var placed = VaskEngine.Object.Instantiate(template);
        placed.transform.position = new Vector3(0, 0, 3);
        placed.transform.localScale = new Vector3(2, 2, 2);
        var bounds = placed.GetComponent<BoxCollider>()!.bounds;
        Assert.Equal(new Vector3(0, 0, 3), bounds.center);
        Assert.Equal(new Vector3(2, 2, 2), bounds.size);
        Assert.True(VaskEngine.Physics.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out var hit));
        // The scaled box spans z from 2 to 4, so a ray from z = -5 meets it after 7.
        Assert.Equal(7f, hit.distance, 4);
    }
}
