namespace Vask;

/// <summary>The make-up of a scene as stored: render settings, lightmaps, placed objects and numbered points.</summary>
public sealed class SceneLayout
{
    public string sceneName = "";
    public SceneRenderSettings renderSettings = new();
    public List<SceneLightmap> lightmaps = new();
    public List<SceneRendererPlacement> renderers = new();
    public int lightmapMode;
    public List<SceneObjectPlacement> objects = new();
    public List<ScenePoint> points = new();
    public List<SceneNamedPlacement> namedPlacements = new();
}
