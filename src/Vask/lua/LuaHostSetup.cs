using VaskEngine;
using VaskLua;

namespace Vask;

/// <summary>
/// What the VM host needs from start-up: scripts, entry script, bind lists, build flavour, the folders scripts
/// may open files in (none when null), the memory ceiling in bytes and the time budget of one host call into
/// Lua in seconds (0 for none), measured on <paramref name="BudgetClock"/> (real time when null).
/// </summary>
public sealed record LuaHostSetup(
    LuaScriptLoader Scripts,
    string EntryFile,
    IReadOnlyList<LuaBindList> BindLists,
    bool Develop = false,
    bool Android = false,
    LuaFileAccess? Files = null,
    long MemoryLimit = LuaState.DefaultMemoryLimit,
    double CallBudgetSeconds = LuaHostSetup.DefaultCallBudgetSeconds,
    IClock? BudgetClock = null)
{
    public const double DefaultCallBudgetSeconds = 10;
}
