using System.Numerics;

namespace VaskEngine;

/// <summary>A capsule of full height (ends included) along a local axis: direction 0 is x, 1 y, 2 z.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    internal override bool ConvexShape(out PhysicsShape shape)
    {
        shape = WorldCapsule(center, radius, height, direction);
        return true;
    }
}
