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

    private static void Rebuild(RectTransform layoutRoot)
    {
        Calculate(layoutRoot, e => e.CalculateLayoutInputHorizontal());
        Control(layoutRoot, c => c.SetLayoutHorizontal());
        Calculate(layoutRoot, e => e.CalculateLayoutInputVertical());
        Control(layoutRoot, c => c.SetLayoutVertical());
    }

    // Children first, so a group sees its children's sizes; subtrees without layout parts are skipped.
    private static void Calculate(RectTransform rect, Action<ILayoutElement> action)
    {
        if (!rect.gameObject.activeInHierarchy) return;
        bool any = false;
        foreach (var c in rect.gameObject.components)
            if (c is ILayoutElement && IsOn(c)) any = true;
        if (!any && !HasEnabled<ILayoutGroup>(rect)) return;
        for (int i = 0; i < rect.childCount; i++)
            if (rect.GetChild(i) is RectTransform child) Calculate(child, action);
        foreach (var c in rect.gameObject.GetComponents<ILayoutElement>())
            if (c is Component comp && IsOn(comp)) action(c);
    }

    // Parents first; controllers sizing their own rectangle run before the others on the object.
    private static void Control(RectTransform rect, Action<ILayoutController> action)
    {
        if (!rect.gameObject.activeInHierarchy) return;
        var controllers = rect.gameObject.GetComponents<ILayoutController>();
        if (controllers.Length == 0) return;
        foreach (var c in controllers)
            if (c is ILayoutSelfController && c is Component comp && IsOn(comp)) action(c);
        foreach (var c in controllers)
            if (c is not ILayoutSelfController && c is Component comp && IsOn(comp)) action(c);
        for (int i = 0; i < rect.childCount; i++)
            if (rect.GetChild(i) is RectTransform child) Control(child, action);
    }

    private static bool IsOn(Component c) => !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    private static bool HasEnabled<T>(RectTransform rect) where T : class
    {
        foreach (var c in rect.gameObject.components)
            if (c is T && IsOn(c)) return true;
        return false;
    }
}
