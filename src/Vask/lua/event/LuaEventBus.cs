namespace VaskEvent;

/// <summary>The event bus of the Lua scripts.</summary>
public sealed class LuaEventBus : EventObject
{
    private static LuaEventBus? instance;

    public static LuaEventBus Instance => instance ??= new LuaEventBus();

    /// <summary>Drops the bus with its listeners; the next use starts an empty one.</summary>
    public static void ReleaseInstance() => instance = null;
}
