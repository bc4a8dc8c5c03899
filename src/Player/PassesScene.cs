/*
 * Builds a demo scene once in Start, then animates it from Update through the Parts that Build
 * returned. Layers steer what is drawn where: the feed cube's layer is masked out of the main
 * camera and is the feed camera's only one, while the projector skips the screen's layer. The feed
 * texture links the cameras, as the target of one and the main texture of the screen the other
 * sees. Both custom shaders exist as GLSL and as a C# function, so a change to one has to be made
 * in its twin too.
 */
using System.Numerics;
using VaskEngine;
using VaskEngine.Rendering;
using VaskEngine.SceneManagement;
using Random = VaskEngine.Random;

namespace Vask.Player;

/// <summary>
/// The "passes" demo scene: a camera renders a turning cube into a texture through a tinting image
/// effect and that texture shows on a screen in the room; a projector casts a checker pattern onto the
/// floor and boxes (not the screen or the sparks); a particle system bursts from a pedestal every few seconds.
/// </summary>
public sealed class PassesScene : Behaviour
{
    public const string Name = "passes";
    public const string PatternShader = "Demo/Projected Pattern";
    public const string TintShader = "Demo/Tint";
    public const int FeedLayer = 9;
    /// <summary>
    /// Shared by the screen and the particles so that one ignoreLayers bit keeps the pattern off
    /// both; the main camera still draws this layer.
    /// </summary>
    public const int ScreenLayer = 10;
    public const int BurstEveryFrames = 180;
    public const int BurstSize = 80;
    public const int Seed = 20261230;
    public static readonly Color Tint = new(1f, 0.75f, 0.45f, 1f);

    /// <summary>
    /// Points outside the projector's unit square, or behind it, give white, which a multiply blend
    /// leaves unchanged.
    /// </summary>
    private const string PatternFragment = BuiltinShaders.StandardInputs + """
        uniform sampler2D _PatternTex;
        uniform mat4 _Projector;
        void main()
        {
            vec4 p = _Projector * vec4(vWorld, 1.0);
            vec2 uv = p.xy / p.w;
            bool inside = p.w > 0.0 && uv.x >= 0.0 && uv.x <= 1.0 && uv.y >= 0.0 && uv.y <= 1.0;
            fragColor = inside ? texture(_PatternTex, uv) : vec4(1.0);
        }
        """;

    private const string TintFragment = BuiltinShaders.StandardInputs + """
        uniform sampler2D _MainTex;
        uniform vec4 _Color;
        void main()
        {
            fragColor = vec4(texture(_MainTex, vUv).rgb * _Color.rgb, 1.0);
        }
        """;

    /// <summary>What the scene is made of, for the checks of the demo.</summary>
    public sealed record Parts(Camera main, Camera feed, RenderTexture feedTexture, Projector projector, ParticleSystem particles, Transform cube);

    /// <summary>
    /// Null until Start has built the scene; Update does nothing before that.
    /// </summary>
    private Parts? parts;

    /// <summary>Makes the scene known to <see cref="SceneManager.LoadScene"/>.</summary>
    public static void Register() => TableScene.RegisterDemo<PassesScene>(Name, "Passes");

    /// <summary>The demo's two shaders, each pass in GLSL and C#.</summary>
    public static void RegisterShaders()
    {
        // Multiplying needs the lit surface to be there already, hence the queue one above
        // geometry.
        Shader.Register(PatternShader,
            [new ShaderPass(BuiltinShaders.StandardVertex, PatternFragment, Pattern) { blend = BlendMode.Multiply, zWrite = false }],
            Shader.GeometryQueue + 1, ShaderProperty.Texture("_PatternTex"));
        // Drawn as a flat copy of a picture, so depth and facing play no part.
        Shader.Register(TintShader,
            [new ShaderPass(BuiltinShaders.StandardVertex, TintFragment, Tinted) { zTest = false, zWrite = false, cull = CullMode.Off }],
            Shader.GeometryQueue, ShaderProperty.Texture(Material.MainTextureProperty), ShaderProperty.Color(Material.ColorProperty, Color.white));
    }

    /// <summary>Builds every object of the scene under <paramref name="root"/> and bursts the particles once.</summary>
    public static Parts Build(Transform root)
    {
        // Has to come before Shader.Find looks up PatternShader below, and before the tint
        // effect's first image looks up TintShader.
        RegisterShaders();
        Random.InitState(Seed);
        // RenderSettings is static and the table scene turns fog on, so fog is set here rather
        // than assumed off.
        RenderSettings.fog = false;
        RenderSettings.ambientLight = new Color(0.35f, 0.35f, 0.4f, 1f);
        var sun = TableScene.Child<Light>(root, "Sun");
        sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);

        var main = TableScene.Child<Camera>(root, "Main Camera");
        main.gameObject.tag = Camera.MainCameraTag;
        // Cameras are placed in world space but Solid places in root's local space, so the two
        // line up only while root is at the origin, unturned and unscaled.
        main.transform.position = new Vector3(0f, 5f, -8f);
        main.transform.LookAt(new Vector3(0f, 0.5f, 1f));
        main.fieldOfView = 50f;
        main.clearFlags = CameraClearFlags.SolidColor;
        main.backgroundColor = new Color(0.08f, 0.1f, 0.16f, 1f);
        main.cullingMask = ~(1 << FeedLayer);

        TableScene.Solid(root, "Floor", PrimitiveType.Cube, new Vector3(0f, -0.25f, 1f), new Vector3(10f, 0.5f, 8f), Lit(new Color(0.85f, 0.85f, 0.8f, 1f)));
        TableScene.Solid(root, "Box", PrimitiveType.Cube, new Vector3(-0.8f, 0.5f, 0.5f), Vector3.One, Lit(new Color(0.3f, 0.6f, 0.9f, 1f)));
        TableScene.Solid(root, "Pedestal", PrimitiveType.Cube, new Vector3(-3f, 0.3f, 1.5f), new Vector3(0.8f, 0.6f, 0.8f), Lit(new Color(0.6f, 0.6f, 0.6f, 1f)));

        // The feed: a cube far off on its own layer, drawn into a texture through the tint.
        var feedTexture = new RenderTexture(256, 256, 24) { name = "Feed" };
        var feed = TableScene.Child<Camera>(root, "Feed Camera");
        feed.transform.position = new Vector3(100f, 1f, -3f);
        feed.transform.LookAt(new Vector3(100f, 1f, 0f));
        feed.clearFlags = CameraClearFlags.SolidColor;
        feed.backgroundColor = new Color(0.2f, 0.5f, 0.3f, 1f);
        feed.cullingMask = 1 << FeedLayer;
        feed.targetTexture = feedTexture;
        feed.gameObject.AddComponent<TintEffect>();
        var cube = TableScene.Solid(root, "Feed Cube", PrimitiveType.Cube, new Vector3(100f, 1f, 0f), Vector3.One * 1.2f, Lit(new Color(0.95f, 0.95f, 0.95f, 1f)));
        cube.gameObject.layer = FeedLayer;
        var screen = TableScene.Solid(root, "Screen", PrimitiveType.Quad, new Vector3(2.6f, 1.6f, 1.5f), new Vector3(2.6f, 2.6f, 1f),
            new Material(Shader.Find(Shader.FallbackName)) { name = "Screen", mainTexture = feedTexture });
        screen.gameObject.layer = ScreenLayer;

        var projector = TableScene.Child<Projector>(root, "Projector");
        // Shares the box's x and z, so the pattern is centered on the box and spills onto the
        // floor around it.
        projector.transform.position = new Vector3(-0.8f, 6f, 0.5f);
        projector.transform.eulerAngles = new Vector3(90f, 0f, 0f);
        projector.orthographic = true;
        projector.orthographicSize = 2f;
        projector.farClipPlane = 20f;
        projector.ignoreLayers = 1 << ScreenLayer;
        var pattern = new Material(Shader.Find(PatternShader)) { name = "Pattern" };
        pattern.SetTexture("_PatternTex", Checker());
        projector.material = pattern;

        var particles = TableScene.Child<ParticleSystem>(root, "Burst");
        particles.gameObject.layer = ScreenLayer;
        // The pedestal's top is at 0.3 + 0.6 / 2 = 0.6, so the burst starts 0.6 above it.
        particles.transform.localPosition = new Vector3(-3f, 1.2f, 1.5f);
        var m = particles.main;
        m.startSize = 0.22f;
        m.startLifetime = 2.5f;
        m.startSpeed = 1.6f;
        m.startColor = new Color(1f, 0.6f, 0.15f, 1f);
        // Room for two bursts: sparks live 2.5 seconds, and at 120 frames a second bursts come 1.5
        // seconds apart and overlap.
        m.maxParticles = BurstSize * 2;
        var emission = particles.emission;
        // No steady stream; sparks come only from the Emit calls here and in Update.
        emission.rateOverTime = 0f;
        particles.gameObject.AddComponent<ParticleSystemRenderer>().sharedMaterial =
            new Material(Shader.Find(BuiltinShaders.SpriteName)) { name = "Spark" };
        particles.Emit(BurstSize);
        return new Parts(main, feed, feedTexture, projector, particles, cube);
    }

    protected override void Start() => parts = Build(transform);

    // Turned and burst by frame count, not time, so a window and a headless run of the same length end alike.
    protected override void Update()
    {
        if (parts == null) return;
        // Two degrees a frame, a full turn in 180 frames: frame 200 gives 400 % 360 = 40 degrees.
        parts.cube.localEulerAngles = new Vector3(20f, Time.frameCount * 2f % 360f, 0f);
        // Counts the engine's frames, not those since Build, so the gap after the first burst can
        // be shorter than the rest.
        if (Time.frameCount % BurstEveryFrames == 0) parts.particles.Emit(BurstSize);
    }

    // Squares of white and gray, eight a side.
    private static Texture2D Checker()
    {
        var t = new Texture2D(8, 8) { name = "Checker", filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp };
        // An even x + y is white: (0,0) is white, (1,0) and (0,1) are gray, (1,1) is white again.
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                t.SetPixel(x, y, (x + y) % 2 == 0 ? Color.white : new Color(0.3f, 0.3f, 0.35f, 1f));
        t.Apply();
        return t;
    }

    /// <summary>
    /// The C# twin of PatternFragment, with the same bounds, edges included: uv (1, 0.5) samples
    /// the pattern, (1.2, 0.5) gives white.
    /// </summary>
    private static Color Pattern(in FragmentInput input, Material material)
    {
        var p = Vector4.Transform(new Vector4(input.worldPosition, 1f), material.GetMatrix(Projector.ProjectorMatrixProperty));
        // Tested before the division, which would fail to give a usable uv at W = 0 and would
        // mirror points with a negative W.
        if (p.W <= 0f) return Color.white;
        var uv = new Vector2(p.X / p.W, p.Y / p.W);
        return uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f ? TextureSampler.Sample(material.GetTexture("_PatternTex"), uv) : Color.white;
    }

    /// <summary>
    /// The C# twin of TintFragment: white times Tint gives (1, 0.75, 0.45), and alpha is forced to
    /// 1 whatever the source holds.
    /// </summary>
    private static Color Tinted(in FragmentInput input, Material material)
    {
        var c = TextureSampler.Sample(material.mainTexture, input.uv) * material.color;
        return new Color(c.r, c.g, c.b, 1f);
    }

    /// <summary>
    /// Makes a new material per call, so recoloring one object leaves the others alone.
    /// </summary>
    private static Material Lit(Color color) => new(Shader.Find(BuiltinShaders.DiffuseName)) { color = color };

    // The feed camera's image effect: its picture times the tint.
    private sealed class TintEffect : Behaviour
    {
        private Material? material;

        private void OnRenderImage(RenderTexture source, RenderTexture destination)
        {
            // Made on the first image and kept, so later frames allocate no material.
            material ??= new Material(Shader.Find(TintShader)) { color = Tint };
            Graphics.Blit(source, destination, material);
        }
    }
}
