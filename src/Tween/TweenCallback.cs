namespace VaskTween;

/// <summary>A callback of a tween event (start, update, step complete, complete, kill).</summary>
public delegate void TweenCallback();
