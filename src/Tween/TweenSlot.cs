using System.Numerics;

namespace VaskTween;

/// <summary>
/// What an ordinary frame of a plain number or vector tween needs, kept in the manager's array at the tween's
/// index, so such a frame reads this and writes the value without touching the tween. While a tween holds
/// a slot the slot's elapsed time is the tween's own; whatever else reads or changes the tween hands the
/// time back first (<see cref="Tween.Sync"/>), and the tween takes full steps until it settles again. With no
/// step callback to fire, the slot also carries the tween from one cycle into the next, as the full step would.
/// </summary>
internal struct TweenSlot
{
    /// <summary>The setter (number, vector) or the transform (position).</summary>
    public object? sink;

    /// <summary>The setter's closure, if any.</summary>
    public object? sinkTarget;

    /// <summary>The tween's engine target, killed for in safe mode once destroyed.</summary>
    public VaskEngine.Object? target;

    public double elapsed;
    public double cycleStart;

    /// <summary>Frames before this time stay in the current cycle (the bound the full step checks too).</summary>
    public double cycleEnd;

    /// <summary>The tween's completed loops while it is in the slot.</summary>
    public int loop;

    public int loops;

    public Vector3 start;
    public Vector3 change;
    public float duration;

    /// <summary>Whole changes added by the incremental cycles before this one.</summary>
    public float increments;

    public Ease ease;
    public LoopType loopType;
    public TweenSlotKind kind;

    /// <summary>A yoyo on its way back.</summary>
    public bool mirrored;

    public bool independent;

    /// <summary>No step callback: a frame past the cycle's end moves to the next cycle in the slot.</summary>
    public bool wraps;
}
