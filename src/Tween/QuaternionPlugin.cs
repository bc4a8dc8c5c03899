/*
 * Tweens a rotation through Euler angles, converting the start to degrees and building a
 * quaternion on each update. The rotate mode is read twice and must agree both times:
 * SetChangeValue decides whether the change is a difference or the end angles themselves, and
 * EvaluateAndApply decides how it joins the start.
 */
using System.Numerics;
using VaskEngine;

namespace VaskTween;

/// <summary>Rotation by Euler angles (degrees); how the end angles are read depends on the rotate mode.</summary>
internal sealed class QuaternionPlugin : TweenPlugin<Quaternion, Vector3, QuaternionOptions>
{
    public static readonly QuaternionPlugin Instance = new();

    public override Vector3 ConvertToStartValue(TweenerCore<Quaternion, Vector3, QuaternionOptions> t, Quaternion value) => QuaternionMath.ToEuler(value);

    public override void SetRelativeEndValue(TweenerCore<Quaternion, Vector3, QuaternionOptions> t) => t.endValue = t.startValue + t.endValue;

    public override void SetChangeValue(TweenerCore<Quaternion, Vector3, QuaternionOptions> t)
    {
        switch (t.options.rotateMode)
        {
            case RotateMode.Fast:
                var d = t.endValue - t.startValue;
                // Each axis takes its own short way round: from 10 to 350 degrees the change is
                // -20, not 340.
                t.changeValue = new Vector3(ShortestAngle(d.X), ShortestAngle(d.Y), ShortestAngle(d.Z));
                break;
            case RotateMode.FastBeyond360:
                t.changeValue = t.endValue - t.startValue;
                break;
            default:
                // In the remaining modes the end angles already are the amount to turn, so the
                // start is not subtracted.
                t.changeValue = t.endValue;
                break;
        }
    }

    public override Vector3 Add(TweenerCore<Quaternion, Vector3, QuaternionOptions> t, Vector3 current, Vector3 offset) => current + offset;

    public override void EvaluateAndApply(TweenerCore<Quaternion, Vector3, QuaternionOptions> t, float eased, int increments)
    {
        float f = increments + eased;
        switch (t.options.rotateMode)
        {
            case RotateMode.WorldAxisAdd:
                // The added turn stands on the left and so acts about world axes; LocalAxisAdd
                // puts it on the right, about the target's own axes.
                t.SetValue(QuaternionMath.Euler(t.changeValue * f) * QuaternionMath.Euler(t.startValue));
                break;
            case RotateMode.LocalAxisAdd:
                t.SetValue(QuaternionMath.Euler(t.startValue) * QuaternionMath.Euler(t.changeValue * f));
                break;
            default:
                t.SetValue(QuaternionMath.Euler(t.startValue + t.changeValue * f));
                break;
        }
    }

    private static float ShortestAngle(float degrees)
    {
        float a = (degrees + 180f) % 360f;
        // The remainder keeps the sign of its operand: -270 gives -90 here, is lifted to 270 and
        // returns 90. Results run from -180 up to, but not including, 180.
        if (a < 0f) a += 360f;
        return a - 180f;
    }
}
