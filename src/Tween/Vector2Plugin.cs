/*
 * Moves a two-component value in a straight line for TweenerCore. Startup captures the start,
 * turns a relative end into an absolute one, then derives the change; after that, frames write
 * start plus scaled change through the setter.
 */
using System.Numerics;

namespace VaskTween;

internal sealed class Vector2Plugin : TweenPlugin<Vector2, Vector2, VectorOptions>
{
    public static readonly Vector2Plugin Instance = new();

    public override Vector2 ConvertToStartValue(TweenerCore<Vector2, Vector2, VectorOptions> t, Vector2 value) => value;

    public override void SetRelativeEndValue(TweenerCore<Vector2, Vector2, VectorOptions> t) => t.endValue = t.startValue + t.endValue;

    public override void SetChangeValue(TweenerCore<Vector2, Vector2, VectorOptions> t) => t.changeValue = t.endValue - t.startValue;

    public override Vector2 Add(TweenerCore<Vector2, Vector2, VectorOptions> t, Vector2 current, Vector2 offset) => current + offset;

    public override void EvaluateAndApply(TweenerCore<Vector2, Vector2, VectorOptions> t, float eased, int increments)
    {
        // Finished incremental cycles count as whole changes: start 2, change 3, increments 2 and
        // eased 0.5 give 2 + 3 * 2.5 = 9.5. Other loop types pass 0 increments.
        Vector2 full = t.startValue + t.changeValue * (increments + eased);
        var axes = t.plugOptions.axisConstraint;
        Vector2 v = full;
        if (axes != AxisConstraint.None)
        {
            // Only the constrained axes move; the rest is left to whatever else drives the target.
            v = t.GetValue();
            if ((axes & AxisConstraint.X) != 0) v.X = full.X;
            if ((axes & AxisConstraint.Y) != 0) v.Y = full.Y;
        }
        if (t.plugOptions.snapping) v = new Vector2(MathF.Round(v.X), MathF.Round(v.Y));
        t.SetValue(v);
    }
}
