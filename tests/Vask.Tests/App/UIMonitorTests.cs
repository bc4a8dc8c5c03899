/*
 * Checks the monitor that condenses an event system's text dump into a short summary and draws it
 * in green. The first tests call the summarizer directly with dump text, and the last one steps
 * the world with and without an event system and looks at the glyphs. The monitor is a singleton
 * that remembers the last selected line, so each test creates the instance before using it.
 */
using Ext.Monitor.UI;
using VaskEngine;

namespace Vask.Tests.App;

[Collection(EngineCollection.Name)]
public sealed class UIMonitorTests : OverlayTestBase
{
    /// <summary>
    /// Holds two pointers and a position line. Only pointer 0 may reach the summary, and its
    /// position line must drop out.
    /// </summary>
    private const string Dump =
        "<b>Selected:</b>Start\n\n<B>Pointer:</B> 0\n<b>Position</b>: (1, 2)\n<b>pointerEnter</b>: Start\n<b>pointerPress</b>: \n" +
        "<b>lastPointerPress</b>: Start\n<b>pointerDrag</b>: \n<b>Pointer:</b> 1\n<b>pointerEnter</b>: Back\n<b>pointerPress</b>: Back\n" +
        "<b>lastPointerPress</b>: \n<b>pointerDrag</b>: \n";

    /// <summary>
    /// The pointer's heading loses its tags and its space, turning "&lt;B&gt;Pointer:&lt;/B&gt; 0"
    /// into "Pointer:0", while the four detail lines are kept as they stand and followed by a blank
    /// line.
    /// </summary>
    private const string Summary =
        "<b>Selected:</b>Start\nPointer:0\n<b>pointerEnter</b>: Start\n<b>pointerPress</b>: \n<b>lastPointerPress</b>: Start\n<b>pointerDrag</b>: \n\n";

    /// <summary>
    /// Windows line ends come out as plain ones, tags match in any case, and the third row lacks
    /// pointerDrag, so its other three lines are dropped too.
    /// </summary>
    public static TheoryData<string, string> Dumps => new()
    {
        { Dump, Summary },
        { Dump.Replace("\n", "\r\n"), Summary },
        // Four lines are one pointer only when all four are there.
        { "<b>Selected:</b>\n<b>pointerEnter</b>: A\n<b>pointerPress</b>: A\n<b>lastPointerPress</b>: A\n", "<b>Selected:</b>\n" },
        { "<B>SELECTED:</B>x\r\n", "<B>SELECTED:</B>x\n" },
    };

    [Theory]
    [MemberData(nameof(Dumps))]
    public void The_summary_holds_the_selected_line_and_the_first_pointer(string dump, string summary)
    {
        UIMonitor.CreateInstance();
        Assert.Equal(summary, UIMonitor.Instance!.Summarize(dump));
    }

    [Fact]
    public void A_dump_without_a_selected_line_keeps_the_last_one()
    {
        UIMonitor.CreateInstance();
        // The first call is made only for what it leaves in the instance; the second text has no
        // selected line to replace it.
        UIMonitor.Instance!.Summarize("<b>Selected:</b>Old\n");
        Assert.Equal("<b>Selected:</b>Old\n", UIMonitor.Instance.Summarize("No module"));
    }

    [Fact]
    public void The_monitor_reads_the_event_system_of_the_entry_object()
    {
        UIMonitor.CreateInstance();
        world.Step(16);
        Assert.Equal("_UIMonitor", UIMonitor.Instance!.gameObject.name);
        // Only the titled box while there is no event system.
        var before = Glyphs();
        Assert.NotEmpty(before);
        Assert.DoesNotContain(before, g => g.color == Color.green);

        var root = new GameObject("VaskGo");
        var es = new GameObject("EventSystem");
        // The event system hangs under VaskGo, and the green text is expected only once both
        // objects exist.
        es.transform.SetParent(root.transform, false);
        var system = es.AddComponent<EventSystem>();
        system.SetSelectedGameObject(root);
        world.Step(16);
        var green = Glyphs().Where(g => g.color == Color.green).ToList();
        Assert.NotEmpty(green);
        // The summary stands in the middle 300 pixels, from 20 below the top.
        Assert.All(green, g => Assert.InRange(g.p0.X, 245, 555));
        Assert.True(green.Max(g => g.p1.Y) <= 580.5f);
    }
}
