using System.Numerics;
using BenchmarkDotNet.Attributes;
using PhysicsReference;
using VaskEngine;

namespace Vask.Bench;

/// <summary>
/// 10,000 random rays against a 100,000-triangle mesh: the mesh collider's tree against a plain
/// Möller–Trumbore loop over the same triangles (the baseline). Per-ray time is the reported time / 10,000.
/// </summary>
public class MeshRaycastBench
{
    private const int Triangles = 100_000;
    private const int Rays = 10_000;
    private const float Size = 100f;

    private Vector3[] _vertices = [];
    private int[] _triangles = [];
    private TriangleBvh _bvh = null!;
    private readonly Vector3[] _origins = new Vector3[Rays];
    private readonly Vector3[] _directions = new Vector3[Rays];

    [GlobalSetup]
    public void Setup()
    {
        (_vertices, _triangles) = BruteForceMesh.Soup(Triangles, Size, 7);
        _bvh = new TriangleBvh(_vertices, _triangles);
        var random = new Random(11);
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
    public int Tree()
    {
        int hits = 0;
        for (int i = 0; i < Rays; i++)
            if (_bvh.Raycast(_origins[i], _directions[i], float.PositiveInfinity, out _, out _)) hits++;
        return hits;
    }
}
