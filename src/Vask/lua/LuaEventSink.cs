/*
 * Turns each notification into one call of the registered Lua function. The fixed-size overloads
 * gather their arguments into an array through Send, which hands it to LuaCallMgr; with no handle
 * registered the call is dropped there. Network messages take the other path, through the event
 * bus, and do not depend on that handle.
 */
using VaskEvent;

namespace Vask;

/// <summary>
/// The sink start-up installs: calls the Lua handle of <see cref="LuaCallMgr"/> with the values in order;
/// network messages go to the network event bus.
/// </summary>
public sealed class LuaEventSink : ILuaEventSink
{
    /// <summary>
    /// The parameter's static type is object, so even null or an array is wrapped as a single
    /// element.
    /// </summary>
    public void Notify(object? a1) => Send(a1);
    public void Notify(object? a1, object? a2) => Send(a1, a2);
    public void Notify(object? a1, object? a2, object? a3) => Send(a1, a2, a3);
    public void Notify(object? a1, object? a2, object? a3, object? a4) => Send(a1, a2, a3, a4);
    public void Notify(object? a1, object? a2, object? a3, object? a4, object? a5) => Send(a1, a2, a3, a4, a5);
    public void Notify(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6) => Send(a1, a2, a3, a4, a5, a6);
    public void Notify(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7) => Send(a1, a2, a3, a4, a5, a6, a7);
    public void Notify(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7, object? a8) => Send(a1, a2, a3, a4, a5, a6, a7, a8);
    public void Notify(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7, object? a8, object? a9) => Send(a1, a2, a3, a4, a5, a6, a7, a8, a9);
    public void Notify(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7, object? a8, object? a9, object? a10) => Send(a1, a2, a3, a4, a5, a6, a7, a8, a9, a10);

    public void NetMessage(string name, short code, TableByteBuffer buffer) => NetEventBus.Instance.Dispatch(name, code, buffer);

    /// <summary>
    /// The array is passed on as the argument list itself, not nested inside another one.
    /// </summary>
    private static void Send(params object?[] args) => LuaCallMgr.CallHandle(args);
}
