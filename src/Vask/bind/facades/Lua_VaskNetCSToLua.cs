using VaskLua;

namespace Vask;

/// <summary>Binding of <see cref="VaskNetCSToLua"/>: a constructor and static methods.</summary>
public static class Lua_VaskNetCSToLua
{
    public static LuaClassDecl Decl { get; } = new("VaskNetCSToLua", typeof(VaskNetCSToLua), constructible: true)
    {
        "HttpPosReq", "HttpPosReqData", "HttpPosReqDataToPHP",
        "AddNetListener", "RemoveNetListener", "DispatchNetEvent", "RemoveAllNetListener",
        "Disconnect", "GetMyIpAddress",
    };
}
