using System.Numerics;

namespace Tween.Tests;

/// <summary>Two quaternions are near when they turn the same way (sign-agnostic).</summary>
internal sealed class QuaternionNear : IEqualityComparer<Quaternion>
{
    public bool Equals(Quaternion x, Quaternion y) => MathF.Abs(Quaternion.Dot(x, y)) > 0.9999f;

    public int GetHashCode(Quaternion obj) => 0;
}
