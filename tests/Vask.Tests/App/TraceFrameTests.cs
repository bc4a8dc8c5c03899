/*
 * Checks how the trace window collects errors and lets the user dismiss them. Each test feeds log
 * messages straight to the callback, steps the world so that a frame is drawn, and then inspects
 * the draw commands or clicks at fixed positions. The entry list is static on TraceFrame, while
 * the component is created anew for each test.
 */
using System.Numerics;
using VaskEngine;

namespace Vask.Tests.App;

[Collection(EngineCollection.Name)]
public sealed class TraceFrameTests : OverlayTestBase
{
    private readonly TraceFrame trace;

    public TraceFrameTests()
    {
        trace = new GameObject("VaskGo").AddComponent<TraceFrame>();
    }

    /// <summary>
    /// An entry joins message and stack trace with a line break, while an overlay line carries the
    /// message alone. Warnings and asserts reach neither.
    /// </summary>
    public static TheoryData<LogType, string[], string[]> Routes => new()
    {
        // type, entries in the trace, lines on the overlay
        { LogType.Error, ["boom\nat A.B()"], [] },
        { LogType.Exception, ["boom\nat A.B()"], [] },
        { LogType.Log, [], ["boom"] },
        { LogType.Warning, [], [] },
        { LogType.Assert, [], [] },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Log_types_go_to_the_trace_the_overlay_or_nowhere(LogType type, string[] entries, string[] lines)
    {
        trace.LogCallback("boom", "at A.B()", type);
        Assert.Equal(entries, TraceFrame.stack);
        Assert.Equal(lines, DebugTool.Lines);
    }

    [Fact]
    public void Next_shows_the_following_error_and_hides_the_window_after_the_last()
    {
        trace.LogCallback("first", "at One()", LogType.Error);
        trace.LogCallback("second", "at Two()", LogType.Error);
        world.Step(16);
        // The window is found by its corners: 550 wide and 400 high, from y 200 up to 600. Drawn y
        // grows upwards, whereas the click positions below count down from the top.
        var window = Drawn(c => c.texture == null && c.p0 == new Vector2(0, 200) && c.p2 == new Vector2(550, 600));
        Assert.Single(window);
        Assert.True(window[0].color.r > 0 && window[0].color.g == 0 && window[0].color.b == 0, "the window is red");
        // The title "错误" comes first; two missing-glyph boxes would share one atlas slot.
        var title = Glyphs().Take(2).ToList();
        Assert.NotEqual(title[0].uv0, title[1].uv0);
        Assert.True(title[0].p1.Y > 580, "the title stands at the window's top");

        // "继续" spans x 440..540 and y 364..394 from the window's top.
        Click(490, 379);
        Assert.Equal(["second\nat Two()"], TraceFrame.stack);
        Assert.NotEmpty(Glyphs());
        Click(490, 379);
        Assert.Empty(TraceFrame.stack);
        // A further frame is needed, since the draw commands checked next must come from after the
        // list became empty.
        world.Step(16);
        Assert.Empty(Drawn(_ => true));
    }

    [Fact]
    public void Cancel_all_empties_the_trace()
    {
        for (int i = 0; i < 3; i++) trace.LogCallback("error " + i, "", LogType.Exception);
        world.Step(16);
        // "全部取消" spans x 330..430.
        Click(380, 379);
        Assert.Empty(TraceFrame.stack);
        world.Step(16);
        Assert.Empty(Drawn(_ => true));
    }

    [Fact]
    public void Nothing_is_drawn_without_entries()
    {
        world.Step(16);
        Assert.Empty(Drawn(_ => true));
    }
}
