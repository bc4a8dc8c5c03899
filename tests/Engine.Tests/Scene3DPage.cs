/*
 * Builds one fixed scene that exercises lighting, fog, two cameras, a custom overlay shader and a
 * shader with broken GLSL. Build registers the shaders first, since the materials look them up by
 * name, then sets the global render settings, places the objects through Solid and returns the
 * main camera. Each custom shader has both GLSL source and a C# function, and these have to
 * describe the same colours for the two ways of drawing to agree. The render settings and
 * registered shaders are global, so they outlast the call.
 */
using System.Numerics;
using VaskEngine;
using VaskEngine.Rendering;

namespace Engine.Tests;

/// <summary>
/// A lit, fogged table seen by a perspective camera (depth −1), an orthographic overlay camera (depth 0)
/// drawing only layer 8, an overlay image with a shader of its own and a cube whose GLSL does not
/// compile; drawn headless and in the window, which must agree.
/// </summary>
public static class Scene3DPage
{
    public const string GradientShader = "Test/Gradient";
    public const string BrokenShader = "Test/Broken";
    public const int OverlayLayer = 8;
    public static readonly Color BrokenColor = new(0.1f, 0.8f, 0.3f, 1f);

    public static readonly Vector3 BrokenCubePosition = new(2.2f, 0.9f, 1.5f);

    public static Camera Build()
    {
        RegisterShaders();
        RenderSettings.ambientLight = new Color(0.25f, 0.25f, 0.3f, 1f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.6f, 0.65f, 0.7f, 1f);
        RenderSettings.fogMode = FogMode.Linear;
        // Linear fog grows from none at 4 units to full at 20, so something 9 units away gets (9 -
        // 4) / 16, about 0.31.
        RenderSettings.fogStartDistance = 4f;
        RenderSettings.fogEndDistance = 20f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);
        sun.color = new Color(1f, 0.95f, 0.85f, 1f);

        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camGo.transform.position = new Vector3(0f, 4f, -7f);
        camGo.transform.LookAt(new Vector3(0f, 0f, 1f));
        var cam = camGo.AddComponent<Camera>();
        cam.depth = -1f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.1f, 0.12f, 0.2f, 1f);
        // Everything except layer 8. The overlay camera has the opposite mask, so no object is
        // drawn by both.
        cam.cullingMask = ~(1 << OverlayLayer);

        Solid(PrimitiveType.Cube, "Desk", new Vector3(0f, -0.25f, 2f), new Vector3(8f, 0.5f, 8f), new Color(0.45f, 0.3f, 0.2f, 1f));
        // Six tiles at x from -2.5 to 2.5, the odd ones 3 units further back, which gives the fog
        // and perspective two depths to show.
        for (int i = 0; i < 6; i++)
            Solid(PrimitiveType.Cube, "Tile" + i, new Vector3(-2.5f + i, 0.35f, 0f + (i % 2) * 3f), new Vector3(0.7f, 0.9f, 0.5f), new Color(0.9f, 0.9f, 0.85f, 1f));
        Solid(PrimitiveType.Sphere, "Ball", new Vector3(-2f, 0.6f, 3f), Vector3.One * 1.2f, new Color(0.8f, 0.2f, 0.2f, 1f));
        var broken = Solid(PrimitiveType.Cube, "Broken", BrokenCubePosition, Vector3.One * 1.1f, BrokenColor);
        // Replaces the Diffuse material Solid has just given the cube, since Solid knows no other
        // shader.
        broken.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Shader.Find(BrokenShader)) { color = BrokenColor };

        var overlayGo = new GameObject("Overlay Camera");
        overlayGo.transform.position = new Vector3(100f, 0f, -10f);
        var overlay = overlayGo.AddComponent<Camera>();
        overlay.orthographic = true;
        overlay.orthographicSize = 5f;
        overlay.depth = 0f;
        // Clears depth but not colour. The main camera's picture, drawn first because of its lower
        // depth, stays, and the badge isn't hidden by it.
        overlay.clearFlags = CameraClearFlags.Depth;
        overlay.cullingMask = 1 << OverlayLayer;
        // The badge is 6 units left of the overlay camera at x = 100. That view reaches 5 units up
        // and down, so the window must be more than 1.2 times as wide as high for the badge's
        // centre to be in it.
        var badge = Solid(PrimitiveType.Cube, "Badge", new Vector3(100f - 6f, 3.5f, 0f), Vector3.One * 1.5f, new Color(0.2f, 0.4f, 0.9f, 1f));
        badge.layer = OverlayLayer;
        badge.transform.eulerAngles = new Vector3(20f, 30f, 0f);

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var rt = new GameObject("Gradient").AddComponent<RectTransform>();
        rt.SetParent(canvas.transform, false);
        // Anchors and pivot at zero tie the image to the lower left corner, so it covers x 40 to
        // 240 and y 40 to 100 in canvas units.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(40f, 40f);
        rt.sizeDelta = new Vector2(200f, 60f);
        rt.gameObject.AddComponent<Image>().material = new Material(Shader.Find(GradientShader));
        return cam;
    }

    private static GameObject Solid(PrimitiveType type, string name, Vector3 position, Vector3 scale, Color color)
    {
        var go = GameObject.CreatePrimitive(type);
        go.name = name;
        go.transform.position = position;
        go.transform.localScale = scale;
        go.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Shader.Find("Diffuse")) { color = color, name = name };
        return go;
    }

    private static void RegisterShaders()
    {
        // The GLSL and the C# function compute the same colour, from (0, 0.2, 1) at the left edge
        // to (1, 0.2, 0) at the right. Change both together or the two renderers will differ.
        var gradient = new ShaderPass(BuiltinShaders.StandardVertex, BuiltinShaders.StandardInputs + """
            void main() { fragColor = vec4(vUv.x, 0.2, 1.0 - vUv.x, 1.0); }
            """, (in FragmentInput i, Material m) => new Color(i.uv.X, 0.2f, 1f - i.uv.X, 1f)) { blend = BlendMode.Alpha, zTest = false, zWrite = false, cull = CullMode.Off };
        Shader.Register(GradientShader, [gradient], Shader.TransparentQueue);
        // Drawn unlit by the window, which cannot compile it; the same unlit colour headless.
        var broken = new ShaderPass(BuiltinShaders.StandardVertex, "void main() { this is not GLSL }",
            (in FragmentInput i, Material m) => m.color * i.color);
        Shader.Register(BrokenShader, [broken], Shader.GeometryQueue, ShaderProperty.Color("_Color", Color.white), ShaderProperty.Texture("_MainTex"));
    }
}
