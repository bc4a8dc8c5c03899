/*
 * Tests the stacking grids, the component that collapses and restores the cells of a layout group,
 * and the tween on cell size. The stacking grids lay out as soon as they are created and again on
 * refresh, so their tests run no frames. The cell and tween tests step the frame world by
 * milliseconds before they look at the result.
 */
using System.Numerics;
using Vask;
using VaskEngine;
using VaskUI;

namespace Vask.Tests.Ui.Lists;

[Collection(EngineCollection.Name)]
public sealed class GridTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets its own world and disposes it at
    /// the end.
    /// </summary>
    private readonly FrameWorld world = new();

    public void Dispose() => world.Dispose();

    private static RectTransform Rect(Transform? parent, string name, Vector2 size)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        if (parent != null) rt.SetParent(parent, false);
        rt.sizeDelta = size;
        return rt;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AGridStacksItsActiveChildrenAndSumsTheirSizes(bool horizontal)
    {
        // Only the size along the stacking axis is replaced: 30 + 50 = 80 wide with the height
        // still 9, or 40 + 20 = 60 high with the width still 7. The hidden child and the
        // grandchild are large so that counting either would show at once.
        var trans = Rect(null, "Grid", new Vector2(7, 9));
        var a = Rect(trans, "a", new Vector2(30, 40));
        var hidden = Rect(trans, "hidden", new Vector2(100, 100));
        hidden.gameObject.SetActive(false);
        var b = Rect(trans, "b", new Vector2(50, 20));
        Rect(a, "grandchild", new Vector2(500, 500));
        if (horizontal) VaskHorizontalGrid.Create(trans.gameObject);
        else VaskVerticalGrid.Create(trans.gameObject);
        if (horizontal)
        {
            Assert.Equal(new Vector2(80, 9), trans.sizeDelta);
            Assert.Equal(new Vector2(30, 0), b.anchoredPosition);
        }
        else
        {
            Assert.Equal(new Vector2(7, 60), trans.sizeDelta);
            // Y grows upwards, so the second child sits at minus the height of the first.
            Assert.Equal(new Vector2(0, -40), b.anchoredPosition);
        }
        Assert.Equal(Vector2.Zero, a.anchoredPosition);
    }

    [Fact]
    public void AGridShorterThanItsParentClampsTheScrollViewUntilItOutgrowsIt()
    {
        var parent = Rect(null, "View", new Vector2(200, 300));
        var scroll = parent.gameObject.AddComponent<ScrollRect>();
        // Elastic is set beforehand so that finding Clamped after Create proves the grid changed
        // it.
        scroll.movementType = ScrollRect.MovementType.Elastic;
        var trans = Rect(parent, "Grid", new Vector2(200, 0));
        var first = Rect(trans, "a", new Vector2(200, 100));
        var grid = VaskVerticalGrid.Create(trans.gameObject);
        Assert.Same(scroll, grid.scrollRect);
        Assert.Equal(ScrollRect.MovementType.Clamped, scroll.movementType);
        // Four children of 100 make 400, more than the view's 300. Hiding two of them below brings
        // the grid back to 200 and the clamp with it.
        for (int i = 0; i < 3; i++) Rect(trans, "more", new Vector2(200, 100));
        grid.refresh();
        Assert.Equal(400, trans.sizeDelta.Y);
        Assert.Equal(ScrollRect.MovementType.Elastic, scroll.movementType);
        first.gameObject.SetActive(false);
        trans.GetChild(1).gameObject.SetActive(false);
        grid.refresh();
        Assert.Equal(ScrollRect.MovementType.Clamped, scroll.movementType);
    }

    private static GridLayoutGroup LayoutGrid(out GameObject go)
    {
        go = new GameObject("Cells");
        go.AddComponent<RectTransform>();
        var grid = go.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(120, 80);
        return grid;
    }

    [Fact]
    public void CellsCollapseAndComeBackToTheSizeTheyWokeWith()
    {
        var grid = LayoutGrid(out var go);
        // The cell size is already 120 by 80 when the control is added, and this is the size it
        // remembers for setMax. Collapsing takes away only the height.
        var control = go.AddComponent<VaskGridLayoutGroup>();
        control.setMin(1);
        world.Step(16);
        Assert.Equal(new Vector2(120, 0), grid.cellSize);
        control.setMax(1);
        world.Step(16);
        Assert.Equal(new Vector2(120, 80), grid.cellSize);
    }

    [Fact]
    public void SetMaxBeforeWakingAppliesNothingAndSetMinWithoutAGridLogs()
    {
        var go = new GameObject("Late");
        // Keeping the object inactive delays the control's waking until SetActive(true), so setMax
        // is called before it has a grid or a remembered size.
        go.SetActive(false);
        var control = go.AddComponent<VaskGridLayoutGroup>();
        control.setMax(1);
        go.AddComponent<RectTransform>();
        var grid = go.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(50, 60);
        go.SetActive(true);
        // A size applied on waking would show over this one after the frame.
        grid.cellSize = new Vector2(10, 10);
        world.Step(16);
        Assert.Equal(new Vector2(10, 10), grid.cellSize);

        var bare = new GameObject("Bare").AddComponent<VaskGridLayoutGroup>();
        bare.setMin(1);
        // A missing layout group is reported in the log with the object's name; setMin does not
        // throw.
        Assert.Contains(("VaskGridLayoutGroup on 'Bare' has no GridLayoutGroup", LogType.Error), world.EngineLog);
    }

    [Fact]
    public void TheTweenFacadeMovesTheCellSizeWithTheNumberedEase()
    {
        var grid = LayoutGrid(out _);
        VaskTweenCSToLua.GridLayoutGroupDOFade(grid, new Vector2(20, 40), 1f, 1, null, null);
        // Half of the one-second tween: 120 to 20 passes 70, and 80 to 40 passes 60. The second
        // step goes beyond the end, where the size must be exactly the target.
        world.Step(500);
        // Linear (ease 1): half-way after half the time.
        Assert.Equal(70, grid.cellSize.X, 1);
        Assert.Equal(60, grid.cellSize.Y, 1);
        world.Step(600);
        Assert.Equal(new Vector2(20, 40), grid.cellSize);
    }
}
