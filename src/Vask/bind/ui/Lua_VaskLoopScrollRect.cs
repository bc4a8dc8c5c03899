using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="VaskLoopScrollRect"/>: the recycling list's instance members; scripts get one from the horizontal or vertical form's <c>Create</c>.</summary>
public static class Lua_VaskLoopScrollRect
{
    public static LuaClassDecl Decl { get; } = new("VaskUI.VaskLoopScrollRect", typeof(VaskLoopScrollRect), typeof(UIBehaviour))
    {
        "Initilize", "IsEnd", "IsFullFill", "MoveTop", "MoveEnd", "Scroll", "UpdateItemCount", "Refresh", "Fill", "Clear",
        "SetMovementType", "Dispose",
    };
}
