using System.Numerics;

namespace VaskTween;

/// <summary>The component arithmetic of a number or vector type, for the one plugin that tweens them all.</summary>
internal interface IVectorMath<T>
{
    static abstract int Components { get; }

    static abstract T Add(T a, T b);

    static abstract T Subtract(T a, T b);

    static abstract T Scale(T v, float k);

    static abstract float Get(T v, int component);

    static abstract void Set(ref T v, int component, float value);

    /// <summary>The frame slot a plain tween of this type runs in; none for types the slots do not carry.</summary>
    static virtual TweenSlotKind SlotKind => TweenSlotKind.None;

    /// <summary>The value as a slot keeps it.</summary>
    static virtual Vector3 ToSlot(T v) => throw new NotSupportedException("no frame slot for " + typeof(T).Name);
}
