namespace VaskEngine;

/// <summary>
/// The per-frame canvas rebuild, run in the engine's layout stage: root canvases take the screen
/// size, then queued elements rebuild phase by phase (pre-layout, layout, post-layout), shallowest first.
/// </summary>
public static class CanvasUpdateRegistry
{
    private static readonly List<ICanvasElement> layoutQueue = new();
    private static readonly List<ICanvasElement> running = new();
    private static bool hooked;

    /// <summary>True while queued layout is being rebuilt; new marks are ignored then.</summary>
    public static bool isRebuildingLayout { get; private set; }

    public static void RegisterCanvasElementForLayoutRebuild(ICanvasElement element)
    {
        EnsureHooked();
        if (!layoutQueue.Contains(element)) layoutQueue.Add(element);
    }

    public static void UnRegisterCanvasElementForRebuild(ICanvasElement element) => layoutQueue.Remove(element);

    internal static void EnsureHooked()
    {
        if (hooked) return;
        hooked = true;
        Engine.layoutRebuild += PerformUpdate;
    }

    internal static void PerformUpdate()
    {
        Canvas.RaiseWillRender();
        foreach (var canvas in Canvas.all.ToArray())
            if (Object.IsAlive(canvas)) canvas.DriveRoot();
        if (layoutQueue.Count == 0) return;
        running.Clear();
        running.AddRange(layoutQueue);
        layoutQueue.Clear();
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
