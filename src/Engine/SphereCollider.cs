using System.Numerics;

namespace VaskEngine;

/// <summary>A sphere around a local centre; its radius scales by the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    internal override bool ConvexShape(out PhysicsShape shape)
    {
        var s = Vector3.Abs(transform.lossyScale);
        shape = PhysicsShape.Sphere(transform.TransformPoint(center), MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        return true;
    }
}
