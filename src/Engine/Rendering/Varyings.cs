/*
 * Scales and adds bundles of values field by field, so weighted sums such as Lerp need only the
 * two operators; a field missing from either would come out as zero.
 */
using System.Numerics;

namespace VaskEngine.Rendering;

/// <summary>What the headless renderer interpolates across a triangle, before or after division by w.</summary>
internal struct Varyings
{
    public Vector3 world, normal, viewDir;
    public Vector2 uv, uv2;
    public Vector4 color;
    public float depth;

    public static Varyings operator *(in Varyings a, float s) => new()
    {
        world = a.world * s, normal = a.normal * s, viewDir = a.viewDir * s, uv = a.uv * s, uv2 = a.uv2 * s, color = a.color * s, depth = a.depth * s,
    };

    public static Varyings operator +(in Varyings a, in Varyings b) => new()
    {
        world = a.world + b.world, normal = a.normal + b.normal, viewDir = a.viewDir + b.viewDir, uv = a.uv + b.uv, uv2 = a.uv2 + b.uv2,
        color = a.color + b.color, depth = a.depth + b.depth,
    };

    /// <summary>
    /// t is not clamped, and normal and viewDir are not renormalised: 0.25 gives 0.75 of a plus
    /// 0.25 of b.
    /// </summary>
    public static Varyings Lerp(in Varyings a, in Varyings b, float t) => a * (1f - t) + b * t;
}
