/*
 * Lets code written for vectors handle a plain float as a vector of one component, which is why
 * Get and Set ignore the component index.
 */
using System.Numerics;

namespace VaskTween;

internal readonly struct FloatMath : IVectorMath<float>
{
    public static int Components => 1;
    public static float Add(float a, float b) => a + b;
    public static float Subtract(float a, float b) => a - b;
    public static float Scale(float v, float k) => v * k;
    public static float Get(float v, int component) => v;
    public static void Set(ref float v, int component, float value) => v = value;
    public static TweenSlotKind SlotKind => TweenSlotKind.Number;
    /// <summary>
    /// The number travels in X.
    /// </summary>
    public static Vector3 ToSlot(float v) => new(v, 0f, 0f);
}
