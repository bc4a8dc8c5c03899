namespace VaskTween;

/// <summary>Settings of a number tween.</summary>
public struct FloatOptions
{
    /// <summary>Round every value to a whole number.</summary>
    public bool snapping;
}
