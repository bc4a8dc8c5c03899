/*
 * Gathers the class declarations that scripts can reach into five numbered lists. Program collects
 * the Decl of each binding class, along with entries for some .NET types, and Reflected holds the
 * type bound by reflection. All then strings these together with the engine's two lists.
 * Everything is built by static initializers, which run from top to bottom, so the order of the
 * members in this class matters.
 */
using VaskLua;

namespace Vask;

/// <summary>
/// The bind lists in registration order: the engine's classes (0), the engine's UI classes (1), an empty
/// list (2), the program's list (3) and the controls scripts reach by member name without a binding of
/// their own (4). Entries whose subsystems are not built yet join in their order.
/// </summary>
public static class LuaBindLists
{
    /// <summary>
    /// Shared by the ListByte, ListInt and ListLong entries, so a name added or removed here
    /// changes all three. It must stay above Program, whose initializer reads it; placed below, it
    /// would still be null at that moment.
    /// </summary>
    private static readonly string[] ListMembers =
    [
        "Add", "AddRange", "AsReadOnly", "BinarySearch", "Clear", "Contains", "CopyTo", "EnsureCapacity", "Exists",
        "Find", "FindAll", "FindIndex", "FindLast", "FindLastIndex", "ForEach", "GetEnumerator", "GetRange", "Slice",
        "IndexOf", "Insert", "InsertRange", "LastIndexOf", "Remove", "RemoveAll", "RemoveAt", "RemoveRange",
        "Reverse", "Sort", "ToArray", "TrimExcess", "TrueForAll", "Capacity", "Count",
    ];

    /// <summary>
    /// Reading each Decl here runs that binding class's own static initializer. Base classes stand
    /// before the classes that name them as base: VaskLoopScrollRect before VaskLoopHScrollRect,
    /// and VaskBaseGrid before VaskHorizontalGrid. Keep new entries in that order, since the list
    /// is registered as written.
    /// </summary>
    public static LuaBindList Program { get; } = new(3,
    [
        LuaClassDecl.Listed("ListByte", typeof(List<byte>), ListMembers),
        LuaClassDecl.Listed("ListInt", typeof(List<int>), ListMembers),
        LuaClassDecl.Listed("ListLong", typeof(List<long>), ListMembers),
        LuaClassDecl.Listed("String", typeof(string),
            "Empty", "Intern", "IsInterned", "Compare", "CompareOrdinal", "CompareTo", "EndsWith", "Equals",
            "GetHashCode", "StartsWith", "Clone", "Copy", "CopyTo", "ToCharArray", "IsNullOrEmpty",
            "IsNullOrWhiteSpace", "ToString", "GetEnumerator", "EnumerateRunes", "GetTypeCode", "IsNormalized",
            "Normalize", "Concat", "Format", "Insert", "Join", "PadLeft", "PadRight", "Remove", "Replace",
            "ReplaceLineEndings", "Split", "Substring", "ToLower", "ToLowerInvariant", "ToUpper", "ToUpperInvariant",
            "Trim", "TrimStart", "TrimEnd", "Contains", "IndexOf", "IndexOfAny", "LastIndexOf", "LastIndexOfAny",
            "Length"),
        Lua_VaskUI_DragEventListener.Decl,
        Lua_VaskUI_EventListener.Decl,
        Lua_VaskUI_LongPressEventListener.Decl,
        Lua_VaskUI_Raycast_VaskIgnoreRaycast.Decl,
        Lua_VaskUI_Raycast_VaskCanDragAndClick.Decl,
        Lua_VaskUI_VaskImage.Decl,
        Lua_VaskUI_VaskFrame.Decl,
        Lua_VaskUI_VaskRichText.Decl,
        Lua_SortScrollControl.Decl,
        Lua_LimitScrollControl.Decl,
        Lua_VaskLoopScrollRect.Decl,
        Lua_VaskLoopHScrollRect.Decl,
        Lua_VaskLoopVScrollRect.Decl,
        Lua_VaskUI_VaskLocalize.Decl,
        Lua_VaskUI_VaskHindiGlyph.Decl,
        Lua_VaskBaseGrid.Decl,
        Lua_VaskVerticalGrid.Decl,
        Lua_VaskHorizontalGrid.Decl,
        LuaClassDecl.Reflect(null, typeof(byte[])),
        Lua_VaskGridLayoutGroup.Decl,
        Lua_VaskOtherCSToLua.Decl,
        Lua_VaskUI_UICanvasScaler.Decl,
        Lua_VaskUI_UICanvas.Decl,
        Lua_VaskUI_VaskText.Decl,
        Lua_VaskUI_VaskToggle.Decl,
        Lua_VaskUI_VaskButton.Decl,
        Lua_VaskUI_VaskInputText.Decl,
        Lua_VaskUI_VaskLayoutElement.Decl,
        Lua_VaskUI_VaskScrollRect.Decl,
        Lua_VaskUI_VaskScrollbar.Decl,
        Lua_VaskUI_SliderOverride.Decl,
        Lua_VaskUI_VaskBoxCollider2D.Decl,
        Lua_VaskAppUICSToLua.Decl,
        Lua_LoadingExtend.Decl,
        Lua_VaskPoolCSToLua.Decl,
        Lua_VaskUICSToLua.Decl,
        Lua_LuaCallMgr.Decl,
        Lua_VaskNetCSToLua.Decl,
        Lua_VaskGameLaucher.Decl,
        Lua_WebViewPage.Decl,
    ]);

    /// <summary>Published whole, statics included, so scripts can create them.</summary>
    public static LuaBindList Reflected { get; } = new(4,
    [
        LuaClassDecl.Reflect("VaskUI.PageScrollControl", typeof(VaskUI.PageScrollControl)),
    ]);

    /// <summary>
    /// Must stay below Program and Reflected, or it would capture null for them. The empty list 2
    /// keeps positions and numbers in step: Program is number 3 and sits at index 3.
    /// </summary>
    public static IReadOnlyList<LuaBindList> All { get; } =
    [
        EngineBindings.List,
        EngineBindings.UI,
        new LuaBindList(2, []),
        Program,
        Reflected,
    ];
}
