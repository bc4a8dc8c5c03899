using System.Numerics;

namespace Vask;

/// <summary>A page's layout when it joined its pool: the rectangle fields, or the world position without a rectangle layout.</summary>
public sealed class UIPoolSnapshot : IPoolSnapshot
{
    public bool active = true;
    public Vector3 position;
    public Vector3 scale;
    public Vector2 offsetMin;
    public Vector2 offsetMax;
    public Vector2 anchorMin;
    public Vector2 anchorMax;
    public Vector2 sizeDelta;
    public Vector2 pivot;
}
