using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="VaskIgnoreRaycast"/>: an empty handle is constructible; <c>Get</c> returns the plugin itself.</summary>
public static class Lua_VaskUI_Raycast_VaskIgnoreRaycast
{
    public static LuaClassDecl Decl { get; } = new("VaskUI.Raycast.VaskIgnoreRaycast", typeof(VaskIgnoreRaycast), constructible: true)
    {
        "Release", "Get", "_raycast",
    };
}
