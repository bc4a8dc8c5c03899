using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace VaskLua;

/// <summary>
/// Host callbacks that call a Lua function: per callback type one compiled bridge that pushes the
/// arguments, calls the function under the error handler and reads the first result.
/// </summary>
internal static class DelegateBridge
{
    private static readonly ConcurrentDictionary<Type, Func<LuaFunction, Delegate>> s_factories = new();

    public static Delegate Create(Type delegateType, LuaFunction function) =>
        s_factories.GetOrAdd(delegateType, Build)(function);

    /// <summary>Compiles the bridge of a callback type ahead of its first use.</summary>
    public static void Prepare(Type delegateType) => s_factories.GetOrAdd(delegateType, Build);

    private static Func<LuaFunction, Delegate> Build(Type t)
    {
        var invoke = t.GetMethod("Invoke") ?? throw new ArgumentException($"{t} is not a callback type");
        var ps = invoke.GetParameters();
        if (ps.Any(p => p.ParameterType.IsByRef || !LuaExpr.IsSupported(p.ParameterType)))
            throw new NotSupportedException($"callback type {t} has arguments Lua cannot hold");
        var fn = Expression.Parameter(typeof(LuaFunction), "fn");
        var args = ps.Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        var h = Expression.Variable(typeof(int), "h");
        var s = Expression.Property(fn, nameof(LuaFunction.State0));
        var L = Expression.Property(fn, nameof(LuaFunction.L0));
        var ret = invoke.ReturnType;
        var result = ret == typeof(void) ? null : Expression.Variable(ret, "result");

        var calls = new List<Expression>
        {
            Expression.Call(fn, typeof(LuaFunction).GetMethod(nameof(LuaFunction.Reserve), BindingFlags.NonPublic | BindingFlags.Instance)!, Expression.Constant(args.Length)),
        };
        calls.AddRange(args.Select(a => LuaExpr.Push(a.Type, s, L, a)));
        calls.Add(Expression.Call(fn, typeof(LuaFunction).GetMethod(nameof(LuaFunction.Invoke), BindingFlags.NonPublic | BindingFlags.Instance)!, h, Expression.Constant(args.Length)));
        if (result != null)
        {
            var read = typeof(LuaFunction).GetMethod(nameof(LuaFunction.ReadResult), BindingFlags.NonPublic | BindingFlags.Instance)!.MakeGenericMethod(ret);
            calls.Add(Expression.Assign(result, Expression.Call(fn, read, h)));
        }
        var guarded = Expression.TryFinally(Expression.Block(typeof(void), calls),
            Expression.Call(fn, typeof(LuaFunction).GetMethod(nameof(LuaFunction.EndCall), BindingFlags.NonPublic | BindingFlags.Instance)!, h));
        var begin = Expression.Assign(h, Expression.Call(fn, typeof(LuaFunction).GetMethod(nameof(LuaFunction.BeginCall), BindingFlags.NonPublic | BindingFlags.Instance)!));
        var vars = result == null ? new[] { h } : new[] { h, result };
        var body = Expression.Block(ret, vars,
            begin,
            Expression.IfThen(Expression.NotEqual(h, Expression.Constant(0)), guarded),
            result != null ? result : Expression.Empty());
        var bridge = Expression.Lambda(t, body, args);
        return Expression.Lambda<Func<LuaFunction, Delegate>>(Expression.Convert(bridge, typeof(Delegate)), fn).Compile();
    }
}
