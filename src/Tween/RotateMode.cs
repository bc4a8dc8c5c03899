namespace VaskTween;

/// <summary>How a rotation tween reads its end angles.</summary>
public enum RotateMode
{
    /// <summary>Shortest way to the end angles, never beyond 360 degrees.</summary>
    Fast = 0,
    /// <summary>The exact angle difference, so 720 turns twice.</summary>
    FastBeyond360 = 1,
    /// <summary>The angles are added to the start rotation about world axes.</summary>
    WorldAxisAdd = 2,
    /// <summary>The angles are added to the start rotation about local axes.</summary>
    LocalAxisAdd = 3,
}
