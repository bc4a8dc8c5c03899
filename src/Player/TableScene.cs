using System.Numerics;
using VaskEngine;
using VaskEngine.SceneManagement;

namespace Vask.Player;

/// <summary>
/// The "table" demo scene: a desk with four walls of 36 tiles (144), lit by a low sun through linear fog,
/// seen by a perspective camera, with an orthographic overlay camera turning a badge on its own layer.
/// </summary>
public sealed class TableScene : Behaviour
{
    public const string Name = "table";
    public const int OverlayLayer = 8;
    public const int TilesPerRow = 18;
    private static readonly Vector3 TileSize = new(0.3f, 0.22f, 0.4f);

    private Transform? badge;

    /// <summary>Makes the scene known to <see cref="SceneManager.LoadScene"/>.</summary>
    public static void Register() => RegisterDemo<TableScene>(Name, "Table");

    /// <summary>A demo scene under its name: a template whose one object carries the behaviour that builds the rest.</summary>
    internal static void RegisterDemo<T>(string sceneName, string objectName) where T : Component
    {
        var template = GameObject.CreateTemplate(sceneName);
        var root = new GameObject(objectName);
        root.transform.SetParent(template.transform, false);
        root.AddComponent<T>();
        SceneManager.RegisterScene(sceneName, template);
    }

    /// <summary>Builds every object of the scene under <paramref name="root"/>; returns the badge the overlay shows.</summary>
    public static Transform Build(Transform root)
    {
        RenderSettings.ambientLight = new Color(0.3f, 0.3f, 0.35f, 1f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = new Color(0.12f, 0.14f, 0.2f, 1f);
        RenderSettings.fogStartDistance = 6f;
        RenderSettings.fogEndDistance = 22f;

        var sun = Child<Light>(root, "Sun");
        sun.transform.eulerAngles = new Vector3(55f, -35f, 0f);
        sun.color = new Color(1f, 0.96f, 0.88f, 1f);

        var main = Child<Camera>(root, "Main Camera");
        main.gameObject.tag = Camera.MainCameraTag;
        main.transform.position = new Vector3(0f, 6.5f, -8f);
        main.transform.LookAt(new Vector3(0f, 0f, 0.5f));
        main.depth = -1f;
        main.fieldOfView = 50f;
        main.clearFlags = CameraClearFlags.SolidColor;
        main.backgroundColor = RenderSettings.fogColor;
        main.cullingMask = ~(1 << OverlayLayer);

        var felt = new Material(Shader.Find("Diffuse")) { name = "Felt", color = new Color(0.1f, 0.42f, 0.25f, 1f) };
        var wood = new Material(Shader.Find("Diffuse")) { name = "Wood", color = new Color(0.42f, 0.27f, 0.16f, 1f) };
        var face = new Material(Shader.Find("Diffuse")) { name = "Tile", color = new Color(0.93f, 0.91f, 0.84f, 1f) };
        var back = new Material(Shader.Find("Diffuse")) { name = "TileBack", color = new Color(0.2f, 0.55f, 0.75f, 1f) };
        Solid(root, "Desk", PrimitiveType.Cube, new Vector3(0f, -0.3f, 0f), new Vector3(9f, 0.6f, 9f), wood);
        Solid(root, "Cloth", PrimitiveType.Cube, new Vector3(0f, 0.01f, 0f), new Vector3(7.6f, 0.02f, 7.6f), felt);

        // Four walls of two layers, 18 tiles long, turned to face the middle.
        const float pitch = 0.32f;
        float half = TilesPerRow * pitch / 2f;
        for (int wall = 0; wall < 4; wall++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, wall * MathF.PI / 2f);
            for (int layer = 0; layer < 2; layer++)
                for (int i = 0; i < TilesPerRow; i++)
                {
                    var local = new Vector3(-half + (i + 0.5f) * pitch, 0.02f + TileSize.Y * (layer + 0.5f), -half - 0.5f);
                    var tile = Solid(root, $"Tile{wall}_{layer}_{i}", PrimitiveType.Cube, Vector3.Transform(local, turn), TileSize, layer == 0 ? face : back);
                    tile.localRotation = turn;
                }
        }
        Solid(root, "Dice", PrimitiveType.Cube, new Vector3(0.6f, 0.17f, 0.3f), Vector3.One * 0.3f, face).localEulerAngles = new Vector3(0f, 25f, 0f);
        Solid(root, "Marker", PrimitiveType.Sphere, new Vector3(-0.7f, 0.2f, -0.2f), Vector3.One * 0.4f,
            new Material(Shader.Find("Diffuse")) { name = "Marker", color = new Color(0.85f, 0.2f, 0.2f, 1f) });

        var overlay = Child<Camera>(root, "Overlay Camera");
        overlay.transform.position = new Vector3(500f, 0f, -10f);
        overlay.orthographic = true;
        overlay.orthographicSize = 5f;
        overlay.depth = 0f;
        overlay.clearFlags = CameraClearFlags.Depth;
        overlay.cullingMask = 1 << OverlayLayer;
        var badge = Solid(root, "Badge", PrimitiveType.Capsule, new Vector3(500f - 7.5f, 3.6f, 0f), Vector3.One * 0.8f,
            new Material(Shader.Find("Diffuse")) { name = "Badge", color = new Color(0.95f, 0.75f, 0.2f, 1f) });
        badge.gameObject.layer = OverlayLayer;
        return badge;
    }

    protected override void Start() => badge = Build(transform);

    // Turned by frame count, not time, so a window and a headless run of the same length end alike.
    protected override void Update()
    {
        if (badge != null) badge.localEulerAngles = new Vector3(0f, 0f, Time.frameCount * 1.5f % 360f);
    }

    /// <summary>A new object under root carrying one component; the demo scenes build with it.</summary>
    internal static T Child<T>(Transform root, string name) where T : Component
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        return go.AddComponent<T>();
    }

    /// <summary>A primitive (with its collider) under root, placed, scaled and given a material.</summary>
    internal static Transform Solid(Transform root, string name, PrimitiveType type, Vector3 position, Vector3 scale, Material material)
    {
        var go = GameObject.CreatePrimitive(type);
        go.name = name;
        go.transform.SetParent(root, false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        go.GetComponent<MeshRenderer>()!.sharedMaterial = material;
        return go.transform;
    }
}
