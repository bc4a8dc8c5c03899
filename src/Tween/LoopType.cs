namespace VaskTween;

/// <summary>How a tween repeats: from the start again, back and forth, or adding its change each cycle.</summary>
public enum LoopType
{
    Restart = 0,
    Yoyo = 1,
    Incremental = 2,
}
