namespace VaskEngine.Rendering;

/// <summary>Render stage order: all cameras (by depth), then all canvases (by sort order).</summary>
public enum RenderPass
{
    /// <summary>Cameras drawing into render textures, before the screen, so images showing them are current.</summary>
    TextureCamera = -1,
    Camera = 0,
    Canvas = 1,
}
