using VaskEngine.Rendering;

namespace VaskEngine;

/// <summary>
/// A texture whose pixels live in memory, row 0 at the bottom. The backend sees changes after
/// <see cref="Apply"/> (or a load), which bumps <see cref="updateCount"/>.
/// </summary>
public class Texture2D : Texture
{
    private Color32[] pixels;

    public Texture2D(int width, int height) : this(width, height, TextureFormat.RGBA32, false)
    {
    }

    /// <summary>mipChain is accepted for scripts and ignored: textures have no mipmaps.</summary>
    public Texture2D(int width, int height, TextureFormat textureFormat, bool mipChain)
    {
        CheckSize(width, height);
        this.width = width;
        this.height = height;
        format = textureFormat;
        pixels = new Color32[width * height];
    }

    public TextureFormat format { get; private set; }

    /// <summary>Counts pixel changes handed to the renderer; the backend re-uploads when it moves.</summary>
    internal int updateCount { get; private set; }

    /// <summary>Replaces size and pixels with a decoded PNG or JPEG; false (texture unchanged) when it is not one.</summary>
    public bool LoadImage(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (TryLoadImage(data, out string error)) return true;
        Debug.LogWarning($"Texture2D.LoadImage: {error}");
        return false;
    }

    internal bool TryLoadImage(ReadOnlySpan<byte> data, out string error)
    {
        if (!ImageCodec.TryDecode(data, out int width, out int height, out Color32[] decoded, out error)) return false;
        this.width = width;
        this.height = height;
        format = TextureFormat.RGBA32;
        pixels = decoded;
        updateCount++;
        return true;
    }

    public byte[] EncodeToPNG() => ImageCodec.EncodePng(pixels, width, height);

    /// <summary>JPEG at the given quality (1..100); alpha is dropped.</summary>
    public byte[] EncodeToJPG(int quality = 75) => ImageCodec.EncodeJpg(pixels, width, height, quality);

    /// <summary>The pixel at (x, y) from the bottom-left; outside the texture the wrap mode decides.</summary>
    public Color GetPixel(int x, int y) => Texel(x, y);

    public Color[] GetPixels()
    {
        var result = new Color[pixels.Length];
        for (int i = 0; i < pixels.Length; i++) result[i] = pixels[i];
        return result;
    }

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    /// <summary>Sets one pixel; a position outside the texture is ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        pixels[y * width + x] = Store(color);
    }

    public void SetPixels(Color[] colors)
    {
        CheckLength(colors.Length);
        for (int i = 0; i < colors.Length; i++) pixels[i] = Store(colors[i]);
    }

    public void SetPixels32(Color32[] colors)
    {
        CheckLength(colors.Length);
        for (int i = 0; i < colors.Length; i++) pixels[i] = Store(colors[i]);
    }

    /// <summary>
    /// Copies a rectangle (pixels from the bottom left) of <see cref="RenderTexture.active"/>, or of the screen
    /// when none is active, into this texture at (destX, destY). The backend fills it once it has drawn the
    /// current frame, before the next frame runs; an end-of-frame routine finds it on its next step.
    /// What lies outside the source reads as transparent black; <see cref="Apply"/> hands the result to the renderer.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        int x = (int)MathF.Floor(source.x), y = (int)MathF.Floor(source.y);
        int w = (int)source.width, h = (int)source.height;
        if (w <= 0 || h <= 0) return;
        Engine.RenderOnce(new PixelRead(RenderTexture.active, this, x, y, w, h, destX, destY));
    }

    /// <summary>
    /// Fills a read: the part of (x, y, w, h) of a bottom-up buffer that lands inside this texture at
    /// (destX, destY), transparent black (opaque in an RGB24 texture) where the rectangle leaves the buffer.
    /// </summary>
    internal void StoreRead(ReadOnlySpan<Color32> from, int fromWidth, int fromHeight, int x, int y, int w, int h, int destX, int destY)
    {
        int i0 = Math.Max(0, -destX), i1 = Math.Min(w, width - destX);
        int j0 = Math.Max(0, -destY), j1 = Math.Min(h, height - destY);
        for (int j = j0; j < j1; j++)
        {
            int sy = y + j, row = (destY + j) * width + destX;
            for (int i = i0; i < i1; i++)
            {
                int sx = x + i;
                bool inside = (uint)sx < (uint)fromWidth && (uint)sy < (uint)fromHeight;
                pixels[row + i] = Store(inside ? from[sy * fromWidth + sx] : default);
            }
        }
    }

    /// <summary>Hands the pixel changes to the renderer.</summary>
    public void Apply() => updateCount++;

    /// <summary>The pixels for upload, row 0 at the bottom.</summary>
    internal ReadOnlySpan<Color32> pixelData => pixels;

    private Color32 Store(Color32 c)
    {
        if (format == TextureFormat.RGB24) c.a = 255;
        return c;
    }

    internal Color32 Texel(int x, int y) => pixels[Wrap(y, height) * width + Wrap(x, width)];

    private void CheckLength(int length)
    {
        if (length != pixels.Length)
            throw new ArgumentException($"{length} colours given for a {width}x{height} texture ({pixels.Length} pixels)");
    }

    private static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > ImageCodec.MaxSide || height > ImageCodec.MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height} is outside 1..{ImageCodec.MaxSide}");
    }
}
