/*
 * These tests check Graphics.Blit, BlitMultiTap and GL quads pixel by pixel. The calls only record
 * work; Frame then steps the engine and runs its draw list through the software renderer, so a
 * target's softwarePixels are read after Frame. RenderTexture.active, in contrast, changes at the
 * call itself. Small striped textures with point filtering make each texel's origin recognisable.
 */
using System.Numerics;
using VaskEngine;
using VaskEngine.Rendering;

namespace Engine.Tests;

/// <summary>Blits and immediate quads through the headless renderer on an 8×8 screen.</summary>
public class GraphicsBlitTests : EngineTestBase
{
    private const int Size = 8;

    /// <summary>
    /// Blits pick a pass by its place in this array: 0 tints the texture, 1 is plain red, 2 shifts
    /// by a texel, 3 shows the UVs. Valid numbers therefore end at 3, which the out-of-range checks
    /// rely on.
    /// </summary>
    private static readonly Shader Passes = Shader.Register("Test/BlitPasses",
    [
        new ShaderPass("", "", (in FragmentInput i, Material m) => TextureSampler.Sample(m.mainTexture, i.uv) * m.color),
        new ShaderPass("", "", (in FragmentInput i, Material m) => Color.red),
        // Reads one texel to the left.
        new ShaderPass("", "", (in FragmentInput i, Material m) =>
            TextureSampler.Sample(m.mainTexture, i.uv - new Vector2(m.GetVector(Graphics.TexelSizeProperty).X, 0f))),
        new ShaderPass("", "", (in FragmentInput i, Material m) => new Color(i.uv.X, i.uv.Y, 0f, 1f)),
    ], Shader.GeometryQueue, ShaderProperty.Color("_Color", Color.white));

    /// <summary>
    /// Averages as many samples as BlitMultiTap has stored in the material, so the result depends
    /// on both the count and each offset arriving.
    /// </summary>
    private static readonly Shader Taps = Shader.Register("Test/BlitTaps",
    [
        new ShaderPass("", "", (in FragmentInput i, Material m) =>
        {
            int n = m.GetInt(Graphics.TapCountProperty);
            var sum = new Vector4();
            for (int t = 0; t < n; t++)
            {
                // Offsets are separate properties named by prefix and index, already in UV units,
                // so they are added to the UV directly.
                var o = m.GetVector(Graphics.TapPropertyPrefix + t);
                var c = TextureSampler.Sample(m.mainTexture, i.uv + new Vector2(o.X, o.Y));
                sum += new Vector4(c.r, c.g, c.b, c.a);
            }
            sum /= n;
            return new Color(sum.X, sum.Y, sum.Z, sum.W);
        }),
    ], Shader.GeometryQueue);

    public GraphicsBlitTests()
    {
        // Runs after the base constructor has set up the engine, and matches the size that Frame
        // draws at.
        Screen.SetActual(Size, Size, false, 96f);
    }

    /// <summary>
    /// Red climbs evenly from 0 to 1 across the width: 0, 1/3, 2/3, 1 for four texels. The width
    /// must be at least 2, as w - 1 is the divisor. Clamping makes reads past an edge return the
    /// edge texel.
    /// </summary>
    private static Texture2D Stripes(int w)
    {
        var t = new Texture2D(w, 1) { filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp };
        for (int x = 0; x < w; x++) t.SetPixel(x, 0, new Color(x / (float)(w - 1), 1f, 1f, 1f));
        t.Apply();
        return t;
    }

    private static RenderTexture Target(int w, int h = 1) => new(w, h, 0) { filterMode = FilterMode.Point };

    private Color32[] Frame() => DrawnFrame(Size, Size);

    /// <summary>
    /// Allows 2 steps of 255 per channel, for rounding in shader arithmetic and in the conversion
    /// to bytes.
    /// </summary>
    private static void Near(Color expected, Color32 actual)
    {
        Color32 e = expected;
        Assert.True(Math.Abs(e.r - actual.r) <= 2 && Math.Abs(e.g - actual.g) <= 2 && Math.Abs(e.b - actual.b) <= 2 && Math.Abs(e.a - actual.a) <= 2,
            $"expected {e}, got {actual}");
    }

    [Fact]
    public void ABlitWithoutMaterialCopiesAndTheDestinationBecomesActive()
    {
        var src = Stripes(4);
        var rt = Target(4);
        Graphics.Blit(src, rt);
        Assert.Same(rt, RenderTexture.active);
        // A null destination means the screen, and the active target becomes null with it.
        Graphics.Blit(rt, null);
        Assert.Null(RenderTexture.active);
        var screen = Frame();
        Assert.Equal(src.GetPixels32(), rt.softwarePixels);
        // The 4×1 target stretched over the 8×8 screen: two screen columns a texel.
        Assert.Equal(src.GetPixel(0, 0), (Color)screen[0]);
        // The last pixel is in column 7, and 7 / 2 = 3 picks the last texel.
        Assert.Equal((Color32)src.GetPixel(3, 0), screen[Size * Size - 1]);
    }

    [Fact]
    public void ABlitRunsTheChosenPassWithTheMaterialValuesOfItsCall()
    {
        var src = Stripes(4);
        var mat = new Material(Passes) { color = Color.green };
        RenderTexture a = Target(4), b = Target(4), all = Target(4);
        Graphics.Blit(src, a, mat, 0);
        // The colour changes between two recorded blits, before anything is drawn. Target a must
        // still come out green, so a blit has to keep the values from the time of its call.
        mat.color = new Color(0f, 0f, 1f, 1f);
        Graphics.Blit(src, b, mat, 0);
        Graphics.Blit(src, all, mat, 1);
        Frame();
        Near(Color.green, a.softwarePixels![3]);
        Near(new Color(0f, 0f, 1f, 1f), b.softwarePixels![3]);
        Assert.All(all.softwarePixels!, p => Assert.Equal((Color32)Color.red, p));
    }

    [Fact]
    public void APassOutOfRangeDrawsNothingAndWarns()
    {
        var rt = Target(4);
        Graphics.Blit(Stripes(4), rt, new Material(Passes), 9);
        Frame();
        // With no draw into it, the target never gets a pixel buffer; the bad pass number is
        // reported as a warning, not thrown.
        Assert.Null(rt.softwarePixels);
        Assert.Contains(logs, l => l.type == LogType.Warning && l.message.Contains("pass 9", StringComparison.Ordinal));
    }

    [Fact]
    public void ABlitOfATargetIntoItselfReadsWhatItHeldBefore()
    {
        var src = Stripes(4);
        var rt = Target(4);
        Graphics.Blit(src, rt);
        // Source and target are the same, and pass 2 reads one texel to the left. Reading pixels
        // already written in this blit would smear the first texel along the row; reading the
        // earlier content gives texels 0, 0, 1, 2, with the first 0 repeated by clamping.
        Graphics.Blit(rt, rt, new Material(Passes), 2);
        Frame();
        var before = src.GetPixels32();
        Assert.Equal(new[] { before[0], before[0], before[1], before[2] }, rt.softwarePixels);
    }

    [Fact]
    public void BlitMultiTapGivesTheMaterialEveryOffsetInSourceTexels()
    {
        var src = Stripes(5);
        var rt = Target(5);
        Graphics.BlitMultiTap(src, rt, new Material(Taps), new Vector2(-1, 0), new Vector2(1, 0));
        Frame();
        var s = src.GetPixels32();
        // The mean of both neighbours: 510 is 2 × 255. At x = 1 the reds 0 and about 0.5 give
        // 0.25. The end columns are skipped because one of their taps falls outside the texture.
        for (int x = 1; x < 4; x++) Near(new Color((s[x - 1].r + s[x + 1].r) / 510f, 1f, 1f, 1f), rt.softwarePixels![x]);
    }

    [Fact]
    public void ImmediateQuadsDrawIntoTheActiveTargetWithTheSetPass()
    {
        var rt = Target(4, 4);
        var mat = new Material(Passes);
        // Pass 1 samples no texture, so a null source will do; it fills the target with red as a
        // background for the quad.
        Graphics.Blit(null, rt, mat, 1);
        // The blit left rt active: the quad goes there, through pass 3 (its UVs as colour).
        Assert.True(mat.SetPass(3));
        GL.PushMatrix();
        // Sets up coordinates from 0 to 1 across the target, so a quad up to 0.5 covers 2×2 of its
        // 4×4 pixels. The push before and the pop after keep this from leaking into later drawing.
        GL.LoadOrtho();
        GL.Begin(GL.QUADS);
        // A texture coordinate applies to the vertex that follows it, so it has to be set first.
        GL.TexCoord2(0, 0); GL.Vertex3(0, 0, 0);
        GL.TexCoord2(0, 1); GL.Vertex3(0, 0.5f, 0);
        GL.TexCoord2(1, 1); GL.Vertex3(0.5f, 0.5f, 0);
        GL.TexCoord2(1, 0); GL.Vertex3(0.5f, 0, 0);
        GL.End();
        GL.PopMatrix();
        Assert.Equal(Matrix4x4.Identity, GL.modelview);
        RenderTexture.active = null;
        var screen = Frame();
        var px = rt.softwarePixels!;
        // The centre of pixel 0 lies at 0.125 of the target, a quarter of the way along the
        // half-size quad, hence a UV of 0.25. Pixel (1, 1) lies at 0.375, which gives 0.75.
        Near(new Color(0.25f, 0.25f, 0f, 1f), px[0]);
        Near(new Color(0.75f, 0.75f, 0f, 1f), px[4 + 1]);
        // Column 2 and, in the next check, row 2 lie just outside the quad and keep the red
        // background.
        Assert.Equal((Color32)Color.red, px[2]);
        Assert.Equal((Color32)Color.red, px[4 * 2]);
        Assert.All(screen, p => Assert.Equal(default, p));
        // Pass 4 is one past the last, and SetPass reports that by returning false.
        Assert.False(mat.SetPass(4));
    }
}
