namespace VaskEngine;

/// <summary>The kind of value a shader property holds. Ints are kept as floats, as the GPU sees them.</summary>
public enum ShaderPropertyType
{
    Color = 0,
    Float = 1,
    Texture = 2,
    Vector = 3,
}
