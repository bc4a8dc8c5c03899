/*
 * Checks that a Mesh keeps its arrays consistent and that the built-in primitives face the right
 * way. The edit tests start from a valid mesh, then change it and compare its triangles and
 * changeCount, the counter that rises when the mesh changes. The primitive tests take the winding
 * of the triangles from cross products, because the order of the corners decides which side a face
 * shows.
 */
using System.Numerics;
using VaskEngine;

namespace Engine.Tests;

public class MeshTests : EngineTestBase
{
    private static Mesh Triangle()
    {
        // Vertices come first because triangle indices are checked against the vertex count when
        // they are assigned.
        var mesh = new Mesh { vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0)] };
        mesh.triangles = [0, 1, 2];
        return mesh;
    }

    [Fact]
    public void BoundsAndNormalsFollowTheVertices()
    {
        var mesh = Triangle();
        Assert.Equal(new Bounds(new Vector3(0.5f, 0.5f, 0), new Vector3(1, 1, 0)), mesh.bounds);
        mesh.RecalculateNormals();
        // Clockwise seen from -Z: the face looks at a camera standing there.
        Assert.All(mesh.normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    /// <summary>
    /// With three vertices, per-vertex arrays need three entries, indices must stay below 3 and
    /// come in threes, and submesh 1 does not exist until subMeshCount is raised.
    /// </summary>
    public static TheoryData<string, Action<Mesh>> BadEdits => new()
    {
        { "uv", m => m.uv = new Vector2[2] },
        { "normals", m => m.normals = new Vector3[4] },
        { "triangles", m => m.triangles = [0, 1, 3] },
        { "triangles", m => m.triangles = [0, 1] },
        { "submesh", m => m.SetTriangles([0, 1, 2], 1) },
        { "deltaVertices", m => m.AddBlendShapeFrame("s", 100f, new Vector3[2]) },
    };

    [Theory, MemberData(nameof(BadEdits))]
    public void EditsThatDoNotFitTheVerticesFailAndLeaveTheMeshAsItWas(string what, Action<Mesh> edit)
    {
        var mesh = Triangle();
        int changes = mesh.changeCount;
        // Accepts derived types too, such as ArgumentOutOfRangeException. The offending name may
        // be in the message or in ParamName, so both are searched.
        var e = Assert.ThrowsAny<ArgumentException>(() => edit(mesh));
        Assert.Contains(what, e.Message + e.ParamName, StringComparison.Ordinal);
        Assert.Equal([0, 1, 2], mesh.triangles);
        Assert.Equal(changes, mesh.changeCount);
    }

    [Fact]
    public void SubmeshesKeepTheirOwnTrianglesAndAnyChangeCounts()
    {
        var mesh = new Mesh { vertices = new Vector3[6] };
        // Must precede SetTriangles, which refuses a submesh index that does not exist yet.
        mesh.subMeshCount = 2;
        int before = mesh.changeCount;
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([3, 4, 5], 1);
        Assert.Equal([3, 4, 5], mesh.GetTriangles(1));
        Assert.Equal([0, 1, 2, 3, 4, 5], mesh.triangles);
        Assert.True(mesh.changeCount > before);
        // Fewer vertices drop the triangles that no longer fit, not the others.
        mesh.vertices = new Vector3[3];
        Assert.Equal([0, 1, 2], mesh.GetTriangles(0));
        Assert.Empty(mesh.GetTriangles(1));
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 0f)]
    [InlineData(PrimitiveType.Sphere, 0f)]
    [InlineData(PrimitiveType.Capsule, 0.5f)]
    public void PrimitiveSolidsWindEveryTriangleOutwards(PrimitiveType type, float halfLength)
    {
        var go = GameObject.CreatePrimitive(type);
        var mesh = go.GetComponent<MeshFilter>()!.sharedMesh!;
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var (a, b, c) = (v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with no area has no direction to test.
            if (face.LengthSquared() < 1e-12f) continue;
            var centre = (a + b + c) / 3f;
            // The nearest point on the solid's central axis, from which outwards is measured. On
            // the capsule a centre at height 0.8 is measured from 0.5, the middle of the round
            // cap, and one at 0.2 from 0.2, straight sideways. A half length of 0 gives the
            // origin.
            var core = new Vector3(0, Math.Clamp(centre.Y, -halfLength, halfLength), 0);
            Assert.True(Vector3.Dot(face, centre - core) > 0f, $"{type} triangle {i / 3} faces inwards");
        }
        Assert.Equal(type == PrimitiveType.Capsule ? 2f : 1f, mesh.bounds.size.Y, 3);
        Assert.NotNull(go.GetComponent<MeshRenderer>()!.sharedMaterial);
    }

    [Theory]
    [InlineData(PrimitiveType.Plane, 0f, 1f, 0f)]
    [InlineData(PrimitiveType.Quad, 0f, 0f, -1f)]
    public void FlatPrimitivesFaceTheirSide(PrimitiveType type, float x, float y, float z)
    {
        var mesh = GameObject.CreatePrimitive(type).GetComponent<MeshFilter>()!.sharedMesh!;
        var v = mesh.vertices;
        var t = mesh.triangles;
        var expected = new Vector3(x, y, z);
        // Winding and stored normals are checked apart, since either could be wrong while the
        // other is right.
        for (int i = 0; i < t.Length; i += 3)
            Assert.True(Vector3.Dot(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]), expected) > 0f);
        Assert.All(mesh.normals, n => Assert.Equal(expected, n));
    }
}
