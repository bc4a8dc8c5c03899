using VaskLua;

namespace Vask;

/// <summary>
/// Holds the one Lua function through which the host calls named script handlers. It can be constructed
/// only because scripts may call its class table.
/// </summary>
public sealed class LuaCallMgr
{
    public static LuaFunction? luaHandle;

    public static void RegisterHandle(LuaFunction? handle) => luaHandle = handle;

    /// <summary>Calls the handle with the values in order; dropped while no handle is set.</summary>
    public static void CallHandle(params object?[] args) => luaHandle?.Call(args);

    public static void Release() => luaHandle = null;

    /// <summary>The bytes of a binary descriptor file beside the scripts; no bytes when it is missing.</summary>
    public static ByteBuffer LoadPBBytes(string absFile) => new(LuaVmHost.Scripts?.ReadFile(absFile.ToLowerInvariant()) ?? []);

    /// <summary>Whether a binary descriptor file exists beside the scripts.</summary>
    public static bool IsExitPBFile(string absFile) => LuaVmHost.Scripts?.Exists(absFile.ToLowerInvariant()) ?? false;
}
