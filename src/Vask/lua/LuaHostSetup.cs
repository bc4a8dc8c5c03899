using VaskLua;

namespace Vask;

/// <summary>What the VM host needs from start-up: scripts, entry script, bind lists and build flavour.</summary>
public sealed record LuaHostSetup(
    LuaScriptLoader Scripts,
    string EntryFile,
    IReadOnlyList<LuaBindList> BindLists,
    bool Develop = false,
    bool Android = false);
