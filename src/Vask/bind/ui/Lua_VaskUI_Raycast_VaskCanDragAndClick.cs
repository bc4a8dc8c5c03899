using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="VaskCanDragAndClick"/>: an empty handle is constructible.</summary>
public static class Lua_VaskUI_Raycast_VaskCanDragAndClick
{
    public static LuaClassDecl Decl { get; } = new("VaskUI.Raycast.VaskCanDragAndClick", typeof(VaskCanDragAndClick), constructible: true)
    {
        "Release", "Get",
    };
}
