namespace VaskEngine;

/// <summary>
/// Marks an object (and the colliders under it) as a moving body for the trigger rule: a trigger reports
/// only colliders of which one side has a body or a character controller. It simulates nothing.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool isKinematic;
    public bool useGravity = true;
}
