namespace VaskEngine;

/// <summary>
/// A texture cameras draw into (their <see cref="Camera.targetTexture"/>) and images show like any other
/// texture. The window backend keeps it on the GPU; the headless renderer keeps its pixels in memory.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depth = 24)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"render texture size {width}x{height}");
        this.width = width;
        this.height = height;
        this.depth = depth;
    }

    private static RenderTexture? s_active;

    /// <summary>What <see cref="Texture2D.ReadPixels"/> reads from; null reads the screen.</summary>
    public static RenderTexture? active
    {
        get => IsAlive(s_active) ? s_active : null;
        set => s_active = value;
    }

    /// <summary>Bits of the depth buffer that comes with it (0, 16 or 24).</summary>
    public int depth { get; }

    /// <summary>The headless renderer's copy, bottom row first; null until something drew into it.</summary>
    internal Color32[]? softwarePixels;

    /// <summary>The headless renderer's depth buffer for it.</summary>
    internal float[]? softwareDepth;

    /// <summary>Frees the drawn contents; the next draw into it starts from clear.</summary>
    public void Release()
    {
        softwarePixels = null;
        softwareDepth = null;
        if (nativeHandle != null) releaseNative?.Invoke(this);
        nativeHandle = null;
    }

    protected override void OnAssetDestroyed()
    {
        softwarePixels = null;
        base.OnAssetDestroyed();
    }
}
