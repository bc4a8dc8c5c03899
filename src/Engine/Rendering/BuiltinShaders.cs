/*
 * Holds the GLSL text and matching C# fragment functions of the built-in shaders, and RegisterAll
 * pairs them into passes and registers each under its name with a queue and default properties.
 * The vertex stage is shared, so the fragment stages differ only in how they combine texture,
 * tint, light and fog. Both forms of a fragment stage must change together or they will give
 * different pictures. The GLSL uses names it does not declare, such as vask_Model and vaskFog, so
 * those must be put in front of it before it compiles.
 */
using System.Numerics;

namespace VaskEngine.Rendering;

/// <summary>The shaders the host ships, each pass in its GLSL and C# forms side by side.</summary>
public static class BuiltinShaders
{
    public const string DiffuseName = "Diffuse";
    public const string SpriteName = "Sprites/Default";
    public const string TextName = "GUI/Text Shader";
    public const string SkyboxName = "Skybox/Gradient";

    /// <summary>The vertex stage every built-in shares: world position, view depth, normal, uv and tinted colour.</summary>
    public const string StandardVertex = """
        out vec3 vWorld;
        out vec3 vViewDir;
        out float vDepth;
        out vec3 vNormal;
        out vec2 vUv;
        out vec2 vUv2;
        out vec4 vColor;
        void main()
        {
            vec4 world = vask_Model * vec4(vaskPosition, 1.0);
            vec4 view = vask_View * world;
            vWorld = world.xyz;
            vViewDir = world.xyz - vask_CameraPos;
            vDepth = view.z;
            vNormal = mat3(vask_NormalMatrix) * vaskNormal;
            vUv = vaskUv;
            vUv2 = vaskUv2;
            vColor = vaskColor * vask_Tint;
            gl_Position = vask_Projection * view;
        }
        """;

    /// <summary>What every built-in fragment stage receives from <see cref="StandardVertex"/>.</summary>
    public const string StandardInputs = """
        in vec3 vWorld;
        in vec3 vViewDir;
        in float vDepth;
        in vec3 vNormal;
        in vec2 vUv;
        in vec2 vUv2;
        in vec4 vColor;
        out vec4 fragColor;

        """;

    /// <summary>
    /// _MainTex_ST scales uv by xy and then shifts it by zw: with (2, 2, 0.5, 0), a u of 0.25
    /// samples at 1.0. No light or fog enters here.
    /// </summary>
    private const string UnlitFragment = StandardInputs + """
        uniform sampler2D _MainTex;
        uniform vec4 _MainTex_ST;
        uniform vec4 _Color;
        void main()
        {
            fragColor = texture(_MainTex, vUv * _MainTex_ST.xy + _MainTex_ST.zw) * _Color * vColor;
        }
        """;

    /// <summary>
    /// Fog goes on after the light so that the fog colour itself is not shaded; it depends on depth
    /// along the view axis, not on straight distance.
    /// </summary>
    private const string DiffuseFragment = StandardInputs + """
        uniform sampler2D _MainTex;
        uniform vec4 _MainTex_ST;
        uniform vec4 _Color;
        void main()
        {
            vec4 c = texture(_MainTex, vUv * _MainTex_ST.xy + _MainTex_ST.zw) * _Color * vColor;
            fragColor = vaskFog(c * vaskLight(vNormal), vDepth);
        }
        """;

    /// <summary>
    /// Only the texture's alpha counts, as coverage; the colour comes wholly from the material and
    /// the vertices.
    /// </summary>
    private const string TextFragment = StandardInputs + """
        uniform sampler2D _MainTex;
        uniform vec4 _MainTex_ST;
        uniform vec4 _Color;
        void main()
        {
            vec4 c = _Color * vColor;
            c.a *= texture(_MainTex, vUv * _MainTex_ST.xy + _MainTex_ST.zw).a;
            fragColor = c;
        }
        """;

    /// <summary>
    /// The blend follows the height of the view direction: straight down gives the bottom colour,
    /// level an even mix, straight up the top colour. Dividing by the length here is needed because
    /// the interpolated direction is not unit length.
    /// </summary>
    private const string SkyboxFragment = StandardInputs + """
        uniform vec4 _TopColor;
        uniform vec4 _BottomColor;
        void main()
        {
            float len = length(vViewDir);
            float up = len > 0.0 ? vViewDir.y / len : 0.0;
            fragColor = mix(_BottomColor, _TopColor, up * 0.5 + 0.5);
        }
        """;

    internal static void RegisterAll()
    {
        var texture = ShaderProperty.Texture(Material.MainTextureProperty);
        // White is the neutral tint: multiplying by it leaves texture and vertex colours as they
        // are.
        var color = ShaderProperty.Color(Material.ColorProperty, Color.white);
        // With no depth test or write, draw order alone decides what covers what, and both faces
        // show.
        var overlay = new ShaderPass(StandardVertex, UnlitFragment, Unlit) { blend = BlendMode.Alpha, zTest = false, zWrite = false, cull = CullMode.Off };
        // Only blending is set, so depth and culling stay at the pass defaults, unlike in the
        // overlay pass.
        Shader.Register(Shader.FallbackName, [new ShaderPass(StandardVertex, UnlitFragment, Unlit) { blend = BlendMode.Alpha }],
            Shader.GeometryQueue, texture, color);
        Shader.Register(Shader.DefaultUIName, [overlay], Shader.TransparentQueue, texture, color);
        // Draws with the same pass as the default UI shader; the flag is what sets it apart.
        Shader.Register(Shader.IconUIName, [overlay], Shader.TransparentQueue, texture, color).pulsesBrightness = true;
        Shader.Register(DiffuseName, [new ShaderPass(StandardVertex, DiffuseFragment, Diffuse)], Shader.GeometryQueue, texture, color);
        // The with expression copies the pass, so the UI shaders keep their depth test off.
        // Sprites are hidden by nearer depth but write none, leaving their order among themselves
        // to the draw order.
        Shader.Register(SpriteName, [overlay with { zTest = true }], Shader.TransparentQueue, texture, color);
        Shader.Register(TextName, [new ShaderPass(StandardVertex, TextFragment, Text) { blend = BlendMode.Alpha, zWrite = false, cull = CullMode.Off }],
            Shader.TransparentQueue, texture, color);
        // It ignores depth and leaves none behind, so it has to be drawn before the scene, or it
        // would paint over it.
        Shader.Register(SkyboxName, [new ShaderPass(StandardVertex, SkyboxFragment, Skybox) { zTest = false, zWrite = false, cull = CullMode.Off }],
            1000, ShaderProperty.Color("_TopColor", new Color(0.35f, 0.55f, 0.85f, 1f)), ShaderProperty.Color("_BottomColor", new Color(0.85f, 0.85f, 0.8f, 1f)));
    }

    /// <summary>
    /// Does in C# what the texture lookup with _MainTex_ST does in the GLSL stages; Unlit, Diffuse
    /// and Text all sample through it.
    /// </summary>
    private static Color MainTexel(in FragmentInput input, Material material)
    {
        var st = material.TextureST(Material.MainTextureProperty);
        return TextureSampler.Sample(material.mainTexture, input.uv * new Vector2(st.X, st.Y) + new Vector2(st.Z, st.W));
    }

    private static Color Unlit(in FragmentInput input, Material material) => MainTexel(input, material) * material.color * input.color;

    private static Color Diffuse(in FragmentInput input, Material material)
    {
        var c = MainTexel(input, material) * material.color * input.color;
        // Keeps the GLSL order, light first and fog last, with the normal and view depth taken
        // from the fragment.
        return input.globals.Fog(c * input.globals.Light(input.normal), input.viewDepth);
    }

    private static Color Text(in FragmentInput input, Material material)
    {
        var c = material.color * input.color;
        // The sampled colour is dropped and only its alpha scales the result, as in TextFragment.
        c.a *= MainTexel(input, material).a;
        return c;
    }

    private static Color Skybox(in FragmentInput input, Material material)
    {
        float len = input.viewDirection.Length();
        // A zero-length direction would divide 0 by 0, so it counts as level and gets the even
        // mix.
        float up = len > 0f ? input.viewDirection.Y / len : 0f;
        // Maps up from -1..1 to 0..1, so 0.5 becomes 0.75, three quarters of the way to the top
        // colour. The property names must match those given in RegisterAll.
        return Color.Lerp(material.GetColor("_BottomColor"), material.GetColor("_TopColor"), up * 0.5f + 0.5f);
    }
}
