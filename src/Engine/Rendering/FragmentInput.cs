using System.Numerics;

namespace VaskEngine.Rendering;

/// <summary>What a pass's fragment function reads at one pixel, interpolated over the triangle.</summary>
public struct FragmentInput
{
    public Vector2 uv;
    public Vector2 uv2;
    /// <summary>World-space normal, not normalised by the interpolation.</summary>
    public Vector3 normal;
    /// <summary>Vertex colour times the draw's tint.</summary>
    public Color color;
    public Vector3 worldPosition;
    /// <summary>From the camera to the point, not normalised.</summary>
    public Vector3 viewDirection;
    /// <summary>Distance in front of the camera, for fog.</summary>
    public float viewDepth;
    /// <summary>The frame's light, ambient, fog and time.</summary>
    public ShaderGlobals globals;
}
