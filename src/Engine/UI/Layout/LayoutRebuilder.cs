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
        for (var parent = rect.parent as RectTransform; parent != null && HasEnabled<ILayoutGroup>(parent); parent = parent.parent as RectTransform)
            layoutRoot = parent;
        if (layoutRoot == rect && !HasEnabled<ILayoutController>(rect)) return;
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

    private static readonly Action<ILayoutElement> calculateHorizontal = e => e.CalculateLayoutInputHorizontal();
    private static readonly Action<ILayoutElement> calculateVertical = e => e.CalculateLayoutInputVertical();
    private static readonly Action<ILayoutController> setHorizontal = c => c.SetLayoutHorizontal();
    private static readonly Action<ILayoutController> setVertical = c => c.SetLayoutVertical();

    private static void Rebuild(RectTransform layoutRoot)
    {
        Calculate(layoutRoot, calculateHorizontal);
        Control(layoutRoot, setHorizontal);
        Calculate(layoutRoot, calculateVertical);
        Control(layoutRoot, setVertical);
    }

    // Children first, so a group sees its children's sizes; subtrees without layout parts are skipped.
    private static void Calculate(RectTransform rect, Action<ILayoutElement> action)
    {
        if (!rect.gameObject.activeInHierarchy) return;
        if (!HasEnabled<ILayoutElement>(rect) && !HasEnabled<ILayoutGroup>(rect)) return;
        for (int i = 0; i < rect.childCount; i++)
            if (rect.GetChild(i) is RectTransform child) Calculate(child, action);
        var components = rect.gameObject.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutElement e && IsOn(components[i])) action(e);
    }

    // Parents first; controllers sizing their own rectangle run before the others on the object.
    private static void Control(RectTransform rect, Action<ILayoutController> action)
    {
        if (!rect.gameObject.activeInHierarchy) return;
        if (!HasEnabled<ILayoutController>(rect)) return;
        var components = rect.gameObject.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutSelfController c && IsOn(components[i])) action(c);
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutController c && c is not ILayoutSelfController && IsOn(components[i])) action(c);
        for (int i = 0; i < rect.childCount; i++)
            if (rect.GetChild(i) is RectTransform child) Control(child, action);
    }

    private static bool IsOn(Component c) => !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    private static bool HasEnabled<T>(RectTransform rect) where T : class
    {
        var components = rect.gameObject.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && IsOn(components[i])) return true;
        return false;
    }
}
