using System.Numerics;
using VaskEngine;
using VaskEngine.SceneManagement;

namespace Vask.Player;

/// <summary>
/// The "picking" demo scene: a cube, a sphere, a capsule, an upright quad and a floor plane (the last two
/// mesh colliders), each with the collider its primitive brings. Every frame a ray from the main camera through the mouse
/// finds the collider under it, and the label in the corner names it.
/// </summary>
public sealed class PickingScene : GuiBehaviour
{
    public const string Name = "picking";
    public const string Nothing = "nothing";

    /// <summary>The name of the collider under the mouse in the last frame, or "nothing".</summary>
    public string picked { get; private set; } = Nothing;

    /// <summary>Makes the scene known to <see cref="SceneManager.LoadScene"/>.</summary>
    public static void Register() => TableScene.RegisterDemo<PickingScene>(Name, "Picker");

    /// <summary>Builds the camera, the light and the shapes under root.</summary>
    public static void Build(Transform root)
    {
        var sun = TableScene.Child<Light>(root, "Sun");
        sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);
        var camera = TableScene.Child<Camera>(root, "Main Camera");
        camera.gameObject.tag = Camera.MainCameraTag;
        camera.transform.position = new Vector3(0f, 4f, -7f);
        camera.transform.LookAt(new Vector3(0f, 0.5f, 0f));
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.12f, 0.14f, 0.2f, 1f);
        Shape(root, "Floor", PrimitiveType.Plane, new Vector3(0f, 0f, 0f), Vector3.One, new Color(0.3f, 0.32f, 0.35f, 1f));
        Shape(root, "Cube", PrimitiveType.Cube, new Vector3(-2.5f, 0.5f, 0f), Vector3.One, new Color(0.85f, 0.3f, 0.25f, 1f));
        Shape(root, "Sphere", PrimitiveType.Sphere, new Vector3(-0.8f, 0.6f, 0.5f), Vector3.One * 1.2f, new Color(0.3f, 0.7f, 0.35f, 1f));
        Shape(root, "Capsule", PrimitiveType.Capsule, new Vector3(0.9f, 1f, 0f), Vector3.One, new Color(0.3f, 0.45f, 0.85f, 1f));
        Shape(root, "Sign", PrimitiveType.Quad, new Vector3(2.6f, 0.9f, 0.3f), new Vector3(1.2f, 1.2f, 1f), new Color(0.9f, 0.75f, 0.25f, 1f));
    }

    protected override void Start() => Build(transform);

    protected override void Update() => picked = Pick(Input.mousePosition);

    /// <summary>The name of the collider a ray from the main camera through the screen point meets first, or "nothing".</summary>
    public static string Pick(Vector3 screenPoint)
    {
        var camera = Camera.main;
        return camera != null && Physics.Raycast(camera.ScreenPointToRay(screenPoint), out var hit) ? hit.collider!.name : Nothing;
    }

    protected override void OnGUI() => Gui.Label(new Rect(12f, 12f, 480f, 32f), "Under the mouse: " + picked);

    private static void Shape(Transform root, string name, PrimitiveType type, Vector3 position, Vector3 scale, Color color) =>
        TableScene.Solid(root, name, type, position, scale, new Material(Shader.Find("Diffuse")) { name = name, color = color });
}
