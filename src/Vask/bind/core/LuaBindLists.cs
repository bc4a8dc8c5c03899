using VaskLua;

namespace Vask;

/// <summary>
/// The bind lists in registration order: the engine's classes (0), the engine's UI classes (1), an empty
/// list (2) and the program's list (3). Entries whose subsystems are not built yet join in their order.
/// </summary>
public static class LuaBindLists
{
    public static LuaBindList Program { get; } = new(3,
    [
        LuaClassDecl.Reflect("ListByte", typeof(List<byte>)),
        LuaClassDecl.Reflect("ListInt", typeof(List<int>)),
        LuaClassDecl.Reflect("ListLong", typeof(List<long>)),
        LuaClassDecl.Reflect("String", typeof(string)),
        LuaClassDecl.Reflect(null, typeof(byte[])),
        Lua_LuaCallMgr.Decl,
    ]);

    public static IReadOnlyList<LuaBindList> All { get; } =
    [
        EngineBindings.List,
        EngineBindings.UI,
        new LuaBindList(2, []),
        Program,
    ];
}
