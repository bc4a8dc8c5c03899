/*
 * Supplies the host types that the tests expose to Lua. Sample's methods mostly return their input
 * or a simple result of it, so a wrong conversion shows in the returned value. Derived adds a
 * member to an inherited binding, Sealed is declared without construction, and Unbound has no
 * declaration.
 */
using System.Numerics;

namespace VaskLua.Tests;

public enum SampleKind
{
    None = 0,
    Big = 5,
}

public delegate int SampleCompare(int a, int b);

/// <summary>A host class the tests bind: every conversion kind, overloads, properties and fields.</summary>
public class Sample
{
    /// <summary>
    /// Static, so a value a script writes here outlives its LuaState and is visible to later tests.
    /// </summary>
    public static int Counter;
    public static string? LastText;
    public const int Limit = 7;
    public readonly int Fixed = 3;
    public int Value;
    public Action<int>? OnChange;

    public Sample() { }

    public Sample(int value) => Value = value;

    public string Name { get; set; } = "sample";

    public int ReadOnlyValue => Value * 2;

    public static int Add(int a, int b) => a + b;

    /// <summary>
    /// A null string gives z = -1 and an empty one gives 0, which keeps the two apart.
    /// </summary>
    public static Vector3 Make(int a, float b, string? c) => new(a, b, c?.Length ?? -1);

    public static string? Echo(string? s) => s;

    public static bool Not(bool b) => !b;

    public static double Half(double d) => d / 2;

    public static long Wide(long v) => v;

    public static SampleKind Kind(SampleKind k) => k;

    /// <summary>
    /// The prefix of the result reveals which overload was chosen.
    /// </summary>
    public static string Remove(int id) => "int " + id;

    public static string Remove(string name) => "string " + name;

    public static string GetTime() => "none";

    public static string GetTime(long at) => "at " + at;

    public static int Sum(params int[] values) => values.Sum();

    /// <summary>
    /// Returns -1 for a null array and 0 for an empty one.
    /// </summary>
    public static int Count(string[]? values) => values?.Length ?? -1;

    public static string Join(string sep, params object?[] values) => string.Join(sep, values.Select(v => v?.ToString() ?? "null"));

    public static void Fail(string message) => throw new InvalidOperationException(message);

    /// <summary>
    /// For 7 and 2 it returns 3 with remainder 1; a zero b throws on the first line.
    /// </summary>
    public static int Divide(int a, int b, out int remainder)
    {
        remainder = a % b;
        return a / b;
    }

    public static Quaternion Spin(Quaternion q) => q;

    /// <summary>
    /// Swaps the components, so mixed-up fields would show.
    /// </summary>
    public static Vector2 Flip(Vector2 v) => new(v.Y, v.X);

    public static Vector4 Same4(Vector4 v) => v;

    /// <summary>
    /// Calls back before returning, with 2 and 3 as fixed inputs, so an error in the script's
    /// function arises inside this host call.
    /// </summary>
    public static int CallBack(SampleCompare compare) => compare(2, 3);

    public static Sample? Nothing() => null;

    public static int ValueOf(Sample? s) => s?.Value ?? -1;

    public static Vector3 Move(Vector3 v) => v + Vector3.One;

    public Sample Self() => this;

    public int Plus(int d) => Value + d;

    public static Type? TypeOf(Type? t) => t;

    /// <summary>
    /// Does nothing while no handler is set.
    /// </summary>
    public void Raise(int v) => OnChange?.Invoke(v);
}

public sealed class Derived : Sample
{
    public int Extra => 42;
}

/// <summary>A class Lua cannot construct.</summary>
public sealed class Sealed
{
    public static int Answer() => 42;
}

/// <summary>A class without a binding: scripts reach its public members by reflection.</summary>
public sealed class Unbound
{
    public int Hits;

    public Action<int> Handler = _ => { };

    public List<int> Scores = [3, 4];

    public string Greet(string who) => "hi " + who;
}
