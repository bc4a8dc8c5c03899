namespace VaskEngine.Rendering;

/// <summary>
/// One asked-for copy of a target's pixels into a texture: drawn into the frame's list as a read of the
/// render texture (between its begin and end) or of the screen, so the backend fills it once it has drawn
/// what comes before.
/// </summary>
internal sealed class PixelRead : IRenderSource
{
    private readonly RenderTexture? source;
    private readonly Texture2D into;
    private readonly int x, y, width, height, destX, destY;

    public PixelRead(RenderTexture? source, Texture2D into, int x, int y, int width, int height, int destX, int destY)
    {
        this.source = source;
        this.into = into;
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
        this.destX = destX;
        this.destY = destY;
    }

    public RenderPass renderPass => RenderPass.TextureCamera;

    public float renderOrder => 0f;

    public void Render(DrawList list)
    {
        if (source != null)
        {
            // A texture destroyed since the read was asked for has nothing to give: the picture stays as it is.
            if (!Object.IsAlive(source)) return;
            list.AddBeginTarget(source);
        }
        list.AddReadPixels(into, x, y, width, height, destX, destY);
        if (source != null) list.AddEndTarget();
    }
}
