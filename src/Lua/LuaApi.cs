using System.Runtime.InteropServices;

// SuppressGCTransition only on calls that neither allocate nor run a collection step: the VM allocates through
// the host's counting allocator and a step may call a __gc finalizer, both managed code. So raw sets (which may
// grow a table) and stack checks (which may grow the stack) make the full transition; only a raw set of a new
// key into a table made with room for it is known not to allocate.

namespace VaskLua;

/// <summary>
/// Direct imports of the Lua 5.4 C API from the native library KeraLua ships. Only calls that cannot raise
/// a Lua error (short of running out of memory) are used from managed frames.
/// </summary>
internal static unsafe partial class LuaApi
{
    private const string Lib = "lua54";

    public const int RegistryIndex = -1000000 - 1000;
    public const int MultRet = -1;
    public const int RidxGlobals = 2;

    public const int ErrMem = 4, ErrErr = 5;
    public const int GcCount = 3, GcCountB = 4;

    public const int TNone = -1, TNil = 0, TBoolean = 1, TLightUserData = 2, TNumber = 3, TString = 4,
        TTable = 5, TFunction = 6, TUserData = 7, TThread = 8;

    public static int UpvalueIndex(int i) => RegistryIndex - i;

    [LibraryImport(Lib)] public static partial nint luaL_newstate();
    [LibraryImport(Lib)] public static partial void luaL_openlibs(nint L);
    [LibraryImport(Lib)] public static partial void lua_close(nint L);
    [LibraryImport(Lib), SuppressGCTransition] public static partial int lua_gettop(nint L);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_settop(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_pushvalue(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_rotate(nint L, int idx, int n);
    [LibraryImport(Lib), SuppressGCTransition] public static partial int lua_absindex(nint L, int idx);
    [LibraryImport(Lib)] public static partial int lua_checkstack(nint L, int n);
    [LibraryImport(Lib), SuppressGCTransition] public static partial int lua_type(nint L, int idx);
    [LibraryImport(Lib)] public static partial byte* lua_typename(nint L, int tp);
    [LibraryImport(Lib), SuppressGCTransition] public static partial double lua_tonumberx(nint L, int idx, int* isnum);
    [LibraryImport(Lib), SuppressGCTransition] public static partial long lua_tointegerx(nint L, int idx, int* isnum);
    [LibraryImport(Lib), SuppressGCTransition] public static partial int lua_isinteger(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial int lua_toboolean(nint L, int idx);
    [LibraryImport(Lib)] public static partial byte* lua_tolstring(nint L, int idx, nuint* len);
    // Only for values that already are strings: converting a number allocates and may run finalizers.
    [LibraryImport(Lib, EntryPoint = "lua_tolstring"), SuppressGCTransition] public static partial byte* lua_tostring_nogc(nint L, int idx, nuint* len);
    [LibraryImport(Lib), SuppressGCTransition] public static partial ulong lua_rawlen(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void* lua_touserdata(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_pushnil(nint L);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_pushnumber(nint L, double n);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_pushinteger(nint L, long n);
    [LibraryImport(Lib)] public static partial byte* lua_pushlstring(nint L, byte* s, nuint len);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_pushboolean(nint L, int b);
    [LibraryImport(Lib)] public static partial void lua_pushcclosure(nint L, delegate* unmanaged[Cdecl]<nint, int> fn, int n);
    [LibraryImport(Lib), SuppressGCTransition] public static partial int lua_rawget(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial int lua_rawgeti(nint L, int idx, long n);
    [LibraryImport(Lib)] public static partial void lua_rawset(nint L, int idx);
    // Only for a new key into a table made with a free slot for it: then nothing allocates.
    [LibraryImport(Lib, EntryPoint = "lua_rawset"), SuppressGCTransition] public static partial void lua_rawset_presized(nint L, int idx);
    [LibraryImport(Lib)] public static partial void lua_rawseti(nint L, int idx, long n);
    [LibraryImport(Lib)] public static partial void lua_createtable(nint L, int narr, int nrec);
    [LibraryImport(Lib)] public static partial void* lua_newuserdatauv(nint L, nuint size, int nuvalue);
    [LibraryImport(Lib), SuppressGCTransition] public static partial int lua_getmetatable(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial int lua_setmetatable(nint L, int idx);
    [LibraryImport(Lib)] public static partial void lua_toclose(nint L, int idx);
    [LibraryImport(Lib)] public static partial int lua_pcallk(nint L, int nargs, int nresults, int errfunc, nint ctx, nint k);
    [LibraryImport(Lib)] public static partial int luaL_loadbufferx(nint L, byte* buff, nuint sz, byte* name, byte* mode);
    [LibraryImport(Lib)] public static partial int luaL_ref(nint L, int t);
    [LibraryImport(Lib)] public static partial void luaL_unref(nint L, int t, int r);
    [LibraryImport(Lib)] public static partial int lua_gc(nint L, int what, int arg);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void* lua_getallocf(nint L, void** ud);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_setallocf(nint L, delegate* unmanaged[Cdecl]<void*, void*, nuint, nuint, void*> f, void* ud);

    public static void lua_pop(nint L, int n) => lua_settop(L, -n - 1);

    public static int lua_pcall(nint L, int nargs, int nresults, int errfunc) => lua_pcallk(L, nargs, nresults, errfunc, 0, 0);

    public static string TypeName(nint L, int idx)
    {
        var t = lua_type(L, idx);
        return t == TNone ? "no value" : Marshal.PtrToStringUTF8((nint)lua_typename(L, t)) ?? "?";
    }
}
