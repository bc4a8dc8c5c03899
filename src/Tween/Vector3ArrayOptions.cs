namespace VaskTween;

/// <summary>Settings of a tween through a list of points (shakes): the time spent on each leg.</summary>
public struct Vector3ArrayOptions
{
    public AxisConstraint axisConstraint;
    public bool snapping;
    public float[] durations;
}
