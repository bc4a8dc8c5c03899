namespace VaskEngine.Raylib;

/// <summary>The GPU side of one render texture: its framebuffer with colour texture and depth buffer.</summary>
internal sealed class GpuRenderTarget
{
    public GpuRenderTarget(Raylib_cs.RenderTexture2D target, int width, int height)
    {
        this.target = target;
        this.width = width;
        this.height = height;
    }

    public readonly Raylib_cs.RenderTexture2D target;
    public readonly int width;
    public readonly int height;
    // What the colour texture samples with now, set again only when the engine's texture changes it.
    public FilterMode filter = FilterMode.Bilinear;
    public TextureWrapMode wrap = TextureWrapMode.Clamp;
}
