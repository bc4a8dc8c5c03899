using System.Collections;
using TestPages;
using VaskEngine;
using VaskEngine.Rendering;

namespace Engine.Tests.UI;

/// <summary>
/// Pixel reads from the screen and from render textures, headless: the read is filled when the draw list
/// of the frame that asked for it is executed, and a camera renders once on request.
/// </summary>
public class ReadPixelsTests : UiTestBase
{
    private readonly SoftwareRenderer renderer = new(800, 600);

    // A frame as the frame loop runs it: the step, then the backend draws its list.
    private void Frame()
    {
        Step(0.016f);
        renderer.Execute(VaskEngine.Engine.drawList);
    }

    private sealed class Routine : Behaviour
    {
    }

    private static void StartRoutine(IEnumerator routine) => new GameObject("Runner").AddComponent<Routine>().StartCoroutine(routine);

    [Fact]
    public void AScreenReadAtTheEndOfAFrameHoldsThatFrameAndIsFilledOnlyWhenTheFrameIsDrawn()
    {
        SharePage.Build();
        var (qx, qy) = SharePage.InQuad;
        var picture = new Texture2D(800, 600);
        IEnumerator Read()
        {
            yield return null;
            yield return null;
            yield return new WaitForEndOfFrame();
            picture.ReadPixels(new Rect(0, 0, 800, 600), 0, 0);
        }
        StartRoutine(Read());

        Frame();
        Step(0.016f);
        // Asked for in the second frame; nothing is there until the backend has drawn it.
        Assert.Equal(default, picture.GetPixels32()[qy * 800 + qx]);
        renderer.Execute(VaskEngine.Engine.drawList);
        Frame();

        Assert.Equal((Color32)FramePainter.Colours[1], picture.GetPixels32()[qy * 800 + qx]);
        Assert.Equal((Color32)Color.blue, picture.GetPixels32()[10 * 800 + 10]);
    }

    [Theory]
    [MemberData(nameof(Reads))]
    public void AReadIsClippedToItsSourceAndTheTexture(Rect source, int destX, int destY, string expected)
    {
        // Source pixel (x, y) holds red x and green y; the picture starts as marker white.
        var target = new RenderTexture(4, 3);
        target.softwarePixels = new Color32[12];
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 4; x++) target.softwarePixels[y * 4 + x] = new Color32((byte)(x + 1), (byte)(y + 1), 0, 255);
        var picture = new Texture2D(3, 2);
        picture.SetPixels32(Enumerable.Repeat(new Color32(255, 255, 255, 255), 6).ToArray());

        RenderTexture.active = target;
        picture.ReadPixels(source, destX, destY);
        RenderTexture.active = null;
        Frame();

        // Each pixel, bottom row first: "xy" from the source, "--" transparent black, "WW" untouched.
        var got = string.Join(" ", picture.GetPixels32().Select(p =>
            p.a == 0 ? "--" : p.r == 255 ? "WW" : $"{p.r - 1}{p.g - 1}"));
        Assert.Equal(expected, got);
    }

    public static TheoryData<Rect, int, int, string> Reads => new()
    {
        { new Rect(0, 0, 3, 2), 0, 0, "00 10 20 01 11 21" },
        { new Rect(1, 1, 3, 2), 0, 0, "11 21 31 12 22 32" },
        // Past the right and top edges of the source.
        { new Rect(2, 2, 3, 2), 0, 0, "22 32 -- -- -- --" },
        { new Rect(-1, 0, 3, 2), 0, 0, "-- 00 10 -- 01 11" },
        // Into part of the picture only; what lands outside it is dropped.
        { new Rect(0, 0, 4, 3), 1, 1, "WW WW WW WW 00 10" },
        { new Rect(0, 0, 2, 2), -1, 0, "10 WW WW 11 WW WW" },
    };

    [Fact]
    public void ACameraRendersOnceIntoItsTargetEvenWhenDisabledAndTheActiveTextureIsRead()
    {
        var target = new RenderTexture(32, 32);
        var cam = SharePage.BuildShareCamera();
        Frame();
        Assert.Null(target.softwarePixels);

        var picture = new Texture2D(32, 32);
        IEnumerator Capture()
        {
            cam.targetTexture = target;
            cam.Render();
            yield return new WaitForEndOfFrame();
            RenderTexture.active = target;
            picture.ReadPixels(new Rect(0, 0, 32, 32), 0, 0);
            RenderTexture.active = null;
        }
        StartRoutine(Capture());
        Frame();
        var px = picture.GetPixels32();
        Assert.Equal(new Color32(255, 0, 0, 255), px[5 * 32 + 5]);
        Assert.Equal(new Color32(0, 0, 255, 255), px[25 * 32 + 25]);

        // Once only: the next frame's list leaves the disabled camera out.
        Frame();
        Assert.DoesNotContain(VaskEngine.Engine.drawList.commands.ToArray(), c => c.kind == DrawCommandKind.BeginTarget);
    }

    [Fact]
    public void ADestroyedSourceOrPictureReadsNothingAndTheActiveTextureForgetsADestroyedOne()
    {
        var target = new RenderTexture(2, 2);
        target.softwarePixels = Enumerable.Repeat(new Color32(9, 9, 9, 255), 4).ToArray();
        var kept = new Texture2D(2, 2);
        var dropped = new Texture2D(2, 2);
        RenderTexture.active = target;
        kept.ReadPixels(new Rect(0, 0, 2, 2), 0, 0);
        dropped.ReadPixels(new Rect(0, 0, 2, 2), 0, 0);
        VaskEngine.Object.DestroyImmediate(dropped);
        Frame();
        Assert.Equal(new Color32(9, 9, 9, 255), kept.GetPixels32()[3]);

        var again = new Texture2D(2, 2);
        again.SetPixels32(Enumerable.Repeat(new Color32(255, 255, 255, 255), 4).ToArray());
        again.ReadPixels(new Rect(0, 0, 2, 2), 0, 0);
        VaskEngine.Object.DestroyImmediate(target);
        Assert.Null(RenderTexture.active);
        Frame();
        Assert.Equal(new Color32(255, 255, 255, 255), again.GetPixels32()[3]);
    }
}
