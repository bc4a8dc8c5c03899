/*
 * Describes VaskOtherCSToLua to the script binding as a type plus a list of member names, with no
 * wrapper code of its own. The declaration is built once, when Decl is first touched, and
 * LuaBindLists.Program places it among the other program classes. A member added to the C# class
 * stays out of this list until its name is written here.
 */
using VaskLua;

namespace Vask;

/// <summary>Binding of <see cref="VaskOtherCSToLua"/>: a constructor, static methods in registration order, then static properties.</summary>
public static class Lua_VaskOtherCSToLua
{
    /// <summary>
    /// The compiler does not check these strings against the class, so spelling and letter case
    /// have to be kept by hand. Names do not follow one pattern: AddTouchMoveHandle stands beside
    /// RemoveTouchMoveListener, so copy a name from the class instead of deriving it from its
    /// neighbour.
    /// </summary>
    public static LuaClassDecl Decl { get; } = new("VaskOtherCSToLua", typeof(VaskOtherCSToLua), constructible: true)
    {
        "Log", "LogWarnning", "LogError", "Obj2String",
        "SetDeadLine", "SetCountDown", "SetCountDownbyStep", "SetEveryMillSecond", "SetEverySecond", "SetEveryMinute",
        "SetFixTimer", "Remove", "RemoveFixTimer", "GetNowTime", "GetTime", "GetServerTime",
        "LoadSceneByName", "LoadSceneAni", "SetQuality", "SetFrameRate",
        "GetUserConfigByKey", "SetUserConfig", "SaveUserConfig", "DelChatConfig", "RefreshAll", "Refresh",
        "SaveUserSocialityConfig", "SetUserSocialityConfig", "GetUserSocialityConfig",
        "AddListener", "RemoveListener", "RemoveAllListener", "Dispatch",
        "TextLocalize", "GetFormat", "LoadAppCfgFile", "LoadShareFile", "LoadFile", "ParseStrToJson", "encodeHmacSHA256",
        "AddKeyUpListener", "AddKeyHoldListener", "AddKeyDownListener",
        "RemoveKeyUpListener", "RemoveKeyHoldListener", "RemoveKeyDownListener",
        "AddClickListener", "RemoveClickListener", "AddTouchBeginListener", "RemoveTouchBeginListener",
        "AddTouchMoveHandle", "RemoveTouchMoveListener", "AddTouchEndListener", "RemoveTouchEndListener",
        "IsClickUI", "ActiveInput", "SetInitServerTime",
        "ByteToLeft", "ByteToRight", "ByteOrByte", "GetUniqueID", "GetString",
        "GetRandomPos", "GetRandomPosByAngle", "GetPatrolPoint", "Vector3Equal", "GetSamplePoint2",
        "getSceneSize", "getUICamera", "getUIHit",
        "ValidateStr", "CheckStrIsLegal", "GetStrLen", "WirteFile", "StrReplace", "ReplaceHtmlTag", "PropStrReplace",
        "StrContain", "StrFullReplace", "QuitGame", "SkipUrl", "IsNull", "ReverseStr", "ReverseStrOneLine", "GetKeyboardHeight",
        "DevelopTag", "IsDevelop", "ContactUrl", "UpdateUrl", "LoginUrl", "ServerRoot", "UpLogUrl", "Version", "resVersion",
        "shVersion", "BuildFrom", "LocalServerLst", "Language", "ConfigPath",
    };
}
