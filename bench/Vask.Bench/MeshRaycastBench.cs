using System.Numerics;
using BenchmarkDotNet.Attributes;
using PhysicsReference;
using VaskEngine;

namespace Vask.Bench;

/// <summary>
/// 10,000 random rays through <see cref="Physics.Raycast(Vector3, Vector3, out RaycastHit)"/> against a 100,000-triangle
/// mesh collider, against a plain Möller–Trumbore loop over the same triangles (the baseline). Per-ray time is
/// the reported time / 10,000.
/// </summary>
public class MeshRaycastBench
{
    private const int Triangles = 100_000;
    private const int Rays = 10_000;
    private const float Size = 100f;

    private Vector3[] _vertices = [];
    private int[] _triangles = [];
    private readonly Vector3[] _origins = new Vector3[Rays];
    private readonly Vector3[] _directions = new Vector3[Rays];

    [GlobalSetup]
    public void Setup()
    {
        (_vertices, _triangles) = BruteForceMesh.Soup(Triangles, Size, 7);
        Application.echoToConsole = false;
        VaskEngine.Engine.Init(new ManualClock());
        var mesh = new Mesh { vertices = _vertices };
        mesh.triangles = _triangles;
        new GameObject("soup").AddComponent<MeshCollider>().sharedMesh = mesh;
        // The tree is built by the first query, not inside the measured loop.
        Physics.Raycast(Vector3.Zero, Vector3.UnitY);
        var random = new System.Random(11);
        for (int i = 0; i < Rays; i++)
        {
            _origins[i] = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * Size;
            _directions[i] = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
        }
    }

    [Benchmark(Baseline = true)]
    public int BruteForce()
    {
        int hits = 0;
        for (int i = 0; i < Rays; i++)
            if (BruteForceMesh.Raycast(_vertices, _triangles, _origins[i], _directions[i], float.PositiveInfinity, out _)) hits++;
        return hits;
    }

    [Benchmark]
    public int Collider()
    {
        int hits = 0;
        for (int i = 0; i < Rays; i++)
            if (Physics.Raycast(_origins[i], _directions[i], out _)) hits++;
        return hits;
    }
}
