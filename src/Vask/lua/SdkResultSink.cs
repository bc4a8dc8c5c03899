/*
 * Passes SDK results straight to the Lua function held by LuaCallMgr, bypassing LuaNotifier and
 * its sink. Results therefore arrive even when no sink is installed, but are dropped while no
 * handle is registered. Nothing is added, reordered or converted here, so the first argument must
 * already be the event id.
 */
namespace Vask;

/// <summary>The SDK utilities' results, handed to the scripts' handle exactly as given: the utility puts the event id first.</summary>
public sealed class SdkResultSink : ISdkResultListener
{
    /// <summary>
    /// A null still makes one argument: the handle is called with a single nil-like value, not with
    /// an empty list.
    /// </summary>
    public void Forward(object? a1) => LuaCallMgr.CallHandle(a1);
    public void Forward(object? a1, object? a2) => LuaCallMgr.CallHandle(a1, a2);
    public void Forward(object? a1, object? a2, object? a3) => LuaCallMgr.CallHandle(a1, a2, a3);
    public void Forward(object? a1, object? a2, object? a3, object? a4) => LuaCallMgr.CallHandle(a1, a2, a3, a4);
    public void Forward(object? a1, object? a2, object? a3, object? a4, object? a5) => LuaCallMgr.CallHandle(a1, a2, a3, a4, a5);
    public void Forward(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6) => LuaCallMgr.CallHandle(a1, a2, a3, a4, a5, a6);
    public void Forward(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7) => LuaCallMgr.CallHandle(a1, a2, a3, a4, a5, a6, a7);
    public void Forward(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7, object? a8) => LuaCallMgr.CallHandle(a1, a2, a3, a4, a5, a6, a7, a8);
    public void Forward(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7, object? a8, object? a9) => LuaCallMgr.CallHandle(a1, a2, a3, a4, a5, a6, a7, a8, a9);
    /// <summary>
    /// Ten is the largest count offered here, event id included, which leaves nine values for the
    /// result.
    /// </summary>
    public void Forward(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7, object? a8, object? a9, object? a10) => LuaCallMgr.CallHandle(a1, a2, a3, a4, a5, a6, a7, a8, a9, a10);
}
