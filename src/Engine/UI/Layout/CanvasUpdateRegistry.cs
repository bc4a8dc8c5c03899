namespace VaskEngine;

/// <summary>
/// The per-frame canvas rebuild, run in the engine's layout stage: root canvases take the screen
/// size, then queued elements rebuild phase by phase (pre-layout, layout, post-layout), shallowest first.
/// </summary>
public static class CanvasUpdateRegistry
{
    // Queued elements in order of registration, and the same as a set for the duplicate check.
    private static List<ICanvasElement> layoutQueue = new();
    private static List<ICanvasElement> running = new();
    private static readonly HashSet<ICanvasElement> queued = new();
    private static bool hooked;

    /// <summary>True while queued layout is being rebuilt; new marks are ignored then.</summary>
    public static bool isRebuildingLayout { get; private set; }

    public static void RegisterCanvasElementForLayoutRebuild(ICanvasElement element)
    {
        EnsureHooked();
        if (queued.Add(element)) layoutQueue.Add(element);
    }

    public static void UnRegisterCanvasElementForRebuild(ICanvasElement element)
    {
        if (queued.Remove(element)) layoutQueue.Remove(element);
    }

    internal static void EnsureHooked()
    {
        if (hooked) return;
        hooked = true;
        Engine.layoutRebuild += PerformUpdate;
    }

    internal static void PerformUpdate()
    {
        Canvas.RaiseWillRender();
        // By index, without a copy: a size callback that disables a canvas meanwhile at most delays one drive a frame.
        var canvases = Canvas.all;
        for (int i = 0; i < canvases.Count; i++)
            if (Object.IsAlive(canvases[i])) canvases[i].DriveRoot();
        if (layoutQueue.Count == 0) return;
        // The queue becomes the running list: marks made during the rebuild start a fresh queue.
        (running, layoutQueue) = (layoutQueue, running);
        queued.Clear();
        running.Sort(byDepth);
        isRebuildingLayout = true;
        try
        {
            for (var phase = CanvasUpdate.Prelayout; phase <= CanvasUpdate.PostLayout; phase++)
                foreach (var element in running)
                {
                    // Elements whose object died since they were queued only get their completion call.
                    if (!Object.IsAlive(element.transform)) continue;
                    try { element.Rebuild(phase); }
                    catch (Exception e) { Debug.LogException(e); }
                }
        }
        finally
        {
            isRebuildingLayout = false;
            foreach (var element in running) element.LayoutComplete();
            running.Clear();
        }
    }

    private static readonly Comparison<ICanvasElement> byDepth = (a, b) => Depth(a.transform).CompareTo(Depth(b.transform));

    private static int Depth(Transform t)
    {
        if (!Object.IsAlive(t)) return -1;
        int depth = 0;
        for (var p = t.parent; p != null; p = p.parent) depth++;
        return depth;
    }
}
