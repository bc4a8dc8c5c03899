/*
 * Declares the members of VaskUICSToLua for scripts; LuaBindLists.Program registers it apart from
 * VaskAppUICSToLua, which shares many member names.
 */
using VaskLua;

namespace Vask;

/// <summary>Binding of <see cref="VaskUICSToLua"/>: no constructor; the loader's instance members, then the static ones.</summary>
public static class Lua_VaskUICSToLua
{
    /// <summary>
    /// getUiCamera and getUICamera differ only in case and are two separate entries, so neither is
    /// a duplicate to remove.
    /// </summary>
    public static LuaClassDecl Decl { get; } = new("VaskUICSToLua", typeof(VaskUICSToLua))
    {
        "onLink", "Get", "TextLocalize", "LoadSprite", "RemoveCacheSprite", "LoadSpriteByWWW", "ReleaseSprite",
        "LoadModel", "UnLoadModel", "ReleaseModel", "LoadFile",
        "initilize", "LoadUI", "ReleaseUI", "Release", "GetTransAlpha", "setTransAlpha", "AddChild", "SetChild",
        "SetMainCameraEnable", "SetGridHeight", "getUiCamera", "getScenePrefix", "getFixPosition", "getFixPosotionAuto",
        "V3Multiplication", "CleanChildGo", "getUICamera",
    };
}
