using VaskTimer;

namespace Vask.Tests.Lua;

/// <summary>Releases what a test's VM host left behind: the call manager's handle, the notifier, the VM and its timers.</summary>
internal static class LuaHostReset
{
    public static void Release()
    {
        LuaCallMgr.Release();
        LuaNotifier.Release();
        LuaVmHost.Release();
        TimerMgr.Release();
    }
}
