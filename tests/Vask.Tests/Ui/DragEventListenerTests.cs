/*
 * Drives a simulated pointer over buttons in a PointerScene and checks which DragEventListener
 * callbacks run, in what order and with what data. Get attaches a listener to each button, and the
 * callbacks write to a list that is compared as a whole. A second test checks that destruction
 * clears the callbacks.
 */
using System.Numerics;
using VaskEngine;
using VaskUI;
using Object = VaskEngine.Object;

namespace Vask.Tests.Ui;

[Collection(EngineCollection.Name)]
public sealed class DragEventListenerTests : IDisposable
{
    private readonly PointerScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_drag_reaches_begin_drag_and_end_on_the_source_and_drop_on_the_target()
    {
        var source = DragEventListener.Get(scene.Button("Source", 200, 300), 1, 0, "source");
        var target = DragEventListener.Get(scene.Button("Target", 600, 300), 2, 0, "target");
        var seen = new List<string>();
        source.onBeginDrag = d => seen.Add($"begin {d.pressPosition}");
        source.onDrag = d => seen.Add($"drag {d.position}");
        source.onEndDrag = d => seen.Add($"end {d.position}");
        // Recorded so that a drop delivered to the source as well would add an entry and fail the
        // comparison.
        source.onDrop = _ => seen.Add("drop on source");
        target.onDrop = d => seen.Add($"drop {d.position} from {d.pointerDrag?.name}");

        scene.Press(200, 300);
        scene.Pointer(400, 300, true);
        scene.Pointer(600, 300, true);
        scene.Release(600, 300);

        // Two moves give two drags but one begin, which carries the press point (200, 300). On
        // release the drop comes before the end.
        Assert.Equal(
        [
            $"begin {new Vector2(200, 300)}", $"drag {new Vector2(400, 300)}", $"drag {new Vector2(600, 300)}",
            $"drop {new Vector2(600, 300)} from Source", $"end {new Vector2(600, 300)}",
        ], seen);
    }

    [Fact]
    public void Destroying_the_object_drops_the_callbacks()
    {
        var go = scene.Button("Source");
        var listener = DragEventListener.Get(go, 0, 0, null);
        listener.onBeginDrag = listener.onDrag = listener.onEndDrag = listener.onDrop = _ => { };
        // Destruction completes within this call, so the fields can be checked without stepping a
        // frame.
        Object.DestroyImmediate(go);
        Assert.All(new[] { listener.onBeginDrag, listener.onDrag, listener.onEndDrag, listener.onDrop }, Assert.Null);
    }
}
