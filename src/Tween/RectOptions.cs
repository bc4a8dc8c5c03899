namespace VaskTween;

/// <summary>Settings of a rectangle tween.</summary>
public struct RectOptions
{
    /// <summary>Round position and size to whole numbers.</summary>
    public bool snapping;
}
