/*
 * Tests the TriangleBvh search tree against plain loops over the triangles. Random meshes go into
 * a new tree, which is asked for a nearest ray hit or for the triangles near a box, and the answer
 * is compared with the loop's. The tree reports slots of its own, which MeshTriangle turns back
 * into triangle numbers of the mesh. No scene objects are involved.
 */
using System.Numerics;
using CsCheck;
using PhysicsReference;
using VaskEngine;

namespace Engine.Tests.Physics;

public class TriangleBvhTests
{
    private static readonly Gen<Vector3> Point =
        Gen.Select(Gen.Float[-10f, 10f], Gen.Float[-10f, 10f], Gen.Float[-10f, 10f]).Select((x, y, z) => new Vector3(x, y, z));

    // Meshes with shared corners (so neighbours share edges) and many small and large triangles.
    private static readonly Gen<(Vector3[] vertices, int[] triangles)> Meshes =
        Gen.Int[3, 60].SelectMany(nv => Gen.Select(Point.Array[nv], Gen.Int[0, nv - 1].Array[3, 600]))
            .Select((v, t) => (v, t[..(t.Length / 3 * 3)]));

    [Fact]
    public void TheTreeFindsTheSameNearestHitAsEveryTriangleInTurn()
    {
        Gen.Select(Meshes, Point, Point, Gen.Float[0.5f, 40f]).Sample((mesh, origin, target, maxDistance) =>
        {
            var bvh = new TriangleBvh(mesh.vertices, mesh.triangles);
            // The offset avoids a zero vector when target and origin coincide.
            var direction = Vector3.Normalize(target - origin + new Vector3(1e-3f, 0, 0));
            bool expected = BruteForceMesh.Raycast(mesh.vertices, mesh.triangles, origin, direction, maxDistance, out float want);
            bool hit = bvh.Raycast(origin, direction, maxDistance, out float got, out int slot);
            if (hit != expected) return false;
            if (!hit) return true;
            bvh.Triangle(slot, out var a, out var b, out var c);
            int t = bvh.MeshTriangle(slot) * 3;
            // The distance must be exactly equal. The triangle is not compared with the loop's,
            // because two sharing an edge can tie; instead the slot's corners must match the mesh
            // triangle it names.
            return got == want && a == mesh.vertices[mesh.triangles[t]] && b == mesh.vertices[mesh.triangles[t + 1]] && c == mesh.vertices[mesh.triangles[t + 2]];
        }, iter: 300);
    }

    [Fact]
    public void ABoxCollectsEveryTriangleWhoseBoxItTouches()
    {
        // The half size may be 0, so a box shrunk to a point is covered too.
        Gen.Select(Meshes, Point, Gen.Float[0f, 6f]).Sample((mesh, centre, half) =>
        {
            var bvh = new TriangleBvh(mesh.vertices, mesh.triangles);
            var min = centre - new Vector3(half);
            var max = centre + new Vector3(half);
            var found = new List<int>();
            bvh.Collect(min, max, found);
            var expected = new List<int>();
            for (int t = 0; t < mesh.triangles.Length / 3; t++)
            {
                Vector3 a = mesh.vertices[mesh.triangles[t * 3]], b = mesh.vertices[mesh.triangles[t * 3 + 1]], c = mesh.vertices[mesh.triangles[t * 3 + 2]];
                var lo = Vector3.Min(a, Vector3.Min(b, c));
                var hi = Vector3.Max(a, Vector3.Max(b, c));
                // Comparisons are inclusive: boxes that just touch count as overlapping.
                if (hi.X >= min.X && lo.X <= max.X && hi.Y >= min.Y && lo.Y <= max.Y && hi.Z >= min.Z && lo.Z <= max.Z) expected.Add(t);
            }
            // The tree may report in any order, so the numbers are sorted first. A triangle
            // reported twice would still fail the comparison.
            return found.Select(bvh.MeshTriangle).Order().SequenceEqual(expected);
        }, iter: 200);
    }

    [Fact]
    public void BadIndicesAreLeftOutAndAnEmptyTreeMeetsNothing()
    {
        var vertices = new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX };
        // Of these indices 0, 1, 2 form a valid triangle; 7 is past the three vertices, -1 is
        // negative, and the last 2 stands alone.
        var bvh = new TriangleBvh(vertices, [0, 1, 2, 0, 1, 7, -1, 0, 1, 2]);
        Assert.Equal(1, bvh.triangleCount);
        // The point (0.2, 0.2) lies inside the triangle since 0.4 < 1, and the ray starts one unit
        // in front of it.
        Assert.True(bvh.Raycast(new Vector3(0.2f, 0.2f, -1), Vector3.UnitZ, 10f, out float d, out _));
        Assert.Equal(1f, d, 5);
        Assert.False(bvh.Raycast(new Vector3(0.2f, 0.2f, 1), -Vector3.UnitZ, 10f, out _, out _), "the back of a face is not hit");
        var empty = new TriangleBvh(vertices, []);
        Assert.False(empty.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out _, out _));
    }
}
