namespace VaskTween;

/// <summary>Settings of a rotation tween by Euler angles.</summary>
public struct QuaternionOptions
{
    public RotateMode rotateMode;
}
