using VaskEngine;
using VaskLua;
using VaskTimer;

namespace Vask;

/// <summary>
/// Owns the one Lua VM: creates it with the script loader, the scripts' file folders, memory ceiling and call
/// budget, and the periodic collection; registers the bind lists, starts the entry script, and destroys it on release.
/// </summary>
public sealed class LuaVmHost
{
    private static LuaHostSetup? s_setup;
    private static LuaVmHost? s_instance;

    private readonly LuaHostSetup _setup;

    /// <summary>The binding runtime's server: the main Lua state.</summary>
    public static LuaState? Server { get; private set; }

    public static LuaVmHost? Instance => s_instance;

    /// <summary>The scripts of the running host, for the call manager's descriptor files.</summary>
    internal static LuaScriptLoader? Scripts => s_instance?._setup.Scripts;

    /// <summary>Timer id of the periodic collection, -1 when there is none.</summary>
    public int GcTimerId { get; private set; } = -1;

    /// <summary>Minutes between full collections.</summary>
    public int GcIntervalMinutes { get; private set; } = 5;

    private LuaVmHost(LuaHostSetup setup)
    {
        _setup = setup;
        GcIntervalMinutes = setup.Android ? 10 : 5;
        var server = new LuaState { DumpLocals = setup.Develop };
        server.SetScriptReader(setup.Scripts.Read);
        server.PathCheck = setup.Files == null ? null : setup.Files.Resolve;
        server.MemoryLimit = setup.MemoryLimit;
        // A debugger pausing a develop build would otherwise end the call it paused.
        var budgetOff = setup.CallBudgetSeconds <= 0 || (setup.Develop && System.Diagnostics.Debugger.IsAttached);
        server.CallBudget = budgetOff ? null : TimeSpan.FromSeconds(setup.CallBudgetSeconds);
        if (setup.BudgetClock != null) server.BudgetClock = setup.BudgetClock;
        server.RegisterAll(setup.BindLists);
        LuaDelegation.Prepare();
        Server = server;
        var proxy = new GameObject(LuaSvrProxy.ObjectName).AddComponent<LuaSvrProxy>();
        proxy.State = server;
        VaskEngine.Object.DontDestroyOnLoad(proxy.gameObject);
        GcTimerId = TimerMgr.SetEveryMinute((_, _) => CollectGarbage(), GcIntervalMinutes);
    }

    /// <summary>Hands in the collaborators; called by start-up before <see cref="Start"/>.</summary>
    public static void Init(LuaHostSetup setup) => s_setup = setup;

    /// <summary>
    /// Creates the host (and the VM, its scene object "LuaSvrProxy" and the periodic collection) if needed,
    /// registers the bindings and runs the entry script.
    /// </summary>
    public static void Start()
    {
        var setup = s_setup ?? throw new InvalidOperationException("LuaVmHost.Init was not called");
        s_instance ??= new LuaVmHost(setup);
        var server = Server!;
        Debug.Log("Lua Start");
        // Under the error handler, so a failing entry script is logged with its traceback.
        using var entry = (LuaFunction)server.DoString($"return function() require({Quote(setup.EntryFile)}) end", "start")[0]!;
        entry.Call();
    }

    /// <summary>
    /// Stops the collection, closes the VM and destroys "LuaSvrProxy". The host is forgotten first, so a VM that
    /// refuses to close (off the main thread) still leaves the next <see cref="Start"/> a fresh host.
    /// </summary>
    public static void Release()
    {
        var host = s_instance;
        if (host == null) return;
        var server = Server;
        s_instance = null;
        Server = null;
        TimerMgr.Remove(host.GcTimerId);
        host.GcTimerId = -1;
        try
        {
            server?.Dispose();
        }
        finally
        {
            var proxy = GameObject.Find(LuaSvrProxy.ObjectName);
            if (proxy != null) VaskEngine.Object.Destroy(proxy);
        }
    }

    // One full collection: a second one right after finds nothing new to free and costs as much again.
    private static void CollectGarbage() => Server?.CollectGarbage();

    private static string Quote(string s) => "'" + s.Replace("\\", "\\\\").Replace("'", "\\'") + "'";
}
