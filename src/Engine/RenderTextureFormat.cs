namespace VaskEngine;

/// <summary>Colour formats of a render texture; every one keeps 8-bit RGBA here.</summary>
public enum RenderTextureFormat
{
    ARGB32 = 0,
    Default = 7,
    RGBA32 = 8,
}
