/*
 * Draws cameras on a tiny screen and checks two things afterwards: which callbacks ran, and which
 * pixels came out. A test builds its cameras with NewCamera, adds the nested behaviours to them
 * and calls Frame, which renders and returns the screen's pixels. The behaviours append to the
 * shared static calls list and keep the textures they were handed in public fields, so the test
 * can inspect them once the frame is over. Since that list outlives a test instance, the
 * constructor empties it before each test.
 */
using System.Numerics;
using VaskEngine;
using VaskEngine.Rendering;

namespace Engine.Tests;

/// <summary>A camera's render callbacks and image chain through the headless renderer on an 8×8 screen.</summary>
public class CameraHookTests : EngineTestBase
{
    private const int Size = 8;

    /// <summary>
    /// Alpha is written as 1 instead of being inverted, so an opaque source stays opaque: red (1,
    /// 0, 0, 1) becomes (0, 1, 1, 1), the 0, 255, 255, 255 that the tests expect.
    /// </summary>
    private static readonly Shader Invert = Shader.Register("Test/Invert",
    [
        new ShaderPass("", "", (in FragmentInput i, Material m) =>
        {
            var c = TextureSampler.Sample(m.mainTexture, i.uv);
            return new Color(1f - c.r, 1f - c.g, 1f - c.b, 1f);
        }),
    ], Shader.GeometryQueue);

    /// <summary>
    /// Scales all four channels, alpha included, so green (0, 1, 0, 1) comes out as 0, 128, 0, 128.
    /// The colour is read from the material being drawn, which lets a test tell a renderer's own
    /// value from the white default.
    /// </summary>
    private static readonly Shader Halve = Shader.Register("Test/Halve",
        [new ShaderPass("", "", (in FragmentInput i, Material m) => m.color * 0.5f)], Shader.GeometryQueue,
        ShaderProperty.Color("_Color", Color.white));

    public static readonly List<string> calls = new();

    public CameraHookTests()
    {
        Screen.SetActual(Size, Size, false, 96f);
        calls.Clear();
    }

    public sealed class InvertEffect : Behaviour
    {
        public RenderTexture? source, destination;
        public bool fail;
        private readonly Material material = new(Invert);

        private void OnRenderImage(RenderTexture src, RenderTexture dst)
        {
            calls.Add("invert");
            // The textures are recorded before the possible throw, so the fields and calls are
            // filled in even when the effect fails.
            source = src;
            destination = dst;
            if (fail) throw new InvalidOperationException("effect broke");
            Graphics.Blit(src, dst, material);
        }
    }

    public sealed class CopyEffect : Behaviour
    {
        public RenderTexture? source, destination;
        public bool fail;

        private void OnRenderImage(RenderTexture src, RenderTexture dst)
        {
            calls.Add("copy");
            source = src;
            destination = dst;
            if (fail) throw new InvalidOperationException("copy broke");
            Graphics.Blit(src, dst);
        }
    }

    public sealed class Callbacks : Behaviour
    {
        /// <summary>
        /// The texture that was current during OnPostRender, kept because it is no longer current
        /// once the frame ends.
        /// </summary>
        public RenderTexture? activeAfter;

        private void OnPreCull() => calls.Add("precull");

        private void OnPostRender()
        {
            calls.Add("postrender");
            activeAfter = RenderTexture.active;
            // A quad over the lower left quarter of what is current.
            GL.PushMatrix();
            // Coordinates now run from 0 to 1 over the target, so a corner at 0.5 lies halfway. On
            // a 4x4 target the quad covers columns and rows 0 and 1.
            GL.LoadOrtho();
            GL.Begin(GL.QUADS);
            GL.Color(Color.white);
            GL.Vertex3(0, 0, 0);
            GL.Vertex3(0, 0.5f, 0);
            GL.Vertex3(0.5f, 0.5f, 0);
            GL.Vertex3(0.5f, 0, 0);
            GL.End();
            GL.PopMatrix();
        }
    }

    private static Camera NewCamera(Color background, CameraClearFlags clear = CameraClearFlags.SolidColor, float depth = 0f)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.clearFlags = clear;
        cam.backgroundColor = background;
        cam.depth = depth;
        return cam;
    }

    private Color32[] Frame() => DrawnFrame(Size, Size);

    [Fact]
    public void TwoHooksRunInComponentOrderThroughTemporariesIntoTheScreen()
    {
        var cam = NewCamera(Color.red);
        var invert = cam.gameObject.AddComponent<InvertEffect>();
        var copy = cam.gameObject.AddComponent<CopyEffect>();
        var screen = Frame();
        // The order is that of the AddComponent calls, so swapping them in the set-up changes the
        // expected list.
        Assert.Equal(["invert", "copy"], calls);
        Assert.NotNull(invert.source);
        Assert.Equal((Size, Size), (invert.source!.width, invert.source.height));
        Assert.NotNull(invert.destination);
        Assert.NotSame(invert.source, invert.destination);
        // The second hook reads the very texture the first one wrote. The last hook gets null as
        // its destination, which stands for the screen.
        Assert.Same(invert.destination, copy.source);
        Assert.Null(copy.destination);
        Assert.All(screen, p => Assert.Equal(new Color32(0, 255, 255, 255), p));
        // Both temporaries went back to the pool.
        Assert.Equal(0, RenderTexture.temporaryCounts.held);
    }

    [Fact]
    public void AHookOfACameraWithATargetEndsInTheTarget()
    {
        var cam = NewCamera(Color.red);
        // The 4x4 size differs from the 8x8 screen, so the source size checked below proves that
        // the temporary follows the target.
        var rt = new RenderTexture(4, 4, 0);
        cam.targetTexture = rt;
        var invert = cam.gameObject.AddComponent<InvertEffect>();
        var screen = Frame();
        Assert.Same(rt, invert.destination);
        Assert.Equal((4, 4), (invert.source!.width, invert.source.height));
        Assert.All(rt.softwarePixels!, p => Assert.Equal(new Color32(0, 255, 255, 255), p));
        // A default Color32 is zero in all channels: with its single camera redirected, nothing
        // reaches the screen.
        Assert.All(screen, p => Assert.Equal(default, p));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AHookThatThrowsIsLoggedAndTheLastGoodPictureStillShows(bool invertFails, bool copyFails)
    {
        var cam = NewCamera(Color.red);
        cam.gameObject.AddComponent<InvertEffect>().fail = invertFails;
        cam.gameObject.AddComponent<CopyEffect>().fail = copyFails;
        var screen = Frame();
        // If the invert effect fails, the copy still passes on the untouched red picture. If the
        // copy fails, the inverted cyan is the last finished picture and must be the one shown.
        var expected = invertFails ? new Color32(255, 0, 0, 255) : new Color32(0, 255, 255, 255);
        Assert.All(screen, p => Assert.Equal(expected, p));
        Assert.Contains(logs, l => l.type == LogType.Exception && l.message.Contains("broke", StringComparison.Ordinal));
        Assert.Equal(0, RenderTexture.temporaryCounts.held);
    }

    [Fact]
    public void ACameraThatClearsNoColourProcessesWhatIsAlreadyThere()
    {
        NewCamera(new Color(0f, 0f, 1f, 1f));
        // Depth 1 puts this camera after the blue one, and it clears depth alone, so its hook
        // receives blue (0, 0, 1) and produces yellow (255, 255, 0). Had its green background been
        // used, the result would be magenta.
        var overlay = NewCamera(Color.green, CameraClearFlags.Depth, depth: 1f);
        overlay.gameObject.AddComponent<InvertEffect>();
        var screen = Frame();
        Assert.All(screen, p => Assert.Equal(new Color32(255, 255, 0, 255), p));
    }

    [Fact]
    public void PreCullComesFirstAndPostRenderDrawsIntoTheStillCurrentTarget()
    {
        var cam = NewCamera(Color.black);
        var rt = new RenderTexture(4, 4, 0);
        cam.targetTexture = rt;
        var callbacks = cam.gameObject.AddComponent<Callbacks>();
        Frame();
        Assert.Equal(["precull", "postrender"], calls);
        Assert.Same(rt, callbacks.activeAfter);
        Assert.Null(RenderTexture.active);
        Assert.Equal((Color32)Color.white, rt.softwarePixels![0]);
        // Index 15 is the last pixel of the 4x4 target, outside the quad, so it keeps the black
        // background. Index 0 lies inside it.
        Assert.Equal((Color32)Color.black, rt.softwarePixels![3 * 4 + 3]);
    }

    [Fact]
    public void AReplacementShaderDrawsEveryRendererWithItsOwnValues()
    {
        var cam = NewCamera(Color.black);
        cam.transform.position = new Vector3(0, 0, -2);
        var quad = GameObject.CreatePrimitive(PrimitiveType.Quad);
        quad.transform.localScale = Vector3.One * 10f;
        quad.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Shader.Find(Shader.FallbackName)) { color = Color.green };
        cam.SetReplacementShader(Halve, "");
        // Index 27 is column 3 of row 3 on the 8-pixel-wide screen, near the centre and well
        // inside the enlarged quad. The halved green shows that the replacement shader still reads
        // the renderer's own material colour.
        Assert.Equal(new Color32(0, 128, 0, 128), Frame()[27]);
        cam.ResetReplacementShader();
        Assert.Equal((Color32)Color.green, Frame()[27]);
    }
}
