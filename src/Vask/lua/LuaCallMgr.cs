using VaskLua;

namespace Vask;

/// <summary>Holds the one Lua function through which the host calls named script handlers.</summary>
public static class LuaCallMgr
{
    public static LuaFunction? luaHandle;

    public static void RegisterHandle(LuaFunction? handle) => luaHandle = handle;

    public static void Release() => luaHandle = null;

    /// <summary>The bytes of a binary descriptor file beside the scripts; no bytes when it is missing.</summary>
    public static ByteBuffer LoadPBBytes(string absFile) => new(LuaVmHost.Scripts?.ReadFile(absFile.ToLowerInvariant()) ?? []);

    /// <summary>Whether a binary descriptor file exists beside the scripts.</summary>
    public static bool IsExitPBFile(string absFile) => LuaVmHost.Scripts?.Exists(absFile.ToLowerInvariant()) ?? false;
}
