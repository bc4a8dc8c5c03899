using System.Numerics;
using VaskEngine;
using VaskUI;

namespace Vask.Tests.Ui.Lists;

/// <summary>
/// A list page of 10,000 items in three columns driven through the event system by the mouse: drags,
/// a fling and the wheel carry it deep into the list while about a screenful of cells is recycled.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class LoopListPageTests : IDisposable
{
    private readonly IUIPluginProvider? saved = UIPluginFactory.provider;
    private readonly LoopView v = new(columns: 3);
    private readonly VaskLoopVScrollRect list;

    public LoopListPageTests()
    {
        UIPluginFactory.SetProvider(DefaultUIPluginProvider.Instance());
        Input.state.ReleaseAll();
        v.View.transform.parent!.gameObject.AddComponent<GraphicRaycaster>();
        v.View.gameObject.AddComponent<Image>();
        new GameObject("EventSystem").AddComponent<EventSystem>().gameObject.AddComponent<StandaloneInputModule>();
        list = VaskLoopVScrollRect.Create(v.View.gameObject)!;
        list.Initilize(v.OnInstance, v.OnRender);
        list.UpdateItemCount(10_000);
        list.MoveTop();
        v.Frames(20);
    }

    public void Dispose()
    {
        UIPluginFactory.SetProvider(saved);
        Input.state.ReleaseAll();
        v.Dispose();
    }

    private void Mouse(float y, bool down, Vector2 wheel = default)
    {
        Input.state.mousePosition = new Vector2(400, y);
        Input.state.SetMouseButton(0, down);
        if (wheel != Vector2.Zero) Input.state.AddScroll(wheel);
        v.World.Step(16);
        v.AssertInvariant();
    }

    /// <summary>Cells alive in the view and the pool together: what the page ever created.</summary>
    private int CellsMade => v.Instances.Count;

    [Fact]
    public void DragFlingAndWheelScrollDeepWhileRecyclingAScreenful()
    {
        // Seven rows of 50 cover the 300 of the view.
        Assert.Equal((0, 21), (v.Start, v.End));

        // A slow drag up by 200 moves the list by as much.
        Mouse(250, true);
        for (float y = 260; y <= 460; y += 10) Mouse(y, true);
        for (int i = 0; i < 10; i++) Mouse(460, true);
        Mouse(460, false);
        float afterDrag = v.Scrolled(50);
        // The drag counts from past the threshold; what velocity is left after holding still coasts a little.
        Assert.InRange(afterDrag, 180, 210);

        // A fling: fast strokes, then the list runs on by itself and slows down.
        for (int stroke = 0; stroke < 5; stroke++)
        {
            Mouse(150, true);
            for (float y = 190; y <= 470; y += 40) Mouse(y, true);
            Mouse(470, false);
            for (int i = 0; i < 3; i++) Mouse(470, false);
        }
        float atRelease = v.Scrolled(50);
        for (int i = 0; i < 300; i++) Mouse(470, false);
        float afterFling = v.Scrolled(50);
        Assert.True(afterFling > atRelease + 500, $"coasted {afterFling - atRelease}");
        Assert.Equal(0, v.View.velocity.Y);

        // Wheel steps down move the list on.
        for (int i = 0; i < 10; i++) Mouse(300, false, new Vector2(0, -3));
        Assert.True(v.Scrolled(50) > afterFling, "the wheel moved the list");
        Assert.True(v.Start > 100, $"start {v.Start}");

        // About a screenful of cells was ever made: the view's rows, a spare row either side, and the
        // pool's spare per template.
        Assert.InRange(v.ChildCount, 21, 30);
        Assert.InRange(CellsMade, 21, 40);
    }

    [Fact]
    public void JumpingToTheEndAndBackKeepsTheCellCountFlat()
    {
        list.MoveEnd();
        v.Frames(10);
        Assert.Equal(10_000, v.End);
        Assert.True(list.IsEnd());
        list.Scroll(5000);
        v.Frames(10);
        Assert.InRange(v.Start, 4990, 5000);
        list.MoveTop();
        v.Frames(20);
        Assert.Equal(0, v.Start);
        Assert.InRange(CellsMade, 21, 40);
    }
}
