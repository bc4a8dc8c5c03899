using System.Numerics;
using System.Runtime.CompilerServices;

namespace VaskEngine.Rendering;

/// <summary>
/// What one camera draws after its clear: the skybox, the opaque queue front to back, then the
/// transparent queue back to front merged with the camera's canvases by sorting layer and order
/// (a canvas draws after renderers of its own layer and order).
/// </summary>
internal static class CameraRenderPass
{
    private const float SkyboxScale = 0.5f;

    private struct Item
    {
        public Renderer renderer;
        public Mesh mesh;
        public Material material;
        public int submesh, queue, layer, order, serial;
        public float distance;
        public Canvas? canvas;
    }

    private static readonly List<Item> opaque = new();
    private static readonly List<Item> transparent = new();
    private static Mesh? skyboxMesh;

    private static readonly Comparison<Item> FrontToBack = (a, b) =>
        a.queue != b.queue ? a.queue.CompareTo(b.queue)
        : a.distance != b.distance ? a.distance.CompareTo(b.distance)
        : a.serial.CompareTo(b.serial);

    private static readonly Comparison<Item> Layered = (a, b) =>
        a.layer != b.layer ? a.layer.CompareTo(b.layer)
        : a.order != b.order ? a.order.CompareTo(b.order)
        : (a.canvas != null) != (b.canvas != null) ? (a.canvas != null ? 1 : -1)
        : a.canvas != null ? a.serial.CompareTo(b.serial)
        : a.queue != b.queue ? a.queue.CompareTo(b.queue)
        : a.distance != b.distance ? b.distance.CompareTo(a.distance)
        : a.serial.CompareTo(b.serial);

    /// <summary>Adds the camera's renderers and its (already ordered) canvases to the list.</summary>
    public static void Draw(Camera camera, DrawList list, List<Canvas> canvases)
    {
        opaque.Clear();
        transparent.Clear();
        var position = camera.transform.position;
        var viewProjection = camera.worldToCameraMatrix * camera.projectionMatrix;
        int mask = camera.cullingMask, serial = 0;
        if (camera.clearFlags == CameraClearFlags.Skybox && RenderSettings.skybox is { } sky && Object.IsAlive(sky))
            DrawSkybox(camera, list, sky);
        foreach (var renderer in Renderer.drawable)
        {
            if ((mask & (1 << renderer.gameObject.layer)) == 0) continue;
            var bounds = renderer.bounds;
            if (!InFrustum(bounds, viewProjection)) continue;
            var mesh = renderer.MeshFor(camera);
            if (mesh == null || mesh.vertexCount == 0) continue;
            renderer.seenThisFrame = true;
            float distance = Vector3.DistanceSquared(bounds.center, position);
            int layer = SortingLayers.ValueOf(renderer.sortingLayerName);
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                var material = renderer.DrawMaterial(s);
                if (material == null) continue;
                var item = new Item
                {
                    renderer = renderer, mesh = mesh, material = material, submesh = s, queue = material.renderQueue,
                    layer = layer, order = renderer.sortingOrder, distance = distance, serial = serial++,
                };
                (item.queue < Shader.TransparentQueueStart ? opaque : transparent).Add(item);
            }
        }
        foreach (var canvas in canvases)
            transparent.Add(new Item { canvas = canvas, layer = canvas.sortingLayerValue, order = canvas.renderOrderValue, serial = serial++ });
        opaque.Sort(FrontToBack);
        transparent.Sort(Layered);
        var replacement = camera.replacementShader;
        foreach (var item in opaque) Emit(item, list, replacement);
        // A camera drawing with a replacement shader (a shadow caster pass) takes no projections.
        if (replacement == null) Project(list);
        foreach (var item in transparent)
        {
            if (item.canvas == null)
            {
                Emit(item, list, replacement);
                continue;
            }
            try { CanvasRenderPass.Draw(item.canvas, list); }
            catch (Exception e) { Debug.LogException(e); }
        }
        opaque.Clear();
        transparent.Clear();
    }

    // Each projector's material over the visible renderers inside its view and off its ignored layers.
    private static void Project(DrawList list)
    {
        foreach (var projector in Projector.active)
        {
            if (!Object.IsAlive(projector) || projector.material == null) continue;
            var viewProjection = projector.viewProjection;
            Material? material = null;
            ProjectOnto(opaque, projector, viewProjection, ref material, list);
            ProjectOnto(transparent, projector, viewProjection, ref material, list);
        }
    }

    private static void ProjectOnto(List<Item> items, Projector projector, in Matrix4x4 viewProjection, ref Material? material, DrawList list)
    {
        foreach (var item in items)
        {
            if (item.canvas != null || (projector.ignoreLayers & (1 << item.renderer.gameObject.layer)) != 0) continue;
            if (!InFrustum(item.renderer.bounds, viewProjection)) continue;
            material ??= projector.Prepared(viewProjection);
            list.AddMesh(item.mesh, item.submesh, material, item.renderer.transform.localToWorldMatrix);
        }
    }

    private static void Emit(in Item item, DrawList list, Shader? replacement) =>
        list.AddMesh(item.mesh, item.submesh, replacement == null ? item.material : Replaced(item.material, replacement),
            item.renderer.transform.localToWorldMatrix);

    // One copy per replacement shader and material, its values refreshed at each draw: cameras with
    // different replacements in one frame each keep their own.
    private static readonly ConditionalWeakTable<Shader, ConditionalWeakTable<Material, Material>> replaced = new();

    private static Material Replaced(Material material, Shader shader)
    {
        var copy = replaced.GetOrCreateValue(shader).GetValue(material, m => new Material(m) { shader = shader });
        copy.TakeValues(material);
        return copy;
    }

    // A cube around the camera, halfway to the far plane, seen from inside.
    private static void DrawSkybox(Camera camera, DrawList list, Material sky)
    {
        skyboxMesh ??= Primitives.Cube(inward: true);
        float size = (camera.nearClipPlane + camera.farClipPlane) * SkyboxScale;
        list.AddMesh(skyboxMesh, 0, sky, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(camera.transform.position));
    }

    /// <summary>False when all eight corners of the box lie beyond one side of the view volume.</summary>
    internal static bool InFrustum(Bounds b, in Matrix4x4 viewProjection)
    {
        int outside = 0x3F;
        var min = b.min;
        var max = b.max;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var c = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            int bits = 0;
            if (c.X < -c.W) bits |= 1;
            if (c.X > c.W) bits |= 2;
            if (c.Y < -c.W) bits |= 4;
            if (c.Y > c.W) bits |= 8;
            if (c.Z < -c.W) bits |= 16;
            if (c.Z > c.W) bits |= 32;
            outside &= bits;
            if (outside == 0) return true;
        }
        return false;
    }
}
