namespace VaskTween;

/// <summary>A tween callback that is handed one value, such as the object a completion was asked for with.</summary>
public delegate void TweenCallback<in T>(T value);
