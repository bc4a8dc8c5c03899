/*
 * Tests cameras in two ways: by arithmetic on their coordinate conversions, and by looking at what
 * they draw. The conversion tests place a camera with NewCamera and compare points through Near,
 * relying on an 800x600 screen. The drawing tests run a frame with Step, inspect the commands left
 * in the engine's draw list, then execute that list on a SoftwareRenderer and read single pixels.
 * The list has to be read before the next Step, which fills it anew.
 */
using System.Numerics;
using Engine.Tests.UI;
using VaskEngine;
using VaskEngine.Rendering;

namespace Engine.Tests;

public class CameraTests : UiTestBase
{
    /// <summary>
    /// The lens values keep the sums easy. At 90 degrees half the view height equals the distance,
    /// and an orthographic size of 5 shows 10 units over 600 pixels, or 60 pixels per unit. Tests
    /// that need another lens change it afterwards.
    /// </summary>
    private static Camera NewCamera(bool ortho, Vector3 position, Vector3 euler, float depth = 0f)
    {
        var go = new GameObject("Camera");
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.orthographic = ortho;
        cam.orthographicSize = 5f;
        cam.fieldOfView = 90f;
        cam.depth = depth;
        return cam;
    }

    /// <summary>
    /// Each component may differ by up to 0.01, which absorbs rounding in the matrix work.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.01);
        Assert.Equal(expected.Y, actual.Y, 0.01);
        Assert.Equal(expected.Z, actual.Z, 0.01);
    }

    private static Vector3 V(float[] a) => new(a[0], a[1], a[2]);

    // Screen 800x600 (aspect 4/3); perspective with a 90 degree vertical view, orthographic size 5.
    public static TheoryData<bool, float[], float[], float[], float[]> Projections => new()
    {
        // ortho, camera position, camera euler, world point, screen point
        { false, [0, 0, 0], [0, 0, 0], [0, 0, 10], [400, 300, 10] },
        { false, [0, 0, 0], [0, 0, 0], [10, 0, 10], [700, 300, 10] },
        { false, [0, 0, 0], [0, 0, 0], [0, 10, 10], [400, 600, 10] },
        { false, [0, 0, 0], [0, 0, 0], [-5, -2.5f, 5], [100, 150, 5] },
        { false, [1, 2, 3], [0, 0, 0], [1, 2, 13], [400, 300, 10] },
        // Turned round: looking down -Z, its right is world -X.
        { false, [0, 0, 10], [0, 180, 0], [-10, 0, 0], [700, 300, 10] },
        // Looking straight down: its up is world +Z.
        { false, [0, 10, 0], [90, 0, 0], [0, 0, 5], [400, 450, 10] },
        { true, [0, 0, 0], [0, 0, 0], [5, 0, 3], [700, 300, 3] },
        { true, [0, 0, 0], [0, 0, 0], [0, -5, 7], [400, 0, 7] },
        { true, [0, 0, -4], [0, 180, 0], [2.5f, 2.5f, -10], [250, 450, 6] },
    };

    /// <summary>
    /// Worked row: (-5, -2.5, 5) is at distance 5, where half the height is 5 and half the width
    /// 6.67. So x = 400 - 0.75 * 400 = 100 and y = 300 - 0.5 * 300 = 150. The third screen value is
    /// the distance along the view direction, in world units.
    /// </summary>
    [Theory, MemberData(nameof(Projections))]
    public void WorldPointsLandOnTheScreenAndComeBack(bool ortho, float[] position, float[] euler, float[] world, float[] screen)
    {
        var cam = NewCamera(ortho, V(position), V(euler));
        Near(V(screen), cam.WorldToScreenPoint(V(world)));
        // Starts from the tabled screen point and not from the result above, so matching errors in
        // the two directions cannot cancel out.
        Near(V(world), cam.ScreenToWorldPoint(V(screen)));
    }

    [Fact]
    public void TheViewportRectMapsPointsIntoItsPartOfTheScreen()
    {
        var cam = NewCamera(true, Vector3.Zero, Vector3.Zero);
        cam.rect = new Rect(0.5f, 0f, 0.5f, 1f);
        Assert.Equal(new Rect(400, 0, 400, 600), cam.pixelRect);
        Assert.Equal(400f / 600f, cam.aspect, 1e-4);
        // The right half spans x from 400 to 800, so a point straight ahead lands at its centre,
        // 600.
        Near(new Vector3(600, 300, 1), cam.WorldToScreenPoint(new Vector3(0, 0, 1)));
        cam.pixelRect = new Rect(0, 0, 200, 150);
        Assert.Equal(new Rect(0, 0, 0.25f, 0.25f), cam.rect);
        // The edges are clamped, not the size: x runs from -1 to 2 and y from 0.5 to 3.5, which is
        // cut to 0..1 and 0.5..1.
        cam.rect = new Rect(-1, 0.5f, 3, 3);
        Assert.Equal(Rect.MinMaxRect(0, 0.5f, 1, 1), cam.rect);
    }

    [Theory]
    [InlineData(false, 400, 300, 0, 0, 1)]
    [InlineData(false, 700, 300, 0.6f, 0, 0.8f)]
    [InlineData(true, 700, 300, 0, 0, 1)]
    public void RaysStartOnTheNearPlaneThroughTheScreenPoint(bool ortho, float x, float y, float dx, float dy, float dz)
    {
        var cam = NewCamera(ortho, Vector3.Zero, Vector3.Zero);
        // Gives a half height of 0.75 at distance 1, hence a half width of 1 at aspect 4/3. Screen
        // x 700 is three quarters of the way to the right edge, so the ray runs along (0.75, 0,
        // 1), which normalises to (0.6, 0, 0.8).
        cam.fieldOfView = 2f * MathF.Atan(0.75f) * 180f / MathF.PI;
        var ray = cam.ScreenPointToRay(new Vector3(x, y, 0));
        Near(new Vector3(dx, dy, dz), ray.direction);
        Near(cam.ScreenToWorldPoint(new Vector3(x, y, cam.nearClipPlane)), ray.origin);
        // A point further along the ray must project back onto the same pixel. Its depth is not
        // under test, so Z is zeroed.
        Near(new Vector3(x, y, 0), cam.WorldToScreenPoint(ray.GetPoint(5f)) with { Z = 0 });
    }

    [Fact]
    public void TheMainCameraIsTheFirstEnabledOneTaggedSo()
    {
        var other = NewCamera(false, Vector3.Zero, Vector3.Zero);
        Assert.Null(Camera.main);
        var tagged = NewCamera(false, Vector3.Zero, Vector3.Zero);
        tagged.gameObject.tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.main);
        // The tag alone is not enough: a disabled camera drops out of the lookup at once, without
        // a frame in between.
        tagged.enabled = false;
        Assert.Null(Camera.main);
        Assert.NotNull(other);
    }

    /// <summary>
    /// Each row holds the clear flags, the viewport as x, y, width and height fractions, and
    /// whether a colour clear is expected. The Skybox row expects the plain background colour.
    /// </summary>
    public static TheoryData<CameraClearFlags, float[], bool> Clears => new()
    {
        { CameraClearFlags.SolidColor, [0, 0, 1, 1], true },
        { CameraClearFlags.Skybox, [0, 0, 1, 1], true },
        { CameraClearFlags.SolidColor, [0.5f, 0, 0.5f, 1], true },
        { CameraClearFlags.Depth, [0, 0, 1, 1], false },
        { CameraClearFlags.Nothing, [0, 0, 1, 1], false },
    };

    [Theory, MemberData(nameof(Clears))]
    public void CamerasClearTheirViewportInDepthOrder(CameraClearFlags flags, float[] viewport, bool clears)
    {
        // Created first but with the higher depth, so the test fails if cameras are drawn in
        // creation order.
        var later = NewCamera(false, Vector3.Zero, Vector3.Zero, depth: 1);
        later.clearFlags = CameraClearFlags.SolidColor;
        later.backgroundColor = Color.blue;
        later.rect = new Rect(0, 0, 0.25f, 0.25f);
        var cam = NewCamera(false, Vector3.Zero, Vector3.Zero, depth: -1);
        cam.clearFlags = flags;
        cam.backgroundColor = Color.red;
        cam.rect = new Rect(viewport[0], viewport[1], viewport[2], viewport[3]);
        Step();

        var all = VaskEngine.Engine.drawList.commands.ToArray();
        // Each camera begins after its colour clear; every flag but Nothing clears the depth of its viewport.
        var begins = all.Where(c => c.kind == DrawCommandKind.BeginCamera).ToArray();
        Assert.Equal(2, begins.Length);
        Assert.Equal(flags != CameraClearFlags.Nothing, begins[0].clearDepth);
        Assert.Equal(cam.pixelRect, begins[0].clip);
        Assert.Equal(DrawCommandKind.BeginCamera, all[^1].kind);
        var cmds = all.Where(c => c.kind != DrawCommandKind.BeginCamera).ToArray();
        Assert.All(cmds, c => Assert.Equal(DrawCommandKind.Clear, c.kind));
        // The blue camera always contributes one clear; the camera under test adds a second one if
        // its flags clear colour.
        Assert.Equal(clears ? 2 : 1, cmds.Length);
        Assert.Equal(Color.blue, cmds[^1].color);
        var renderer = new SoftwareRenderer(800, 600);
        renderer.Execute(VaskEngine.Engine.drawList);
        var px = renderer.ToTexture().GetPixels32();
        Color32 At(int x, int y) => px[y * 800 + x];
        Assert.Equal(new Color32(0, 0, 255, 255), At(10, 10));
        // Pixel (300, 300) lies in the left half and outside the 200x150 blue corner. A viewport
        // that starts at x = 400 leaves it untouched, while (700, 300) is inside both tested
        // viewports.
        bool leftCleared = clears && viewport[0] == 0;
        Assert.Equal(leftCleared ? new Color32(255, 0, 0, 255) : default, At(300, 300));
        Assert.Equal(clears ? new Color32(255, 0, 0, 255) : default, At(700, 300));
    }

    [Fact]
    public void DebugLinesShowForTheirFrameOnScreenCamerasOnly()
    {
        var cam = NewCamera(false, Vector3.Zero, Vector3.Zero);
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.black;
        var offscreen = NewCamera(false, Vector3.Zero, Vector3.Zero);
        offscreen.targetTexture = new RenderTexture(64, 64, 0);
        // Across the middle row, and one that starts behind the camera and ends ahead of it.
        Debug.DrawLine(new Vector3(-10, 0, 10), new Vector3(10, 0, 10), Color.red);
        Debug.DrawLine(new Vector3(0, 5, -10), new Vector3(0, 5, 10), Color.green);
        Debug.DrawLine(new Vector3(0, 0, -10), new Vector3(0, 1, -5), Color.blue);
        Step();

        var lines = Quads(q => q.texture == null && q.color != Color.black);
        // Three lines were drawn but two quads remain: the blue line is wholly behind the camera,
        // and the offscreen camera adds no copies of its own.
        Assert.Equal(2, lines.Count);
        // At distance 10 the ends at x = -10 and 10 project to 400 - 300 and 400 + 300. The quad
        // is one pixel thick around y = 300, hence 299.5 and 300.5.
        Assert.True(Vector2.Distance(new Vector2(100, 299.5f), lines[0].p0) < 0.01f, $"{lines[0].p0}");
        Assert.True(Vector2.Distance(new Vector2(700, 300.5f), lines[0].p2) < 0.01f, $"{lines[0].p2}");
        var renderer = new SoftwareRenderer(800, 600);
        renderer.Execute(VaskEngine.Engine.drawList);
        var px = renderer.ToTexture().GetPixels32();
        // Exactly one of rows 295 to 304 may be red in the middle column, which confirms the
        // thickness in real pixels.
        Assert.Single(Enumerable.Range(295, 10), y => px[y * 800 + 400] == new Color32(255, 0, 0, 255));
        Assert.Equal(new Color32(0, 0, 0, 255), px[310 * 800 + 400]);
        Assert.Equal(Color.green, lines[1].color);

        // No line is requested for this frame, so the earlier ones must be gone.
        Step();
        Assert.Empty(Quads(q => q.texture == null && q.color != Color.black));
    }
}
