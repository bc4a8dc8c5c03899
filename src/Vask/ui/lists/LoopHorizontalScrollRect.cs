/*
 * Supplies the x-axis rules the base view calls while it scrolls: how to measure a cell, which way
 * a row shift goes and when to recycle. RecomputeBounds in the base passes both rectangles to
 * RecycleItems, which adds or removes at most one row at each side per pass.
 */
using System.Numerics;
using VaskEngine;

namespace VaskUI;

/// <summary>A loop view whose items run left to right; a grid content must have a fixed row count.</summary>
public sealed class LoopHorizontalScrollRect : LoopScrollRect
{
    protected override float MeasureItem(RectTransform cell) => MeasureOnAxis(cell, 0);

    protected override float PickAxis(Vector2 v) => v.X;

    protected override Vector2 AxisOffset(float delta) => new(-delta, 0);

    protected override bool RecycleItems(Rect view, Rect contentRect)
    {
        bool changed = false;
        // Between the two limits nothing happens: with threshold 100 and the view ending at 500, a
        // content ending at 450 asks for a row, 550 stays and 650 asks to lose one.
        if (view.xMax > contentRect.xMax) changed |= Grown(AddAtEnd()) > 0;
        else if (view.xMax < contentRect.xMax - threshold) changed |= RemoveAtEnd() > 0;
        if (view.xMin < contentRect.xMin) changed |= Grown(AddAtStart()) > 0;
        else if (view.xMin > contentRect.xMin + threshold) changed |= RemoveAtStart() > 0;
        return changed;
    }

    protected override void InitLayout()
    {
        directionSign = 1;
        base.InitLayout();
        if (content?.GetComponent<GridLayoutGroup>() is { } grid && grid.constraint != GridLayoutGroup.Constraint.FixedRowCount)
            Debug.LogError("[LoopHorizontalScrollRect] unsupported GridLayoutGroup constraint");
    }

    protected override void ScrollToBottom() => FillFromEnd(0);

    public override bool IsFullFill() => ContentBounds.width > ViewBounds.width;

    protected override float ViewSize() => viewRect.sizeDelta.X;
}
