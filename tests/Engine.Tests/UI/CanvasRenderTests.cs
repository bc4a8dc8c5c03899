using System.Numerics;
using VaskEngine;
using VaskEngine.Rendering;

namespace Engine.Tests.UI;

public class CanvasRenderTests : UiTestBase
{
    private static Image Box(Transform parent, Vector2 position, Vector2 size, Color color)
    {
        var anchor = parent.GetComponent<Canvas>() != null ? Vector2.Zero : new Vector2(.5f);
        var rt = NewRect(parent, "Box", anchor, anchor, new Vector2(.5f), position, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    [Fact]
    public void CanvasesDrawBySortOrderAndNestedOverridesSortOnTheirOwn()
    {
        var high = NewCanvas("High", 5);
        var low = NewCanvas("Low", -1);
        Box(high.transform, new Vector2(100, 100), new Vector2(10, 10), Color.red);
        Box(low.transform, new Vector2(100, 100), new Vector2(10, 10), Color.green);
        var nestedGo = NewRect(low.transform, "Nested", Vector2.Zero, Vector2.One, new Vector2(.5f), Vector2.Zero, Vector2.Zero).gameObject;
        var nested = nestedGo.AddComponent<Canvas>();
        nested.overrideSorting = true;
        nested.sortingOrder = 10;
        Box(nestedGo.transform, new Vector2(100, 100), new Vector2(10, 10), Color.blue);
        var inline = NewRect(low.transform, "Inline", Vector2.Zero, Vector2.One, new Vector2(.5f), Vector2.Zero, Vector2.Zero).gameObject;
        inline.AddComponent<Canvas>();
        Box(inline.transform, new Vector2(100, 100), new Vector2(10, 10), Color.white);
        Step();
        Assert.Equal([Color.green, Color.white, Color.red, Color.blue], Quads().Select(q => q.color).ToArray());
    }

    [Fact]
    public void QuadsLandOnScreenPixelsWithTheirUvs()
    {
        var canvas = NewCanvas();
        var image = Box(canvas.transform, new Vector2(100, 50), new Vector2(40, 20), Color.white);
        image.rectTransform!.localScale = new Vector3(2, 1, 1);
        Step();
        var q = Assert.Single(Quads());
        Assert.Equal(new Vector2(60, 40), q.p0);
        Assert.Equal(new Vector2(140, 60), q.p2);
        Assert.Equal(Vector2.Zero, q.uv0);
        Assert.Equal(Vector2.One, q.uv2);
        Assert.False(q.clipped);
    }

    [Fact]
    public void GroupsFadeMasksClipAndHiddenGraphicsAreSkipped()
    {
        var canvas = NewCanvas();
        var panel = Box(canvas.transform, new Vector2(200, 200), new Vector2(100, 100), Color.white);
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var mask = panel.gameObject.AddComponent<Mask>();
        mask.showMaskGraphic = false;
        var child = Box(panel.transform, new Vector2(60, 0), new Vector2(40, 40), new Color(1, 0, 0, 0.8f));
        Box(panel.transform, new Vector2(300, 0), new Vector2(40, 40), Color.blue);
        var off = Box(panel.transform, Vector2.Zero, new Vector2(5, 5), Color.green);
        off.enabled = false;
        Step();
        var q = Assert.Single(Quads());
        Assert.Equal(new Color(1, 0, 0, 0.4f), q.color);
        Assert.True(q.clipped);
        Assert.Equal(Rect.MinMaxRect(150, 150, 250, 250), q.clip);
        Assert.Equal(-1, off.depth);
        Assert.Equal(1, child.depth);
    }

    [Fact]
    public void OutlineDrawsFourTintedCopiesBeneathTheGraphic()
    {
        var canvas = NewCanvas();
        var image = Box(canvas.transform, new Vector2(100, 100), new Vector2(10, 10), Color.white);
        var outline = image.gameObject.AddComponent<Outline>();
        outline.effectColor = new Color(0, 0, 0, 0.5f);
        outline.effectDistance = new Vector2(2, 2);
        Step();
        var quads = Quads();
        Assert.Equal(5, quads.Count);
        Assert.All(quads.Take(4), q => Assert.Equal(new Color(0, 0, 0, 0.5f), q.color));
        Assert.Equal(Color.white, quads[4].color);
        var offsets = quads.Take(4).Select(q => q.p0 - quads[4].p0).ToHashSet();
        Assert.Equal(new HashSet<Vector2> { new(2, 2), new(2, -2), new(-2, 2), new(-2, -2) }, offsets);
        outline.enabled = false;
        Step();
        Assert.Single(Quads());
    }

    [Fact]
    public void TextDrawsGlyphQuadsFromTheAtlasInTheTextColour()
    {
        var canvas = NewCanvas();
        var rt = NewRect(canvas.transform, "Label", Vector2.Zero, Vector2.Zero, new Vector2(.5f), new Vector2(200, 200), new Vector2(200, 40));
        var text = rt.gameObject.AddComponent<VaskEngine.Text>();
        text.text = "Hi <color=#00ff00>there</color>";
        text.fontSize = 20;
        text.color = Color.red;
        Step();
        var quads = Quads();
        Assert.Equal(7, quads.Count);
        Assert.All(quads, q => Assert.IsType<FontAtlas>(q.texture));
        Assert.Equal(Color.red, quads[0].color);
        Assert.Equal(Color.green, quads[6].color);
        Assert.All(quads, q => Assert.InRange(q.p0.Y, 180, 220));
        Assert.True(text.preferredWidth > 40 && text.preferredWidth < 200);
    }

    public static TheoryData<string, Action<Canvas, Canvas, Canvas>, string, int> CanvasTreeChanges => new()
    {
        { "nothing", (a, b, n) => { }, "A", 3 },
        { "moved under B", (a, b, n) => n.transform.SetParent(b.transform, false), "B", 7 },
        { "A disabled", (a, b, n) => a.enabled = false, "N", 1 },
        { "A destroyed", (a, b, n) => VaskEngine.Object.Destroy(a), "N", 1 },
        { "A's object deactivated", (a, b, n) => a.gameObject.SetActive(false), "N", 1 },
        { "A sorted later", (a, b, n) => a.sortingOrder = 9, "A", 9 },
        { "N sorting on its own", (a, b, n) => n.overrideSorting = true, "A", 1 },
        { "A moved under B", (a, b, n) => a.transform.SetParent(b.transform, false), "B", 7 },
    };

    [Theory]
    [MemberData(nameof(CanvasTreeChanges))]
    public void ANestedCanvasFollowsChangesAboveItAfterItWasDrawn(string change, Action<Canvas, Canvas, Canvas> apply, string root, int order)
    {
        var a = NewCanvas("A", 3);
        var b = NewCanvas("B", 7);
        var n = NewRect(a.transform, "N", Vector2.Zero, Vector2.One, new Vector2(.5f), Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Canvas>();
        n.sortingOrder = 1;
        Step();
        Assert.Same(a, n.rootCanvas);
        apply(a, b, n);
        Assert.True(root == n.rootCanvas.name, change);
        Assert.Equal(root == "N", n.isRootCanvas);
        Assert.Equal(order, n.renderOrderValue);
    }

    public static TheoryData<string, Action<Image>, int, float> PartChanges => new()
    {
        { "nothing", img => { }, 1, 1f },
        { "group added", img => img.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f, 1, 0.5f },
        { "group added above", img => img.transform.parent!.gameObject.AddComponent<CanvasGroup>().alpha = 0.25f, 1, 0.25f },
        { "graphic destroyed", img => VaskEngine.Object.Destroy(img), 0, 0f },
        { "graphic disabled", img => img.enabled = false, 0, 0f },
        { "hiding mask added", img => img.gameObject.AddComponent<Mask>().showMaskGraphic = false, 0, 0f },
        { "panel's mask clips it away", img => img.transform.parent!.gameObject.AddComponent<RectMask2D>(), 0, 0f },
    };

    [Theory]
    [MemberData(nameof(PartChanges))]
    public void ComponentsAddedOrRemovedAfterAFrameChangeTheNextFrame(string change, Action<Image> apply, int quads, float alpha)
    {
        var canvas = NewCanvas();
        var panel = NewRect(canvas.transform, "Panel", Vector2.Zero, Vector2.Zero, new Vector2(.5f), new Vector2(100, 100), new Vector2(20, 20));
        var image = Box(panel, new Vector2(200, 0), new Vector2(10, 10), Color.white);
        Step();
        Assert.Single(Quads());
        apply(image);
        Step();
        var drawn = Quads();
        Assert.True(quads == drawn.Count, change);
        if (quads > 0) Assert.Equal(alpha, drawn[0].color.a, 3);
    }
}

