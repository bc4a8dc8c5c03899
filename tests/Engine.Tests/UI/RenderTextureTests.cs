/*
 * Checks drawing into textures at two levels. The first two tests build the scene of
 * RenderTexturePage and run an engine frame with Step, then look at the draw list, the pixels or
 * the pointer hits. The nesting and release tests write draw lists by hand and pass them to a
 * SoftwareRenderer, which leaves a target's pixels in softwarePixels and the screen's in
 * ToTexture. The last one covers the limits of the constructor.
 */
using System.Numerics;
using VaskEngine;
using VaskEngine.Rendering;

namespace Engine.Tests.UI;

public class RenderTextureTests : UiTestBase
{
    private static readonly Rect Full = new(0, 0, 1, 1);

    /// <summary>
    /// Pixels are stored row by row from the bottom, so (10, 10) in a 64 wide texture is entry 650,
    /// inside the red bottom left quarter. The width has to be that of the array passed in.
    /// </summary>
    private static Color32 At(Color32[] px, int width, int x, int y) => px[y * width + x];

    [Fact]
    public void ACameraDrawsItsCanvasIntoTheTextureAndAnImageShowsItTheRightWayUp()
    {
        var target = RenderTexturePage.Build();
        var screenCam = new GameObject("Main").AddComponent<Camera>();
        screenCam.clearFlags = CameraClearFlags.SolidColor;
        screenCam.backgroundColor = Color.black;
        Step();

        var cmds = VaskEngine.Engine.drawList.commands.ToArray();
        // The texture must be filled before the overlay image samples it in the same list, so its
        // target has to open first.
        Assert.Equal(DrawCommandKind.BeginTarget, cmds[0].kind);
        Assert.Same(target, cmds[0].texture);
        var renderer = new SoftwareRenderer(800, 600);
        renderer.Execute(VaskEngine.Engine.drawList);
        var px = renderer.ToTexture().GetPixels32();
        // The image shows 64 texels over 128 pixels from 100 on, so screen point (132, 132) is
        // texel (16, 16), which is red, and (196, 132) is texel (48, 16), which is blue.
        foreach (var (x, y, color) in RenderTexturePage.Points) Assert.Equal((Color32)color, At(px, 800, x, y));
        // This point lies outside the image and so shows the main camera's black.
        Assert.Equal(new Color32(0, 0, 0, 255), At(px, 800, 50, 50));
        Assert.Equal((Color32)RenderTexturePage.Quarter, At(target.softwarePixels!, 64, 10, 10));
        Assert.Equal((Color32)RenderTexturePage.Back, At(target.softwarePixels!, 64, 40, 10));

        var cam = GameObject.Find("ModelCamera")!.GetComponent<Camera>()!;
        // The camera and its canvas measure themselves by the 64x64 target and not by the 800x600
        // screen.
        Assert.Equal(new Rect(0, 0, 64, 64), cam.pixelRect);
        Assert.Equal(new Vector2(64, 64), ((RectTransform)GameObject.Find("ModelCanvas")!.transform).sizeDelta);
    }

    [Fact]
    public void CanvasesSeenOnlyInATextureTakeNoPointerHits()
    {
        RenderTexturePage.Build();
        GameObject.Find("ModelCanvas")!.AddComponent<GraphicRaycaster>();
        var system = NewEventSystem();
        Step();
        var results = new List<RaycastResult>();
        // Read as a texture pixel, (10, 10) would lie on the red quarter, so a raycast that
        // ignored the target would report a hit.
        system.RaycastAll(new PointerEventData(system) { position = new Vector2(10, 10) }, results);
        Assert.Empty(results);
    }

    [Fact]
    public void TargetsNestAndAnUnbalancedListStillEndsOnTheScreen()
    {
        var outer = new RenderTexture(4, 4);
        var inner = new RenderTexture(2, 2);
        var list = new DrawList();
        list.AddBeginTarget(outer);
        list.AddClear(Color.red);
        list.AddBeginTarget(inner);
        list.AddClear(Color.green);
        list.AddEndTarget();
        // Ending the inner target returns to the outer one, so this blue quad covers the outer's
        // pixel (0, 0) and leaves its neighbour red.
        list.AddQuad(new Rect(0, 0, 1, 1), Full, Color.blue, null);
        list.AddEndTarget();
        // No target is open any more; this surplus end has to be harmless, with the next quads
        // going to the screen.
        list.AddEndTarget();
        // One screen pixel per texel of the outer target's bottom row.
        list.AddQuad(new Rect(0, 0, 1, 1), new Rect(0, 0, 0.25f, 0.25f), Color.white, outer);
        list.AddQuad(new Rect(1, 0, 1, 1), new Rect(0.25f, 0, 0.25f, 0.25f), Color.white, outer);
        // This target is left open at the end of the list, and opening it must not wipe the green
        // it already holds.
        list.AddBeginTarget(inner);
        var renderer = new SoftwareRenderer(4, 1);
        renderer.Execute(list);

        Assert.All(inner.softwarePixels!, p => Assert.Equal(new Color32(0, 255, 0, 255), p));
        Assert.Equal(new Color32(0, 0, 255, 255), outer.softwarePixels![0]);
        Assert.Equal(new Color32(255, 0, 0, 255), outer.softwarePixels[1]);
        var screen = renderer.ToTexture().GetPixels32();
        Assert.Equal(new Color32(0, 0, 255, 255), screen[0]);
        Assert.Equal(new Color32(255, 0, 0, 255), screen[1]);
        // The list never clears the screen, so a pixel that no quad covers keeps its default
        // value.
        Assert.Equal(default, screen[2]);

        // The next frame draws to the screen even though the last one left a target open.
        var next = new DrawList();
        next.AddClear(Color.white);
        renderer.Execute(next);
        Assert.All(renderer.ToTexture().GetPixels32(), p => Assert.Equal(new Color32(255, 255, 255, 255), p));
    }

    [Fact]
    public void AReleasedOrNeverDrawnTextureShowsClear()
    {
        var target = new RenderTexture(2, 2);
        var list = new DrawList();
        list.AddClear(Color.black);
        list.AddQuad(new Rect(0, 0, 2, 2), Full, Color.white, target);
        var renderer = new SoftwareRenderer(2, 2);
        renderer.Execute(list);
        // The quad covers the whole screen, yet the black below stays, because an undrawn texture
        // adds nothing.
        Assert.All(renderer.ToTexture().GetPixels32(), p => Assert.Equal(new Color32(0, 0, 0, 255), p));

        var fill = new DrawList();
        fill.AddBeginTarget(target);
        fill.AddClear(Color.red);
        fill.AddEndTarget();
        renderer.Execute(fill);
        Assert.NotNull(target.softwarePixels);
        // Release drops the pixel array that the fill list has just drawn into.
        target.Release();
        Assert.Null(target.softwarePixels);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, -1)]
    public void ASizeBelowOnePixelIsRefused(int w, int h)
    {
        // One bad side is enough for the constructor to throw, whatever the other side is.
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(w, h));
    }
}
