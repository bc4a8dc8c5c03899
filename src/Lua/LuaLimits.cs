using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace VaskLua;

/// <summary>
/// The memory account of one VM, kept in native memory for its allocator: bytes in use, the ceiling, and how
/// deep host calls into Lua and Lua calls into the host are nested. The ceiling holds only while Lua code is
/// innermost: a refusal under a host frame would unwind Lua's error through managed frames.
/// </summary>
internal unsafe struct LuaLimits
{
    public long Used;
    public long Ceiling;

    /// <summary>Host calls into Lua in progress.</summary>
    public int LuaDepth;

    /// <summary>Lua calls into the host in progress.</summary>
    public int HostDepth;

    /// <summary>The library's own allocator, which this one counts for.</summary>
    public delegate* unmanaged[Cdecl]<void*, void*, nuint, nuint, void*> Inner;
    public void* InnerData;

    private const nuint SmallBlock = 64 * 1024;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static void* Allocate(void* ud, void* ptr, nuint osize, nuint nsize)
    {
        var m = (LuaLimits*)ud;
        // Without a block, osize names the kind of object, not a size.
        var old = ptr == null ? 0 : (long)osize;
        var grow = (long)nsize - old;
        if (grow > 0 && m->LuaDepth > m->HostDepth && m->Used + grow > m->Ceiling) return null;
        // The library's allocator is plain realloc/free and never calls back, so small blocks skip the GC
        // transition; a large one may copy long enough that the runtime should be free to collect meanwhile.
        var p = nsize <= SmallBlock
            ? ((delegate* unmanaged[Cdecl, SuppressGCTransition]<void*, void*, nuint, nuint, void*>)m->Inner)(m->InnerData, ptr, osize, nsize)
            : m->Inner(m->InnerData, ptr, osize, nsize);
        if (p != null || nsize == 0) m->Used += grow;
        return p;
    }
}
