/*
 * Checks that a canvas drawn through a camera lands on the same screen pixels, and is hit by the
 * same pointer positions, as one laid straight over the screen. A test sets up cameras with
 * NewCamera, canvases with CameraCanvas and graphics with Box, then calls Step. After that it
 * reads the drawn quads and asks TopAt which graphic a pointer would hit. Step has to come first,
 * since the quads belong to the last frame.
 */
using System.Numerics;
using VaskEngine;
using VaskEngine.Rendering;

namespace Engine.Tests.UI;

public class CameraCanvasTests : UiTestBase
{
    private readonly EventSystem system;

    /// <summary>
    /// xUnit makes a new instance for each test case, so every case raycasts through an event
    /// system of its own.
    /// </summary>
    public CameraCanvasTests()
    {
        system = NewEventSystem();
    }

    private static Camera NewCamera(bool ortho, Vector3 position, Vector3 euler)
    {
        var go = new GameObject("UICamera");
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.orthographic = ortho;
        cam.orthographicSize = 3f;
        cam.fieldOfView = 40f;
        cam.clearFlags = CameraClearFlags.Nothing;
        return cam;
    }

    private static Canvas CameraCanvas(Camera cam, string name = "Canvas", int order = 0, float planeDistance = 50f)
    {
        var canvas = NewCanvas(name, order);
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        canvas.planeDistance = planeDistance;
        canvas.gameObject.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>
    /// Both anchors are the parent's lower-left corner and the pivot is the centre, so position is
    /// the box's centre measured from that corner.
    /// </summary>
    private static Image Box(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var rt = NewRect(parent, name, Vector2.Zero, Vector2.Zero, new Vector2(.5f), position, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    private string? TopAt(float x, float y)
    {
        var results = new List<RaycastResult>();
        system.RaycastAll(new PointerEventData(system) { position = new Vector2(x, y) }, results);
        return results.Count > 0 ? results[0].gameObject!.name : null;
    }

    public static TheoryData<bool, float[], float[], float> Views => new()
    {
        // ortho, camera position, camera euler, canvas scale factor
        { true, [0, 0, 0], [0, 0, 0], 1f },
        { false, [0, 0, 0], [0, 0, 0], 1f },
        { false, [5, -3, 20], [10, 200, 5], 1f },
        { true, [-7, 2, 1], [0, 90, 0], 2f },
        { false, [1, 1, 1], [30, 0, 0], 0.5f },
    };

    /// <summary>
    /// Dividing by the scale keeps the expected pixels the same in every row. At scale 2 the box
    /// sits at (50, 25) with size (20, 10) on a 400 by 300 canvas, which still covers 80 to 120 by
    /// 40 to 60 on the screen.
    /// </summary>
    [Theory, MemberData(nameof(Views))]
    public void ACameraCanvasFillsTheViewSoGraphicsLandOnTheSamePixelsAsOnAnOverlay(bool ortho, float[] position, float[] euler, float scale)
    {
        var cam = NewCamera(ortho, new Vector3(position[0], position[1], position[2]), new Vector3(euler[0], euler[1], euler[2]));
        var canvas = CameraCanvas(cam);
        canvas.scaleFactor = scale;
        var box = Box(canvas.transform, "Box", new Vector2(100, 50) / scale, new Vector2(40, 20) / scale, Color.white);
        Step();

        var rt = (RectTransform)canvas.transform;
        Assert.Equal(new Vector2(800, 600) / scale, rt.sizeDelta);
        Assert.Equal(50f, Vector3.Dot(rt.position - cam.transform.position, cam.transform.forward), 0.01);
        var q = Assert.Single(Quads());
        Assert.Equal(80f, q.p0.X, 0.05);
        Assert.Equal(40f, q.p0.Y, 0.05);
        Assert.Equal(120f, q.p2.X, 0.05);
        Assert.Equal(60f, q.p2.Y, 0.05);
        Assert.Equal(0, box.depth);

        Assert.Equal("Box", TopAt(100, 50));
        Assert.Equal("Box", TopAt(119, 59));
        Assert.Null(TopAt(122, 50));
        // The local point is measured from the pivot at the box's centre: (110, 55) less (100, 50)
        // is (10, 5) pixels, or (20, 10) canvas units at scale 0.5.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box.rectTransform!, new Vector2(110, 55), cam, out var local));
        Assert.Equal(10f / scale, local.X, 0.05);
        Assert.Equal(5f / scale, local.Y, 0.05);
    }

    /// <summary>
    /// Camera depth decides first, then the sorting order among canvases of one camera, and
    /// overlays come last. The orders are chosen to clash with that: the overlay has -100, and the
    /// front camera's canvas has -5 against 9 and 1 on the back camera.
    /// </summary>
    [Fact]
    public void CameraCanvasesDrawWithTheirCameraAndOverlaysOnTopOfAllCameras()
    {
        var back = NewCamera(true, Vector3.Zero, Vector3.Zero);
        back.depth = -1;
        back.clearFlags = CameraClearFlags.SolidColor;
        var front = NewCamera(true, Vector3.Zero, Vector3.Zero);
        front.depth = 3;
        var overlay = NewCanvas("Overlay", -100);
        overlay.gameObject.AddComponent<GraphicRaycaster>();
        Box(overlay.transform, "OverlayBox", new Vector2(100, 100), new Vector2(50, 50), Color.white);
        var onFront = CameraCanvas(front, "OnFront", order: -5);
        Box(onFront.transform, "FrontBox", new Vector2(100, 100), new Vector2(60, 60), Color.blue);
        var onBackHigh = CameraCanvas(back, "OnBackHigh", order: 9);
        Box(onBackHigh.transform, "BackHighBox", new Vector2(100, 100), new Vector2(70, 70), Color.green);
        var onBackLow = CameraCanvas(back, "OnBackLow", order: 1);
        Box(onBackLow.transform, "BackLowBox", new Vector2(100, 100), new Vector2(80, 80), Color.red);
        Step();

        var cmds = VaskEngine.Engine.drawList.commands.ToArray();
        Assert.Equal(DrawCommandKind.Clear, cmds[0].kind);
        Assert.Equal([Color.red, Color.green, Color.blue, Color.white], Quads().Select(q => q.color).ToArray());
        // The boxes share a centre and grow from the top one down, with half widths of 25, 30, 35
        // and 40. Each probe further right therefore leaves one more box behind: 128 misses the
        // overlay's edge at 125 but is inside 130.
        Assert.Equal("OverlayBox", TopAt(100, 100));
        Assert.Equal("FrontBox", TopAt(128, 100));
        Assert.Equal("BackHighBox", TopAt(133, 100));
        Assert.Equal("BackLowBox", TopAt(138, 100));
    }

    [Fact]
    public void WithoutACameraTheCanvasIsAnOverlayAndWithADisabledOneItIsNotShown()
    {
        var cam = NewCamera(false, new Vector3(0, 0, -10), Vector3.Zero);
        var canvas = CameraCanvas(cam);
        Box(canvas.transform, "Box", new Vector2(100, 100), new Vector2(50, 50), Color.white);
        Step();
        Assert.Single(Quads());

        cam.enabled = false;
        Step();
        // A disabled camera takes its canvas out of drawing and raycasts alike; it does not fall
        // back to an overlay as a null camera does below.
        Assert.Empty(Quads());
        Assert.Null(TopAt(100, 100));

        canvas.worldCamera = null;
        Step();
        var q = Assert.Single(Quads());
        Assert.Equal(new Vector2(75, 75), q.p0);
        Assert.Equal("Box", TopAt(100, 100));
        // Under the camera the canvas was shrunk to fit the view: at distance 50 a 40 degree view
        // is about 36.4 units high for 600 pixels, a scale near 0.06. Falling back to an overlay
        // must undo that.
        Assert.Equal(Vector3.One, canvas.transform.localScale);
    }

    [Fact]
    public void TheCullingMaskLeavesOutCanvasesOnOtherLayers()
    {
        var cam = NewCamera(true, Vector3.Zero, Vector3.Zero);
        var canvas = CameraCanvas(cam);
        canvas.gameObject.layer = 5;
        Box(canvas.transform, "Box", new Vector2(100, 100), new Vector2(50, 50), Color.white);
        // This mask holds every layer but 5, and the later one holds layer 5 alone.
        cam.cullingMask = ~(1 << 5);
        Step();
        Assert.Empty(Quads());
        cam.cullingMask = 1 << 5;
        Step();
        Assert.Single(Quads());
    }

    [Fact]
    public void MasksClipWhatTheCameraSeesAndPointerEventsCarryThePressCamera()
    {
        var cam = NewCamera(false, new Vector3(3, 0, 0), new Vector3(0, 30, 0));
        var canvas = CameraCanvas(cam);
        var viewport = Box(canvas.transform, "Viewport", new Vector2(200, 200), new Vector2(100, 100), Color.white);
        viewport.gameObject.AddComponent<Mask>();
        var inner = NewRect(viewport.transform, "Inner", new Vector2(.5f), new Vector2(.5f), new Vector2(.5f), new Vector2(40, 0), new Vector2(60, 20));
        inner.gameObject.AddComponent<Image>();
        var probe = inner.gameObject.AddComponent<PressProbe>();
        Step();

        // Quad 0 is the viewport's own image. Inner is centred 40 to the right of the viewport's
        // centre and spans 210 to 270, but the mask ends at 250. So 245 hits it, 260 hits nothing
        // although it is inside Inner's rect, and 200 falls through to the viewport.
        var q = Quads()[1];
        Assert.True(q.clipped);
        Assert.Equal(150f, q.clip.xMin, 0.05);
        Assert.Equal(250f, q.clip.xMax, 0.05);
        Assert.Equal("Inner", TopAt(245, 200));
        Assert.Equal("Viewport", TopAt(200, 200));
        Assert.Null(TopAt(260, 200));

        Pointer(245, 200, true);
        Pointer(245, 200, false);
        Assert.Same(cam, probe.pressCamera);
        Assert.Equal(1, probe.clicks);
    }

    /// <summary>
    /// Sits on the same object as Inner's image, so a press that hits the image reaches it.
    /// pressCamera stays null until a pointer goes down.
    /// </summary>
    private sealed class PressProbe : Behaviour, IPointerDownHandler, IPointerClickHandler
    {
        public Camera? pressCamera;
        public int clicks;

        public void OnPointerDown(PointerEventData e) => pressCamera = e.pressEventCamera;

        public void OnPointerClick(PointerEventData e) => clicks++;
    }
}
