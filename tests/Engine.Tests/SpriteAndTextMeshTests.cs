using System.Numerics;
using Engine.Tests.UI;
using VaskEngine;
using VaskEngine.Rendering;

namespace Engine.Tests;

/// <summary>Sprites and text in the world, seen by an orthographic camera 10 units tall on a 100×100 screen.</summary>
public class SpriteAndTextMeshTests : UiTestBase
{
    public SpriteAndTextMeshTests()
    {
        Screen.SetActual(100, 100, false, 96f);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        cam.orthographic = true;
        cam.orthographicSize = 5f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.black;
    }

    private Color32[] Frame()
    {
        Step();
        var r = new SoftwareRenderer(100, 100);
        r.Execute(VaskEngine.Engine.drawList);
        return r.ToTexture().GetPixels32();
    }

    [Fact]
    public void ASpriteDrawsItsRectAroundThePivotTinted()
    {
        var tex = new Texture2D(2, 2) { filterMode = FilterMode.Point };
        tex.SetPixels([Color.red, Color.green, Color.blue, Color.white]);
        tex.Apply();
        // Two pixels at one pixel per unit: a 2×2 unit square whose pivot is its bottom-left corner.
        var sr = new GameObject("s").AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(tex, new Rect(0, 0, 2, 2), Vector2.Zero, 1f);
        sr.color = new Color(1, 1, 1, 1);
        var px = Frame();
        // World x 0..2 is screen 50..70; bottom-left texel red, top-right white.
        Assert.Equal(new Color32(255, 0, 0, 255), px[55 * 100 + 55]);
        Assert.Equal(new Color32(255, 255, 255, 255), px[65 * 100 + 65]);
        Assert.Equal(new Color32(0, 0, 0, 255), px[45 * 100 + 45]);
        sr.color = new Color(1, 1, 1, 0.5f);
        Assert.Equal(128, Frame()[65 * 100 + 65].r, 2f);
    }

    [Fact]
    public void ATextMeshDrawsItsGlyphsWithTheTextShader()
    {
        var go = new GameObject("label");
        var text = go.AddComponent<TextMesh>();
        text.text = "HH";
        text.fontSize = 40;
        text.characterSize = 1f;
        text.anchor = TextAnchor.MiddleCenter;
        text.color = Color.red;
        var px = Frame();
        int ink = px.Count(p => p.r > 128 && p.g < 64);
        Assert.True(ink > 30, $"{ink} red pixels");
        var renderer = go.GetComponent<MeshRenderer>()!;
        Assert.Equal("GUI/Text Shader", renderer.DrawMaterial(0)!.shader.name);
        Assert.IsType<FontAtlas>(renderer.DrawMaterial(0)!.mainTexture);
        // Text centred on the origin: ink on both sides of the screen's middle column.
        Assert.Contains(Enumerable.Range(0, 100), y => px[y * 100 + 45].r > 128);
        Assert.Contains(Enumerable.Range(0, 100), y => px[y * 100 + 55].r > 128);
    }
}
