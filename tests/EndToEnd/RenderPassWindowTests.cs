/*
 * Three tests draw the same scene twice through Run and compare the results. Run builds the scene
 * under RaylibBackend in a virtual screen and saves a PNG, then starts the engine anew, builds the
 * scene again and draws it with NullBackend at the PNG's size. Each static ShaderPass holds a GLSL
 * body for the window and a C# delegate for the headless frame, so a change to one needs the same
 * change in the other. Differing counts the pixels that disagree.
 */
using System.Numerics;
using VaskEngine;
using VaskEngine.Raylib;
using VaskEngine.Rendering;

namespace EndToEnd;

/// <summary>
/// Blits, projectors and billboards drawn in the window and headless from the same small scenes; each
/// pair must agree within 8 of 255 per channel but for a few edge pixels.
/// </summary>
[Collection("Solo window")]
public sealed class RenderPassWindowTests : IDisposable
{
    private const int ReadSize = 64;
    private readonly string dir = Directory.CreateTempSubdirectory("vask-rp-").FullName;
    private readonly VirtualScreen screen = new();

    private const string Inputs = BuiltinShaders.StandardInputs;

    // The source's colour turned inside out.
    private static readonly ShaderPass InvertPass = new(BuiltinShaders.StandardVertex, Inputs + """
        uniform sampler2D _MainTex;
        void main() { vec4 c = texture(_MainTex, vUv); fragColor = vec4(1.0 - c.rgb, 1.0); }
        """, (in FragmentInput i, Material m) =>
        {
            var c = TextureSampler.Sample(m.mainTexture, i.uv);
            return new Color(1f - c.r, 1f - c.g, 1f - c.b, 1f);
        }) { zTest = false, zWrite = false, cull = CullMode.Off };

    // The mean of the taps around each pixel.
    private static readonly ShaderPass TapsPass = new(BuiltinShaders.StandardVertex, Inputs + """
        uniform sampler2D _MainTex;
        uniform vec4 _Tap0;
        uniform vec4 _Tap1;
        void main() { fragColor = (texture(_MainTex, vUv + _Tap0.xy) + texture(_MainTex, vUv + _Tap1.xy)) * 0.5; }
        """, (in FragmentInput i, Material m) =>
        {
            // Both taps weigh 0.5, so the overall brightness is kept: samples of 1.0 and 0.5 give
            // 0.75. The offsets are added to uv as they come, just as in the GLSL.
            var t0 = m.GetVector("_Tap0");
            var t1 = m.GetVector("_Tap1");
            return (TextureSampler.Sample(m.mainTexture, i.uv + new Vector2(t0.X, t0.Y))
                + TextureSampler.Sample(m.mainTexture, i.uv + new Vector2(t1.X, t1.Y))) * 0.5f;
        }) { zTest = false, zWrite = false, cull = CullMode.Off };

    // Halves what is there inside the projector's view.
    private static readonly ShaderPass DarkenPass = new(BuiltinShaders.StandardVertex, Inputs + """
        uniform mat4 _Projector;
        void main()
        {
            vec4 p = _Projector * vec4(vWorld, 1.0);
            vec2 uv = p.xy / p.w;
            bool inside = uv.x >= 0.0 && uv.x <= 1.0 && uv.y >= 0.0 && uv.y <= 1.0;
            fragColor = inside ? vec4(0.5, 0.5, 0.5, 1.0) : vec4(1.0);
        }
        """, (in FragmentInput i, Material m) =>
        {
            // The divide by W brings the point into the projector's own 0 to 1 square. Outside it
            // the pass returns white, which multiplies by one and leaves the wall as it was;
            // inside, 255 becomes about 128. A zero W gives infinity or NaN, which fails the range
            // test and so counts as outside.
            var p = Vector4.Transform(new Vector4(i.worldPosition, 1f), m.GetMatrix(Projector.ProjectorMatrixProperty));
            float u = p.X / p.W, v = p.Y / p.W;
            return u is >= 0f and <= 1f && v is >= 0f and <= 1f ? new Color(0.5f, 0.5f, 0.5f, 1f) : Color.white;
        }) { blend = BlendMode.Multiply, zWrite = false };

    /// <summary>
    /// xUnit builds the class anew for each test, so this folder and screen serve one test only.
    /// </summary>
    public void Dispose()
    {
        screen.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>Each frame: a gradient blitted through the invert, into itself through the taps, then read back.</summary>
    private sealed class BlitChain : Behaviour
    {
        public readonly Texture2D readBack = new(ReadSize, ReadSize);
        private readonly Texture2D gradient = new(ReadSize, ReadSize) { wrapMode = TextureWrapMode.Clamp };
        private readonly RenderTexture target = new(ReadSize, ReadSize, 0);
        private readonly Material invert = new(Shader.Register("Test/WindowInvert", [InvertPass], Shader.GeometryQueue));
        private readonly Material taps = new(Shader.Register("Test/WindowTaps", [TapsPass], Shader.GeometryQueue));

        /// <summary>
        /// Red rises with x and green with y, so a flipped or shifted picture shows up in the
        /// comparison. Blue is a checkerboard of 8-texel squares: x / 8 + y / 8 is integer
        /// division, so (7, 0) gives 0 and (8, 0) gives 0.8.
        /// </summary>
        protected override void Start()
        {
            for (int y = 0; y < ReadSize; y++)
                for (int x = 0; x < ReadSize; x++)
                    gradient.SetPixel(x, y, new Color(x / (float)ReadSize, y / (float)ReadSize, (x / 8 + y / 8) % 2 * 0.8f, 1f));
            gradient.Apply();
        }

        /// <summary>
        /// The first blit refills target from the gradient, so repeated frames give the same
        /// picture instead of smearing it further. The read has to come after both blits and before
        /// the active render texture is cleared.
        /// </summary>
        protected override void Update()
        {
            Graphics.Blit(gradient, target, invert);
            Graphics.BlitMultiTap(target, target, taps, new Vector2(-2, 0), new Vector2(0, 3));
            readBack.ReadPixels(new Rect(0, 0, ReadSize, ReadSize), 0, 0);
            RenderTexture.active = null;
        }
    }

    private static Camera NewCamera(Vector3 position, Vector3 lookAt)
    {
        var cam = new GameObject("cam") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.transform.position = position;
        cam.transform.LookAt(lookAt);
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.1f, 0.1f, 0.15f, 1f);
        return cam;
    }

    /// <summary>
    /// At 3 units wide, walls centred on x = -1.6 and x = 1.6 leave a gap of 0.2 between them, so
    /// neither covers the other.
    /// </summary>
    private static void Wall(Vector3 position, int layer)
    {
        var go = GameObject.CreatePrimitive(PrimitiveType.Quad);
        go.layer = layer;
        go.transform.position = position;
        go.transform.localScale = new Vector3(3f, 4f, 1f);
        go.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Shader.Find(Shader.FallbackName));
    }

    private static void ProjectorScene()
    {
        NewCamera(new Vector3(0, 0, -8), Vector3.Zero);
        Wall(new Vector3(-1.6f, 0, 0), 0);
        Wall(new Vector3(1.6f, 0, 0), 8);
        var p = new GameObject("projector").AddComponent<Projector>();
        p.transform.position = new Vector3(0, 0, -3);
        p.orthographic = true;
        p.orthographicSize = 1.5f;
        p.aspectRatio = 2.5f;
        // Bit 8 (256) leaves out layer 8, the right wall's. The projector's view is centred
        // between the walls and 2.5 times as wide as high, so it reaches both, and only this mask
        // keeps the right one white.
        p.ignoreLayers = 1 << 8;
        p.material = new Material(Shader.Register("Test/WindowDarken", [DarkenPass], Shader.GeometryQueue));
    }

    private static void BillboardScene()
    {
        // The camera is sqrt(36 + 9 + 36) = 9 units from the particle and off every axis, so a
        // quad fixed to a world plane would look slanted and cover fewer pixels.
        NewCamera(new Vector3(6, 3, -6), Vector3.Zero);
        var ps = new GameObject("sparks").AddComponent<ParticleSystem>();
        var main = ps.main;
        main.startSpeed = 0f;
        main.startSize = 3f;
        main.startColor = new Color(1f, 0.55f, 0.1f, 1f);
        var emission = ps.emission;
        // With no rate and no start speed, the particle from Emit is the only one and stays where
        // it was born, so the frame count does not change the picture.
        emission.rateOverTime = 0f;
        ps.gameObject.AddComponent<ParticleSystemRenderer>().sharedMaterial = new Material(Shader.Find(Shader.FallbackName));
        ps.Emit(1);
    }

    // The scene drawn by the window for a few frames and headless, as two frames of the window's size.
    private (Color32[] window, Color32[] headless, int w, int h) Run(Action build, Action? after = null)
    {
        // The virtual screen has to be up before RaylibBackend opens its window.
        screen.Ensure();
        Application.echoToConsole = false;
        Application.persistentDataPath = Path.Combine(dir, "data");
        VaskEngine.Engine.Init(new ManualClock());
        var shot = Path.Combine(dir, Guid.NewGuid().ToString("N") + ".png");
        var problems = new List<string>();
        void OnLog(string message, string stack, LogType type)
        {
            // Warnings fail the test too, but only those of the window run: the handler is removed
            // before the headless one.
            if (type is LogType.Error or LogType.Exception or LogType.Warning) problems.Add(message);
        }
        Application.logMessageReceived += OnLog;
        try
        {
            using var backend = new RaylibBackend();
            build();
            Assert.True(new FrameLoop(backend, 3, shot).Run());
            // Runs while the backend is still open, so the caller can read textures that the
            // window run drew into.
            after?.Invoke();
        }
        finally { Application.logMessageReceived -= OnLog; }
        Assert.Empty(problems);
        var window = new Texture2D(2, 2);
        // LoadImage gives the 2 by 2 texture the PNG's size, which then sizes the headless frame,
        // so the two pixel arrays can be compared index by index.
        Assert.True(window.LoadImage(File.ReadAllBytes(shot)));
        int w = window.width, h = window.height;
        // Starting the engine anew keeps the first build's objects out of the second picture.
        VaskEngine.Engine.Init(new ManualClock());
        using var headless = new NullBackend(w, h);
        build();
        // Three steps match the three frames given to the window's loop; each passes 0 seconds, so
        // the scene is updated without moving time on.
        for (int i = 0; i < 3; i++)
        {
            VaskEngine.Engine.Step(0f);
            headless.Render(VaskEngine.Engine.drawList);
        }
        after?.Invoke();
        return (window.GetPixels32(), headless.ReadFrame().GetPixels32(), w, h);
    }

    private static int Differing(Color32[] a, Color32[] b)
    {
        // Bytes widen to int before the subtraction, so 3 - 250 is -247 and not a wrapped value. A
        // difference of exactly 8 passes, a pixel counts once however many channels are off, and
        // alpha is not compared.
        int off = 0;
        for (int i = 0; i < a.Length; i++)
            if (Math.Abs(a[i].r - b[i].r) > 8 || Math.Abs(a[i].g - b[i].g) > 8 || Math.Abs(a[i].b - b[i].b) > 8) off++;
        return off;
    }

    [Fact]
    public void ABlitChainReadBackEqualsTheHeadlessOne()
    {
        var reads = new List<Color32[]>();
        BlitChain? chain = null;
        // Each build replaces chain, so the callback reads the one from the current run: reads[0]
        // comes from the window, reads[1] from the headless frames.
        Run(() => chain = new GameObject("chain").AddComponent<BlitChain>(), () => reads.Add(chain!.readBack.GetPixels32()));
        Assert.Equal(2, reads.Count);
        // Inverted: the bottom-left texel of the gradient is black, so white comes back (averaged with its neighbours).
        Assert.True(reads[1][0].r > 240, $"read back {reads[1][0]}");
        // 4096 / 50 is 81 in integers, so up to 80 pixels may differ.
        int off = Differing(reads[0], reads[1]);
        Assert.True(off < ReadSize * ReadSize / 50, $"{off} of {ReadSize * ReadSize} read pixels differ");
    }

    [Fact]
    public void AProjectorDarkensOnlyItsReceivers()
    {
        var (window, headless, w, h) = Run(ProjectorScene);
        Assert.True(Differing(window, headless) < window.Length / 100);
        // Centre of the left wall (the receiver) darkened to half; the right one (ignored) stays white.
        Color32 left = window[h / 2 * w + w / 2 - w / 8], right = window[h / 2 * w + w / 2 + w / 8];
        // Half of 255 is 127.5, and the range leaves about 8 either way. Both samples lie on the
        // middle row, an eighth of the width from the centre: at w = 800, x is 300 and 500.
        Assert.InRange(left.r, 120, 136);
        Assert.True(right.r > 245, $"ignored wall shows {right}");
    }

    [Fact]
    public void BillboardsFaceTheCameraInTheWindow()
    {
        var (window, headless, _, _) = Run(BillboardScene);
        static bool Orange(Color32 c) => c.r > 200 && c.g is > 100 and < 180 && c.b < 60;
        // The particle's start colour comes to about (255, 140, 26) and passes; the background,
        // about (26, 26, 38), fails on red.
        int inWindow = window.Count(Orange), inHeadless = headless.Count(Orange);
        // A 3-unit square seen face on from about 9 units: far more than an edge-on sliver would cover.
        Assert.True(inHeadless > window.Length / 50, $"{inHeadless} billboard pixels headless");
        // Counts are compared, not positions, with 5% of slack: 10000 headless pixels allow 9500
        // to 10500 in the window.
        Assert.InRange(inWindow, inHeadless * 0.95, inHeadless * 1.05);
    }
}
