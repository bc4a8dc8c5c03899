/*
 * Pins down the order in which CanvasUpdateRegistry rebuilds queued layout elements. Recording
 * elements write their callbacks to one shared log, and the test compares that log after each
 * Step, so the order of entries is the order of calls.
 */
using VaskEngine;

namespace Engine.Tests.UI;

public class CanvasUpdateRegistryTests : UiTestBase
{
    private sealed class Element(string name, Transform transform, List<string> log, Action? duringLayout = null) : ICanvasElement
    {
        public Transform transform { get; } = transform;
        public void Rebuild(CanvasUpdate executing)
        {
            log.Add($"{name} {executing}");
            if (executing == CanvasUpdate.Layout) duringLayout?.Invoke();
        }
        public void LayoutComplete() => log.Add($"{name} done");
        public void GraphicUpdateComplete() { }
    }

    [Fact]
    public void QueuedElementsRebuildOncePerPhaseShallowestFirstAndOnlyInTheirFrame()
    {
        var canvas = NewCanvas();
        var outer = new GameObject("outer").transform;
        outer.SetParent(canvas.transform, false);
        var inner = new GameObject("inner").transform;
        inner.SetParent(outer, false);
        var log = new List<string>();
        var late = new Element("late", outer, log);
        // Registers late while the layout phase is running; late must wait for the next Step
        // rather than join the pass in progress.
        var deep = new Element("deep", inner, log, () => CanvasUpdateRegistry.RegisterCanvasElementForLayoutRebuild(late));
        var shallow = new Element("shallow", outer, log);
        var dropped = new Element("dropped", outer, log);

        // deep goes in first and twice, yet it must run after shallow, since inner lies one level
        // below outer, and only once per phase.
        CanvasUpdateRegistry.RegisterCanvasElementForLayoutRebuild(deep);
        CanvasUpdateRegistry.RegisterCanvasElementForLayoutRebuild(shallow);
        CanvasUpdateRegistry.RegisterCanvasElementForLayoutRebuild(deep);
        CanvasUpdateRegistry.RegisterCanvasElementForLayoutRebuild(dropped);
        CanvasUpdateRegistry.UnRegisterCanvasElementForRebuild(dropped);
        Step();
        Assert.Equal(
        [
            "shallow Prelayout", "deep Prelayout", "shallow Layout", "deep Layout", "shallow PostLayout", "deep PostLayout",
            "shallow done", "deep done",
        ], log);

        log.Clear();
        // Only late is left, queued by deep during its layout, and since deep does not run again,
        // nothing is queued for the Step after.
        Step();
        Assert.Equal(["late Prelayout", "late Layout", "late PostLayout", "late done"], log);
        log.Clear();
        Step();
        Assert.Empty(log);
    }
}
