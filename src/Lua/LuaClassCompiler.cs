/*
 * Turns reflection data into wrapper ids in LuaEntry's table. Compile runs at registration:
 * CompileMember picks methods, then a plain property, then a field for a declared name, and stores
 * builders through LuaEntry.AddLazy. On an id's first call its builder runs: Frame starts the body
 * with the self check, Property or BuildSingle completes it, and BuildGroup adds a dispatcher when
 * several overloads remain. Builders and callers must agree on stack positions: an instance method
 * has self at 1 and arguments from 2, a static method has arguments from 1.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;

namespace VaskLua;

/// <summary>
/// Compiles a class declaration into wrappers with expression trees: per member one delegate that checks
/// and converts the arguments, calls the host member once and pushes its results. Members are resolved at
/// registration (a missing one fails there) and compiled on their first call.
/// </summary>
internal static class LuaClassCompiler
{
    /// <summary>
    /// FlattenHierarchy adds the public static members of base classes, so a declared name may also
    /// resolve to an inherited static.
    /// </summary>
    private const BindingFlags AnyMember = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    /// <summary>
    /// Count is the stack top a call needs, self included, and a minimum when IsParams. An instance
    /// method taking two arguments has First 2 and Count 3.
    /// </summary>
    private sealed record Overload(int Count, bool IsParams, Type[] Types, int First, LuaWrapper Wrapper)
    {
        /// <summary>
        /// True when the argument count alone selects this overload; type matching is then skipped
        /// and the wrapper's own reads report a wrong argument.
        /// </summary>
        public bool Unique { get; set; }
    }

    /// <summary>
    /// By-ref parameters are judged by their element type because BuildSingle passes them through
    /// locals of that type; by-ref returns are refused.
    /// </summary>
    public static bool IsBindable(MethodBase m)
    {
        if (m.IsGenericMethodDefinition || m.ContainsGenericParameters) return false;
        if (m is MethodInfo mi && mi.ReturnType != typeof(void) && (mi.ReturnType.IsByRef || !LuaExpr.IsSupported(mi.ReturnType))) return false;
        return m.GetParameters().All(p => LuaExpr.IsSupported(p.ParameterType.IsByRef ? p.ParameterType.GetElementType()! : p.ParameterType));
    }

    public static CompiledClass Compile(LuaClassDecl decl)
    {
        var type = decl.HostType;
        var c = new CompiledClass(decl);
        if (decl.Constructible) c.CtorId = LuaEntry.AddLazy(() => BuildConstructor(type));
        foreach (var m in decl.Members) c.Members.Add(CompileMember(type, m));
        // These ids serve numeric keys that are not found among the member names, so declared
        // members win.
        if (typeof(IList).IsAssignableFrom(type))
        {
            c.GetIndexId = LuaEntry.Add(ListGet);
            c.SetIndexId = LuaEntry.Add(ListSet);
        }
        return c;
    }

    /// <summary>
    /// The key is passed on unchanged, so list[0] is the first element; an index out of range
    /// throws, and LuaEntry's guard turns that into a Lua error.
    /// </summary>
    private static int ListGet(LuaState s, nint L)
    {
        var list = LuaMarshal.CheckSelf<IList>(s, L);
        var i = (int)LuaMarshal.CheckInteger(L, 2);
        LuaMarshal.PushAny(s, L, list[i]);
        return 1;
    }

    private static int ListSet(LuaState s, nint L)
    {
        var list = LuaMarshal.CheckSelf<IList>(s, L);
        var i = (int)LuaMarshal.CheckInteger(L, 2);
        // The element type is int for int[] and float for List<float>; a non-generic list falls
        // back to object, which accepts the value as it comes.
        var elem = list.GetType().IsArray ? list.GetType().GetElementType()! : list.GetType().GetGenericArguments().FirstOrDefault() ?? typeof(object);
        var v = LuaMarshal.ToObject(s, L, 3);
        // A value of another type is converted, for example a double 2.5 to a float; the invariant
        // culture keeps number parsing independent of the system's settings.
        list[i] = v == null || elem.IsInstanceOfType(v) ? v : Convert.ChangeType(v, elem, System.Globalization.CultureInfo.InvariantCulture);
        return 0;
    }

    private static CompiledMember CompileMember(Type type, LuaMember m)
    {
        var found = type.GetMember(m.HostName, AnyMember);
        var methods = found.OfType<MethodInfo>().Where(IsBindable).ToList();
        if (methods.Count > 0)
        {
            // The first method found decides between static and instance. Overloads of the other
            // kind are dropped, since a group shares one first argument position.
            var isStatic = methods[0].IsStatic;
            // ToList finishes before the assignment, so IsHidden still compares against the full
            // list.
            methods = methods.Where(x => x.IsStatic == isStatic && !IsHidden(x, methods)).ToList();
            var group = methods.Cast<MethodBase>().ToList();
            var id = LuaEntry.AddLazy(() => BuildGroup(type, m.LuaName, group, isStatic ? 1 : 2));
            return new CompiledMember(m.LuaName, isStatic, true, id, -1);
        }
        if (found.OfType<PropertyInfo>().FirstOrDefault(p => p.GetIndexParameters().Length == 0) is { } prop)
        {
            // Only public accessors count: a property with a private setter is published as read
            // only.
            var getter = prop.GetMethod is { IsPublic: true } ? prop.GetMethod : null;
            var setter = prop.SetMethod is { IsPublic: true } ? prop.SetMethod : null;
            var isStatic = (getter ?? setter)!.IsStatic;
            return Property(type, m, prop.PropertyType, isStatic, getter != null, setter != null,
                self => Expression.Property(self, prop));
        }
        if (found.OfType<FieldInfo>().FirstOrDefault() is { } field)
        {
            // A const or readonly field gets no setter, whatever access was declared.
            var writable = !field.IsInitOnly && !field.IsLiteral;
            return Property(type, m, field.FieldType, field.IsStatic, true, writable,
                self => field.IsLiteral ? Expression.Constant(field.GetValue(null), field.FieldType) : Expression.Field(self, field));
        }
        throw new InvalidOperationException($"{type.FullName} has no bindable member {m.HostName}");
    }

    // A method that a more derived class redeclares with the same parameters ("new") is not callable as an overload.
    private static bool IsHidden(MethodInfo m, List<MethodInfo> group) =>
        group.Any(o => o != m && o.DeclaringType != m.DeclaringType && o.DeclaringType!.IsSubclassOf(m.DeclaringType!)
            && o.GetParameters().Select(p => p.ParameterType).SequenceEqual(m.GetParameters().Select(p => p.ParameterType)));

    private static CompiledMember Property(Type type, LuaMember m, Type valueType, bool isStatic, bool canRead, bool canWrite,
        Func<Expression?, Expression> access)
    {
        // Checked outside the lazy builders, so an unsupported type fails at registration and not
        // on a script's first access.
        if (!LuaExpr.IsSupported(valueType)) throw new InvalidOperationException($"{type.FullName}.{m.HostName} has a type Lua cannot hold");
        // The declared access can only take an accessor away, never add one the host member lacks;
        // an id left at -1 means there is none.
        if (m.Access == LuaAccess.WriteOnly) canRead = false;
        if (m.Access == LuaAccess.ReadOnly) canWrite = false;
        var getId = -1;
        var setId = -1;
        if (canRead) getId = LuaEntry.AddLazy(() =>
        {
            var (s, L, vars, body, self, _) = Frame(type, isStatic);
            body.Add(LuaExpr.Push(valueType, s, L, access(self)));
            body.Add(Expression.Constant(1));
            return Expression.Lambda<LuaWrapper>(Expression.Block(typeof(int), vars, body), s, L).Compile();
        });
        if (canWrite) setId = LuaEntry.AddLazy(() =>
        {
            var (s, L, vars, body, self, storeSelf) = Frame(type, isStatic);
            // LuaEntry.Write has already removed the key, leaving (obj, value), so the value is at
            // 2 for static members too.
            var pos = Expression.Constant(2);
            var target = access(self);
            var value = LuaExpr.IsDelegate(valueType)
                ? LuaExpr.ReadDelegateAssignment(valueType, s, L, pos, target)
                : LuaExpr.Read(valueType, s, L, pos);
            body.Add(Expression.Assign(target, value));
            // For a struct the assignment changed only the local copy; without this step the
            // script's userdata would keep the old value.
            if (storeSelf != null) body.Add(storeSelf);
            body.Add(Expression.Constant(0));
            return Expression.Lambda<LuaWrapper>(Expression.Block(typeof(int), vars, body), s, L).Compile();
        });
        return new CompiledMember(m.LuaName, isStatic, false, getId, setId);
    }

    /// <summary>
    /// The start of a wrapper: parameters, locals, and for instance members the self check. For a struct,
    /// <c>storeSelf</c> writes the (changed) copy back into the script's userdata.
    /// </summary>
    private static (ParameterExpression s, ParameterExpression L, List<ParameterExpression> vars, List<Expression> body, Expression? self, Expression? storeSelf)
        Frame(Type type, bool isStatic)
    {
        var s = Expression.Parameter(typeof(LuaState), "s");
        var L = Expression.Parameter(typeof(nint), "L");
        var vars = new List<ParameterExpression>();
        var body = new List<Expression>();
        // A null self is what expression trees expect as the instance of a static member.
        if (isStatic) return (s, L, vars, body, null, null);
        var self = Expression.Variable(type, "self");
        vars.Add(self);
        if (!type.IsValueType)
        {
            // The helper is looked up by name alone, here and in the similar calls below: it must
            // stay public and have no overloads, or the lookup fails on a member's first use.
            body.Add(Expression.Assign(self, Expression.Call(typeof(LuaMarshal).GetMethod(nameof(LuaMarshal.CheckSelf))!.MakeGenericMethod(type), s, L)));
            return (s, L, vars, body, self, null);
        }
        body.Add(Expression.Assign(self, Expression.Call(typeof(LuaMarshal).GetMethod(nameof(LuaMarshal.CheckSelfValue))!.MakeGenericMethod(type), s, L)));
        var store = Expression.Call(typeof(LuaMarshal).GetMethod(nameof(LuaMarshal.StoreSelfValue))!.MakeGenericMethod(type), s, L, self);
        return (s, L, vars, body, self, store);
    }

    private static LuaWrapper BuildConstructor(Type type)
    {
        var ctors = type.GetConstructors().Where(IsBindable).Cast<MethodBase>().ToList();
        // With no bindable constructor, as in a struct that declares none, the wrapper creates the
        // type's default value.
        if (ctors.Count == 0) return BuildSingle(type, null, 2, out _);
        return BuildGroup(type, type.Name, ctors, 2);
    }

    private static LuaWrapper BuildGroup(Type type, string luaName, List<MethodBase> methods, int first)
    {
        // The first match wins, so order matters: fewer arguments read from Lua come first, and
        // ties go by metadata token to keep the choice stable.
        var overloads = methods
            .OrderBy(m => m.GetParameters().Count(p => !p.IsOut))
            .ThenBy(m => m.MetadataToken)
            .Select(m =>
            {
                var w = BuildSingle(type, m, first, out var types);
                var isParams = IsParams(m);
                // A static (string, params int[]) gives 1 - 1 + 2 - 1 = 1: the string is required,
                // the rest may be absent.
                return new Overload(first - 1 + types.Length - (isParams ? 1 : 0), isParams, types, first, w);
            })
            .ToArray();
        // A lone overload runs without a count check, so surplus arguments are ignored and missing
        // ones are left to its reads.
        if (overloads.Length == 1) return overloads[0].Wrapper;
        // A params overload also competes for larger counts: beside a static f(a, params rest),
        // neither f(a) nor f(a, b) is unique.
        foreach (var o in overloads)
            o.Unique = !o.IsParams && !overloads.Any(x => x != o && (x.IsParams ? o.Count >= x.Count : x.Count == o.Count));
        return (s, L) =>
        {
            var n = LuaApi.lua_gettop(L);
            foreach (var o in overloads)
            {
                if (o.IsParams ? n < o.Count : n != o.Count) continue;
                if (o.Unique || MatchAll(s, L, n, o)) return o.Wrapper(s, L);
            }
            // LuaBindException carries just its message to the script; other exception types would
            // arrive with their full text and stack trace.
            throw new LuaBindException($"No matched override function {luaName} to call");
        };
    }

    private static bool MatchAll(LuaState s, nint L, int n, Overload o)
    {
        var fixedCount = o.IsParams ? o.Types.Length - 1 : o.Types.Length;
        for (var i = 0; i < fixedCount; i++)
            if (!LuaMarshal.Matches(s, L, o.First + i, o.Types[i])) return false;
        if (!o.IsParams) return true;
        var elem = o.Types[^1].GetElementType()!;
        // With First 1, one fixed parameter and n = 4, slots 2 to 4 are tested against the element
        // type; with no extra arguments the loop is empty and the overload matches.
        for (var p = o.First + fixedCount; p <= n; p++)
            if (!LuaMarshal.Matches(s, L, p, elem)) return false;
        return true;
    }

    private static bool IsParams(MethodBase m)
    {
        var ps = m.GetParameters();
        return ps.Length > 0 && ps[^1].IsDefined(typeof(ParamArrayAttribute), false);
    }

    /// <summary>One overload: self check (instance methods), argument reads by position, one call, pushes.</summary>
    private static LuaWrapper BuildSingle(Type type, MethodBase? method, int first, out Type[] luaTypes)
    {
        var isCtor = method == null || method is ConstructorInfo;
        var (s, L, vars, body, self, storeSelf) = Frame(type, isCtor || method!.IsStatic);
        var args = new List<Expression>();
        var outs = new List<ParameterExpression>();
        var types = new List<Type>();
        // Advances only for arguments Lua supplies. For an instance M(int a, out int b, ref int
        // c), a is read at 2 and c at 3, and the script gets the return value, b and c.
        var pos = first;
        var ps = method?.GetParameters() ?? [];
        for (var i = 0; i < ps.Length; i++)
        {
            var p = ps[i];
            var pt = p.ParameterType;
            if (pt.IsByRef)
            {
                var v = Expression.Variable(pt.GetElementType()!, p.Name);
                vars.Add(v);
                outs.Add(v);
                args.Add(v);
                if (!p.IsOut)
                {
                    body.Add(Expression.Assign(v, LuaExpr.Read(v.Type, s, L, Expression.Constant(pos++))));
                    types.Add(v.Type);
                }
                continue;
            }
            types.Add(pt);
            if (i == ps.Length - 1 && p.IsDefined(typeof(ParamArrayAttribute), false))
            {
                var read = typeof(LuaMarshal).GetMethod(nameof(LuaMarshal.ReadParams))!.MakeGenericMethod(pt.GetElementType()!);
                args.Add(Expression.Call(read, s, L, Expression.Constant(pos++)));
                continue;
            }
            var a = Expression.Variable(pt, p.Name);
            vars.Add(a);
            // Arguments are read into locals before the call, so a failed read throws before the
            // host member has run.
            body.Add(Expression.Assign(a, LuaExpr.Read(pt, s, L, Expression.Constant(pos++))));
            args.Add(a);
        }
        Expression call = method switch
        {
            null => Expression.Convert(Expression.New(type), type),
            ConstructorInfo ci => Expression.New(ci, args),
            MethodInfo mi => Expression.Call(mi.IsStatic ? null : self, mi, args),
            _ => throw new InvalidOperationException(),
        };
        var returns = isCtor ? type : ((MethodInfo)method!).ReturnType;
        var count = 0;
        ParameterExpression? result = null;
        if (returns != typeof(void))
        {
            result = Expression.Variable(returns, "result");
            vars.Add(result);
            body.Add(Expression.Assign(result, call));
        }
        else body.Add(call);
        // Stores what a struct method changed in its copy; if the call throws, this is skipped and
        // the userdata keeps its former value.
        if (storeSelf != null) body.Add(storeSelf);
        if (result != null)
        {
            body.Add(LuaExpr.Push(returns, s, L, result));
            count++;
        }
        foreach (var o in outs)
        {
            body.Add(LuaExpr.Push(o.Type, s, L, o));
            count++;
        }
        // Lua takes this many values from the top of the stack, so a push must leave exactly one
        // value.
        body.Add(Expression.Constant(count));
        luaTypes = [.. types];
        return Expression.Lambda<LuaWrapper>(Expression.Block(typeof(int), vars, body), s, L).Compile();
    }
}
