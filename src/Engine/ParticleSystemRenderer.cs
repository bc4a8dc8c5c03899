/*
 * Turns the live particles of the system on the same object into a mesh of squares, two triangles
 * each, built anew on each MeshFor call that finds particles. The mesh is in the object's own
 * space, where particle positions are kept, so the camera's axes are brought into that space
 * first. MeshFor remembers its result, which drawMesh then returns. The bounds are worked out from
 * the particles themselves and need no mesh to have been built.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace VaskEngine;

/// <summary>
/// Draws the particle system of its object as squares facing the camera that draws them, each in its
/// particle's colour, through its material (its first one).
/// </summary>
[RequireComponent(typeof(ParticleSystem))]
public sealed class ParticleSystemRenderer : Renderer
{
    // The billboards turned to each camera: two cameras in a frame each keep their own.
    private readonly ConditionalWeakTable<Camera, Mesh> meshes = new();
    /// <summary>
    /// Null until MeshFor first finds particles; a later call that finds none returns null but
    /// leaves this as it was.
    /// </summary>
    private Mesh? last;

    internal override Mesh? drawMesh => last;

    internal override Bounds localBounds
    {
        get
        {
            var system = GetComponent<ParticleSystem>();
            if (system == null || system.particleCount == 0) return default;
            var alive = system.alive;
            Vector3 min = alive[0].position, max = min;
            float size = 0f;
            foreach (var p in alive)
            {
                min = Vector3.Min(min, p.position);
                max = Vector3.Max(max, p.position);
                size = MathF.Max(size, p.size);
            }
            // Adds the largest side to the spread of the centres: centres at x 0 and 4 with size 1
            // give a width of 5 around x 2.
            return new Bounds((min + max) * 0.5f, max - min + new Vector3(size));
        }
    }

    internal override Mesh? MeshFor(Camera camera)
    {
        var system = GetComponent<ParticleSystem>();
        if (system == null || system.particleCount == 0) return null;
        // Made on the camera's first call and reused after that; the table's weak keys do not keep
        // a camera alive.
        var mesh = meshes.GetValue(camera, _ => new Mesh { name = "Particles" });
        var right = transform.InverseTransformDirection(camera.transform.right);
        var up = transform.InverseTransformDirection(camera.transform.up);
        var alive = system.alive;
        var vertices = new Vector3[alive.Length * 4];
        var uvs = new Vector2[vertices.Length];
        var colors = new Color[vertices.Length];
        var triangles = new int[alive.Length * 6];
        for (int i = 0; i < alive.Length; i++)
        {
            var p = alive[i];
            var r = right * (p.size * 0.5f);
            var u = up * (p.size * 0.5f);
            // Four vertices and six indices a particle: particle 2 takes vertices 8 to 11 and
            // indices 12 to 17.
            int v = i * 4;
            vertices[v] = p.position - r - u;
            vertices[v + 1] = p.position - r + u;
            vertices[v + 2] = p.position + r + u;
            vertices[v + 3] = p.position + r - u;
            uvs[v] = Vector2.Zero;
            uvs[v + 1] = Vector2.UnitY;
            uvs[v + 2] = Vector2.One;
            uvs[v + 3] = Vector2.UnitX;
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = p.color;
            // Clockwise seen from the camera.
            int t = i * 6;
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            triangles[t + 3] = v;
            triangles[t + 4] = v + 2;
            triangles[t + 5] = v + 3;
        }
        // The particle count changes between calls, so triangles left from a longer list could
        // point past the new vertices.
        mesh.Clear();
        mesh.vertices = vertices;
        mesh.uv = uvs;
        mesh.colors = colors;
        mesh.triangles = triangles;
        mesh.RecalculateBounds();
        last = mesh;
        return mesh;
    }
}
