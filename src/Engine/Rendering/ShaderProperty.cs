using System.Numerics;

namespace VaskEngine;

/// <summary>One property a shader declares, with the value a material has until it sets its own.</summary>
public readonly record struct ShaderProperty(string name, ShaderPropertyType type, Color defaultColor = default, float defaultFloat = 0f, Vector4 defaultVector = default)
{
    public static ShaderProperty Color(string name, Color defaultValue) => new(name, ShaderPropertyType.Color, defaultColor: defaultValue);

    public static ShaderProperty Float(string name, float defaultValue = 0f) => new(name, ShaderPropertyType.Float, defaultFloat: defaultValue);

    public static ShaderProperty Texture(string name) => new(name, ShaderPropertyType.Texture);

    public static ShaderProperty Vector(string name, Vector4 defaultValue) => new(name, ShaderPropertyType.Vector, defaultVector: defaultValue);
}
