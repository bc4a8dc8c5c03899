/*
 * Lets assertions treat two floats as equal when they differ by no more than a given tolerance.
 */
namespace Tween.Tests;

/// <summary>Compares floats within a tolerance.</summary>
internal sealed class FloatNear(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

    /// <summary>
    /// Values within the tolerance must share a hash code, and a constant is the simple way to
    /// guarantee that.
    /// </summary>
    public int GetHashCode(float obj) => 0;
}
