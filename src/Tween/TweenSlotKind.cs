namespace VaskTween;

/// <summary>What a frame slot writes its value to.</summary>
internal enum TweenSlotKind : byte
{
    /// <summary>No slot: the tween takes the full step.</summary>
    None,

    /// <summary>A number through the tween's setter.</summary>
    Number,

    /// <summary>A three-component vector through the tween's setter.</summary>
    Vector,

    /// <summary>A transform's world position, written straight to the transform.</summary>
    Position,
}
