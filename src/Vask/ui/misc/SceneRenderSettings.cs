using VaskEngine;

namespace Vask;

/// <summary>A stored scene's sky, ambient light and fog.</summary>
public sealed class SceneRenderSettings
{
    public string skybox = "";
    public Color ambientLight;
    public float ambientIntensity;
    public bool fog;
    public Color fogColor;
    public string fogMode = "";
    public float fogDensity;
    public float fogStartDistance;
    public float fogEndDistance;
}
