using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using System.Text;
using VaskEngine;

namespace VaskLua;

/// <summary>
/// One Lua VM with its binding runtime: registered classes, the object cache, value-type metatables,
/// function and table references, and the script reader. Main-thread only, except that references may be
/// released from any thread (the release is queued).
/// </summary>
public sealed unsafe class LuaState : IDisposable
{
    private static LuaState?[] s_states = new LuaState?[8];
    private static readonly Lock s_statesLock = new();

    private static readonly int s_gcId = LuaEntry.Add(CollectUserData);
    private static readonly int s_toStringId = LuaEntry.Add(UserDataToString);
    private static readonly int s_eqId = LuaEntry.Add(UserDataEquals);
    private static readonly int s_logId = LuaEntry.Add(LogError);
    private static readonly int s_readerId = LuaEntry.Add(ReadScript);
    private static readonly int s_resolvePathId = LuaEntry.Add(ResolvePath);
    private static readonly int s_expiredId = LuaEntry.Add(BudgetExpired);
    private static readonly int s_accessId = LuaEntry.Add(MakeAccess);
    private static readonly ConcurrentDictionary<Type, LuaClassDecl> s_reflected = new();

    internal readonly nint L;
    private readonly int _slot;
    private readonly int _weakObjectsRef, _functionMapRef, _defineRef, _defineEnumRef, _setDumpRef, _installLoaderRef, _setBudgetRef;
    private readonly LuaLimits* _limits;
    private readonly int[] _valueRefs = new int[5];
    private readonly Dictionary<Type, int> _metatableRefs = [];
    private readonly List<Type> _typeIds = [];
    private readonly Dictionary<string, Type> _typesByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, WeakReference<LuaFunction>> _functions = [];
    private readonly ConcurrentQueue<int> _pendingUnrefs = new();
    // Set after every enqueue, cleared before a drain: the callback path tests one flag, not the queue.
    private volatile bool _releasesPending;
    private readonly List<LuaClassInfo> _classes = [];
    private readonly List<string> _enums = [];
    private Func<string, (byte[]? Bytes, string File)>? _reader;
    private bool _dumpLocals;
    private TimeSpan? _callBudget = TimeSpan.FromSeconds(10);
    // Outermost host calls into Lua so far; the budget's first tick in a call notes the call and its start.
    private long _callSerial, _tickSerial = -1;
    private double _tickStart;

    internal ObjectCache Objects { get; } = new();

    /// <summary>Registry reference of the error handler every host call into Lua runs under.</summary>
    internal readonly int ErrorHandlerRef;

    /// <summary>Registry reference of the value a failing host entry leaves to be closed, which raises its message.</summary>
    internal readonly int FailureRef;

    internal LuaKeys Keys { get; }

    public int MainThreadId { get; }

    public bool IsClosed { get; private set; }

    /// <summary>
    /// Classes of the bind lists in registration order, under their Lua name (a base without one under its
    /// host type's name). Classes made for objects that reached Lua unlisted are not among them.
    /// </summary>
    public IReadOnlyList<LuaClassInfo> Classes => _classes;

    /// <summary>Lua names of the registered enumerations, in registration order.</summary>
    public IReadOnlyList<string> Enums => _enums;

    /// <summary>Host objects currently held by Lua userdata.</summary>
    public int LiveObjectCount => Objects.Count;

    public LuaState()
    {
        L = LuaApi.luaL_newstate();
        if (L == 0) throw new InvalidOperationException("cannot create a Lua state");
        MainThreadId = Environment.CurrentManagedThreadId;
        lock (s_statesLock)
        {
            _slot = Array.IndexOf(s_states, null, 1);
            if (_slot < 0)
            {
                _slot = s_states.Length;
                Array.Resize(ref s_states, s_states.Length * 2);
            }
            s_states[_slot] = this;
        }
        // Lua copies the main thread's extra space into every coroutine, so the slot is found from any thread of this VM.
        *(nint*)(L - sizeof(nint)) = _slot;
        _limits = (LuaLimits*)NativeMemory.AllocZeroed((nuint)sizeof(LuaLimits));
        void* innerData;
        _limits->Inner = (delegate* unmanaged[Cdecl]<void*, void*, nuint, nuint, void*>)LuaApi.lua_getallocf(L, &innerData);
        _limits->InnerData = innerData;
        _limits->Ceiling = DefaultMemoryLimit;
        _limits->Used = LuaApi.lua_gc(L, LuaApi.GcCount, 0) * 1024L + LuaApi.lua_gc(L, LuaApi.GcCountB, 0);
        LuaApi.lua_setallocf(L, &LuaLimits.Allocate, _limits);
        LuaApi.luaL_openlibs(L);

        Keys = new LuaKeys(StringRef("x"), StringRef("y"), StringRef("z"), StringRef("w"), StringRef("r"), StringRef("g"), StringRef("b"), StringRef("a"));
        _weakObjectsRef = NewWeakTable("v");
        _functionMapRef = NewWeakTable("k");

        LuaApi.lua_createtable(L, 0, 4);
        PushCString("access");
        LuaEntry.Push(L, s_accessId);
        LuaApi.lua_rawset(L, -3);
        PushCString("log_error");
        LuaEntry.Push(L, s_logId);
        LuaApi.lua_rawset(L, -3);
        PushCString("resolve_path");
        LuaEntry.Push(L, s_resolvePathId);
        LuaApi.lua_rawset(L, -3);
        PushCString("expired");
        LuaEntry.Push(L, s_expiredId);
        LuaApi.lua_rawset(L, -3);
        RunChunk(Embedded("runtime.lua"), "=vask.runtime", 1, 1);
        ErrorHandlerRef = FieldRef("errhandler");
        FailureRef = FieldRef("failure");
        _defineRef = FieldRef("define");
        _defineEnumRef = FieldRef("define_enum");
        _setDumpRef = FieldRef("set_dump");
        _installLoaderRef = FieldRef("install_loader");
        _setBudgetRef = FieldRef("set_budget");
        LuaApi.lua_pop(L, 1);

        RunChunk(Embedded("values.lua"), "=vask.values", 0, 1);
        for (var i = 0; i < _valueRefs.Length; i++)
        {
            LuaApi.lua_rawgeti(L, -1, i + 1);
            _valueRefs[i] = LuaApi.luaL_ref(L, LuaApi.RegistryIndex);
        }
        LuaApi.lua_pop(L, 1);
        RunChunk(Embedded("compat.lua"), "=vask.compat", 0, 0);
    }

    /// <summary>The memory ceiling a new VM starts with: 1 GiB.</summary>
    public const long DefaultMemoryLimit = 1L << 30;

    /// <summary>
    /// Bytes the VM may hold. Past it Lua code gets Lua's "not enough memory" error; host calls into Lua
    /// log it and go on.
    /// </summary>
    public long MemoryLimit
    {
        get => OpenLimits()->Ceiling;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            OpenLimits()->Ceiling = value;
        }
    }

    /// <summary>Bytes the VM holds now.</summary>
    public long MemoryUsed => OpenLimits()->Used;

    // The account is freed with the VM.
    private LuaLimits* OpenLimits()
    {
        ObjectDisposedException.ThrowIf(IsClosed, this);
        return _limits;
    }

    /// <summary>
    /// How long one call from the host into Lua may run (10 s when made; null for no limit). Past it the
    /// script gets the error "script ran too long", raised in the running Lua code (coroutines too).
    /// </summary>
    public TimeSpan? CallBudget
    {
        get => _callBudget;
        set
        {
            var L0 = CheckedMain();
            _callBudget = value;
            LuaApi.lua_rawgeti(L0, LuaApi.RegistryIndex, _setBudgetRef);
            LuaApi.lua_pushboolean(L0, value == null ? 0 : 1);
            ProtectedCall(1, 0);
        }
    }

    /// <summary>The clock the call budget is measured on.</summary>
    public IClock BudgetClock { get; set; } = new StopwatchClock();

    /// <summary>
    /// Maps a path a script names (io.open, io.lines, loadfile, os.remove and the like) to the file it may use,
    /// given whether it writes; throws to refuse, with a message naming the path. Without it scripts open no files.
    /// </summary>
    public Func<string, bool, string>? PathCheck { get; set; }

    /// <summary>Compiles the bridge of a callback type ahead of its first use.</summary>
    public static void PrepareCallback(Type delegateType) => DelegateBridge.Prepare(delegateType);

    internal static LuaState FromPointer(nint L) => s_states[(int)*(nint*)(L - sizeof(nint))]!;

    /// <summary>Whether a host object may be handed to Lua: destroyed engine objects are not.</summary>
    internal static bool IsLive(object o) => o is not VaskEngine.Object e || VaskEngine.Object.IsAlive(e);

    /// <summary>In develop builds the error handler also logs the locals, varargs and upvalues of each level.</summary>
    public bool DumpLocals
    {
        get => _dumpLocals;
        set
        {
            var L0 = CheckedMain();
            _dumpLocals = value;
            LuaApi.lua_rawgeti(L0, LuaApi.RegistryIndex, _setDumpRef);
            LuaApi.lua_pushboolean(L0, value ? 1 : 0);
            ProtectedCall(1, 0);
        }
    }

    /// <summary>
    /// Installs the module reader used by require: it gets the module name and returns the script bytes
    /// (null when there is none) and the file name used in messages. The reader may throw to refuse a name.
    /// </summary>
    public void SetScriptReader(Func<string, (byte[]? Bytes, string File)> reader)
    {
        var L0 = CheckedMain();
        _reader = reader;
        LuaApi.lua_rawgeti(L0, LuaApi.RegistryIndex, _installLoaderRef);
        LuaEntry.Push(L0, s_readerId);
        ProtectedCall(1, 0);
    }

    /// <summary>Runs the registration of every list by ascending order, entries in list order.</summary>
    public void RegisterAll(IEnumerable<LuaBindList> lists)
    {
        foreach (var list in lists.OrderBy(l => l.Order))
            foreach (var entry in list.Entries) entry.Register(this);
    }

    public void Register(LuaBinding binding) => binding.Register(this);

    /// <summary>Runs a chunk and returns its results in their natural host forms.</summary>
    public object?[] DoString(string code, string chunkName = "chunk")
    {
        var L0 = CheckedMain();
        DrainReleases();
        var top = LuaApi.lua_gettop(L0);
        var bytes = Encoding.UTF8.GetBytes(code);
        Load(bytes, "=" + chunkName);
        ProtectedCall(0, LuaApi.MultRet);
        var n = LuaApi.lua_gettop(L0) - top;
        var results = new object?[n];
        for (var i = 0; i < n; i++) results[i] = LuaMarshal.ToObject(this, L0, top + 1 + i);
        LuaApi.lua_settop(L0, top);
        return results;
    }

    /// <summary>A full collection of the VM, then the releases of references the host dropped.</summary>
    public void CollectGarbage()
    {
        var L0 = CheckedMain();
        // Script finalizers run inside: they get the budget and the ceiling of any call into Lua.
        EnterLua();
        LuaApi.lua_gc(L0, 2, 0);
        LeaveLua();
        DrainReleases();
    }

    /// <summary>Releases the Lua references that finalizers or other threads queued.</summary>
    public void DrainReleases()
    {
        if (IsClosed || Environment.CurrentManagedThreadId != MainThreadId) return;
        _releasesPending = false;
        while (_pendingUnrefs.TryDequeue(out var r)) ReleaseRef(r);
    }

    public void Dispose()
    {
        if (IsClosed) return;
        CheckedMain();
        EnterLua();
        LuaApi.lua_close(L);
        LeaveLua();
        IsClosed = true;
        NativeMemory.Free(_limits);
        lock (s_statesLock) s_states[_slot] = null;
    }

    // ---------- registration ----------

    internal void RegisterClass(LuaClassDecl decl) => DefineClass(decl, true);

    /// <param name="listed">From a bind list (shown in <see cref="Classes"/>), not made for an object that reached Lua.</param>
    private void DefineClass(LuaClassDecl decl, bool listed)
    {
        var type = decl.HostType;
        if (_metatableRefs.ContainsKey(type)) throw new InvalidOperationException($"{type.FullName} is registered twice");
        var c = decl.Compile();
        if (decl.BaseType is { } bt && !_metatableRefs.ContainsKey(bt)) DefineClass(Reflected(bt), false);
        var typeId = _typeIds.Count;
        _typeIds.Add(type);

        var L0 = L;
        LuaApi.lua_checkstack(L0, 16);
        LuaApi.lua_rawgeti(L0, LuaApi.RegistryIndex, _defineRef);
        PushOptString(decl.LuaName);
        LuaMarshal.PushString(L0, KeyOf(type));
        PushOptString(decl.BaseType == null ? null : KeyOf(decl.BaseType));
        LuaApi.lua_pushinteger(L0, typeId);
        PushOptFunction(c.CtorId);
        PushMembers(c.Members.Where(m => m.IsStatic));
        PushMembers(c.Members.Where(m => !m.IsStatic));
        LuaApi.lua_pushinteger(L0, Math.Max(c.GetIndexId, 0));
        LuaApi.lua_pushinteger(L0, Math.Max(c.SetIndexId, 0));
        LuaEntry.Push(L0, s_gcId);
        LuaEntry.Push(L0, s_toStringId);
        LuaEntry.Push(L0, s_eqId);
        ProtectedCall(12, 1);
        _metatableRefs[type] = LuaApi.luaL_ref(L0, LuaApi.RegistryIndex);

        if (decl.LuaName != null) _typesByName[decl.LuaName] = type;
        if (!listed) return;
        var members = c.Members.Select(m => new LuaMemberInfo(m.Name, m.IsStatic, m.IsMethod, m.IsMethod || m.Id >= 0, !m.IsMethod && m.SetterId >= 0)).ToList();
        var baseName = decl.BaseType == null ? null : _classes.FirstOrDefault(x => x.HostType == decl.BaseType)?.LuaName ?? KeyOf(decl.BaseType);
        _classes.Add(new LuaClassInfo(decl.LuaName ?? KeyOf(type), type, baseName, c.CtorId >= 0, members));
    }

    internal void RegisterEnum(LuaEnumDecl decl)
    {
        var L0 = CheckedMain();
        LuaApi.lua_rawgeti(L0, LuaApi.RegistryIndex, _defineEnumRef);
        LuaMarshal.PushString(L0, decl.LuaName);
        LuaApi.lua_createtable(L0, 0, 8);
        foreach (var name in Enum.GetNames(decl.EnumType))
        {
            LuaMarshal.PushString(L0, name);
            LuaApi.lua_pushinteger(L0, Convert.ToInt64(Enum.Parse(decl.EnumType, name), System.Globalization.CultureInfo.InvariantCulture));
            LuaApi.lua_rawset(L0, -3);
        }
        ProtectedCall(2, 0);
        _typesByName[decl.LuaName] = decl.EnumType;
        _enums.Add(decl.LuaName);
    }

    private static LuaClassDecl Reflected(Type t) =>
        s_reflected.GetOrAdd(t, x => Publishes(x) ? LuaClassDecl.Reflect(null, x) : new LuaClassDecl(null, x));

    /// <summary>
    /// Whether an unbound class reached through its objects shows its members. Framework types stay opaque
    /// handles: a delegate's Method, a Type's Assembly and the like would hand downloaded scripts every
    /// class of the runtime (files, processes). Strings, arrays and the generic collections keep theirs.
    /// Engine classes publish only what the engine bindings list, so an unlisted one shows no members of
    /// its own (those of its listed bases still answer).
    /// </summary>
    internal static bool Publishes(Type t)
    {
        if (t.IsArray || t == typeof(Array) || t == typeof(string)) return true;
        if (t.Assembly == typeof(VaskEngine.Object).Assembly) return false;
        var assembly = t.Assembly.GetName().Name ?? "";
        var framework = t.Assembly == typeof(object).Assembly || assembly is "netstandard" or "mscorlib"
            || assembly.StartsWith("System.", StringComparison.Ordinal) || assembly.StartsWith("Microsoft.", StringComparison.Ordinal);
        return !framework || t.Namespace == "System.Collections.Generic";
    }

    // Readable for closed generics too ("VaskEngine.EngineEvent`1[System.Single]"), without assembly names.
    private static string KeyOf(Type t) => t.ToString();

    /// <summary>Pushes { name, method or false, getter id, setter id } per member; absent ids are 0.</summary>
    private void PushMembers(IEnumerable<CompiledMember> members)
    {
        var L0 = L;
        LuaApi.lua_createtable(L0, 8, 0);
        var i = 0;
        foreach (var m in members)
        {
            LuaApi.lua_createtable(L0, 4, 0);
            LuaMarshal.PushString(L0, m.Name);
            LuaApi.lua_rawseti(L0, -2, 1);
            if (m.IsMethod) LuaEntry.Push(L0, m.Id);
            else LuaApi.lua_pushboolean(L0, 0);
            LuaApi.lua_rawseti(L0, -2, 2);
            LuaApi.lua_pushinteger(L0, m.IsMethod ? 0 : Math.Max(m.Id, 0));
            LuaApi.lua_rawseti(L0, -2, 3);
            LuaApi.lua_pushinteger(L0, Math.Max(m.SetterId, 0));
            LuaApi.lua_rawseti(L0, -2, 4);
            LuaApi.lua_rawseti(L0, -2, ++i);
        }
    }

    private void PushOptFunction(int id)
    {
        if (id >= 0) LuaEntry.Push(L, id);
        else LuaApi.lua_pushnil(L);
    }

    private void PushOptString(string? s)
    {
        if (s == null) LuaApi.lua_pushnil(L);
        else LuaMarshal.PushString(L, s);
    }

    // ---------- objects, types, references ----------

    internal int ValueMetatableRef(LuaValueKind kind) => _valueRefs[(int)kind];

    private int MetatableRef(Type type)
    {
        if (_metatableRefs.TryGetValue(type, out var r)) return r;
        DefineClass(Reflected(type), false);
        return _metatableRefs[type];
    }

    /// <summary>Pushes the one userdata of a host object, creating it (and its class) when needed.</summary>
    internal void PushUserData(nint L0, object o)
    {
        var type = o.GetType();
        LuaApi.lua_rawgeti(L0, LuaApi.RegistryIndex, _weakObjectsRef);
        if (Objects.TryGetHandle(o, out var h))
        {
            if (LuaApi.lua_rawgeti(L0, -1, h) == LuaApi.TUserData)
            {
                LuaApi.lua_rotate(L0, -2, 1);
                LuaApi.lua_settop(L0, -2);
                return;
            }
            LuaApi.lua_settop(L0, -2);
        }
        var mt = MetatableRef(type);
        h = Objects.Add(o);
        var ud = (LuaMarshal.UserData*)LuaApi.lua_newuserdatauv(L0, (nuint)sizeof(LuaMarshal.UserData), 0);
        ud->Magic = LuaMarshal.UserDataMagic;
        ud->Handle = h;
        LuaApi.lua_rawgeti(L0, LuaApi.RegistryIndex, mt);
        LuaApi.lua_setmetatable(L0, -2);
        if (!type.IsValueType)
        {
            LuaApi.lua_pushvalue(L0, -1);
            LuaApi.lua_rawseti(L0, -3, h);
        }
        LuaApi.lua_rotate(L0, -2, 1);
        LuaApi.lua_settop(L0, -2);
    }

    internal Type? FindType(string name) =>
        _typesByName.TryGetValue(name, out var t) ? t : _typeIds.FirstOrDefault(x => x.FullName == name);

    internal Type? TypeOfTable(nint L0, int pos)
    {
        if (LuaApi.lua_getmetatable(L0, pos) == 0) return null;
        PushCString("__typeid");
        LuaApi.lua_rawget(L0, -2);
        int ok;
        var id = LuaApi.lua_tointegerx(L0, -1, &ok);
        LuaApi.lua_settop(L0, -3);
        return ok != 0 && id >= 0 && id < _typeIds.Count ? _typeIds[(int)id] : null;
    }

    /// <summary>The one <see cref="LuaFunction"/> of the function at <paramref name="pos"/>.</summary>
    internal LuaFunction GetFunction(nint L0, int pos)
    {
        pos = LuaApi.lua_absindex(L0, pos);
        LuaApi.lua_rawgeti(L0, LuaApi.RegistryIndex, _functionMapRef);
        LuaApi.lua_pushvalue(L0, pos);
        LuaApi.lua_rawget(L0, -2);
        int ok;
        var id = (int)LuaApi.lua_tointegerx(L0, -1, &ok);
        LuaApi.lua_settop(L0, -2);
        if (ok != 0 && _functions.TryGetValue(id, out var weak) && weak.TryGetTarget(out var known) && known.Ref == id)
        {
            LuaApi.lua_settop(L0, -2);
            return known;
        }
        LuaApi.lua_pushvalue(L0, pos);
        var r = LuaApi.luaL_ref(L0, LuaApi.RegistryIndex);
        LuaApi.lua_pushvalue(L0, pos);
        LuaApi.lua_pushinteger(L0, r);
        LuaApi.lua_rawset(L0, -3);
        LuaApi.lua_settop(L0, -2);
        var f = new LuaFunction(this, r);
        _functions[r] = new WeakReference<LuaFunction>(f);
        return f;
    }

    internal LuaTable GetTable(nint L0, int pos)
    {
        LuaApi.lua_pushvalue(L0, pos);
        return new LuaTable(this, LuaApi.luaL_ref(L0, LuaApi.RegistryIndex));
    }

    internal void QueueUnref(int r)
    {
        _pendingUnrefs.Enqueue(r);
        if (_releasesPending) return;
        _releasesPending = true;
        // Released at the next frame at the latest, or sooner by the next call into Lua.
        MainThreadDispatcher.Post(static s => ((LuaState)s!).DrainReleases(), this);
    }

    internal void Unref(int r)
    {
        if (!IsClosed && Environment.CurrentManagedThreadId == MainThreadId) ReleaseRef(r);
        else QueueUnref(r);
    }

    private void ReleaseRef(int r)
    {
        var L0 = L;
        if (LuaApi.lua_rawgeti(L0, LuaApi.RegistryIndex, r) == LuaApi.TFunction)
        {
            LuaApi.lua_rawgeti(L0, LuaApi.RegistryIndex, _functionMapRef);
            LuaApi.lua_pushvalue(L0, -2);
            LuaApi.lua_rawget(L0, -2);
            int ok;
            var mapped = LuaApi.lua_tointegerx(L0, -1, &ok);
            LuaApi.lua_settop(L0, -2);
            if (ok != 0 && mapped == r)
            {
                LuaApi.lua_pushvalue(L0, -2);
                LuaApi.lua_pushnil(L0);
                LuaApi.lua_rawset(L0, -3);
            }
            LuaApi.lua_settop(L0, -2);
        }
        LuaApi.lua_settop(L0, -2);
        LuaApi.luaL_unref(L0, LuaApi.RegistryIndex, r);
        _functions.Remove(r);
    }

    // ---------- calls into Lua ----------

    /// <summary>Main-thread guard of every host call into Lua; also drains queued releases.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal bool EnterCallback()
    {
        if (!IsClosed && !_releasesPending && Environment.CurrentManagedThreadId == MainThreadId) return true;
        return EnterCallbackSlow();
    }

    private bool EnterCallbackSlow()
    {
        if (IsClosed) return false;
        if (Environment.CurrentManagedThreadId != MainThreadId)
        {
            Debug.LogError("Can't call lua function in bg thread");
            return false;
        }
        DrainReleases();
        return true;
    }

    internal LuaLimits* Limits => _limits;

    /// <summary>Brackets every host call into Lua; the outermost one starts a new budget.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void EnterLua()
    {
        if (_limits->LuaDepth++ == 0) _callSerial++;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void LeaveLua() => _limits->LuaDepth--;

    /// <summary>Whether the current call from the host has run past its budget, measured from its first tick.</summary>
    private bool BudgetSpent()
    {
        if (_callBudget is not { } budget || _limits->LuaDepth == 0) return false;
        var now = BudgetClock.seconds;
        if (_tickSerial != _callSerial)
        {
            _tickSerial = _callSerial;
            _tickStart = now;
            return false;
        }
        return now - _tickStart > budget.TotalSeconds;
    }

    /// <summary>Logs a failure the error handler never saw: running out of memory, or an error inside the handler.</summary>
    internal static void LogUnhandled(nint L0, int status)
    {
        if (status != LuaApi.ErrMem && status != LuaApi.ErrErr) return;
        var msg = LuaApi.lua_type(L0, -1) == LuaApi.TString ? LuaMarshal.ReadString(L0, -1) : LuaApi.TypeName(L0, -1);
        Debug.LogError(status == LuaApi.ErrMem ? $"{msg} (the scripts' memory ceiling is {FromPointer(L0).MemoryLimit} bytes)" : msg);
    }

    internal nint CheckedMain()
    {
        ObjectDisposedException.ThrowIf(IsClosed, this);
        if (Environment.CurrentManagedThreadId != MainThreadId) throw new InvalidOperationException("Can't call lua function in bg thread");
        return L;
    }

    private void Load(byte[] code, string chunkName)
    {
        var name = Encoding.UTF8.GetBytes(chunkName + "\0");
        int status;
        fixed (byte* p = code)
        fixed (byte* n = name)
            status = LuaApi.luaL_loadbufferx(L, p, (nuint)code.Length, n, null);
        if (status != 0) ThrowTop();
    }

    private void ProtectedCall(int nargs, int nresults)
    {
        EnterLua();
        var status = LuaApi.lua_pcall(L, nargs, nresults, 0);
        LeaveLua();
        if (status != 0) ThrowTop();
    }

    private void ThrowTop()
    {
        var msg = LuaApi.lua_type(L, -1) == LuaApi.TString ? LuaMarshal.ReadString(L, -1) : LuaApi.TypeName(L, -1);
        LuaApi.lua_settop(L, -2);
        throw new LuaException(msg);
    }

    private void RunChunk(byte[] code, string name, int nargs, int nresults)
    {
        Load(code, name);
        if (nargs > 0) LuaApi.lua_rotate(L, -1 - nargs, 1);
        ProtectedCall(nargs, nresults);
    }

    private int FieldRef(string name)
    {
        PushCString(name);
        LuaApi.lua_rawget(L, -2);
        return LuaApi.luaL_ref(L, LuaApi.RegistryIndex);
    }

    private int StringRef(string s)
    {
        PushCString(s);
        return LuaApi.luaL_ref(L, LuaApi.RegistryIndex);
    }

    private int NewWeakTable(string mode)
    {
        LuaApi.lua_createtable(L, 0, 0);
        LuaApi.lua_createtable(L, 0, 1);
        PushCString("__mode");
        PushCString(mode);
        LuaApi.lua_rawset(L, -3);
        LuaApi.lua_setmetatable(L, -2);
        return LuaApi.luaL_ref(L, LuaApi.RegistryIndex);
    }

    private void PushCString(string s) => LuaMarshal.PushString(L, s);

    private static byte[] Embedded(string name)
    {
        using var stream = typeof(LuaState).Assembly.GetManifestResourceStream("VaskLua.lua." + name)
            ?? throw new InvalidOperationException("missing embedded script " + name);
        using var ms = new MemoryStream();
        stream.CopyTo(ms);
        return ms.ToArray();
    }

    // ---------- entries of the runtime script ----------

    /// <summary>(reads, element getter, writes, element setter) → the __index and __newindex of one class.</summary>
    private static int MakeAccess(LuaState s, nint L0)
    {
        LuaApi.lua_pushvalue(L0, 1);
        LuaApi.lua_pushvalue(L0, 2);
        LuaEntry.PushIndex(L0);
        LuaApi.lua_pushvalue(L0, 3);
        LuaApi.lua_pushvalue(L0, 4);
        LuaEntry.PushNewIndex(L0);
        return 2;
    }

    private static int CollectUserData(LuaState s, nint L0)
    {
        if (LuaMarshal.TryGetHandle(L0, 1, out var h)) s.Objects.Release(h);
        return 0;
    }

    private static int UserDataToString(LuaState s, nint L0)
    {
        var o = LuaMarshal.ToHostObject(s, L0, 1);
        LuaMarshal.PushString(L0, o?.ToString() ?? "null");
        return 1;
    }

    private static int UserDataEquals(LuaState s, nint L0)
    {
        var a = LuaMarshal.ToHostObject(s, L0, 1);
        var b = LuaMarshal.ToHostObject(s, L0, 2);
        LuaApi.lua_pushboolean(L0, a != null && (ReferenceEquals(a, b) || (a.GetType().IsValueType && a.Equals(b))) ? 1 : 0);
        return 1;
    }

    private static int LogError(LuaState s, nint L0)
    {
        Debug.LogError(LuaMarshal.ReadString(L0, 1));
        return 0;
    }

    private static int ResolvePath(LuaState s, nint L0)
    {
        var path = LuaMarshal.ReadString(L0, 1);
        string full;
        try
        {
            full = s.PathCheck is { } check ? check(path, LuaApi.lua_toboolean(L0, 2) != 0) : throw new IOException($"{path}: scripts open no files here");
        }
        catch (Exception e)
        {
            LuaApi.lua_pushnil(L0);
            LuaMarshal.PushString(L0, e.Message);
            return 2;
        }
        LuaMarshal.PushString(L0, full);
        return 1;
    }

    private static int BudgetExpired(LuaState s, nint L0)
    {
        LuaApi.lua_pushboolean(L0, s.BudgetSpent() ? 1 : 0);
        return 1;
    }

    private static int ReadScript(LuaState s, nint L0)
    {
        var name = LuaMarshal.ReadString(L0, 1);
        var (bytes, file) = s._reader!(name);
        if (bytes == null) LuaApi.lua_pushnil(L0);
        else LuaMarshal.PushBytes(L0, bytes);
        LuaMarshal.PushString(L0, file);
        return 2;
    }
}
