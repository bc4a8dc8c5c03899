using System.Collections;
using System.Reflection;

namespace VaskLua;

/// <summary>
/// A bound class: its dotted Lua name, host type, base type, whether Lua may construct it, and its ordered
/// table of Lua name → host member. Compiled into wrappers once, on first registration.
/// </summary>
public sealed class LuaClassDecl : LuaBinding, IEnumerable<LuaMember>
{
    private readonly List<LuaMember> _members = [];
    private readonly Lock _lock = new();
    private CompiledClass? _compiled;

    /// <param name="luaName">The dotted name of the type table, or null for a class reached only through its objects.</param>
    public LuaClassDecl(string? luaName, Type hostType, Type? baseType = null, bool constructible = false)
    {
        LuaName = luaName;
        HostType = hostType;
        BaseType = baseType;
        Constructible = constructible;
    }

    public string? LuaName { get; }

    public Type HostType { get; }

    public Type? BaseType { get; }

    public bool Constructible { get; }

    public IReadOnlyList<LuaMember> Members => _members;

    public void Add(string name) => Add(new LuaMember(name, name));

    public void Add(string name, LuaAccess access) => Add(new LuaMember(name, name, access));

    public void Add(string luaName, string hostName) => Add(new LuaMember(luaName, hostName));

    public void Add(string luaName, string hostName, LuaAccess access) => Add(new LuaMember(luaName, hostName, access));

    // Classes resolve their bases' members when they are registered, so the table is fixed from then on.
    private void Add(LuaMember member)
    {
        lock (_lock)
        {
            if (_compiled != null) throw new InvalidOperationException($"{HostType.FullName} is registered: its members are fixed");
            _members.Add(member);
        }
    }

    public IEnumerator<LuaMember> GetEnumerator() => _members.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// A class with its base and constructor taken from the type and exactly the named members, in that order:
    /// what the type gains later stays unpublished until it is named.
    /// </summary>
    public static LuaClassDecl Listed(string? luaName, Type hostType, params string[] members)
    {
        var decl = new LuaClassDecl(luaName, hostType, BaseOf(hostType), IsConstructible(hostType));
        foreach (var name in members) decl.Add(name);
        return decl;
    }

    /// <summary>
    /// Every public member the type declares itself, under its own name, in declaration order: the generic
    /// access to objects of classes that have no binding.
    /// </summary>
    public static LuaClassDecl Reflect(string? luaName, Type hostType)
    {
        var decl = new LuaClassDecl(luaName, hostType, BaseOf(hostType), IsConstructible(hostType));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var m in hostType.GetMembers(flags).OrderBy(m => m.MetadataToken))
        {
            var ok = m switch
            {
                MethodInfo mi => !mi.IsSpecialName && LuaClassCompiler.IsBindable(mi),
                PropertyInfo pi => pi.GetIndexParameters().Length == 0 && LuaExpr.IsSupported(pi.PropertyType),
                FieldInfo fi => LuaExpr.IsSupported(fi.FieldType),
                _ => false,
            };
            if (ok && seen.Add(m.Name)) decl.Add(m.Name);
        }
        return decl;
    }

    /// <summary>Keeps the named members but drops their setters: scripts read them and cannot redirect them.</summary>
    internal LuaClassDecl ReadOnly(params string[] names)
    {
        foreach (var name in names)
        {
            if (_compiled != null) throw new InvalidOperationException($"{HostType.FullName} is registered: its members are fixed");
            var i = IndexOf(name);
            _members[i] = _members[i] with { Access = LuaAccess.ReadOnly };
        }
        return this;
    }

    private int IndexOf(string name)
    {
        var i = _members.FindIndex(m => m.LuaName == name);
        return i >= 0 ? i : throw new InvalidOperationException($"{HostType.FullName} publishes no member {name}");
    }

    internal static Type? BaseOf(Type t)
    {
        var b = t.BaseType;
        return b == null || b == typeof(object) || b == typeof(ValueType) || b == typeof(Enum) ? null : b;
    }

    private static bool IsConstructible(Type t) =>
        !t.IsAbstract && !typeof(Delegate).IsAssignableFrom(t) && !t.IsArray
        && (t.IsValueType || t.GetConstructors().Any(LuaClassCompiler.IsBindable));

    internal CompiledClass Compile()
    {
        lock (_lock) return _compiled ??= LuaClassCompiler.Compile(this);
    }

    internal override void Register(LuaState state) => state.RegisterClass(this);
}
