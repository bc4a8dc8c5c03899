/*
 * Gives generic code such as VectorPlugin its arithmetic on three-component values, and lets those
 * tweens run from a frame slot.
 */
using System.Numerics;

namespace VaskTween;

internal readonly struct Vector3Math : IVectorMath<Vector3>
{
    public static int Components => 3;
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public static Vector3 Scale(Vector3 v, float k) => v * k;
    public static float Get(Vector3 v, int component) => v[component];
    public static void Set(ref Vector3 v, int component, float value) => v[component] = value;
    /// <summary>
    /// VectorPlugin.FillSlot refuses a slot for None; Vector makes it check for a TweenSetter of
    /// Vector3.
    /// </summary>
    public static TweenSlotKind SlotKind => TweenSlotKind.Vector;
    public static Vector3 ToSlot(Vector3 v) => v;
}
