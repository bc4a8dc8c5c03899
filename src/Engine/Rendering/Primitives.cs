using System.Numerics;

namespace VaskEngine.Rendering;

/// <summary>
/// The meshes of the primitive shapes, one shared mesh per shape: a unit cube and sphere, a capsule two
/// units tall and half a unit wide, a 10 by 10 plane facing up and a unit quad facing -Z.
/// </summary>
internal static class Primitives
{
    private const int Segments = 24;
    private const int Rings = 16;
    private static readonly Dictionary<PrimitiveType, Mesh> shared = new();
    private static Material? s_defaultMaterial;

    /// <summary>The lit white material new primitives share.</summary>
    public static Material defaultMaterial =>
        Object.IsAlive(s_defaultMaterial) ? s_defaultMaterial : s_defaultMaterial = new Material(Shader.Find(BuiltinShaders.DiffuseName)) { name = "Default-Material" };

    public static Mesh Shared(PrimitiveType type)
    {
        if (shared.TryGetValue(type, out var mesh) && Object.IsAlive(mesh)) return mesh;
        mesh = type switch
        {
            PrimitiveType.Cube => Cube(inward: false),
            PrimitiveType.Sphere => Round(0f),
            PrimitiveType.Capsule => Round(0.5f),
            PrimitiveType.Plane => Grid(10f, 10, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            PrimitiveType.Quad => Grid(1f, 1, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ),
            _ => throw new ArgumentOutOfRangeException(nameof(type), $"no primitive {type}"),
        };
        mesh.name = type.ToString();
        shared[type] = mesh;
        return mesh;
    }

    /// <summary>A unit cube, four vertices per face so each face has its own normal and UVs.</summary>
    public static Mesh Cube(bool inward)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        Vector3[] normals = [-Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY];
        foreach (var normal in normals)
        {
            var up = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            // Seen from in front of the face: right is normal × up in this left-handed frame.
            var right = Vector3.Cross(normal, up);
            AddQuad(v, n, uv, tris, normal * 0.5f, right * 0.5f, up * 0.5f, normal);
        }
        var mesh = Build(v, n, uv, tris);
        if (inward)
        {
            Flip(mesh);
            mesh.normals = mesh.normals.Select(x => -x).ToArray();
        }
        return mesh;
    }

    // A sphere of radius 0.5 whose two halves are pulled apart by 2·halfLength along Y (0: a sphere).
    private static Mesh Round(float halfLength)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        // With a middle part the equator ring is doubled: once for each half.
        var rings = new List<(float lat, float offset)>();
        for (int i = 0; i <= Rings; i++)
        {
            float lat = -MathF.PI / 2 + MathF.PI * i / Rings;
            if (halfLength > 0f && i * 2 == Rings)
            {
                rings.Add((lat, -halfLength));
                rings.Add((lat, halfLength));
            }
            else rings.Add((lat, lat < 0f ? -halfLength : halfLength));
        }
        float height = 1f + 2f * halfLength;
        foreach (var (lat, offset) in rings)
            for (int j = 0; j <= Segments; j++)
            {
                float lon = 2f * MathF.PI * j / Segments;
                var dir = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                var p = dir * 0.5f + new Vector3(0f, offset, 0f);
                v.Add(p);
                n.Add(dir);
                uv.Add(new Vector2((float)j / Segments, (p.Y + height / 2f) / height));
            }
        int row = Segments + 1;
        for (int i = 0; i + 1 < rings.Count; i++)
            for (int j = 0; j < Segments; j++)
            {
                int a = i * row + j, b = (i + 1) * row + j, c = (i + 1) * row + j + 1, d = i * row + j + 1;
                // Longitude grows to the left seen from outside: (d, c, b, a) runs clockwise.
                tris.AddRange([d, c, b, d, b, a]);
            }
        return Build(v, n, uv, tris);
    }

    // A square of side size split into cells, spanned by right and up, facing normal.
    private static Mesh Grid(float size, int cells, Vector3 right, Vector3 up, Vector3 normal)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        int row = cells + 1;
        for (int y = 0; y <= cells; y++)
            for (int x = 0; x <= cells; x++)
            {
                float u = (float)x / cells, w = (float)y / cells;
                v.Add((right * (u - 0.5f) + up * (w - 0.5f)) * size);
                n.Add(normal);
                uv.Add(new Vector2(u, w));
            }
        for (int y = 0; y < cells; y++)
            for (int x = 0; x < cells; x++)
            {
                int a = y * row + x, b = (y + 1) * row + x, c = (y + 1) * row + x + 1, d = y * row + x + 1;
                tris.AddRange([a, b, c, a, c, d]);
            }
        var mesh = Build(v, n, uv, tris);
        // The cells wind clockwise seen from the side up × right points to: flip when that is not the normal.
        if (Vector3.Dot(Vector3.Cross(up, right), normal) < 0f) Flip(mesh);
        return mesh;
    }

    private static void Flip(Mesh mesh)
    {
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        mesh.triangles = t;
    }

    // Corners bottom-left, top-left, top-right, bottom-right seen from the front: clockwise.
    private static void AddQuad(List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> tris, Vector3 center, Vector3 right, Vector3 up, Vector3 normal)
    {
        int i = v.Count;
        v.AddRange([center - right - up, center - right + up, center + right + up, center + right - up]);
        n.AddRange([normal, normal, normal, normal]);
        uv.AddRange([new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0)]);
        tris.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
    }

    private static Mesh Build(List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> tris)
    {
        var mesh = new Mesh { vertices = v.ToArray() };
        mesh.normals = n.ToArray();
        mesh.uv = uv.ToArray();
        mesh.triangles = tris.ToArray();
        return mesh;
    }
}
