/*
 * Compares vectors within a distance of 0.001; the constant hash code keeps near-equal vectors
 * consistent.
 */
using System.Numerics;

namespace Tween.Tests;

internal sealed class Vector2Near : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= 1e-3f;

    public int GetHashCode(Vector2 obj) => 0;
}
