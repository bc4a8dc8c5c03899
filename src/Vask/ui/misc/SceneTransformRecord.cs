using System.Numerics;

namespace Vask;

/// <summary>A named placement of a stored scene.</summary>
public sealed class SceneTransformRecord
{
    public string name = "";
    public Vector3 position;
    public Vector3 rotation;
    public Vector3 scale;
}
