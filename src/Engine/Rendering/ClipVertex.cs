using System.Numerics;

namespace VaskEngine.Rendering;

/// <summary>A vertex in clip space with its varyings, as the headless renderer clips and projects it.</summary>
internal struct ClipVertex
{
    public Vector4 clip;
    public Varyings v;

    public static ClipVertex Lerp(in ClipVertex a, in ClipVertex b, float t) =>
        new() { clip = Vector4.Lerp(a.clip, b.clip, t), v = Varyings.Lerp(a.v, b.v, t) };
}
