namespace VaskTween;

/// <summary>Writes a new value of a tween.</summary>
public delegate void TweenSetter<in T>(T value);
