namespace VaskEngine;

/// <summary>Pixel formats a texture can be created with; pixels are kept as RGBA either way.</summary>
public enum TextureFormat
{
    RGB24 = 3,
    RGBA32 = 4,
    ARGB32 = 5,
}
