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

    private static MethodInfo Internal(string name) =>
        typeof(LuaFunction).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static)!;

    /// <summary>
    /// Compiles (fn) => (args) => { h = fn.BeginCall(n); if (h != 0) try { push args; pcall; read } finally { settop(h - 1) } }.
    /// The inner callback reads the kept function from its closure once and works on locals after that.
    /// </summary>
    private static Func<LuaFunction, Delegate> Build(Type t)
    {
        var invoke = t.GetMethod("Invoke") ?? throw new ArgumentException($"{t} is not a callback type");
        var ps = invoke.GetParameters();
        if (ps.Any(p => p.ParameterType.IsByRef || !LuaExpr.IsSupported(p.ParameterType)))
            throw new NotSupportedException($"callback type {t} has arguments Lua cannot hold");
        var fn = Expression.Parameter(typeof(LuaFunction), "fn");
        var args = ps.Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        var f = Expression.Variable(typeof(LuaFunction), "f");
        var s = Expression.Variable(typeof(LuaState), "s");
        var L = Expression.Variable(typeof(nint), "L");
        var h = Expression.Variable(typeof(int), "h");
        var ret = invoke.ReturnType;
        var result = ret == typeof(void) ? null : Expression.Variable(ret, "result");
        var n = Expression.Constant(args.Length);

        var calls = new List<Expression>();
        calls.AddRange(args.Select(a => LuaExpr.Push(a.Type, s, L, a)));
        calls.Add(Expression.Call(Internal(nameof(LuaFunction.Invoke)), L, h, n, Expression.Constant(result == null ? 0 : 1)));
        if (result != null)
            calls.Add(Expression.Assign(result, Expression.Call(f, Internal(nameof(LuaFunction.ReadResult)).MakeGenericMethod(ret), h)));
        var settop = Expression.Call(typeof(LuaApi).GetMethod(nameof(LuaApi.lua_settop))!, L, Expression.Subtract(h, Expression.Constant(1)));
        var run = Expression.Block(
            Expression.Assign(s, Expression.Field(f, nameof(LuaReference.State))),
            Expression.Assign(L, Expression.Field(s, nameof(LuaState.L))),
            Expression.TryFinally(Expression.Block(typeof(void), calls), settop));

        var vars = result == null ? new[] { f, s, L, h } : new[] { f, s, L, h, result };
        var body = Expression.Block(ret, vars,
            Expression.Assign(f, fn),
            Expression.Assign(h, Expression.Call(f, Internal(nameof(LuaFunction.BeginCall)), n)),
            Expression.IfThen(Expression.NotEqual(h, Expression.Constant(0)), run),
            result != null ? result : Expression.Empty());
        var bridge = Expression.Lambda(t, body, args);
        return Expression.Lambda<Func<LuaFunction, Delegate>>(Expression.Convert(bridge, typeof(Delegate)), fn).Compile();
    }
}
