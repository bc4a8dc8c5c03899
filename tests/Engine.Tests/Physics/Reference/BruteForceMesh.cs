using System.Numerics;
using VaskEngine;

namespace PhysicsReference;

// Its own namespace: the benchmarks link this file, and a namespace starting "Engine" would hide the engine class there.
/// <summary>The plain loop the mesh tree must agree with: every triangle, one-sided Möller–Trumbore, nearest kept.</summary>
public static class BruteForceMesh
{
    public static bool Raycast(Vector3[] vertices, int[] triangles, Vector3 origin, Vector3 direction, float maxDistance, out float distance)
    {
        distance = maxDistance;
        bool any = false;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            if (PhysicsShape.RayTriangle(vertices[triangles[t]], vertices[triangles[t + 1]], vertices[triangles[t + 2]], origin, direction, out float d, out _)
                && d <= distance)
            {
                distance = d;
                any = true;
            }
        }
        return any;
    }

    /// <summary>A random soup of triangles in a cube of the given size, seeded.</summary>
    public static (Vector3[] vertices, int[] triangles) Soup(int triangleCount, float size, int seed)
    {
        var random = new System.Random(seed);
        var vertices = new Vector3[triangleCount * 3];
        var triangles = new int[triangleCount * 3];
        for (int t = 0; t < triangleCount; t++)
        {
            var centre = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * size;
            for (int k = 0; k < 3; k++)
            {
                vertices[t * 3 + k] = centre + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * (size * 0.05f);
                triangles[t * 3 + k] = t * 3 + k;
            }
        }
        return (vertices, triangles);
    }
}
