/*
 * Covers render textures: the pool behind GetTemporary and ReleaseTemporary, when a texture loses
 * its contents, which descriptions are refused, and drawing into a target without depth. The pool
 * tests advance frames with Step, because unused temporaries are freed by age in frames. The
 * drawing test fills a DrawList by hand and runs it through SoftwareRenderer, without a scene or
 * camera object.
 */
using VaskEngine;
using VaskEngine.Rendering;

namespace Engine.Tests;

public class RenderTexturePoolTests : EngineTestBase
{
    [Fact]
    public void TemporariesAreReusedByDescriptionAndFreedAfterAFewUnusedFrames()
    {
        var a = RenderTexture.GetTemporary(64, 32, 16, RenderTextureFormat.ARGB32);
        RenderTexture.ReleaseTemporary(a);
        // Another description does not take it; the same one does.
        var other = RenderTexture.GetTemporary(64, 32, 0, RenderTextureFormat.ARGB32);
        Assert.NotSame(a, other);
        Assert.Same(a, RenderTexture.GetTemporary(64, 32, 16, RenderTextureFormat.ARGB32));
        RenderTexture.ReleaseTemporary(a);
        // A second release must change nothing. If it were counted, the pool would list the same
        // texture twice and could hand it to two callers.
        RenderTexture.ReleaseTemporary(a);
        // The first count is temporaries still handed out, here other, and the second is those
        // waiting for reuse, here a.
        Assert.Equal((1, 1), RenderTexture.temporaryCounts);

        // A released texture lives through exactly TemporaryKeepFrames frames, and the next Step
        // frees it.
        for (int i = 0; i < RenderTexture.TemporaryKeepFrames; i++) Step();
        Assert.True(VaskEngine.Object.IsAlive(a));
        Step();
        Assert.False(VaskEngine.Object.IsAlive(a));
        // The one never released stays its caller's.
        Assert.True(VaskEngine.Object.IsAlive(other));
        Assert.Equal((1, 0), RenderTexture.temporaryCounts);
        Assert.NotSame(a, RenderTexture.GetTemporary(64, 32, 16, RenderTextureFormat.ARGB32));
    }

    [Fact]
    public void ResizingOrChangingDepthDropsTheContents()
    {
        var rt = new RenderTexture(8, 8, 24);
        Assert.False(rt.IsCreated());
        Assert.True(rt.Create());
        Assert.True(rt.IsCreated());
        // One entry for each of the 8 x 8 pixels, put there so the test can see the resize drop
        // them.
        rt.softwarePixels = new Color32[64];
        rt.width = 16;
        Assert.Equal(16, rt.width);
        Assert.Null(rt.softwarePixels);
        Assert.False(rt.IsCreated());
        rt.Create();
        // The size stays the same here, so the depth change alone has to undo Create.
        rt.depth = 16;
        Assert.False(rt.IsCreated());
        Assert.Equal(TextureWrapMode.Clamp, rt.wrapMode);
    }

    /// <summary>
    /// Each row breaks one rule: a width of zero, a negative height, and a depth of 8 bits, where
    /// 0, 16 and 24 are accepted in the other tests. Both ways of getting a texture must refuse
    /// them.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 24)]
    [InlineData(8, -1, 24)]
    [InlineData(8, 8, 8)]
    public void BadDescriptionsThrow(int w, int h, int depth)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(w, h, depth));
        Assert.Throws<ArgumentOutOfRangeException>(() => RenderTexture.GetTemporary(w, h, depth));
    }

    [Fact]
    public void ATargetWithoutDepthDrawsInListOrder()
    {
        var rt = new RenderTexture(4, 4, 0);
        var list = new DrawList();
        list.AddBeginTarget(rt);
        // Identity matrices leave positions as they are, so the z of -0.5 and 0.5 given to the
        // quads below is what a depth test would compare.
        list.AddBeginCamera(new Rect(0, 0, 4, 4), System.Numerics.Matrix4x4.Identity, System.Numerics.Matrix4x4.Identity, true);
        var quad = Primitives.Shared(PrimitiveType.Quad);
        var red = new Material(Shader.Find(Shader.FallbackName)) { color = Color.red };
        var green = new Material(Shader.Find(Shader.FallbackName)) { color = Color.green };
        // Nearer first, then farther: with no depth buffer the farther one still covers it.
        list.AddMesh(quad, 0, red, System.Numerics.Matrix4x4.CreateScale(4f) * System.Numerics.Matrix4x4.CreateTranslation(0, 0, -0.5f));
        list.AddMesh(quad, 0, green, System.Numerics.Matrix4x4.CreateScale(4f) * System.Numerics.Matrix4x4.CreateTranslation(0, 0, 0.5f));
        list.AddEndTarget();
        new SoftwareRenderer(4, 4).Execute(list);
        // Index 5 is row 1, column 1 of the 4-wide target, a pixel both quads cover.
        Assert.Equal((Color32)Color.green, rt.softwarePixels![5]);
    }
}
