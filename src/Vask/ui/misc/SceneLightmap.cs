using VaskEngine;

namespace Vask;

/// <summary>One lightmap of a stored scene: where its textures come from, and the textures once loaded.</summary>
public sealed class SceneLightmap
{
    public int index;
    public string colorName = "";
    public string directionName = "";
    public string shadowMaskName = "";
    public string bundleName = "";

    public Texture2D? color { get; set; }

    public Texture2D? direction { get; set; }
}
