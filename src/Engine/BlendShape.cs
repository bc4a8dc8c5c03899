using System.Numerics;

namespace VaskEngine;

/// <summary>One blend shape of a mesh: per-vertex offsets reached at <paramref name="frameWeight"/>.</summary>
internal sealed record BlendShape(string name, float frameWeight, Vector3[] deltaVertices, Vector3[]? deltaNormals);
