namespace VaskTween;

/// <summary>The arithmetic of one kind of tweener: how start, end and change values relate and how a value is applied.</summary>
internal abstract class TweenPlugin<T1, T2, TPlugOptions> where TPlugOptions : struct
{
    /// <summary>The stored form of a value read from the getter.</summary>
    public abstract T2 ConvertToStartValue(TweenerCore<T1, T2, TPlugOptions> t, T1 value);

    /// <summary>Makes the end value absolute for a relative tween.</summary>
    public abstract void SetRelativeEndValue(TweenerCore<T1, T2, TPlugOptions> t);

    public abstract void SetChangeValue(TweenerCore<T1, T2, TPlugOptions> t);

    /// <summary>Writes the value at <paramref name="eased"/> of the way, after <paramref name="increments"/> incremental cycles.</summary>
    public abstract void EvaluateAndApply(TweenerCore<T1, T2, TPlugOptions> t, float eased, int increments);

    /// <summary>A From tween that is relative starts at the current value plus the given one.</summary>
    public abstract T2 Add(TweenerCore<T1, T2, TPlugOptions> t, T2 current, T2 offset);

    /// <summary>Fills the value part of a frame slot. False for tweens that need their full step every frame.</summary>
    public virtual bool FillSlot(TweenerCore<T1, T2, TPlugOptions> t, ref TweenSlot slot) => false;
}
