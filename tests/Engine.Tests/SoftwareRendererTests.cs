using System.Numerics;
using VaskEngine;
using VaskEngine.Rendering;

namespace Engine.Tests;

public class SoftwareRendererTests
{
    private static readonly Rect Full = new(0, 0, 1, 1);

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
            l.AddQuad(new Rect(0, 0, 4, 2), Full, new Color(1, 0.5f, 1, 1), tex, new Rect(0, 0, 4, 1));
        });
        // Left half samples texel 0 (white, tinted), right half texel 1 (green, tinted); the top row is clipped.
        Assert.Equal(new Color32(255, 128, 255, 255), px[0]);
        Assert.Equal(new Color32(0, 128, 0, 255), px[3]);
        Assert.Equal(new Color32(0, 0, 0, 255), px[4]);
    }

    [Fact]
    public void BilinearTexturesBlendNeighbouringTexels()
    {
        var tex = new Texture2D(2, 1) { wrapMode = TextureWrapMode.Clamp };
        tex.SetPixels32(new[] { new Color32(0, 0, 0, 255), new Color32(255, 255, 255, 255) });
        var px = Draw(4, 1, l => l.AddQuad(new Rect(0, 0, 4, 1), Full, Color.white, tex));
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
        Assert.Equal(new byte[] { 0, 128, 255, 0 }, px.Select(p => p.r).ToArray());
    }
}
