/*
 * Writes a template holding renderers, a camera, a light, text and a skinned mesh to JSON, reads
 * it back and compares the settings. Assets aren't stored in the JSON: it keeps their names, and
 * the function given to Read turns each name back into an object. References between objects of
 * the template must instead point into the new copy.
 */
using VaskEngine;

namespace Engine.Tests;

/// <summary>The 3D components through a template and back: their settings, and meshes and materials by asset name.</summary>
public class RendererTemplateTests : EngineTestBase
{
    [Fact]
    public void RenderersCamerasAndLightsKeepTheirSettingsInTemplates()
    {
        var mesh = new Mesh { name = "tile" };
        // The name is the key the reader looks up, so it has to match the one tested in the
        // function passed to Read.
        var wood = new Material(Shader.Find("Diffuse")) { name = "wood" };
        var root = GameObject.CreateTemplate("root");
        var piece = new GameObject("piece");
        piece.transform.SetParent(root.transform, false);
        piece.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = piece.AddComponent<MeshRenderer>();
        // The shared properties are used throughout because reading material or mesh would make a
        // private copy, and a copied material gets another name that the lookup wouldn't find. The
        // same material twice checks that both slots are kept.
        r.sharedMaterials = [wood, wood];
        r.sortingOrder = 1000;
        r.sortingLayerName = "Top";
        r.enabled = false;
        var cam = piece.AddComponent<Camera>();
        cam.fieldOfView = 35f;
        cam.cullingMask = 1 << 8;
        cam.clearFlags = CameraClearFlags.Depth;
        var light = piece.AddComponent<Light>();
        light.color = Color.red;
        light.intensity = 0.5f;
        var label = new GameObject("label");
        label.transform.SetParent(root.transform, false);
        var text = label.AddComponent<TextMesh>();
        text.text = "East";
        text.anchor = TextAnchor.MiddleCenter;
        var skin = new GameObject("skin");
        skin.transform.SetParent(root.transform, false);
        var skinned = skin.AddComponent<SkinnedMeshRenderer>();
        skinned.sharedMesh = mesh;
        // A bone is a transform inside the template and not an asset, so it can't be found through
        // the name lookup.
        skinned.bones = [piece.transform];

        var json = TemplateSerializer.Write(root);
        // The function gets the wanted type too, but the two names differ, so the name is enough.
        // It returns null for any other name.
        var read = TemplateSerializer.Read(json, (name, type) => name == "tile" ? mesh : name == "wood" ? wood : null);

        var p = read.transform.Find("piece")!;
        // Same, not Equal: the reader must use the very object the function returned.
        Assert.Same(mesh, p.GetComponent<MeshFilter>()!.sharedMesh);
        var rr = p.GetComponent<MeshRenderer>()!;
        Assert.Equal([wood, wood], rr.sharedMaterials);
        Assert.Equal((1000, "Top", false), (rr.sortingOrder, rr.sortingLayerName, rr.enabled));
        var rc = p.GetComponent<Camera>()!;
        Assert.Equal((35f, 1 << 8, CameraClearFlags.Depth), (rc.fieldOfView, rc.cullingMask, rc.clearFlags));
        Assert.Equal((Color.red, 0.5f), (p.GetComponent<Light>()!.color, p.GetComponent<Light>()!.intensity));
        var rt = read.transform.Find("label")!.GetComponent<TextMesh>()!;
        Assert.Equal(("East", TextAnchor.MiddleCenter), (rt.text, rt.anchor));
        var rs = read.transform.Find("skin")!.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Same(mesh, rs.sharedMesh);
        // The bone must be the piece that was read, p, and not the one the template was written
        // from.
        Assert.Same(p, rs.bones[0]);
    }
}
