using System.Numerics;
using Engine.Tests.UI;
using VaskEngine;
using VaskEngine.Rendering;

namespace Engine.Tests;

/// <summary>
/// Scenes of cameras, renderers and a camera canvas against the order the draw list holds them in.
/// A scene row is "name:z[:option...]" per renderer; options: t (transparent sprite shader), q=N
/// (material queue), o=N (sorting order), l=N (object layer), off (renderer disabled), hidden (object
/// inactive). Cameras look down +Z from the origin; "canvas" is an image on the first camera's canvas.
/// </summary>
public class CameraDrawOrderTests : UiTestBase
{
    public static TheoryData<string, string, string> Scenes => new()
    {
        // renderers, cameras ("depth:mask" each, mask -1 = all; "c" adds the canvas), expected draws
        { "a:10 b:5", "0:-1", "|0 b a" },
        { "a:5:t b:10:t", "0:-1", "|0 b a" },
        { "t:3:t o:10", "0:-1", "|0 o t" },
        { "a:5 b:5:q=3000", "0:-1", "|0 a b" },
        { "a:5:l=8 b:6", "0:1", "|0 b" },
        { "a:5:l=8 b:6", "1:1 -1:256", "|-1 a |1 b" },
        { "a:5 b:6:off c:7:hidden", "0:-1", "|0 a" },
        { "behind:-5 front:5", "0:-1", "|0 front" },
        // The camera's canvas sorts with the transparent queue; at the same order it draws over them.
        { "r:5:t:o=1000", "0:-1:c", "|0 canvas r" },
        { "r:5:t", "0:-1:c", "|0 r canvas" },
        { "r:5:t:o=-1 o:9", "0:-1:c", "|0 o r canvas" },
    };

    [Theory, MemberData(nameof(Scenes))]
    public void CamerasDrawTheirRenderersInQueueAndSortingOrder(string renderers, string cameras, string expected)
    {
        var depthByViewport = new Dictionary<Rect, string>();
        foreach (var spec in cameras.Split(' '))
        {
            var parts = spec.Split(':');
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.depth = float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            cam.cullingMask = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            cam.clearFlags = CameraClearFlags.Depth;
            // Each camera's viewport is a little narrower, so its begin command names it.
            cam.rect = new Rect(0, 0, 1f - depthByViewport.Count * 0.01f, 1f);
            depthByViewport[cam.pixelRect] = parts[0];
            if (parts.Length > 2)
            {
                var canvas = NewCanvas();
                canvas.renderMode = RenderMode.ScreenSpaceCamera;
                canvas.worldCamera = cam;
                var rt = NewRect(canvas.transform, "box", new Vector2(0, 0), new Vector2(50, 50));
                rt.gameObject.AddComponent<Image>().color = Color.red;
            }
        }
        foreach (var spec in renderers.Split(' '))
        {
            var parts = spec.Split(':');
            var go = GameObject.CreatePrimitive(PrimitiveType.Cube);
            go.name = parts[0];
            go.transform.position = new Vector3(0, 0, float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
            var r = go.GetComponent<MeshRenderer>()!;
            bool transparent = parts.Contains("t");
            r.sharedMaterial = new Material(Shader.Find(transparent ? "Sprites/Default" : "Diffuse")) { name = parts[0] };
            foreach (var option in parts.Skip(2))
            {
                var (key, value) = option.Contains('=') ? (option[..option.IndexOf('=')], int.Parse(option[(option.IndexOf('=') + 1)..], System.Globalization.CultureInfo.InvariantCulture)) : (option, 0);
                switch (key)
                {
                    case "q": r.sharedMaterial.renderQueue = value; break;
                    case "o": r.sortingOrder = value; break;
                    case "l": go.layer = value; break;
                    case "off": r.enabled = false; break;
                    case "hidden": go.SetActive(false); break;
                }
            }
        }
        Step();
        Assert.Equal(expected, Describe(VaskEngine.Engine.drawList, depthByViewport));
    }

    private static string Describe(DrawList list, Dictionary<Rect, string> depthByViewport)
    {
        var names = new List<string>();
        foreach (ref readonly var c in list.commands)
        {
            switch (c.kind)
            {
                case DrawCommandKind.BeginCamera:
                    names.Add("|" + depthByViewport[c.clip]);
                    break;
                case DrawCommandKind.Mesh:
                    names.Add(c.material!.name);
                    break;
                case DrawCommandKind.Quad when names.Count == 0 || names[^1] != "canvas":
                    names.Add("canvas");
                    break;
            }
        }
        return string.Join(' ', names);
    }
}
