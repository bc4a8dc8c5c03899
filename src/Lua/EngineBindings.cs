using VaskEngine;

namespace VaskLua;

/// <summary>The engine's classes and enumerations (bind order 0), published under their own names.</summary>
public static class EngineBindings
{
    public static LuaBindList List { get; } = new(0,
    [
        LuaClassDecl.Reflect("VaskEngine.Debug", typeof(Debug)),
        LuaClassDecl.Reflect("VaskEngine.Application", typeof(Application)),
        new LuaEnumDecl("VaskEngine.LogType", typeof(LogType)),
    ]);
}
