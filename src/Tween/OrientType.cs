namespace VaskTween;

/// <summary>Where a path tween turns its target while it moves.</summary>
public enum OrientType
{
    None = 0,
    ToPath = 1,
    LookAtTransform = 2,
    LookAtPosition = 3,
}
