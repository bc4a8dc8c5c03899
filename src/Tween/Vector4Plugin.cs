/*
 * Moves a four-component value in a straight line for TweenerCore, which calls it at startup to
 * settle the end and change, and then with eased progress to write each value.
 */
using System.Numerics;

namespace VaskTween;

internal sealed class Vector4Plugin : TweenPlugin<Vector4, Vector4, VectorOptions>
{
    public static readonly Vector4Plugin Instance = new();

    public override Vector4 ConvertToStartValue(TweenerCore<Vector4, Vector4, VectorOptions> t, Vector4 value) => value;

    /// <summary>
    /// Overwrites the offset with the absolute end, so it needs the start value first and must run
    /// once: start 2 and offset 3 give 5, a second run 7.
    /// </summary>
    public override void SetRelativeEndValue(TweenerCore<Vector4, Vector4, VectorOptions> t) => t.endValue = t.startValue + t.endValue;

    public override void SetChangeValue(TweenerCore<Vector4, Vector4, VectorOptions> t) => t.changeValue = t.endValue - t.startValue;

    public override Vector4 Add(TweenerCore<Vector4, Vector4, VectorOptions> t, Vector4 current, Vector4 offset) => current + offset;

    public override void EvaluateAndApply(TweenerCore<Vector4, Vector4, VectorOptions> t, float eased, int increments)
    {
        Vector4 full = t.startValue + t.changeValue * (increments + eased);
        var axes = t.plugOptions.axisConstraint;
        Vector4 v = full;
        if (axes != AxisConstraint.None)
        {
            // Only the constrained axes move; the rest is left to whatever else drives the target.
            v = t.GetValue();
            if ((axes & AxisConstraint.X) != 0) v.X = full.X;
            if ((axes & AxisConstraint.Y) != 0) v.Y = full.Y;
            if ((axes & AxisConstraint.Z) != 0) v.Z = full.Z;
            if ((axes & AxisConstraint.W) != 0) v.W = full.W;
        }
        // MathF.Round sends halves to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
        if (t.plugOptions.snapping) v = new Vector4(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z), MathF.Round(v.W));
        t.SetValue(v);
    }
}
