/*
 * Interpolates on the sphere between two quaternions, so no Euler angles are involved. A relative
 * end is multiplied onto the start before SetChangeValue copies it.
 */
using System.Numerics;

namespace VaskTween;

/// <summary>Rotation from one quaternion straight to another; the change value is the end rotation.</summary>
internal sealed class PureQuaternionPlugin : TweenPlugin<Quaternion, Quaternion, NoOptions>
{
    public static readonly PureQuaternionPlugin Instance = new();

    public override Quaternion ConvertToStartValue(TweenerCore<Quaternion, Quaternion, NoOptions> t, Quaternion value) => value;

    /// <summary>
    /// With the start on the left, the offset turns about the axes of the start rotation.
    /// </summary>
    public override void SetRelativeEndValue(TweenerCore<Quaternion, Quaternion, NoOptions> t) => t.endValue = t.startValue * t.endValue;

    public override void SetChangeValue(TweenerCore<Quaternion, Quaternion, NoOptions> t) => t.changeValue = t.endValue;

    public override Quaternion Add(TweenerCore<Quaternion, Quaternion, NoOptions> t, Quaternion current, Quaternion offset) => current * offset;

    /// <summary>
    /// Slerp takes the shorter arc, and normalizing removes rounding error from the result's
    /// length.
    /// </summary>
    public override void EvaluateAndApply(TweenerCore<Quaternion, Quaternion, NoOptions> t, float eased, int increments) =>
        t.SetValue(Quaternion.Normalize(Quaternion.Slerp(t.startValue, t.changeValue, eased)));
}
