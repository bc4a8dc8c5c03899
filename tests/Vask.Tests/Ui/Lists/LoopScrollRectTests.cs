using System.Numerics;
using VaskEngine;
using VaskUI;

namespace Vask.Tests.Ui.Lists;

[Collection(EngineCollection.Name)]
public sealed class LoopScrollRectTests
{
    private static LoopView Filled(int count, bool vertical = true, float cell = 50, int columns = 0, int frames = 30)
    {
        var v = new LoopView(vertical, cell, columns);
        v.View.SetItemCount(count);
        v.View.GotoTop();
        v.Frames(frames);
        return v;
    }

    [Fact]
    public void AFillCoversTheViewWithPooledCellsInOrder()
    {
        using var v = Filled(100);
        // 300 of view and a unit of slack: seven rows of 50.
        Assert.Equal((0, 7), (v.Start, v.End));
        v.AssertInvariant();
        Assert.Equal(7 * 50, v.Content.rect.height, 1);
        Assert.Equal(v.Instances.Count, v.Pool.transform.childCount + v.ChildCount);
    }

    [Fact]
    public void WithNoItemsTheFrameDoesNothingAndReadsTheMiddle()
    {
        using var v = new LoopView();
        var barGo = new GameObject("Bar");
        barGo.AddComponent<RectTransform>();
        var bar = barGo.AddComponent<Scrollbar>();
        bar.size = 0.3f;
        v.View.verticalScrollbar = bar;
        v.View.GotoTop();
        v.Frames(5);
        Assert.Equal(0, v.ChildCount);
        Assert.Empty(v.Instances);
        Assert.Equal(new Vector2(.5f, .5f), v.View.normalizedPosition);
        Assert.Equal(1, bar.size);
    }

    [Fact]
    public void ANegativeCountIsEndlessForRefillButPlacesNothingAfterTheIndexOrAtTheBottom()
    {
        using var v = Filled(-1);
        // Endless both ways: the view at the top adds rows before the first item too.
        Assert.True(v.Start < 0, $"start {v.Start}");
        Assert.True(v.ChildCount >= 7);
        v.AssertInvariant();
        v.View.GotoIndex(5);
        // Nothing after the index: the view fills backwards from it.
        Assert.Equal((0, 5), (v.Start, v.End));
        v.View.GotoBottom();
        Assert.Equal(0, v.ChildCount);
    }

    [Theory]
    [InlineData(true, 7)]
    [InlineData(false, 6)]
    public void OnlyTheVerticalViewAddsARowWithinAUnitOfItsEdge(bool vertical, int cells)
    {
        // Six cells of 50 fill the 300 of either view exactly.
        using var v = Filled(100, vertical);
        Assert.Equal(cells, v.ChildCount);
        v.AssertInvariant();
    }

    [Fact]
    public void ARowLargerThanTheThresholdRaisesItToATenthMore()
    {
        using var v = Filled(100, cell: 150);
        Assert.Equal(165, v.View.threshold, 3);
        Assert.Equal((0, 3), (v.Start, v.End));
    }

    [Fact]
    public void AGridCompletesItsLastRowFirstAndMovesWholeRows()
    {
        using var v = Filled(10, columns: 3);
        Assert.Equal((0, 10), (v.Start, v.End));
        v.AssertInvariant();
        v.View.SetItemCount(40);
        v.Renders.Clear();
        v.Frames(1);
        Assert.Equal([10, 11], v.Renders.Select(r => r.Index));
        v.Frames(30);
        Assert.Equal(21, v.End);
        // Scrolled well down: rows leave at the top three at a time.
        for (int i = 0; i < 40; i++)
        {
            v.View.OnScroll(v.Pointer(new Vector2(400, 300), new Vector2(0, -10)));
            v.Frames(1);
            Assert.Equal(0, v.Start % 3);
            v.AssertInvariant();
        }
        Assert.True(v.Start >= 3, $"start {v.Start}");
    }

    [Fact]
    public void GotoIndexNearTheEndFillsBackwards()
    {
        using var v = Filled(100);
        v.View.GotoIndex(98);
        Assert.Equal((94, 100), (v.Start, v.End));
        v.AssertInvariant();
        Assert.Equal(0, v.Content.anchoredPosition.Y);
    }

    [Fact]
    public void ANormalizedChangeOfAHundredthOrLessMovesNothing()
    {
        using var v = Filled(100);
        float before = v.Content.anchoredPosition.Y;
        v.View.verticalNormalizedPosition = v.View.verticalNormalizedPosition + 0.000001f;
        Assert.Equal(before, v.Content.anchoredPosition.Y);
        v.View.verticalNormalizedPosition = 0.001f;
        // 100 items of 50 past a view of 300: a thousandth is 4.7 units.
        Assert.Equal(4.7, v.Content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void RefillKeepsTheCellsScrollRebuildsThem()
    {
        using var v = Filled(100);
        var cells = Enumerable.Range(0, v.ChildCount).Select(i => v.Content.GetChild(i).GetComponent<CellProbe>()!).ToArray();
        foreach (var c in cells) c.messages.Clear();
        v.View.ReFill(20);
        Assert.Equal((20, 27), (v.Start, v.End));
        Assert.All(cells, c => Assert.DoesNotContain("return", c.messages));
        Assert.Equal(cells.Select(c => c.transform), Enumerable.Range(0, v.ChildCount).Select(i => v.Content.GetChild(i)));
        v.View.GotoIndex(40);
        Assert.All(cells, c => Assert.Contains("return", c.messages));
        Assert.Equal((40, 46), (v.Start, v.End));
        v.AssertInvariant();
    }

    [Fact]
    public void ScrollToBottomShowsTheEnd()
    {
        using var v = Filled(100, cell: 70);
        v.View.GotoBottom();
        // Five cells of 70 cover the 300 of the view; the content shows their last 300.
        Assert.Equal((95, 100), (v.Start, v.End));
        Assert.Equal(50, v.Content.anchoredPosition.Y);
        v.AssertInvariant();
    }

    [Fact]
    public void CellsGetTheirIndexTheirContentAndAReturnMessage()
    {
        using var v = new LoopView();
        v.View.SetItemCount(3);
        v.View.objectsToFill = ["a", "b"];
        v.View.GotoTop();
        v.Frames(10);
        var last = v.Content.GetChild(2).GetComponent<CellProbe>()!;
        Assert.Equal(["index 2", "content null"], last.messages);
        Assert.Equal(["index 0", "content a"], v.Content.GetChild(0).GetComponent<CellProbe>()!.messages);
        v.View.ClearLoopRect();
        Assert.Equal("return", last.messages[^1]);
        Assert.Equal((0, 0, 0), (v.ChildCount, v.View.GetTotalCount(), v.End));
        Assert.Null(v.View.objectsToFill);
    }

    [Fact]
    public void ElasticReturnFollowsTheSpring()
    {
        using var v = Filled(100);
        v.Content.anchoredPosition = new Vector2(0, -40);
        v.Frames(1, 100);
        // Critically damped over 0.1 s, 0.1 s on: x = 2, decay 1 / (1 + x + 0.48x² + 0.235x³) = 1 / 6.8.
        Assert.Equal(-120 / 6.8, v.Content.anchoredPosition.Y, 3);
        Assert.Equal(1600 / 6.8, v.View.velocity.Y, 2);
        v.Frames(60);
        Assert.Equal(0, v.Content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void InertiaDecaysByTheRatePerSecond()
    {
        using var v = Filled(100);
        v.View.GotoIndex(30);
        v.Frames(5);
        float before = v.Scrolled(50);
        v.View.velocity = new Vector2(0, 1000);
        v.Frames(1, 100);
        // 0.135 ^ 0.1 = 0.818530
        Assert.Equal(818.530, v.View.velocity.Y, 1);
        Assert.Equal(81.853, v.Scrolled(50) - before, 2);
        v.AssertInvariant();
    }

    [Fact]
    public void TheWheelIsClampedAtTheEdges()
    {
        using var v = Filled(100);
        v.View.movementType = ScrollRect.MovementType.Clamped;
        v.View.scrollSensitivity = 30;
        v.View.OnScroll(v.Pointer(new Vector2(400, 300), new Vector2(0, 1)));
        Assert.Equal(0, v.Content.anchoredPosition.Y);
        v.View.OnScroll(v.Pointer(new Vector2(400, 300), new Vector2(0, -1)));
        Assert.Equal(30, v.Scrolled(50), 3);
        v.AssertInvariant();
    }

    [Fact]
    public void ADragMovesTheContentWithThePointer()
    {
        using var v = Filled(100);
        v.View.OnInitializePotentialDrag(v.Pointer(new Vector2(400, 300)));
        v.View.OnBeginDrag(v.Pointer(new Vector2(400, 300)));
        for (int y = 10; y <= 200; y += 10)
        {
            v.View.OnDrag(v.Pointer(new Vector2(400, 300 + y)));
            v.Frames(1);
            v.AssertInvariant();
        }
        Assert.Equal(200, v.Scrolled(50), 2);
        Assert.True(v.View.velocity.Y > 0);
        v.View.OnEndDrag(v.Pointer(new Vector2(400, 500)));
        v.Frames(5);
        Assert.True(v.Scrolled(50) > 200, "the fling carries on");
    }

    [Fact]
    public void ACountShrunkBelowTheShownItemsRestartsAtTheLastRow()
    {
        using var v = Filled(300, columns: 3);
        v.View.GotoIndex(250);
        v.Frames(10);
        v.View.SetItemCount(100);
        v.View.RefreshLoopRect(true);
        v.Frames(30);
        v.AssertInvariant();
        Assert.Equal(100, v.End);
        Assert.Equal(0, v.Start % 3);
    }
}
