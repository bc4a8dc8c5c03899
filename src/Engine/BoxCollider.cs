using System.Numerics;

namespace VaskEngine;

/// <summary>A box of the given size around a local centre.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override bool ConvexShape(out PhysicsShape shape)
    {
        shape = WorldBox(center, size);
        return true;
    }
}
