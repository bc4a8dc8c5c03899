/*
 * Moves a three-component value in a straight line for TweenerCore. The tween holds the start, end
 * and change, so one shared instance can serve many tweens; the change must be current before a
 * frame is evaluated.
 */
using System.Numerics;

namespace VaskTween;

internal sealed class Vector3Plugin : TweenPlugin<Vector3, Vector3, VectorOptions>
{
    public static readonly Vector3Plugin Instance = new();

    public override Vector3 ConvertToStartValue(TweenerCore<Vector3, Vector3, VectorOptions> t, Vector3 value) => value;

    public override void SetRelativeEndValue(TweenerCore<Vector3, Vector3, VectorOptions> t) => t.endValue = t.startValue + t.endValue;

    /// <summary>
    /// Evaluation reads the stored change and not the end value, so this has to run again after
    /// either end moves; the tweener's Change methods do that once started.
    /// </summary>
    public override void SetChangeValue(TweenerCore<Vector3, Vector3, VectorOptions> t) => t.changeValue = t.endValue - t.startValue;

    public override Vector3 Add(TweenerCore<Vector3, Vector3, VectorOptions> t, Vector3 current, Vector3 offset) => current + offset;

    public override void EvaluateAndApply(TweenerCore<Vector3, Vector3, VectorOptions> t, float eased, int increments)
    {
        Vector3 full = t.startValue + t.changeValue * (increments + eased);
        var axes = t.plugOptions.axisConstraint;
        Vector3 v = full;
        if (axes != AxisConstraint.None)
        {
            // Only the constrained axes move; the rest is left to whatever else drives the target.
            v = t.GetValue();
            if ((axes & AxisConstraint.X) != 0) v.X = full.X;
            if ((axes & AxisConstraint.Y) != 0) v.Y = full.Y;
            if ((axes & AxisConstraint.Z) != 0) v.Z = full.Z;
        }
        // Rounding follows the axis merge, so components read back from the target are rounded
        // too.
        if (t.plugOptions.snapping) v = new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
        t.SetValue(v);
    }
}
