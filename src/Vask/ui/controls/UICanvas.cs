using VaskEngine;

namespace VaskUI;

/// <summary>
/// Numbers the canvases of a page so they draw (and take pointer input) in a set order above a base
/// order, each with its own raycaster.
/// </summary>
public class UICanvas : Behaviour
{
    private Canvas? canvas;
    private GraphicRaycaster? raycaster;

    /// <summary>
    /// Gives the object's child canvases (inactive ones included) the orders after <paramref name="order"/>,
    /// lower sorting order first and, at equal order, lower sibling index first; the object's own canvas
    /// gets <paramref name="order"/>. None for no object.
    /// </summary>
    public static UICanvas? Get(GameObject? go, int order)
    {
        if (!IsAlive(go)) return null;
        var control = go.GetComponent<UICanvas>() ?? go.AddComponent<UICanvas>();
        var canvases = go.GetComponentsInChildren<Canvas>(true);
        // A stable sort: canvases that compare equal keep the engine's order.
        var sorted = canvases
            .Select((c, i) => (canvas: c, index: i))
            .OrderBy(x => x.canvas.sortingOrder)
            .ThenBy(x => x.canvas.transform.GetSiblingIndex())
            .ThenBy(x => x.index)
            .Select(x => x.canvas)
            .ToList();
        var next = order;
        foreach (var c in sorted)
        {
            c.overrideSorting = true;
            c.sortingOrder = ++next;
            EnsureRaycaster(c.gameObject);
        }
        var own = control.OwnCanvas();
        own.overrideSorting = true;
        own.sortingOrder = order;
        control.OwnRaycaster();
        return control;
    }

    /// <summary>The object's canvas's sorting order; its instance id when it has none; −1 for no object.</summary>
    public static int GetSortingOrder(GameObject? go)
    {
        if (!IsAlive(go)) return -1;
        var c = go.GetComponent<Canvas>();
        return c != null ? c.sortingOrder : go.GetInstanceID();
    }

    private Canvas OwnCanvas()
    {
        if (canvas == null) canvas = GetComponent<Canvas>() ?? gameObject.AddComponent<Canvas>();
        return canvas;
    }

    private void OwnRaycaster()
    {
        if (raycaster == null) raycaster = EnsureRaycaster(gameObject);
    }

    private static GraphicRaycaster EnsureRaycaster(GameObject go) =>
        go.GetComponent<GraphicRaycaster>() ?? go.AddComponent<GraphicRaycaster>();
}
