/*
 * Checks what canvases put on the screen: draw order, quad positions, fading, clipping, outlines
 * and text, and then that later changes are picked up. The first tests build a small canvas, call
 * Step and compare the quads with worked-out numbers. The table-driven ones draw first, apply one
 * change and look again, so that anything remembered from the earlier frame has a chance to be
 * stale. The last of them uses Page, whose canvas reuses its kept commands, and takes a forced
 * full pass as the reference.
 */
using System.Numerics;
using VaskEngine;
using VaskEngine.Rendering;

namespace Engine.Tests.UI;

public class CanvasRenderTests : UiTestBase
{
    /// <summary>
    /// On a canvas the position counts from the lower-left corner, so it reads as screen pixels at
    /// scale 1; in any other parent it is the offset from the parent's centre. The choice is made
    /// when the box is created, so adding a Canvas to the parent later does not move it.
    /// </summary>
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
        // Low (-1) draws green, then white, because Inline does not override sorting and stays in
        // its parent's place. High (5) follows with red. Nested has an order of its own, 10, so
        // its blue comes after High although it sits inside Low.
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
        // The X scale of 2 works about the centre pivot: 100 less 40 is 60, and 100 plus 40 is
        // 140. Y stays 50 plus or minus 10.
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
        // One quad is left of four graphics: the panel is hidden by its mask, the blue box spans
        // 480 to 520, outside the clip, and the green one is disabled. The red box spans 240 to
        // 280, so it is drawn with a clip at 250. Its alpha is 0.8 times the group's 0.5.
        var q = Assert.Single(Quads());
        Assert.Equal(new Color(1, 0, 0, 0.4f), q.color);
        Assert.True(q.clipped);
        Assert.Equal(Rect.MinMaxRect(150, 150, 250, 250), q.clip);
        Assert.Equal(-1, off.depth);
        // The child has depth 1, not 0, although the panel before it draws nothing.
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
        // Compared as a set, so the order of the four copies is free, but two copies at one corner
        // would fail.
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
        // Two glyphs for "Hi" and five for "there"; the space and the colour tags give no quad.
        // Index 6 is therefore the last letter of the green part.
        Assert.Equal(7, quads.Count);
        Assert.All(quads, q => Assert.IsType<FontAtlas>(q.texture));
        Assert.Equal(Color.red, quads[0].color);
        Assert.Equal(Color.green, quads[6].color);
        Assert.All(quads, q => Assert.InRange(q.p0.Y, 180, 220));
        Assert.True(text.preferredWidth > 40 && text.preferredWidth < 200);
    }

    /// <summary>
    /// Columns: the change, the expected name of N's root canvas, and N's expected order. A has
    /// order 3, B 7 and N 1. N takes its root's order unless it becomes a root itself or overrides
    /// sorting; in the override row A is still the root, but the order is N's own 1.
    /// </summary>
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
        // No Step follows the change, so rootCanvas and renderOrderValue have to be right at once,
        // not just after the next frame.
        apply(a, b, n);
        Assert.True(root == n.rootCanvas.name, change);
        Assert.Equal(root == "N", n.isRootCanvas);
        Assert.Equal(order, n.renderOrderValue);
    }

    /// <summary>
    /// Columns: the change to the image, the number of quads expected in the next frame, and the
    /// alpha of the first. The alpha is not looked at when no quad is expected.
    /// </summary>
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
        // The box is centred 200 to the right of a panel 20 wide, so a RectMask2D on the panel
        // clips it away entirely. The panel has no graphic, which leaves the box as the one quad.
        var image = Box(panel, new Vector2(200, 0), new Vector2(10, 10), Color.white);
        Step();
        Assert.Single(Quads());
        apply(image);
        Step();
        var drawn = Quads();
        Assert.True(quads == drawn.Count, change);
        if (quads > 0) Assert.Equal(alpha, drawn[0].color.a, 3);
    }

    // A page whose canvas draws its kept commands once it has drawn the same twice.
    public sealed class Page
    {
        public readonly Canvas canvas = NewCanvas();
        public readonly RectTransform panel, other;
        public readonly Image image;
        public readonly VaskEngine.Text text;
        public readonly RawImage raw;
        public readonly Texture2D rawTexture = new(2, 2), materialTexture = new(2, 2), otherTexture = new(2, 2);
        public readonly Material otherMaterial;
        public readonly CanvasGroup group, outerGroup;
        public readonly Mask mask;
        /// <summary>
        /// Both start switched off, so that rows of PageChanges have something to turn on.
        /// </summary>
        public readonly Image hidden, sleeping;
        public readonly Canvas nested;
        public readonly RectTransform clipper;

        public Page()
        {
            panel = NewRect(canvas.transform, "Panel", new Vector2(40, 0), new Vector2(200, 100));
            panel.gameObject.AddComponent<Image>();
            mask = panel.gameObject.AddComponent<Mask>();
            group = panel.gameObject.AddComponent<CanvasGroup>();
            // Spans -110 to -70 from the panel's centre, while the panel ends at -100. The mask
            // cuts it, so leaving the mask shows.
            image = Box(panel, new Vector2(-90, 0), new Vector2(40, 20), Color.white);
            text = NewRect(panel, "Label", new Vector2(20, 0), new Vector2(80, 20)).gameObject.AddComponent<VaskEngine.Text>();
            text.text = "Hello";
            raw = NewRect(panel, "Raw", new Vector2(80, 30), new Vector2(20, 20)).gameObject.AddComponent<RawImage>();
            raw.texture = rawTexture;
            // Both draw the material's texture when they have none of their own.
            var material = new Material(Shader.Find(Shader.DefaultUIName)) { mainTexture = materialTexture };
            image.material = material;
            raw.material = material;
            otherMaterial = new Material(Shader.Find(Shader.DefaultUIName)) { mainTexture = otherTexture };
            other = NewRect(canvas.transform, "Other", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(50, 50));
            hidden = Box(other, new Vector2(10, 0), new Vector2(8, 8), Color.green);
            hidden.enabled = false;
            sleeping = Box(other, new Vector2(-10, 0), new Vector2(8, 8), Color.blue);
            sleeping.gameObject.SetActive(false);
            nested = other.gameObject.AddComponent<Canvas>();
            // Has no effect on the order until a change sets overrideSorting.
            nested.sortingOrder = 1;
            // other carries a Canvas by now, so this box is placed from its corner and is centred
            // at (100, 110). hidden was made before that and counts from the centre, at (135,
            // 125).
            Box(other, new Vector2(0, 10), new Vector2(8, 8), Color.yellow);
            clipper = NewRect(canvas.transform, "Clipper", Vector2.Zero, Vector2.Zero, new Vector2(.5f), new Vector2(300, 300), new Vector2(30, 30));
            clipper.gameObject.AddComponent<RectMask2D>();
            // Larger than the 30 by 30 clip on every side. Resizing the clipper about its centre
            // leaves this box in place and changes just the clip.
            Box(clipper, Vector2.Zero, new Vector2(50, 50), Color.cyan);
            outerGroup = canvas.gameObject.AddComponent<CanvasGroup>();
            // Below 1 so that it shows when the panel's group ignores the groups above it.
            outerGroup.alpha = 0.5f;
        }

        // What raycasts read from the last pass over each graphic.
        public List<(int, bool, Rect?, float, Canvas?)> Hits() =>
            canvas.GetComponentsInChildren<Graphic>(true).Select(g => (g.depth, g.drawBlocksRaycasts, g.drawClip, g.drawAlpha, g.drawCanvas)).ToList();
    }

    /// <summary>
    /// Each change is applied to a fresh Page. Some show in the quads and others, such as a group
    /// letting clicks through, in what Hits returns, which is why the test compares both.
    /// </summary>
    public static TheoryData<string, Action<Page>> PageChanges => new()
    {
        { "moved", p => p.image.rectTransform!.anchoredPosition += new Vector2(5, 3) },
        { "moved by its local position", p => p.image.transform.localPosition += new Vector3(4, 0, 0) },
        { "parent moved", p => p.panel.anchoredPosition += new Vector2(0, 7) },
        { "recoloured", p => p.image.color = Color.red },
        { "re-texted", p => p.text.text = "Other" },
        { "graphic disabled", p => p.image.enabled = false },
        { "object deactivated", p => p.text.gameObject.SetActive(false) },
        { "object destroyed", p => VaskEngine.Object.Destroy(p.image.gameObject) },
        { "reparented", p => p.image.transform.SetParent(p.other, false) },
        { "drawn last among its siblings", p => p.image.transform.SetAsLastSibling() },
        { "shadow added", p => p.image.gameObject.AddComponent<Shadow>() },
        { "group faded", p => p.group.alpha = 0.5f },
        { "mask hides its graphic", p => p.mask.showMaskGraphic = false },
        { "mask disabled", p => p.mask.enabled = false },
        { "image leaves the mask", p => p.image.maskable = false },
        { "clip added above", p => p.other.gameObject.AddComponent<RectMask2D>() },
        { "clip resized in place", p => p.clipper.sizeDelta = new Vector2(40, 20) },
        { "graphic enabled", p => p.hidden.enabled = true },
        { "object activated", p => p.sleeping.gameObject.SetActive(true) },
        { "nested canvas sorting on its own", p => p.nested.overrideSorting = true },
        { "group lets clicks through", p => p.group.blocksRaycasts = false },
        { "group ignores the one above", p => p.group.ignoreParentGroups = true },
        { "colour fading", p => p.image.CrossFadeColor(Color.red, 1f, false, true) },
        { "material given another texture", p => p.image.material.mainTexture = p.otherTexture },
        { "material takes another's values", p => p.image.material.TakeValues(p.otherMaterial) },
        { "own texture destroyed, the material's drawn", p => VaskEngine.Object.Destroy(p.rawTexture) },
        { "canvas scaled", p => p.canvas.scaleFactor = 2f },
        { "screen resized", p => Screen.SetActual(640, 480, false, 96f) },
    };

    // After frames that drew the same, a change shows in the next frame exactly as a full pass draws it
    // (and raycasts see it so), and so do the frames after.
    [Theory]
    [MemberData(nameof(PageChanges))]
    public void AChangeToAPageThatDrewTheSameShowsInTheNextFrame(string change, Action<Page> apply)
    {
        var page = new Page();
        for (int i = 0; i < 3; i++) Step();
        // Proves that kept commands are in force before the change. Without this the test could
        // pass by comparing one full pass with another.
        Assert.Equal(Canvas.contentVersion, page.canvas.keptVersion);
        var (before, beforeHits) = (Quads(), page.Hits());
        apply(page);
        // The frame right after the change, then two more: the second of them draws what the first kept.
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i <= round; i++) Step(0.25f);
            // Has to be read before the forced pass below, which writes new quads and new values
            // into the graphics.
            var (drawn, hits) = (Quads(), page.Hits());
            // Puts the kept commands out of date, so the next Step draws in full. That step takes
            // zero time: the colour fade must stand at the same point in both frames to be
            // comparable.
            Canvas.ContentChanged();
            Step(0f);
            // The number leaves out the forced passes: round 0 checks frame 1 after the change,
            // and round 1 steps twice more and checks frame 3.
            Assert.True(Quads().SequenceEqual(drawn), $"{change}, frame {2 * round + 1}: the drawn frame is not what a full pass draws");
            Assert.True(page.Hits().SequenceEqual(hits), $"{change}, frame {2 * round + 1}: raycasts see another frame than a full pass's");
            // Guards the table itself: a row that altered neither quads nor raycast values would
            // pass the checks above without testing anything.
            if (round == 0) Assert.False(drawn.SequenceEqual(before) && hits.SequenceEqual(beforeHits), $"{change}: nothing changed");
        }
    }
}
