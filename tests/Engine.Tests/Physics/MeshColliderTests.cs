/*
 * Compares MeshCollider with independent answers: the brute-force triangle loop on random meshes,
 * and the BoxCollider on a cube. Random placements and a mesh edited in place exercise both the
 * transform into mesh space and the rebuilding of the search structure. A last test checks which
 * collider each primitive brings and uses a plane as ground for overlaps and a
 * CharacterController. Queries made on a collider directly skip the rest of the scene, while those
 * through Physics see whatever is in it.
 */
using System.Numerics;
using CsCheck;
using PhysicsReference;
using VaskEngine;

namespace Engine.Tests.Physics;

public class MeshColliderTests : EngineTestBase
{
    private static readonly Gen<Vector3> Point =
        Gen.Select(Gen.Float[-5f, 5f], Gen.Float[-5f, 5f], Gen.Float[-5f, 5f]).Select((x, y, z) => new Vector3(x, y, z));

    /// <summary>
    /// Index arrays have any length from 3 to 300 and are cut to whole triangles, so 100 becomes
    /// 99. Indices may repeat, so triangles without area occur too.
    /// </summary>
    private static readonly Gen<(Vector3[] vertices, int[] triangles)> Meshes =
        Gen.Int[3, 40].SelectMany(nv => Gen.Select(Point.Array[nv], Gen.Int[0, nv - 1].Array[3, 300]))
            .Select((v, t) => (v, t[..(t.Length / 3 * 3)]));

    /// <summary>
    /// The z scale is negative throughout, which mirrors the mesh and flips its winding in world
    /// space, a hard case for one-sided hits and for the normal's direction.
    /// </summary>
    private static readonly Gen<(Vector3 position, Quaternion rotation, Vector3 scale)> Placements =
        Gen.Select(Point, Gen.Float[-3f, 3f], Gen.Float[-3f, 3f], Gen.Select(Gen.Float[0.3f, 3f], Gen.Float[0.3f, 3f], Gen.Float[-3f, -0.3f]))
            .Select((p, yaw, pitch, s) => (p, Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f), new Vector3(s.Item1, s.Item2, s.Item3)));

    private static Mesh MakeMesh(Vector3[] vertices, int[] triangles)
    {
        var mesh = new Mesh { vertices = vertices };
        mesh.triangles = triangles;
        return mesh;
    }

    // One thread: the samples share the scene object.
    [Fact]
    public void RaysThroughThePlacedColliderMatchEveryTriangleInTurnAlsoAfterTheMeshChanges()
    {
        var go = new GameObject("mesh");
        var collider = go.AddComponent<MeshCollider>();
        Gen.Select(Meshes, Meshes, Placements, Gen.Select(Point, Point)).Sample((first, second, placement, ray) =>
        {
            go.transform.position = placement.position;
            go.transform.rotation = placement.rotation;
            go.transform.localScale = placement.scale;
            var mesh = MakeMesh(first.vertices, first.triangles);
            collider.sharedMesh = mesh;
            // The small offset keeps the vector from being zero when both points coincide;
            // normalizing zero would give NaN.
            var direction = Vector3.Normalize(ray.Item2 - ray.Item1 + new Vector3(0, 0, 1e-3f));
            if (!Agrees(collider, first, ray.Item1, direction)) return false;
            // New corners and triangles on the same mesh: the tree follows its change count.
            mesh.triangles = [];
            // The triangles were emptied first because the second mesh may have fewer vertices,
            // leaving old indices past the end, for example index 39 with 3 vertices.
            mesh.vertices = second.vertices;
            mesh.triangles = second.triangles;
            // sharedMesh is not assigned again, so the collider has to notice the edit by itself.
            return Agrees(collider, second, ray.Item1, direction);
        }, iter: 200, threads: 1);
    }

    // The reference runs in the mesh's own space on the ray the collider carries there, so both see the same numbers.
    private static bool Agrees(MeshCollider collider, (Vector3[] vertices, int[] triangles) mesh, Vector3 origin, Vector3 direction)
    {
        var toLocal = collider.transform.worldToLocalMatrix;
        // The direction is not normalized after the transform, so the distance along the ray means
        // the same in both spaces. With a scale of 2 the local direction is half as long, and a
        // hit 6 units away in the world is still found at 6, within the same limit of 50.
        bool expected = BruteForceMesh.Raycast(mesh.vertices, mesh.triangles, Vector3.Transform(origin, toLocal),
            Vector3.TransformNormal(direction, toLocal), 50f, out float want);
        bool hit = collider.Raycast(origin, direction, 50f, out float got, out var normal);
        if (hit != expected) return false;
        // Distances must match exactly, not within a tolerance. On a hit the normal must also face
        // the ray and have unit length despite the uneven scale.
        return !hit || (got == want && Vector3.Dot(normal, direction) < 0f && MathF.Abs(normal.Length() - 1f) < 1e-4f);
    }

    [Fact]
    public void ACubeMeshAnswersAsTheBoxColliderOfTheSamePlacement()
    {
        var cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
        var box = cube.GetComponent<BoxCollider>()!;
        var mesh = cube.AddComponent<MeshCollider>();
        // Both colliders now sit on one object and describe the same shape, so any transform
        // affects them alike.
        mesh.sharedMesh = cube.GetComponent<MeshFilter>()!.sharedMesh;
        cube.transform.position = new Vector3(1, 2, 3);
        cube.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.7f, -0.4f, 0.2f);
        cube.transform.localScale = new Vector3(2, 0.5f, 3);
        // A fixed seed gives the same 200 rays on every run.
        var random = new System.Random(5);
        for (int i = 0; i < 200; i++)
        {
            var origin = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 30f;
            // Aims within 0.2 of the cube's centre on each axis. Origins lie at most about 26 from
            // the world origin, so the limit of 100 does not cut a ray short.
            var target = cube.transform.position + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 0.4f;
            var direction = Vector3.Normalize(target - origin);
            Assert.True(box.Raycast(origin, direction, 100f, out float db, out var nb));
            Assert.True(mesh.Raycast(origin, direction, 100f, out float dm, out var nm));
            // Three decimals here, since the box and the triangles reach the distance by different
            // arithmetic.
            Assert.Equal(db, dm, 3);
            Assert.True(Vector3.Distance(nb, nm) < 1e-3f, $"{nb} against {nm}");
        }
        Assert.True(Vector3.Distance(box.bounds.min, mesh.bounds.min) < 1e-4f);
        Assert.True(Vector3.Distance(box.bounds.max, mesh.bounds.max) < 1e-4f);
    }

    [Fact]
    public void PrimitivesBringTheirCollidersAndAPlaneCarriesOverlapsAndTheController()
    {
        Assert.IsType<BoxCollider>(GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<Collider>());
        Assert.IsType<SphereCollider>(GameObject.CreatePrimitive(PrimitiveType.Sphere).GetComponent<Collider>());
        Assert.IsType<CapsuleCollider>(GameObject.CreatePrimitive(PrimitiveType.Capsule).GetComponent<Collider>());
        var quad = GameObject.CreatePrimitive(PrimitiveType.Quad);
        Assert.Same(quad.GetComponent<MeshFilter>()!.sharedMesh, quad.GetComponent<MeshCollider>()!.sharedMesh);
        VaskEngine.Object.DestroyImmediate(quad);
        // The earlier primitives stand at the origin and would add to the overlap counts below.
        foreach (var go in VaskEngine.Object.FindObjectsOfType<Collider>()) VaskEngine.Object.DestroyImmediate(go.gameObject);

        var plane = GameObject.CreatePrimitive(PrimitiveType.Plane);
        plane.transform.position = new Vector3(0, -1, 0);
        Assert.True(VaskEngine.Physics.Raycast(new Vector3(1, 5, 1), -Vector3.UnitY, out var hit));
        // From y = 5 down to the plane at y = -1.
        Assert.Equal(6f, hit.distance, 4);
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.normal) < 1e-4f);
        Assert.False(VaskEngine.Physics.Raycast(new Vector3(1, -5, 1), Vector3.UnitY, out _), "the plane has no back face");
        // The sphere's lowest point is -1.1, past the plane; in the next check it is -0.9, which
        // leaves a gap of 0.1.
        Assert.Single(VaskEngine.Physics.OverlapSphere(new Vector3(0, -0.6f, 0), 0.5f));
        Assert.Empty(VaskEngine.Physics.OverlapSphere(new Vector3(0, -0.4f, 0), 0.5f));
        Assert.Single(VaskEngine.Physics.OverlapBox(new Vector3(2, -1, 2), new Vector3(0.1f, 0.1f, 0.1f)));

        var cc = new GameObject("player").AddComponent<CharacterController>();
        cc.transform.position = new Vector3(0, 3, 0);
        Assert.Equal(CollisionFlags.Below, cc.Move(new Vector3(0.5f, -10, 0)));
        // Plane height -1, plus half the controller's height of 2, plus the skin kept between it
        // and the ground.
        Assert.Equal(-1f + 1f + cc.skinWidth, cc.transform.position.Y, 2);
        // Taking the mesh away leaves nothing to stand on.
        plane.GetComponent<MeshCollider>()!.sharedMesh = null;
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(0, -1, 0)));
    }
}
