using System.Numerics;
using Engine.Tests.UI;
using VaskEngine;
using VaskEngine.Rendering;

namespace Engine.Tests;

/// <summary>
/// Meshes through the headless renderer: a 64×64 screen, a perspective camera at the origin looking
/// down +Z with a 90° view, and quads facing it. Expected colours are worked out from the shaders'
/// formulas; a pixel may differ by 2 of 255 from rounding.
/// </summary>
public class SoftwareRenderer3DTests : UiTestBase
{
    private const int Size = 64;

    public SoftwareRenderer3DTests()
    {
        Screen.SetActual(Size, Size, false, 96f);
    }

    private static Camera NewCamera(CameraClearFlags clear = CameraClearFlags.SolidColor)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.fieldOfView = 90f;
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 100f;
        cam.clearFlags = clear;
        cam.backgroundColor = Color.black;
        return cam;
    }

    // A quad facing the camera at distance z, covering the whole view at size 2z.
    private static MeshRenderer Wall(float z, Material material, float size = 0f)
    {
        var go = GameObject.CreatePrimitive(PrimitiveType.Quad);
        go.transform.position = new Vector3(0, 0, z);
        go.transform.localScale = Vector3.One * (size > 0f ? size : 2.2f * z);
        var r = go.GetComponent<MeshRenderer>()!;
        r.sharedMaterial = material;
        return r;
    }

    private Color32[] Frame()
    {
        Step();
        var renderer = new SoftwareRenderer(Size, Size);
        renderer.Execute(VaskEngine.Engine.drawList);
        return renderer.ToTexture().GetPixels32();
    }

    private static Color32 At(Color32[] px, int x, int y) => px[y * Size + x];

    private static void Near(Color expected, Color32 actual)
    {
        Color32 e = expected;
        Assert.True(Math.Abs(e.r - actual.r) <= 2 && Math.Abs(e.g - actual.g) <= 2 && Math.Abs(e.b - actual.b) <= 2,
            $"expected {e} got {actual}");
    }

    private static Material Of(string shader, Color color) => new(Shader.Find(shader)) { color = color };

    public static TheoryData<string, float, float, float> Lit => new()
    {
        // light pitch (degrees below looking straight ahead), fog mode ("" none), expected grey
        { "", 0f, 0f, 0.5f * 1.2f },
        { "", 60f, 0f, 0.5f * (0.2f + 0.5f) },
        { "", 180f, 0f, 0.5f * 0.2f },
        // Linear fog from 0 to 8 at depth 4: halfway to the fog's 0.2 grey.
        { "linear", 0f, 0f, (0.6f + 0.2f) / 2f },
        { "exp", 0f, 0.25f, 0.2f + (0.6f - 0.2f) * MathF.Exp(-1f) },
    };

    [Theory, MemberData(nameof(Lit))]
    public void DiffuseIsTextureTimesColourTimesAmbientPlusLightThenFog(string fog, float pitch, float density, float grey)
    {
        NewCamera();
        var light = new GameObject("sun").AddComponent<Light>();
        // Looking along +Z shines straight at the wall; pitching turns it away by that angle.
        light.transform.eulerAngles = new Vector3(pitch, 0, 0);
        RenderSettings.ambientLight = new Color(0.2f, 0.2f, 0.2f, 1f);
        if (fog != "")
        {
            RenderSettings.fog = true;
            RenderSettings.fogColor = new Color(0.2f, 0.2f, 0.2f, 1f);
            RenderSettings.fogMode = fog == "linear" ? FogMode.Linear : FogMode.Exponential;
            RenderSettings.fogStartDistance = 0f;
            RenderSettings.fogEndDistance = 8f;
            RenderSettings.fogDensity = density;
        }
        Wall(4f, Of("Diffuse", new Color(0.5f, 0.5f, 0.5f, 1f)));
        var px = Frame();
        Near(new Color(grey, grey, grey, 1f), At(px, 32, 32));
        Near(new Color(grey, grey, grey, 1f), At(px, 5, 60));
    }

    public static TheoryData<string, float[], float[]> Unlit => new()
    {
        // shader, material colour, expected over the black clear
        { "Unlit/Texture", [1, 0.5f, 0, 1], [1, 0.5f, 0] },
        { "Sprites/Default", [1, 1, 1, 0.5f], [0.5f, 0.5f, 0.5f] },
        // The text shader takes only the texture's alpha: a white glyph drawn red.
        { "GUI/Text Shader", [1, 0, 0, 1], [1, 0, 0] },
    };

    [Theory, MemberData(nameof(Unlit))]
    public void UnlitSpriteAndTextShadersColourByTheirFormula(string shader, float[] color, float[] expected)
    {
        NewCamera();
        Wall(3f, Of(shader, new Color(color[0], color[1], color[2], color[3])));
        var px = Frame();
        Near(new Color(expected[0], expected[1], expected[2], 1f), At(px, 32, 32));
    }

    [Fact]
    public void TexturesRepeatAndTakeTheirScaleAndOffset()
    {
        NewCamera();
        var tex = new Texture2D(2, 1) { filterMode = FilterMode.Point };
        tex.SetPixels([Color.red, Color.blue]);
        tex.Apply();
        var m = Of("Unlit/Texture", Color.white);
        m.mainTexture = tex;
        // Scale 2 shows the two texels twice across; the offset moves them by a quarter turn of the pattern.
        m.SetTextureScale("_MainTex", new Vector2(2, 1));
        m.SetTextureOffset("_MainTex", new Vector2(0.5f, 0));
        Assert.Equal(new Vector4(2, 1, 0.5f, 0), m.GetVector("_MainTex_ST"));
        Wall(2f, m, 4f);
        var px = Frame();
        // The quad fills the view: uv·2+0.5 runs 0.5..2.5, two texels per unit, repeating.
        Near(Color.red, At(px, 16, 32));
        Near(Color.blue, At(px, 40, 32));
        Near(Color.red, At(px, 56, 32));
    }

    [Fact]
    public void TheSkyboxShadesByViewDirection()
    {
        NewCamera(CameraClearFlags.Skybox);
        var sky = new Material(Shader.Find("Skybox/Gradient"));
        sky.SetColor("_TopColor", Color.blue);
        sky.SetColor("_BottomColor", Color.red);
        RenderSettings.skybox = sky;
        var px = Frame();
        Near(new Color(0.5f, 0, 0.5f, 1f), At(px, 32, 32));
        // At the top edge the view looks 45° up: up = sin 45°, so mixed 0.85 of the way to the top colour.
        float t = MathF.Sin(MathF.PI / 4) * 0.5f + 0.5f;
        Near(new Color(1f - t, 0, t, 1f), At(px, 32, 63));
    }

    [Fact]
    public void TheNearerSurfaceWinsWhateverTheDrawOrder()
    {
        NewCamera();
        var near = Wall(2f, Of("Unlit/Texture", Color.green));
        var far = Wall(4f, Of("Unlit/Texture", Color.red));
        // Queues force the far wall to draw last; the depth test still keeps the near one.
        far.sharedMaterial!.renderQueue = 2100;
        near.sharedMaterial!.renderQueue = 2000;
        Near(Color.green, At(Frame(), 32, 32));
    }

    [Fact]
    public void EveryFrameTestsDepthFromACleanBuffer()
    {
        // The camera clears nothing, so only the renderer resets depth between frames, also after a frame without meshes.
        NewCamera(CameraClearFlags.Nothing);
        var renderer = new SoftwareRenderer(Size, Size);
        Color32[] Next()
        {
            Step();
            renderer.Execute(VaskEngine.Engine.drawList);
            return renderer.ToTexture().GetPixels32();
        }
        var near = Wall(2f, Of("Unlit/Texture", Color.green));
        Near(Color.green, At(Next(), 32, 32));
        near.enabled = false;
        Next();
        Wall(4f, Of("Unlit/Texture", Color.red));
        Near(Color.red, At(Next(), 32, 32));
    }

    [Fact]
    public void WithoutDepthTestTheLaterDrawWins()
    {
        NewCamera();
        Wall(2f, Of("Unlit/Texture", Color.green));
        // The UI shader neither tests nor writes depth and draws in the transparent queue after the walls.
        Wall(4f, Of("UI/Default", Color.red));
        Near(Color.red, At(Frame(), 32, 32));
    }

    [Fact]
    public void ASurfaceCrossingTheNearPlaneIsClippedNotDropped()
    {
        NewCamera();
        // A floor one unit down from z = -10 to z = 30: it passes under and behind the camera.
        var floor = GameObject.CreatePrimitive(PrimitiveType.Quad);
        floor.transform.position = new Vector3(0, -1, 10);
        floor.transform.eulerAngles = new Vector3(90, 0, 0);
        floor.transform.localScale = new Vector3(40, 40, 1);
        floor.GetComponent<MeshRenderer>()!.sharedMaterial = Of("Unlit/Texture", Color.white);
        var px = Frame();
        // The lower half of the view sees the floor; the upper half the clear.
        for (int y = 0; y < 30; y += 5) Near(Color.white, At(px, 32, y));
        for (int y = 34; y < 64; y += 5) Near(Color.black, At(px, 32, y));
    }

    [Fact]
    public void InterpolationIsPerspectiveCorrect()
    {
        NewCamera();
        // A floor from z = 1 to z = 9 whose texture darkens along its length.
        var tex = new Texture2D(1, 256) { wrapMode = TextureWrapMode.Clamp };
        tex.SetPixels(Enumerable.Range(0, 256).Select(i => new Color(i / 255f, i / 255f, i / 255f, 1f)).ToArray());
        tex.Apply();
        var m = Of("Unlit/Texture", Color.white);
        m.mainTexture = tex;
        var floor = GameObject.CreatePrimitive(PrimitiveType.Quad);
        floor.transform.position = new Vector3(0, -1, 5);
        floor.transform.eulerAngles = new Vector3(90, 0, 0);
        floor.transform.localScale = new Vector3(20, 8, 1);
        floor.GetComponent<MeshRenderer>()!.sharedMaterial = m;
        var px = Frame();
        // Row 16 looks down at tan = 0.5 below the axis (pixel centre 16.5 → ndc -0.484): the floor at z = 1/0.484.
        float ndcY = 16.5f / 32f - 1f;
        float z = -1f / ndcY;
        float v = (z - 1f) / 8f;
        Assert.InRange(At(px, 32, 16).r, v * 255f - 3f, v * 255f + 3f);
    }

    public static TheoryData<BlendMode, float[]> Blends => new()
    {
        // Source (1, 0.25, 0, 0.5) over a 0.5 grey.
        { BlendMode.Off, [1f, 0.25f, 0f] },
        { BlendMode.Alpha, [0.75f, 0.375f, 0.25f] },
        { BlendMode.Additive, [1f, 0.625f, 0.5f] },
        { BlendMode.Multiply, [0.5f, 0.125f, 0f] },
        { BlendMode.Max, [1f, 0.5f, 0.5f] },
    };

    [Theory, MemberData(nameof(Blends))]
    public void EachBlendCombinesAsItsFormulaSays(BlendMode blend, float[] expected)
    {
        var cam = NewCamera();
        cam.backgroundColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        var pass = Shader.Find("Unlit/Texture").passes[0] with { blend = blend };
        var shader = Shader.Register("Test/Blend" + blend, [pass], Shader.GeometryQueue, ShaderProperty.Color("_Color", Color.white));
        Wall(2f, new Material(shader) { color = new Color(1f, 0.25f, 0f, 0.5f) });
        Near(new Color(expected[0], expected[1], expected[2], 1f), At(Frame(), 32, 32));
    }

    [Theory]
    [InlineData("Diffuse", false)]
    [InlineData("Sprites/Default", true)]
    public void BackFacesAreCulledWhereThePassSaysSo(string shader, bool drawn)
    {
        NewCamera();
        Wall(2f, Of(shader, Color.white)).transform.eulerAngles = new Vector3(0, 180, 0);
        var px = At(Frame(), 32, 32);
        Assert.Equal(drawn, px.r > 0);
    }

    [Fact]
    public void AShaderWithoutPassesDrawsUnlitWithOneWarning()
    {
        NewCamera();
        var shader = Shader.Register("Test/NoPasses", ShaderProperty.Color("_Color", Color.white));
        Wall(2f, new Material(shader) { color = Color.yellow });
        Near(Color.yellow, At(Frame(), 32, 32));
        Frame();
        Assert.Single(logs, l => l.message.Contains("Test/NoPasses", StringComparison.Ordinal) && l.type == LogType.Warning);
    }

    [Fact]
    public void AUiImageWithACustomShaderDrawsThroughItsFragmentFunction()
    {
        var pass = new ShaderPass("", "", (in FragmentInput i, Material m) => new Color(i.uv.X, 0f, 1f - i.uv.X, 1f));
        var shader = Shader.Register("Test/UiGradient", [pass], Shader.TransparentQueue);
        var canvas = NewCanvas();
        var image = NewRect(canvas.transform, "img", Vector2.Zero, new Vector2(64, 64)).gameObject.AddComponent<Image>();
        image.material = new Material(shader);
        var px = Frame();
        Near(new Color(0.5f / 64f, 0f, 1f - 0.5f / 64f, 1f), At(px, 0, 10));
        Near(new Color(63.5f / 64f, 0f, 0.5f / 64f, 1f), At(px, 63, 10));
    }
}
