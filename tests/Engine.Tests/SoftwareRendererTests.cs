/*
 * Checks the software renderer's 2D quads pixel by pixel: coverage, blending, clipping, texture
 * sampling and glyph atlases. Draw runs a small draw list through a new renderer and returns its
 * pixels, so no state passes from one test to the next. The last test draws the same quad by two
 * routes, an upright row fill and a pair of triangles, and requires them to agree. DivideByAlpha,
 * the integer division used in blending, is tested directly over its whole input range.
 */
using System.Numerics;
using VaskEngine;
using VaskEngine.Rendering;

namespace Engine.Tests;

public class SoftwareRendererTests
{
    /// <summary>
    /// UVs that span the whole texture.
    /// </summary>
    private static readonly Rect Full = new(0, 0, 1, 1);

    /// <summary>
    /// Pixels come back row by row from the bottom, so pixel (x, y) is at index y * w + x. Without
    /// an AddClear in the fill, the quads land on the renderer's initial contents.
    /// </summary>
    private static Color32[] Draw(int w, int h, Action<DrawList> fill)
    {
        var list = new DrawList();
        fill(list);
        var renderer = new SoftwareRenderer(w, h);
        renderer.Execute(list);
        return renderer.ToTexture().GetPixels32();
    }

    [Fact]
    public void QuadsCoverExactlyTheirPixelsBottomUp()
    {
        var px = Draw(4, 4, l =>
        {
            l.AddClear(Color.black);
            // x from 1 to 3 and y from 0 to 1 covers pixels 1 and 2 of the bottom row; the right
            // and top edges are exclusive.
            l.AddQuad(new Rect(1, 0, 2, 1), Full, Color.red, null);
        });
        var red = new Color32(255, 0, 0, 255);
        var black = new Color32(0, 0, 0, 255);
        // Row 0 is the bottom row.
        Assert.Equal(new[] { black, red, red, black }, px[0..4]);
        Assert.All(px[4..], p => Assert.Equal(black, p));
    }

    [Fact]
    public void TwoQuadsSharingAnEdgeDrawEachPixelOnce()
    {
        // Half-transparent quads: a pixel drawn twice would come out darker.
        var half = new Color(1, 1, 1, 0.5f);
        var px = Draw(4, 4, l =>
        {
            l.AddClear(Color.black);
            l.AddQuad(new Rect(0, 0, 2, 4), Full, half, null);
            l.AddQuad(new Rect(2, 0, 2, 4), Full, half, null);
        });
        // White at alpha 0.5 over black gives 127.5, rounded to 128. A column blended twice along
        // x = 2 would reach about 191, and one that both quads missed would stay 0.
        Assert.All(px, p => Assert.Equal(128, p.r));
    }

    [Fact]
    public void ClipRectTextureAndTintApply()
    {
        var tex = new Texture2D(2, 1) { wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Point };
        tex.SetPixels32(new[] { new Color32(255, 255, 255, 255), new Color32(0, 255, 0, 255) });
        var px = Draw(4, 2, l =>
        {
            l.AddClear(Color.black);
            // The last rectangle is the clip: it is one pixel high, so only the bottom row of the
            // two is drawn.
            l.AddQuad(new Rect(0, 0, 4, 2), Full, new Color(1, 0.5f, 1, 1), tex, new Rect(0, 0, 4, 1));
        });
        // Left half samples texel 0 (white, tinted), right half texel 1 (green, tinted); the top row is clipped.
        Assert.Equal(new Color32(255, 128, 255, 255), px[0]);
        Assert.Equal(new Color32(0, 128, 0, 255), px[3]);
        // Index 4 is the first pixel of the second row, where the clear colour must survive.
        Assert.Equal(new Color32(0, 0, 0, 255), px[4]);
    }

    [Fact]
    public void BilinearTexturesBlendNeighbouringTexels()
    {
        var tex = new Texture2D(2, 1) { wrapMode = TextureWrapMode.Clamp };
        tex.SetPixels32(new[] { new Color32(0, 0, 0, 255), new Color32(255, 255, 255, 255) });
        var px = Draw(4, 1, l => l.AddQuad(new Rect(0, 0, 4, 1), Full, Color.white, tex));
        // Pixel centres fall at u = 0.125, 0.375, 0.625 and 0.875, which is -0.25, 0.25, 0.75 and
        // 1.25 in texel steps from the first texel's centre. Clamping makes the outer two pure
        // black and white; the inner two are 63.75 and 191.25, rounded.
        Assert.Equal(new byte[] { 0, 64, 191, 255 }, px.Select(p => p.r).ToArray());
    }

    [Fact]
    public void GlyphAtlasesDrawWhiteWithTheirCoverageTopRowFirst()
    {
        var atlas = new FontAtlas("test", 2);
        // Top row 255, 0; bottom row 0, 128.
        new byte[] { 255, 0, 0, 128 }.CopyTo(atlas.alpha, 0);
        var px = Draw(2, 2, l =>
        {
            l.AddClear(Color.black);
            l.AddQuad(new Rect(0, 0, 2, 2), Full, Color.white, atlas);
        });
        // The atlas stores its top row first but pixels are read bottom up, so the rows swap: 0,
        // 128 and then 255, 0. Coverage acts as alpha, so white over black shows it directly.
        Assert.Equal(new byte[] { 0, 128, 255, 0 }, px.Select(p => p.r).ToArray());
    }

    [Fact]
    public void BlendingDividesByTheOutputAlphaExactly()
    {
        // Every sum a blend can divide: at most 255 times the output alpha.
        for (uint alpha = 1; alpha <= 255; alpha++)
            for (uint n = 0; n <= 255 * alpha; n++)
                if (SoftwareRenderer.DivideByAlpha(n, alpha) != n / alpha)
                    Assert.Fail($"{n} / {alpha} gave {SoftwareRenderer.DivideByAlpha(n, alpha)}");
    }

    /// <summary>
    /// Each row gives the rectangle, its UVs, the tint's alpha, the filter for the colour texture
    /// and whether to clip. Fractional edges test which pixel centres count as covered, and the
    /// rectangle starting at -1.5 also runs past the edges of the 8×6 target.
    /// </summary>
    public static TheoryData<Rect, Rect, float, FilterMode, bool> UprightRects => new()
    {
        { new Rect(0.3f, 0.7f, 5.4f, 3.2f), Full, 0.5f, FilterMode.Bilinear, false },
        { new Rect(1, 1, 6, 4), new Rect(0.25f, 0, 0.5f, 1), 1f, FilterMode.Point, false },
        { new Rect(-1.5f, 0.5f, 9, 9), Full, 0.6f, FilterMode.Bilinear, true },
        { new Rect(2.5f, 1.5f, 3, 2), new Rect(0, 0.5f, 1, 0.5f), 1f, FilterMode.Point, true },
        { new Rect(0, 0, 8, 6), Full, 1f, FilterMode.Bilinear, false },
        // The 4×4 atlas at its own size: one coverage byte per pixel.
        { new Rect(2, 1, 4, 4), Full, 0.7f, FilterMode.Bilinear, false },
    };

    // Upright quads take a row fill; the same quad with its corners listed from the top left goes
    // through the triangles and must cover the same pixels with the same colours (a bilinear sample may
    // round one step apart, as the two interpolate the UVs in a different order).
    [Theory]
    [MemberData(nameof(UprightRects))]
    public void UprightQuadsMatchTheTrianglePath(Rect rect, Rect uv, float alpha, FilterMode filter, bool clipped)
    {
        // Three by two distinct texels with alphas from 0 to 255, so a flipped axis, a shifted
        // sample or a wrong blend changes some pixel.
        var tex = new Texture2D(3, 2) { wrapMode = TextureWrapMode.Clamp, filterMode = filter };
        tex.SetPixels32(new[]
        {
            new Color32(255, 0, 0, 255), new Color32(0, 255, 0, 200), new Color32(0, 0, 255, 255),
            new Color32(255, 255, 0, 100), new Color32(0, 255, 255, 255), new Color32(255, 0, 255, 0),
        });
        var atlas = new FontAtlas("test", 4);
        // The cast keeps the low byte, so values wrap (i = 7 gives 259, stored as 3) and
        // neighbouring texels differ clearly.
        for (int i = 0; i < atlas.alpha.Length; i++) atlas.alpha[i] = (byte)(i * 37);
        // The three colour channels differ so that mixing them up would show.
        var tint = new Color(1, 0.8f, 0.6f, alpha);
        // The clip's edges are fractional too, so both routes must round them to the same pixels.
        Rect? clip = clipped ? new Rect(1.2f, 0.8f, 4.3f, 3.1f) : null;
        // Untextured, colour and glyph quads are each compared, as they differ in where colour and
        // alpha come from.
        foreach (Texture? texture in new Texture?[] { null, tex, atlas })
        {
            var upright = Draw(8, 6, l =>
            {
                l.AddClear(Color.gray);
                l.AddQuad(rect, uv, tint, texture, clip);
            });
            var fromTopLeft = Draw(8, 6, l =>
            {
                l.AddClear(Color.gray);
                // Corners run top left, top right, bottom right, bottom left, and each keeps the
                // UV that belongs to its position. The picture is therefore the same as the
                // upright quad's and only the corner order differs.
                l.Add(new DrawCommand
                {
                    kind = DrawCommandKind.Quad,
                    color = tint,
                    p0 = new Vector2(rect.xMin, rect.yMax), p1 = new Vector2(rect.xMax, rect.yMax),
                    p2 = new Vector2(rect.xMax, rect.yMin), p3 = new Vector2(rect.xMin, rect.yMin),
                    uv0 = new Vector2(uv.xMin, uv.yMax), uv1 = new Vector2(uv.xMax, uv.yMax),
                    uv2 = new Vector2(uv.xMax, uv.yMin), uv3 = new Vector2(uv.xMin, uv.yMin),
                    texture = texture,
                    clipped = clip.HasValue,
                    clip = clip ?? default,
                });
            });
            Assert.Equal(fromTopLeft.Length, upright.Length);
            for (int i = 0; i < upright.Length; i++)
            {
                // a comes from the triangles and b from the row fill; the failure message relies
                // on this order.
                var (a, b) = (fromTopLeft[i], upright[i]);
                Assert.True(Math.Abs(a.r - b.r) <= 1 && Math.Abs(a.g - b.g) <= 1 && Math.Abs(a.b - b.b) <= 1 && Math.Abs(a.a - b.a) <= 1,
                    $"pixel {i % 8},{i / 8}: {a} through the triangles, {b} upright");
            }
        }
    }
}
