using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="VaskLocalize"/>: <c>value</c> is only written.</summary>
public static class Lua_VaskUI_VaskLocalize
{
    public static LuaClassDecl Decl { get; } = new("VaskUI.VaskLocalize", typeof(VaskLocalize), typeof(UIBehaviour))
    {
        "SetKey", "Get", "key", { "value", LuaAccess.WriteOnly },
    };
}
