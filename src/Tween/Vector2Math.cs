/*
 * Gives generic code such as VectorPlugin its arithmetic on two-component values, with components
 * reached by index: 0 is X, 1 is Y.
 */
using System.Numerics;

namespace VaskTween;

internal readonly struct Vector2Math : IVectorMath<Vector2>
{
    public static int Components => 2;
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public static Vector2 Scale(Vector2 v, float k) => v * k;
    public static float Get(Vector2 v, int component) => v[component];
    public static void Set(ref Vector2 v, int component, float value) => v[component] = value;
}
