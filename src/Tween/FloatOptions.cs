namespace VaskTween;

/// <summary>Settings of a number tween.</summary>
public struct FloatOptions : IVectorOptions
{
    /// <summary>Round every value to a whole number.</summary>
    public bool snapping;

    readonly bool IVectorOptions.Snapping => snapping;

    readonly AxisConstraint IVectorOptions.Axes => AxisConstraint.None;
}
