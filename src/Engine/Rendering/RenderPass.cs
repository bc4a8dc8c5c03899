namespace VaskEngine.Rendering;

/// <summary>Render stage order: all cameras (by depth), then all canvases (by sort order).</summary>
public enum RenderPass
{
    Camera = 0,
    Canvas = 1,
}
