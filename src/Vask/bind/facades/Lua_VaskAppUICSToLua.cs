/*
 * Declares the members of VaskAppUICSToLua that scripts may use, as a name list that
 * LuaBindLists.Program picks up through Decl.
 */
using VaskLua;

namespace Vask;

/// <summary>Binding of <see cref="VaskAppUICSToLua"/>: a constructor and its static members in registration order.</summary>
public static class Lua_VaskAppUICSToLua
{
    /// <summary>
    /// The collection initializer adds the names in the order written. They are plain strings, so
    /// renaming a member in C# does not update its entry.
    /// </summary>
    public static LuaClassDecl Decl { get; } = new("VaskAppUICSToLua", typeof(VaskAppUICSToLua), constructible: true)
    {
        "Release", "GetComponent", "GetComponentInChildren", "GetTransAlpha", "setTransAlpha", "AddChild", "SetChild",
        "SetMainCameraEnable", "SetGridHeight", "getScenePrefix", "getFixPosition", "getFixPosotionAuto",
        "V3Multiplication", "CleanChildGo", "ColorToHex", "HexToColor", "findChildsByName", "getChildText",
        "ChangeLayer", "PropsReplace", "hasFaceCount", "IsHasFace", "IsHasUILink", "IsHasVoice", "isRedPacket",
        "IsFullFace", "IsFullPorps", "IsHasNewline", "getStrLen", "getSubstring", "getVoiceStr",
        "insertTextReturnFlag", "insertReturnFlag", "FormatText",
    };
}
