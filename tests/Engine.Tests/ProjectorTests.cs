/*
 * Renders small frames and reads pixels to check which renderers a Projector draws over. The
 * constructor sets up a 16 x 16 screen, an orthographic camera and two white walls, the right one
 * on IgnoredLayer; each test then adds its projector with NewProjector. Darken multiplies by half
 * inside the projector's view, so a wall that was projected on shows grey and any other stays
 * white. The last test counts draw commands instead of pixels.
 */
using System.Numerics;
using VaskEngine;
using VaskEngine.Rendering;

namespace Engine.Tests;

/// <summary>A projector over two white walls side by side, seen from a camera in front of them.</summary>
public class ProjectorTests : EngineTestBase
{
    private const int Size = 16;
    private const int IgnoredLayer = 8;

    // Halves what is there inside the projector's view; leaves the rest.
    private static readonly Shader Darken = Shader.Register("Test/Darken",
    [
        new ShaderPass("", "", (in FragmentInput i, Material m) =>
        {
            var p = Vector4.Transform(new Vector4(i.worldPosition, 1f), m.GetMatrix(Projector.ProjectorMatrixProperty));
            float u = p.X / p.W, v = p.Y / p.W;
            return u is >= 0f and <= 1f && v is >= 0f and <= 1f ? new Color(0.5f, 0.5f, 0.5f, 1f) : Color.white;
        }) { blend = BlendMode.Multiply, zWrite = false },
    ], Shader.GeometryQueue);

    public ProjectorTests()
    {
        Screen.SetActual(Size, Size, false, 96f);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographic = true;
        // Half the view's height is 2, so the frame covers 4 units in 16 pixels, or 4 pixels a
        // unit. The left wall fills columns 0 to 7 and the right one 8 to 15.
        cam.orthographicSize = 2f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.black;
        cam.transform.position = new Vector3(0, 0, -5);
        Wall(-1f, 0);
        Wall(1f, IgnoredLayer);
    }

    private static void Wall(float x, int layer)
    {
        var go = GameObject.CreatePrimitive(PrimitiveType.Quad);
        go.layer = layer;
        go.transform.position = new Vector3(x, 0, 0);
        go.transform.localScale = new Vector3(2f, 4f, 1f);
        go.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Shader.Find(Shader.FallbackName)) { color = Color.white };
    }

    private static Projector NewProjector(int ignore)
    {
        var p = new GameObject("projector").AddComponent<Projector>();
        p.transform.position = new Vector3(0, 0, -3);
        p.orthographic = true;
        p.orthographicSize = 2f;
        p.aspectRatio = 1f;
        p.farClipPlane = 10f;
        p.ignoreLayers = ignore;
        p.material = new Material(Darken);
        return p;
    }

    private Color32[] Frame() => DrawnFrame(Size, Size);

    [Fact]
    public void TheProjectorDarkensOnlyRenderersOffItsIgnoredLayers()
    {
        var projector = NewProjector(1 << IgnoredLayer);
        var px = Frame();
        // Row 8, column 4 lies on the left wall and column 12 on the right. White times 0.5 comes
        // out as 128.
        Assert.Equal(new Color32(128, 128, 128, 255), px[8 * Size + 4]);
        Assert.Equal((Color32)Color.white, px[8 * Size + 12]);

        projector.ignoreLayers = 0;
        // With no layer ignored, the right wall must get the same grey the left one had in the
        // first frame.
        Assert.Equal(px[8 * Size + 4], Frame()[8 * Size + 12]);

        projector.enabled = false;
        Assert.Equal((Color32)Color.white, Frame()[8 * Size + 4]);
    }

    [Fact]
    public void RenderersOutsideTheProjectorsViewAreNotDrawnAgain()
    {
        var projector = NewProjector(0);
        // The view is now 1 unit wide around x = -1, from -1.5 to -0.5. The right wall starts at x
        // = 0, so it lies outside, and since no layer is ignored only the view can leave it out.
        projector.orthographicSize = 0.5f;
        projector.transform.position = new Vector3(-1f, 0, -3);
        Step();
        int projected = 0;
        foreach (var c in VaskEngine.Engine.drawList.commands)
            if (c.kind == DrawCommandKind.Mesh && c.material?.shader == Darken) projected++;
        Assert.Equal(1, projected);
    }
}
