namespace VaskEngine;

/// <summary>
/// Queues layout roots for the rebuild before drawing and performs it: sizes are gathered children
/// first, then controllers place top down, horizontally and then vertically.
/// </summary>
public sealed class LayoutRebuilder : ICanvasElement
{
    private static readonly Dictionary<RectTransform, LayoutRebuilder> queued = new();
    private readonly RectTransform root;

    private LayoutRebuilder(RectTransform root) => this.root = root;

    public Transform transform => root;

    /// <summary>Queues the topmost layout root above (or at) rect; ignored while a rebuild runs.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (!Object.IsAlive(rect) || CanvasUpdateRegistry.isRebuildingLayout) return;
        var layoutRoot = rect;
        for (var parent = rect.parent as RectTransform; parent != null && parent.gameObject.Parts.layoutGroup && HasEnabledGroup(parent); parent = parent.parent as RectTransform)
            layoutRoot = parent;
        if (layoutRoot == rect && !AnyOn(rect.gameObject.Parts.layoutControllers)) return;
        if (queued.ContainsKey(layoutRoot)) return;
        var rebuilder = new LayoutRebuilder(layoutRoot);
        queued[layoutRoot] = rebuilder;
        CanvasUpdateRegistry.RegisterCanvasElementForLayoutRebuild(rebuilder);
    }

    /// <summary>Lays out the subtree now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        if (Object.IsAlive(layoutRoot)) Rebuild(layoutRoot);
    }

    public void Rebuild(CanvasUpdate executing)
    {
        if (executing == CanvasUpdate.Layout && Object.IsAlive(root)) Rebuild(root);
    }

    public void LayoutComplete() => queued.Remove(root);

    public void GraphicUpdateComplete() { }

    private static void Rebuild(RectTransform layoutRoot)
    {
        Calculate(layoutRoot, false);
        Control(layoutRoot, false);
        Calculate(layoutRoot, true);
        Control(layoutRoot, true);
    }

    // Children first, so a group sees its children's sizes; subtrees without layout parts are skipped.
    private static void Calculate(RectTransform rect, bool vertical)
    {
        var go = rect.gameObject;
        if (!go.activeInHierarchy) return;
        ref readonly var parts = ref go.Parts;
        var elements = parts.layoutElements;
        if (elements.Length == 0 && !parts.layoutGroup) return;
        // Only the walk into the children needs the enabled test: the calls below skip disabled elements anyway.
        var children = rect.children;
        if (children.Count > 0 && (AnyOn(elements) || (parts.layoutGroup && HasEnabledGroup(rect))))
            for (int i = 0; i < children.Count; i++)
                if (children[i] is RectTransform child) Calculate(child, vertical);
        foreach (var e in elements)
        {
            if (!IsOn((Component)e)) continue;
            if (vertical) e.CalculateLayoutInputVertical();
            else e.CalculateLayoutInputHorizontal();
        }
    }

    // Parents first; controllers sizing their own rectangle run before the others on the object.
    private static void Control(RectTransform rect, bool vertical)
    {
        var go = rect.gameObject;
        if (!go.activeInHierarchy) return;
        var controllers = go.Parts.layoutControllers;
        if (!AnyOn(controllers)) return;
        foreach (var c in controllers)
            if (c is ILayoutSelfController && IsOn((Component)c)) Set(c, vertical);
        foreach (var c in controllers)
            if (c is not ILayoutSelfController && IsOn((Component)c)) Set(c, vertical);
        var children = rect.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) Control(child, vertical);
    }

    private static void Set(ILayoutController controller, bool vertical)
    {
        if (vertical) controller.SetLayoutVertical();
        else controller.SetLayoutHorizontal();
    }

    private static bool IsOn(Component c) => !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    private static bool AnyOn<T>(T[] parts) where T : class
    {
        foreach (var p in parts)
            if (IsOn((Component)(object)p)) return true;
        return false;
    }

    private static bool HasEnabledGroup(RectTransform rect)
    {
        var components = rect.gameObject.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutGroup && IsOn(components[i])) return true;
        return false;
    }
}
