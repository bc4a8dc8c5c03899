using System.Numerics;
using VaskEngine;
using VaskEngine.Rendering;

namespace Engine.Tests;

public class Scene3DPageTests : EngineTestBase
{
    [Fact]
    public void TheTableSceneDrawsHeadless()
    {
        Screen.SetActual(640, 360, false, 96f);
        var cam = Scene3DPage.Build();
        Step();
        var r = new SoftwareRenderer(640, 360);
        r.Execute(VaskEngine.Engine.drawList);
        var px = r.ToTexture();
        // The custom-shader image runs blue to red across its 200 pixels.
        Assert.True(px.GetPixel(45, 60).b > 0.9f && px.GetPixel(45, 60).r < 0.1f);
        Assert.True(px.GetPixel(235, 60).r > 0.9f && px.GetPixel(235, 60).b < 0.1f);
        // The unlit cube shows its colour as it is.
        var s = cam.WorldToScreenPoint(Scene3DPage.BrokenCubePosition + new Vector3(0, 0, -0.56f));
        Color32 want = Scene3DPage.BrokenColor, got = px.GetPixel((int)s.X, (int)s.Y);
        Assert.True(Math.Abs(want.g - got.g) <= 3, $"broken cube {got}");
        // The desk's far edge is nearer the fog colour than its front edge.
        float FogDistance(Vector3 p)
        {
            var sp = cam.WorldToScreenPoint(p);
            var c = px.GetPixel((int)sp.X, (int)sp.Y);
            var f = RenderSettings.fogColor;
            return MathF.Abs(c.r - f.r) + MathF.Abs(c.g - f.g) + MathF.Abs(c.b - f.b);
        }
        Assert.True(FogDistance(new Vector3(0.5f, 0f, 5.5f)) < FogDistance(new Vector3(0.5f, 0f, -1.5f)));
    }
}
