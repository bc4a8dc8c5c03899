using System.Numerics;

namespace VaskEngine.Rendering;

/// <summary>A projected vertex: screen pixels, depth 0..1, 1/w and its varyings divided by w.</summary>
internal struct ScreenVertex
{
    public Vector2 p;
    public float z;
    public float invW;
    public Varyings v;
}
