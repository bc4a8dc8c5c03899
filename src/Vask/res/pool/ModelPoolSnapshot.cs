using System.Numerics;

namespace Vask;

/// <summary>A model's state at spawn; recycling restores its scale and active flag.</summary>
public sealed class ModelPoolSnapshot : IPoolSnapshot
{
    public bool active = true;
    public Vector3 position;
    public Vector3 scale;
    public Vector2 first;
    public Vector2 second;
}
