namespace VaskTween;

/// <summary>Settings of a two-, three- or four-component vector tween.</summary>
public struct VectorOptions : IVectorOptions
{
    /// <summary>Only these axes change; the others keep what the target has.</summary>
    public AxisConstraint axisConstraint;

    /// <summary>Round every component to a whole number.</summary>
    public bool snapping;

    readonly bool IVectorOptions.Snapping => snapping;

    readonly AxisConstraint IVectorOptions.Axes => axisConstraint;
}
