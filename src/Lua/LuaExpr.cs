/*
 * Turns a host type into expression trees that convert values between the Lua stack and the host.
 * Read and Push test the type from special to general and return a call to the first LuaMarshal or
 * LuaApi method that fits; the conversion itself runs only when the finished tree is compiled and
 * invoked. ReadDelegateAssignment extends a read for callback members with the step that merges
 * the new callback into the current one. The choice rests on the declared type, except where a
 * value is boxed for PushAny, which looks at its run-time type.
 */
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace VaskLua;

/// <summary>Builds the read and push expressions of the conversion table for one host type.</summary>
internal static class LuaExpr
{
    private static readonly Type M = typeof(LuaMarshal);

    /// <summary>
    /// Looks up by name alone, so the name must have a single public static overload: GetMethod
    /// throws on an ambiguous one.
    /// </summary>
    private static MethodInfo Method(string name) => M.GetMethod(name, BindingFlags.Public | BindingFlags.Static)!;

    /// <summary>
    /// MakeGenericMethod throws when the argument breaks a constraint, so the callers must sort out
    /// structs, classes and delegates first.
    /// </summary>
    private static MethodInfo Generic(string name, Type arg) =>
        M.GetMethods(BindingFlags.Public | BindingFlags.Static).First(m => m.Name == name && m.IsGenericMethodDefinition).MakeGenericMethod(arg);

    /// <summary>
    /// CheckDelegate has two generic overloads; the count of four parameters selects the one that
    /// also reports the operation code.
    /// </summary>
    private static MethodInfo CheckDelegateOp(Type t) =>
        M.GetMethods(BindingFlags.Public | BindingFlags.Static)
            .First(m => m.Name == nameof(LuaMarshal.CheckDelegate) && m.GetParameters().Length == 4).MakeGenericMethod(t);

    /// <summary>
    /// Compares exact types, so an enum gives false whatever its underlying type and needs its own
    /// branch in Read and Push.
    /// </summary>
    private static bool IsInteger(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(sbyte)
        || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(char);

    /// <summary>Whether values of the type can cross the boundary at all.</summary>
    public static bool IsSupported(Type t) =>
        !t.IsByRefLike && !t.IsPointer && !t.IsGenericParameter && !t.ContainsGenericParameters
        && t != typeof(void) && t != typeof(TypedReference) && t != typeof(nint) && t != typeof(nuint)
        && (!t.IsArray || (t.GetArrayRank() == 1 && IsSupported(t.GetElementType()!)));

    public static Expression Read(Type t, Expression s, Expression L, Expression pos)
    {
        if (t == typeof(bool)) return Expression.Call(Method(nameof(LuaMarshal.CheckBoolean)), L, pos);
        // Narrows the Lua integer to the underlying type before the cast to the enum; no step
        // tests whether the result is a named member.
        if (t.IsEnum)
            return Expression.Convert(Expression.Convert(Expression.Call(Method(nameof(LuaMarshal.CheckInteger)), L, pos), Enum.GetUnderlyingType(t)), t);
        // Expression.Convert does not check overflow: 300 read as a byte arrives as 44, and -1
        // read as a uint as 4294967295.
        if (IsInteger(t)) return Expression.Convert(Expression.Call(Method(nameof(LuaMarshal.CheckInteger)), L, pos), t);
        // A double too large for float becomes infinity, while the conversion to decimal throws
        // OverflowException for a value it cannot hold.
        if (t == typeof(double) || t == typeof(float) || t == typeof(decimal))
            return Expression.Convert(Expression.Call(Method(nameof(LuaMarshal.CheckNumber)), L, pos), t);
        if (t == typeof(string)) return Expression.Call(Method(nameof(LuaMarshal.ToStr)), s, L, pos);
        if (t == typeof(Vector2)) return Expression.Call(Method(nameof(LuaMarshal.CheckVector2)), s, L, pos);
        if (t == typeof(Vector3)) return Expression.Call(Method(nameof(LuaMarshal.CheckVector3)), s, L, pos);
        if (t == typeof(Vector4)) return Expression.Call(Method(nameof(LuaMarshal.CheckVector4)), s, L, pos);
        if (t == typeof(Quaternion)) return Expression.Call(Method(nameof(LuaMarshal.CheckQuaternion)), s, L, pos);
        if (t == typeof(VaskEngine.Color)) return Expression.Call(Method(nameof(LuaMarshal.CheckColor)), s, L, pos);
        // Must precede the IsValueType branch: a nullable is a value type too, but it cannot
        // satisfy the struct constraint of CheckBoxed.
        if (Nullable.GetUnderlyingType(t) is { } under) return Expression.Call(Generic(nameof(LuaMarshal.CheckNullable), under), s, L, pos);
        if (t == typeof(object)) return Expression.Call(Method(nameof(LuaMarshal.ToObject)), s, L, pos);
        if (t == typeof(LuaFunction)) return Expression.Call(Method(nameof(LuaMarshal.CheckFunction)), s, L, pos);
        if (t == typeof(LuaTable)) return Expression.Call(Method(nameof(LuaMarshal.CheckTable)), s, L, pos);
        if (t == typeof(Type)) return Expression.Call(Method(nameof(LuaMarshal.CheckType)), s, L, pos);
        // Delegate and MulticastDelegate have no signature of their own to call a Lua function
        // through, so they fall through to CheckObject.
        if (typeof(Delegate).IsAssignableFrom(t) && t != typeof(Delegate) && t != typeof(MulticastDelegate))
            return Expression.Call(Generic(nameof(LuaMarshal.CheckDelegate), t), s, L, pos);
        if (t.IsArray) return Expression.Call(Generic(nameof(LuaMarshal.CheckArray), t.GetElementType()!), s, L, pos);
        if (t.IsValueType) return Expression.Call(Generic(nameof(LuaMarshal.CheckBoxed), t), s, L, pos);
        return Expression.Call(Generic(nameof(LuaMarshal.CheckObject), t), s, L, pos);
    }

    /// <summary>Reads a callback for a property or field setter, honouring the += / -= operation codes.</summary>
    public static Expression ReadDelegateAssignment(Type t, Expression s, Expression L, Expression pos, Expression current)
    {
        // Filled through the out parameter of CheckDelegate, so it has a meaning only after the
        // read has run.
        var op = Expression.Variable(typeof(int), "op");
        var value = Expression.Call(CheckDelegateOp(t), s, L, pos, op);
        var apply = Generic(nameof(LuaMarshal.ApplyDelegateOp), t);
        var tmp = Expression.Variable(t, "d");
        // The assignment must come first because it sets op. The current callback is evaluated
        // after it, so a failed read throws before the member is touched. For {"+=", f} op is 1
        // and the block yields the current callback combined with f.
        return Expression.Block(t, [op, tmp], Expression.Assign(tmp, value), Expression.Call(apply, current, tmp, op));
    }

    public static bool IsDelegate(Type t) =>
        typeof(Delegate).IsAssignableFrom(t) && t != typeof(Delegate) && t != typeof(MulticastDelegate);

    public static Expression Push(Type t, Expression s, Expression L, Expression v)
    {
        // The Lua call takes an int, so the bool is mapped to 1 or 0.
        if (t == typeof(bool))
            return Expression.Call(typeof(LuaApi).GetMethod(nameof(LuaApi.lua_pushboolean))!, L, Expression.Condition(v, Expression.Constant(1), Expression.Constant(0)));
        if (t.IsEnum)
            return Expression.Call(typeof(LuaApi).GetMethod(nameof(LuaApi.lua_pushinteger))!, L, Expression.Convert(Expression.Convert(v, Enum.GetUnderlyingType(t)), typeof(long)));
        // Unchecked as well: a ulong above long.MaxValue turns negative, so ulong.MaxValue is
        // pushed as -1.
        if (IsInteger(t)) return Expression.Call(typeof(LuaApi).GetMethod(nameof(LuaApi.lua_pushinteger))!, L, Expression.Convert(v, typeof(long)));
        if (t == typeof(double) || t == typeof(float) || t == typeof(decimal))
            return Expression.Call(typeof(LuaApi).GetMethod(nameof(LuaApi.lua_pushnumber))!, L, Expression.Convert(v, typeof(double)));
        if (t == typeof(string)) return Expression.Call(Method(nameof(LuaMarshal.PushString)), L, v);
        if (t == typeof(Vector2)) return Expression.Call(Method(nameof(LuaMarshal.PushVector2)), s, L, v);
        if (t == typeof(Vector3)) return Expression.Call(Method(nameof(LuaMarshal.PushVector3)), s, L, v);
        if (t == typeof(Vector4)) return Expression.Call(Method(nameof(LuaMarshal.PushVector4)), s, L, v);
        if (t == typeof(Quaternion)) return Expression.Call(Method(nameof(LuaMarshal.PushQuaternion)), s, L, v);
        if (t == typeof(VaskEngine.Color)) return Expression.Call(Method(nameof(LuaMarshal.PushColor)), s, L, v);
        // Boxing turns an empty nullable into null and a filled one into its plain value, so
        // PushAny sees either nil or the underlying type. Lua references come this way because
        // PushObject would wrap them in a userdata instead of pushing the Lua value they stand
        // for.
        if (t.IsValueType || t == typeof(object) || typeof(LuaReference).IsAssignableFrom(t))
            return Expression.Call(Method(nameof(LuaMarshal.PushAny)), s, L, Expression.Convert(v, typeof(object)));
        // What remains is classes, interfaces, arrays and delegates, which travel as userdata,
        // with null as nil.
        return Expression.Call(Method(nameof(LuaMarshal.PushObject)), s, L, v);
    }
}
