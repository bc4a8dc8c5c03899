using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="SortScrollControl"/>: the sorted list's members, its factory and removal.</summary>
public static class Lua_SortScrollControl
{
    public static LuaClassDecl Decl { get; } = new("VaskUI.SortScrollControl", typeof(SortScrollControl), typeof(UIBehaviour))
    {
        "init", "OnPostSetupItems", "Initilize", "MoveByStep", "getOutPosition", "refresh", "refreshAll", "OnUpdateItem",
        "OnInitItem", "Create", "Destory",
    };
}
