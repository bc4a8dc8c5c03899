using System.Numerics;

namespace Vask;

/// <summary>A numbered position of a stored scene.</summary>
public sealed class ScenePoint
{
    public int index;
    public Vector3 position;
    public int kind;
}
