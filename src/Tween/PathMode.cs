namespace VaskTween;

/// <summary>How a path tween orients its target when it looks somewhere.</summary>
public enum PathMode
{
    Ignore = 0,
    Full3D = 1,
    TopDown2D = 2,
    Sidescroller2D = 3,
}
