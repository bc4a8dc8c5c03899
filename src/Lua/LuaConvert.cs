/*
 * Wraps the expressions LuaExpr builds for T into delegates, so generic code can convert values
 * without building a tree per call.
 */
using System.Linq.Expressions;

namespace VaskLua;

/// <summary>Compiled read and push of one host type, for array elements, params and callback results.</summary>
internal static class LuaConvert<T>
{
    /// <summary>
    /// Static fields of a generic class exist per T, so a type's delegates are compiled once and
    /// then reused.
    /// </summary>
    public static readonly Func<LuaState, nint, int, T> Read = BuildRead();
    public static readonly Action<LuaState, nint, T> Push = BuildPush();

    private static Func<LuaState, nint, int, T> BuildRead()
    {
        var s = Expression.Parameter(typeof(LuaState), "s");
        var L = Expression.Parameter(typeof(nint), "L");
        // The position is a parameter here, not a constant as in member wrappers, so one delegate
        // reads any slot.
        var pos = Expression.Parameter(typeof(int), "pos");
        return Expression.Lambda<Func<LuaState, nint, int, T>>(LuaExpr.Read(typeof(T), s, L, pos), s, L, pos).Compile();
    }

    private static Action<LuaState, nint, T> BuildPush()
    {
        var s = Expression.Parameter(typeof(LuaState), "s");
        var L = Expression.Parameter(typeof(nint), "L");
        var v = Expression.Parameter(typeof(T), "v");
        return Expression.Lambda<Action<LuaState, nint, T>>(LuaExpr.Push(typeof(T), s, L, v), s, L, v).Compile();
    }
}
