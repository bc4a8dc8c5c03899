namespace VaskEngine;

/// <summary>The shapes <see cref="GameObject.CreatePrimitive"/> makes.</summary>
public enum PrimitiveType
{
    Sphere = 0,
    Capsule = 1,
    Cube = 3,
    Plane = 4,
    Quad = 5,
}
