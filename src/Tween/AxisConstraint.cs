namespace VaskTween;

/// <summary>Axes a vector tween is limited to, or a path tween locks. Flags, combinable.</summary>
[Flags]
public enum AxisConstraint
{
    None = 0,
    X = 2,
    Y = 4,
    Z = 8,
    W = 16,
}
