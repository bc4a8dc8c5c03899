/*
 * Gives generic code such as VectorPlugin its arithmetic on four-component values, with components
 * indexed 0 to 3 in the order X, Y, Z, W.
 */
using System.Numerics;

namespace VaskTween;

internal readonly struct Vector4Math : IVectorMath<Vector4>
{
    public static int Components => 4;
    public static Vector4 Add(Vector4 a, Vector4 b) => a + b;
    public static Vector4 Subtract(Vector4 a, Vector4 b) => a - b;
    public static Vector4 Scale(Vector4 v, float k) => v * k;
    public static float Get(Vector4 v, int component) => v[component];
    public static void Set(ref Vector4 v, int component, float value) => v[component] = value;
}
