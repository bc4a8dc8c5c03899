using System.Numerics;
using VaskEngine;
using VaskUI;

namespace Vask.Tests.Ui.Lists;

[Collection(EngineCollection.Name)]
public sealed class PageScrollControlTests
{
    /// <summary>Three pages 300 wide in a 300 wide viewport, the callbacks noted in the fixture's reports.</summary>
    public sealed class Pager : IDisposable
    {
        public Pager(int items = 3)
        {
            Fx = new ScrollListFixture(new Vector2(300, 300), horizontal: true, scrollView: false);
            Control = PageScrollControl.Create(Fx.Content.gameObject);
            Control.Initilize(Fx.Template.gameObject, items,
                (go, id) => Fx.Reports.Add($"c {go.name}:{id}"),
                (id, data) => Fx.Reports.Add($"r {id}:{data}"),
                (count, page) => Fx.Reports.Add($"p {count}:{page}"));
        }

        public ScrollListFixture Fx { get; }

        public PageScrollControl Control { get; }

        public float X => Fx.Content.anchoredPosition.X;

        public string Reports => string.Join(" ", Fx.Reports);

        public void Drag(params float[] deltas)
        {
            foreach (var d in deltas)
                ExecuteEvents.Execute(Fx.View.gameObject, new PointerEventData(null) { delta = new Vector2(d, 7) }, ExecuteEvents.dragHandler);
        }

        public void Release() => ExecuteEvents.Execute(Fx.View.gameObject, new PointerEventData(null), ExecuteEvents.endDragHandler);

        public void Refresh(int total, int page)
        {
            Control.refresh(total, page);
            Fx.Reports.Clear();
        }

        public void Dispose() => Fx.Dispose();
    }

    [Fact]
    public void Initilize_lays_the_items_out_one_pitch_apart_named_from_one()
    {
        using var p = new Pager();
        Assert.Equal("c 1:1 c 2:2 c 3:3", p.Reports);
        Assert.Equal("0 300 600", string.Join(" ", new[] { "1", "2", "3" }.Select(n => p.Fx.Clone(n).anchoredPosition.X)));
        Assert.NotNull(p.Fx.View.GetComponent<DragEventListener>());
    }

    public static TheoryData<int, int, string, bool, float> Refreshes => new()
    {
        { 10, 0, "r 1:1 r 2:2 r 3:3 p 10:1", true, 0 },
        { 10, 2, "r 1:1 r 2:2 r 3:3 p 10:2", true, -300 },
        { 0, 0, "r 1:1 r 2:2 r 3:3 p 1:1", true, 0 },
        { 1, 1, "r 1:1 r 2:2 r 3:3 p 1:1", false, 0 },
    };

    [Theory]
    [MemberData(nameof(Refreshes))]
    public void Refresh_fills_the_items_and_reports_the_page(int total, int page, string expected, bool hasPages, float x)
    {
        using var p = new Pager();
        p.Fx.Reports.Clear();
        p.Control.refresh(total, page);
        Assert.Equal(expected, p.Reports);
        Assert.Equal(hasPages, p.Control.hasPages());
        Assert.Equal(x, p.X);
    }

    public delegate void Script(Pager p);

    public static TheoryData<string, Script, float, string> Drags => new()
    {
        { "with one page drags are ignored", p =>
            {
                p.Refresh(1, 1);
                p.Drag(-50);
                p.Release();
                p.Fx.World.Steps(40, 16);
            }, 0, "" },
        { "with no pages one page can be dragged to", p =>
            {
                p.Refresh(0, 0);
                p.Drag(-50);
                p.Release();
                p.Fx.World.Steps(40, 16);
            }, -300, "p 1:2" },
        // Pulled right of the first page, the last item comes to the front for the page before it.
        { "a drag more than 0.3 pitch before the first page does not move", p =>
            {
                p.Refresh(3, 1);
                p.Drag(100, 80);
            }, 80, "r 3:0" },
        { "a drag more than 0.3 pitch after the last page does not move", p =>
            {
                p.Refresh(3, 3);
                p.Drag(-100, -80);
            }, -680, "r 1:4" },
        { "released after a drag to the left it snaps to the next page once the tween is done", p =>
            {
                p.Refresh(10, 1);
                p.Drag(-50);
                p.Release();
                p.Fx.World.Steps(20, 16);
                p.Fx.Reports.Add($"at {MathF.Round(p.X)}");
                p.Fx.World.Steps(20, 16);
            }, -300, "at -210 p 10:2" },
        { "a drag to the left on the last page snaps back to it", p =>
            {
                p.Refresh(3, 3);
                p.Drag(-50);
                p.Release();
                p.Fx.World.Steps(40, 16);
            }, -600, "r 1:4 p 3:3" },
        { "released after a drag to the right it snaps to the page under the left edge", p =>
            {
                p.Refresh(3, 3);
                p.Drag(50);
                p.Release();
                p.Fx.World.Steps(40, 16);
            }, -300, "p 3:2" },
        { "the drags of the next page still reach the pager after a snap", p =>
            {
                p.Refresh(10, 1);
                p.Drag(-50);
                p.Release();
                p.Fx.World.Steps(40, 16);
                p.Drag(-50);
                p.Release();
                p.Fx.World.Steps(40, 16);
            }, -600, "p 10:2 p 10:3" },
        { "more than two pitches to the left moves the leftmost item to the end for the next data", p =>
            {
                p.Refresh(10, 1);
                p.Drag(-250, -250, -250);
                p.Fx.Reports.Add($"1@{p.Fx.Clone("1").anchoredPosition.X}");
            }, -750, "r 1:4 1@900" },
        { "dragged back past the mark the item comes back to the front", p =>
            {
                p.Refresh(10, 1);
                p.Drag(-250, -250, -250, 250, 250);
            }, -250, "r 1:4 r 1:1" },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Frames(string scenario, Script script, float expectedX, string expected)
    {
        using var p = new Pager();
        script(p);
        Assert.True(expected == p.Reports, $"{scenario}: {p.Reports}");
        Assert.Equal(expectedX, p.X, 0.01f);
    }

    [Fact]
    public void Destory_leaves_the_clones_and_takes_objects_without_the_pager()
    {
        using var p = new Pager();
        PageScrollControl.Destory(p.Fx.View.gameObject);
        PageScrollControl.Destory(p.Fx.Content.gameObject);
        p.Fx.World.Step(16);
        Assert.Null(p.Fx.Content.GetComponent<PageScrollControl>());
        Assert.NotNull(p.Fx.Clone("3"));
    }

    [Fact]
    public void A_mouse_drag_on_the_viewport_snaps_to_the_next_page()
    {
        using var world = new FrameWorld();
        Screen.SetActual(800, 600, false, 96f);
        Input.state.ReleaseAll();
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var view = new GameObject("View").AddComponent<RectTransform>();
        view.SetParent(canvas.transform, false);
        view.sizeDelta = new Vector2(300, 300);
        view.gameObject.AddComponent<Image>();
        var content = new GameObject("Content").AddComponent<RectTransform>();
        content.SetParent(view, false);
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0, 1);
        var item = new GameObject("Item").AddComponent<RectTransform>();
        item.SetParent(content, false);
        item.anchorMin = item.anchorMax = item.pivot = new Vector2(0, 1);
        item.sizeDelta = new Vector2(300, 300);
        var pages = new List<string>();
        var pager = PageScrollControl.Create(content.gameObject);
        pager.Initilize(item.gameObject, 3, null, null, (count, page) => pages.Add($"{count}:{page}"));
        pager.refresh(5, 1);
        world.Step(16);
        foreach (var (x, down) in new[] { (400f, true), (390f, true), (360f, true), (330f, true), (330f, false) })
        {
            Input.state.mousePosition = new Vector2(x, 300);
            Input.state.SetMouseButton(0, down);
            world.Step(16);
        }
        Assert.True(content.anchoredPosition.X < -20, $"the drag moved the content to {content.anchoredPosition.X}");
        world.Steps(40, 16);
        Assert.Equal(-300, content.anchoredPosition.X, 0.01f);
        Assert.Equal(["5:1", "5:2"], pages);
    }
}
