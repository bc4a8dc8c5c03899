using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="LimitScrollControl"/>: the limited list's members, its factory and removal, and the item limit.</summary>
public static class Lua_LimitScrollControl
{
    public static LuaClassDecl Decl { get; } = new("VaskUI.LimitScrollControl", typeof(LimitScrollControl), typeof(UIBehaviour))
    {
        "init", "OnPostSetupItems", "Initilize", "MoveByStep", "setSpaceing", "refresh", "getOutPosition", "OnUpdateItem",
        "OnInitItem", "Create", "Destory", "Max",
    };
}
