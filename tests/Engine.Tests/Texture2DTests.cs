/*
 * Checks how Texture2D stores, encodes, loads and wraps pixels, and how Sprite.Create derives its
 * pivot and UVs. Row 0 is the bottom row in memory but PNG files put the top row first, so
 * encoding and loading each turn the rows over. updateCount serves as the sign of a change: it
 * must rise on Apply and on a successful load, and stay put after SetPixel or a failed load.
 */
using System.Numerics;
using VaskEngine;

namespace Engine.Tests;

public class Texture2DTests
{
    /// <summary>
    /// Each channel depends on position in its own way, so flipped, shifted or swapped data shows.
    /// Red fits a byte up to x = 6 (240) and green up to y = 4 (240); larger textures wrap round in
    /// C#'s default unchecked casts.
    /// </summary>
    private static Texture2D Gradient(int w, int h)
    {
        var t = new Texture2D(w, h);
        var colours = new Color32[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                colours[y * w + x] = new Color32((byte)(x * 40), (byte)(y * 60), (byte)(x + y), (byte)(255 - x * 10));
        t.SetPixels32(colours);
        return t;
    }

    [Fact]
    public void PngRoundTripKeepsEveryPixelAndTheBottomRowFirst()
    {
        var original = Gradient(5, 3);
        // Starts at another size, so loading must also resize the texture.
        var copy = new Texture2D(2, 2);
        int before = copy.updateCount;

        Assert.True(copy.LoadImage(original.EncodeToPNG()));

        Assert.Equal((5, 3), (copy.width, copy.height));
        Assert.Equal(original.GetPixels32(), copy.GetPixels32());
        Assert.Equal(TextureFormat.RGBA32, copy.format);
        Assert.True(copy.updateCount > before);
    }

    [Fact]
    public void PngRowsAreStoredTopFirstInTheFile()
    {
        var t = new Texture2D(1, 2);
        t.SetPixel(0, 0, Color.red);   // bottom
        t.SetPixel(0, 1, Color.blue);  // top
        // Decoding with SkiaSharp, whose row 0 is the top, checks the file's own row order; a
        // round trip alone would also pass if neither direction turned the rows over.
        using var bitmap = SkiaSharp.SKBitmap.Decode(t.EncodeToPNG());
        Assert.Equal(SkiaSharp.SKColors.Blue, bitmap.GetPixel(0, 0));
        Assert.Equal(SkiaSharp.SKColors.Red, bitmap.GetPixel(0, 1));
    }

    [Fact]
    public void JpegIsCloseAndOpaque()
    {
        var t = new Texture2D(16, 16);
        var fill = new Color[256];
        Array.Fill(fill, new Color(0.2f, 0.6f, 0.4f, 0.5f));
        t.SetPixels(fill);
        var copy = new Texture2D(1, 1);
        Assert.True(copy.LoadImage(t.EncodeToJPG()));
        var p = copy.GetPixel(8, 8);
        // JPEG is lossy, so the green of 0.6 only has to come back close. It also has no alpha
        // channel, so the 0.5 written above reads as 1.
        Assert.InRange(p.g, 0.55f, 0.65f);
        Assert.Equal(1f, p.a);
    }

    [Fact]
    public void BadBytesLeaveTheTextureAsItWas()
    {
        var t = Gradient(3, 3);
        int before = t.updateCount;
        Assert.False(t.LoadImage(new byte[] { 1, 2, 3, 4, 5 }));
        // Sixty bytes cover the PNG signature and header chunk (8 + 25), so the size can be read
        // but the image data is cut short.
        var truncated = Gradient(40, 40).EncodeToPNG()[..60];
        Assert.False(t.LoadImage(truncated));
        Assert.Equal((3, 3), (t.width, t.height));
        Assert.Equal(before, t.updateCount);
    }

    [Fact]
    public void AHeaderClaimingAHugeImageIsRefusedBeforeDecoding()
    {
        // The claimed image has no more pixels than one of 256 by 256, so its width is what puts
        // it outside the limits.
        var png = PngForge.Claiming(65536, 1);
        var t = new Texture2D(2, 2);
        Assert.False(t.TryLoadImage(png, out var error));
        Assert.Contains("image size 65536x1 is outside", error);
        Assert.Equal((2, 2), (t.width, t.height));
    }

    /// <summary>
    /// With columns 0 1 2, Repeat takes -1 to 2 and Clamp stops at the nearest edge. Mirror repeats
    /// the edge column, reading 0 1 2 2 1 0, so 3 gives 2 and -1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(TextureWrapMode.Repeat, -1, 2)]
    [InlineData(TextureWrapMode.Repeat, 4, 1)]
    [InlineData(TextureWrapMode.Clamp, -5, 0)]
    [InlineData(TextureWrapMode.Clamp, 9, 2)]
    [InlineData(TextureWrapMode.Mirror, 3, 2)]
    [InlineData(TextureWrapMode.Mirror, -1, 0)]
    [InlineData(TextureWrapMode.MirrorOnce, -2, 1)]
    public void GetPixelOutsideFollowsTheWrapMode(TextureWrapMode mode, int x, int expectedX)
    {
        var t = Gradient(3, 1);
        t.wrapMode = mode;
        Assert.Equal(t.GetPixel(expectedX, 0), t.GetPixel(x, 0));
    }

    [Fact]
    public void WritesNeedApplyAndCheckTheirSize()
    {
        var t = new Texture2D(2, 2, TextureFormat.RGB24, false);
        int before = t.updateCount;
        t.SetPixel(1, 1, new Color(1, 0, 0, 0.25f));
        t.SetPixel(5, 5, Color.red);
        Assert.Equal(before, t.updateCount);
        t.Apply();
        Assert.Equal(before + 1, t.updateCount);
        // Index 3 is pixel (1, 1), as 1 * 2 + 1. RGB24 keeps no alpha, so 0.25 reads back as 255.
        Assert.Equal(new Color32(255, 0, 0, 255), t.GetPixels32()[3]);
        Assert.Throws<ArgumentException>(() => t.SetPixels(new Color[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 4));
    }

    [Fact]
    public void SpriteCreateGivesPixelPivotAndUvs()
    {
        var t = new Texture2D(100, 50);
        var s = Sprite.Create(t, new Rect(10, 0, 40, 50), new Vector2(0.5f, 0.25f), 100f, new Vector4(1, 2, 3, 4));
        // The pivot goes in as a fraction of the rect and comes out in pixels: 0.5 * 40 and 0.25 *
        // 50.
        Assert.Equal(new Vector2(20, 12.5f), s.pivot);
        Assert.Equal(new Rect(10, 0, 40, 50), s.textureRect);
        Assert.Equal(new Vector4(1, 2, 3, 4), s.border);
        // U runs from 10 / 100 to 50 / 100, in the order bottom left, bottom right, top left, top
        // right.
        Assert.Equal(new[] { new Vector2(0.1f, 0), new Vector2(0.5f, 0), new Vector2(0.1f, 1), new Vector2(0.5f, 1) }, s.uv);
        Assert.Same(t, s.texture);
    }

    /// <summary>
    /// The second and third cases start inside but end at 105 of 100 and 55 of 50; the last lies
    /// inside but has no width.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 10, 10)]
    [InlineData(95, 0, 10, 10)]
    [InlineData(0, 45, 10, 10)]
    [InlineData(0, 0, 0, 10)]
    public void SpriteRectOutsideTheTextureIsRefused(float x, float y, float w, float h)
    {
        var t = new Texture2D(100, 50);
        var e = Assert.Throws<ArgumentException>(() => Sprite.Create(t, new Rect(x, y, w, h), Vector2.Zero));
        Assert.Contains("not inside the 100x50 texture", e.Message);
    }
}
