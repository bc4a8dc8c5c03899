using System.Numerics;
using VaskEngine;

namespace VaskUI;

/// <summary>A loop view whose items run top to bottom; a grid content must have a fixed column count.</summary>
public sealed class LoopVerticalScrollRect : LoopScrollRect
{
    /// <summary>The vertical loop view on the object, or null.</summary>
    public static LoopVerticalScrollRect? Create(GameObject? go) => go == null ? null : go.GetComponent<LoopVerticalScrollRect>();

    protected override void Awake() => InitLayout();

    protected override float MeasureItem(RectTransform cell) => MeasureOnAxis(cell, 1);

    protected override float PickAxis(Vector2 v) => v.Y;

    protected override Vector2 AxisOffset(float delta) => new(0, delta);

    // The add tests keep a unit of slack, so a row is added as soon as the content edge nears the view's.
    protected override bool RecycleItems(Rect view, Rect contentRect)
    {
        bool changed = false;
        if (view.yMin < contentRect.yMin + 1) changed |= Grown(AddAtEnd()) > 0;
        else if (view.yMin > contentRect.yMin + threshold) changed |= RemoveAtEnd() > 0;
        if (view.yMax > contentRect.yMax - 1) changed |= Grown(AddAtStart()) > 0;
        else if (view.yMax < contentRect.yMax - threshold) changed |= RemoveAtStart() > 0;
        return changed;
    }

    protected override void InitLayout()
    {
        directionSign = -1;
        base.InitLayout();
        // The same text as the horizontal view's: scripts and tools match on it.
        if (content?.GetComponent<GridLayoutGroup>() is { } grid && grid.constraint != GridLayoutGroup.Constraint.FixedColumnCount)
            Debug.LogError("[LoopHorizontalScrollRect] unsupported GridLayoutGroup constraint");
    }

    protected override void ScrollToBottom() => FillFromEnd(1);

    public override bool IsFullFill() => ContentBounds.height > ViewBounds.height;

    protected override float ViewSize() => viewRect.sizeDelta.Y;
}
