namespace VaskTween;

/// <summary>Reads the current value a tween animates.</summary>
public delegate T TweenGetter<out T>();
