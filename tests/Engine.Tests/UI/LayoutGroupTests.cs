/*
 * Checks where layout groups, the grid and the content size fitter put children and how large they
 * make them. A test creates a Panel, adds a layout component, fills it with Item children or plain
 * rectangles, and calls Step so that the layout runs. Place then turns world rectangles into left,
 * top, width and height within the panel, which are compared with numbers worked out by hand. The
 * last tests change things after a first layout, or rebuild without a frame.
 */
using System.Numerics;
using VaskEngine;

namespace Engine.Tests.UI;

public class LayoutGroupTests : UiTestBase
{
    private RectTransform Panel(float width, float height)
    {
        var canvas = NewCanvas();
        return NewRect(canvas.transform, "Panel", new Vector2(400, 300), new Vector2(width, height));
    }

    /// <summary>
    /// The rectangle starts at 10x10, which differs from the preferred sizes that the tests expect,
    /// so a child the layout never resized is easy to spot.
    /// </summary>
    private static RectTransform Item(RectTransform parent, string name, float preferredWidth, float preferredHeight)
    {
        var rt = NewRect(parent, name, Vector2.Zero, new Vector2(10, 10));
        var element = rt.gameObject.AddComponent<LayoutElement>();
        element.preferredWidth = preferredWidth;
        element.preferredHeight = preferredHeight;
        return rt;
    }

    // Edges relative to the panel's top-left corner: left, top (downwards), width, height.
    private static float[] Place(RectTransform panel, RectTransform child)
    {
        var p = WorldRect(panel);
        var c = WorldRect(child);
        // World y grows upwards, so the top offset is the panel's upper edge minus the child's.
        return [c.xMin - p.xMin, p.yMax - c.yMax, c.width, c.height];
    }

    /// <summary>
    /// The items need 50 + 60 + 70, plus 10 spacing and 20 padding, so 210 of 300 and 90 is left
    /// over. Expanding gives each item 30 more; centring moves the row by 45, from 10 to 55, and
    /// right alignment by 90, to 100. Vertically 50 is left over, hence tops of 5, 30 and 55.
    /// </summary>
    public static TheoryData<TextAnchor, bool, float[][]> HorizontalCases => new()
    {
        { TextAnchor.UpperLeft, false, [[10, 5, 50, 40], [65, 5, 60, 40], [130, 5, 70, 40]] },
        { TextAnchor.UpperLeft, true, [[10, 5, 80, 40], [95, 5, 90, 40], [190, 5, 100, 40]] },
        { TextAnchor.MiddleCenter, false, [[55, 30, 50, 40], [110, 30, 60, 40], [175, 30, 70, 40]] },
        { TextAnchor.LowerRight, false, [[100, 55, 50, 40], [155, 55, 60, 40], [220, 55, 70, 40]] },
    };

    [Theory]
    [MemberData(nameof(HorizontalCases))]
    public void HorizontalGroupWithPaddingSpacingAlignmentAndExpand(TextAnchor alignment, bool expandWidth, float[][] expected)
    {
        var panel = Panel(300, 100);
        var group = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.padding = new RectOffset(10, 10, 5, 5);
        group.spacing = 5;
        group.childAlignment = alignment;
        group.childForceExpandWidth = expandWidth;
        group.childForceExpandHeight = false;
        var items = new[] { Item(panel, "a", 50, 40), Item(panel, "b", 60, 40), Item(panel, "c", 70, 40) };
        Step();
        for (int i = 0; i < items.Length; i++)
            Assert.Equal(expected[i], Place(panel, items[i]), new FloatArrayComparer());
        // The preferred size comes from the items, padding and spacing alone, so it is 210 for
        // each alignment and expand setting, not the panel's 300.
        Assert.Equal(20 + 180 + 10, group.preferredWidth, 3);
        Assert.Equal(50, group.preferredHeight, 3);
    }

    [Fact]
    public void VerticalGroupStacksFromTheTopAndStretchesAcross()
    {
        var panel = Panel(200, 300);
        var group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom: children start at x 4 and are 200 - 4 - 6 = 190
        // wide.
        group.padding = new RectOffset(4, 6, 8, 2);
        group.spacing = 10;
        group.childForceExpandHeight = false;
        var a = Item(panel, "a", 50, 30);
        var b = Item(panel, "b", 50, 20);
        var ignored = Item(panel, "ignored", 50, 20);
        ignored.GetComponent<LayoutElement>()!.ignoreLayout = true;
        var hidden = Item(panel, "hidden", 50, 20);
        hidden.gameObject.SetActive(false);
        Step();
        Assert.Equal([4f, 8, 190, 30], Place(panel, a), new FloatArrayComparer());
        // The second item starts at 8 + 30 + 10 = 48.
        Assert.Equal([4f, 48, 190, 20], Place(panel, b), new FloatArrayComparer());
        // An ignored child keeps the size it was created with.
        Assert.Equal(new Vector2(10, 10), ignored.sizeDelta);
    }

    [Fact]
    public void NoControlKeepsChildSizesAndAlignsThemInTheirCells()
    {
        var panel = Panel(300, 100);
        var group = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.childControlWidth = false;
        group.childControlHeight = false;
        group.childForceExpandWidth = false;
        group.childForceExpandHeight = false;
        group.childAlignment = TextAnchor.MiddleLeft;
        var a = NewRect(panel, "a", Vector2.Zero, new Vector2(40, 20));
        var b = NewRect(panel, "b", Vector2.Zero, new Vector2(30, 60));
        Step();
        // Without size control each child is centred vertically by its own height: (100 - 20) / 2
        // = 40 and (100 - 60) / 2 = 20. The second starts where the first one's 40 units end.
        Assert.Equal([0f, 40, 40, 20], Place(panel, a), new FloatArrayComparer());
        Assert.Equal([40f, 20, 30, 60], Place(panel, b), new FloatArrayComparer());
    }

    /// <summary>
    /// Columns are 50 + 10 = 60 apart and rows 40 + 5 = 45. Seven cells in three columns make three
    /// rows, so index 4 is column 1, row 1 when filling by rows. Filling by columns puts three
    /// cells in each, so index 2 is at the bottom of the first. Corners refer to the block of
    /// cells, not the panel: the upper right starts at 120.
    /// </summary>
    public static TheoryData<GridLayoutGroup.Corner, GridLayoutGroup.Axis, int, float, float> GridCases => new()
    {
        // start corner, start axis, child index -> left, top of that child
        { GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, 4, 60, 45 },
        { GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, 6, 0, 90 },
        { GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, 0, 120, 0 },
        { GridLayoutGroup.Corner.LowerLeft, GridLayoutGroup.Axis.Horizontal, 0, 0, 90 },
        { GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, 4, 60, 45 },
        { GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, 2, 0, 90 },
    };

    [Theory]
    [MemberData(nameof(GridCases))]
    public void GridWithFixedColumnsPlacesCells(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, int index, float left, float top)
    {
        var panel = Panel(300, 200);
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(50, 40);
        grid.spacing = new Vector2(10, 5);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.startCorner = corner;
        grid.startAxis = axis;
        var cells = Enumerable.Range(0, 7).Select(i => NewRect(panel, "c" + i, Vector2.Zero, new Vector2(5, 5))).ToArray();
        Step();
        Assert.Equal([left, top, 50, 40], Place(panel, cells[index]), new FloatArrayComparer());
        Assert.Equal(3 * 40 + 2 * 5, grid.preferredHeight, 3);
        Assert.Equal(3 * 50 + 2 * 10, grid.preferredWidth, 3);
    }

    [Fact]
    public void ContentSizeFitterTakesThePreferredSizeAndFollowsChanges()
    {
        var panel = Panel(100, 10);
        var group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(0, 0, 3, 7);
        group.spacing = 2;
        var fitter = panel.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var a = Item(panel, "a", 10, 20);
        Item(panel, "b", 10, 30);
        Step();
        Assert.Equal(3 + 20 + 2 + 30 + 7, panel.rect.height, 3);
        // Only the vertical fit is set, so the width stays as created.
        Assert.Equal(100, panel.rect.width, 3);
        // No rebuild is requested here: changing the preferred height has to be enough for the
        // next step to resize the panel from 62 to 92.
        a.GetComponent<LayoutElement>()!.preferredHeight = 50;
        Step();
        Assert.Equal(3 + 50 + 2 + 30 + 7, panel.rect.height, 3);
    }

    [Fact]
    public void ForceRebuildLayoutImmediateDoesNotWaitForTheFrame()
    {
        var panel = Panel(300, 100);
        panel.gameObject.AddComponent<HorizontalLayoutGroup>().childForceExpandWidth = false;
        var a = Item(panel, "a", 70, 40);
        // There is no Step in this test, so the width of 70 can come only from this call.
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        Assert.Equal(70, a.rect.width, 3);
    }

    /// <summary>
    /// Each row is a label, a change to the first item, the width then expected of it and the
    /// expected left edge of its neighbour. An ignored item, or one without its element, takes no
    /// room, so the neighbour moves to 0. With two elements on one item the larger preferred width,
    /// 80, counts.
    /// </summary>
    public static TheoryData<string, Action<RectTransform>, float, float> ChangesAfterALayout => new()
    {
        { "nothing", a => { }, 50, 50 },
        { "item moved by hand", a => a.localPosition = new Vector3(120, -30, 0), 50, 50 },
        { "element set to be ignored", a => a.GetComponent<LayoutElement>()!.ignoreLayout = true, 50, 0 },
        { "ignoring element added", a => a.gameObject.AddComponent<LayoutElement>().ignoreLayout = true, 50, 0 },
        { "element destroyed", a => VaskEngine.Object.Destroy(a.GetComponent<LayoutElement>()), 0, 0 },
        { "wider element added", a => a.gameObject.AddComponent<LayoutElement>().preferredWidth = 80, 80, 80 },
        { "group around a wider item added", a =>
            {
                // Lowers the element's priority so that its width of 50 does not override the 70
                // which the new group reports for its inner item.
                a.GetComponent<LayoutElement>()!.layoutPriority = 0;
                a.gameObject.AddComponent<HorizontalLayoutGroup>().childForceExpandWidth = false;
                Item(a, "inner", 70, 10);
            }, 70, 70 },
    };

    [Theory]
    [MemberData(nameof(ChangesAfterALayout))]
    public void LayoutPartsAddedOrRemovedAfterALayoutTakePartInTheNext(string change, Action<RectTransform> apply, float widthOfA, float leftOfB)
    {
        var panel = Panel(300, 100);
        panel.gameObject.AddComponent<HorizontalLayoutGroup>().childForceExpandWidth = false;
        var a = Item(panel, "a", 50, 40);
        var b = Item(panel, "b", 60, 40);
        Step();
        apply(a);
        // Asks for a layout in each case, including the rows where nothing changed or the item was
        // only moved by hand; the latter must be put back at the origin.
        LayoutRebuilder.MarkLayoutForRebuild(panel);
        Step();
        Assert.True(leftOfB == Place(panel, b)[0], change);
        Assert.Equal([0f, 0f], Place(panel, a)[..2]);
        // Where the neighbour sits at 0 the first item is ignored or has no preferred width, so
        // its own width is not checked.
        if (leftOfB > 0) Assert.Equal(widthOfA, a.rect.width, 3);
    }

    private sealed class FloatArrayComparer : IEqualityComparer<float[]>
    {
        /// <summary>
        /// The lengths are compared first because Zip stops at the shorter array and would hide
        /// missing values.
        /// </summary>
        public bool Equals(float[]? x, float[]? y) => x!.Length == y!.Length && x.Zip(y).All(p => MathF.Abs(p.First - p.Second) < 0.01f);
        public int GetHashCode(float[] obj) => 0;
    }
}
