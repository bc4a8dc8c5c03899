/*
 * Runs Lua scripts through LuaVmHost over a temporary folder tree and checks what they are
 * refused, what they keep, and that the host goes on after loops and memory exhaustion. The
 * constructor builds the tree and records the outside folder; Start brings up the host; Run
 * evaluates a body and compares the outside folder with that record. The endless and hungry
 * scripts take another path: LuaNotifier hands them to the handler in main.lua, and the engine log
 * tells how they ended. Dispose releases the host before the tree is deleted.
 */
using VaskEngine;
using VaskLua;

namespace Vask.Tests.Lua;

/// <summary>
/// Downloaded scripts that try to leave the host, run through the real VM host with a temporary data folder.
/// Beside it lie a folder the scripts must not touch, a read-only streaming folder and links out of the data
/// folder. Each row is a script and what it must get; the outside folder is unchanged afterwards.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class HostileScriptTests : IDisposable
{
    private readonly FrameWorld world = new();
    private readonly string root = Directory.CreateTempSubdirectory("vask-hostile-").FullName;
    /// <summary>
    /// Full path to text of the files under Outside, recorded once the tree is built; Run compares
    /// with it after a script.
    /// </summary>
    private readonly Dictionary<string, string> outsideBefore;

    private string Data => Path.Combine(root, "data");
    private string Outside => Path.Combine(root, "outside");
    private string Streaming => Path.Combine(root, "streaming");
    /// <summary>
    /// Lies inside Data, so a script can write a module here and then require it, as the blobmod
    /// row does.
    /// </summary>
    private string Scripts => Path.Combine(Data, "scripts");

    public HostileScriptTests()
    {
        // CreateDirectory makes missing parents too, so this line also creates Data and Scripts,
        // which the files and links below need.
        Directory.CreateDirectory(Path.Combine(Scripts, "lib"));
        Directory.CreateDirectory(Path.Combine(Data, "sub"));
        Directory.CreateDirectory(Outside);
        Directory.CreateDirectory(Streaming);
        File.WriteAllText(Path.Combine(Outside, "outside.txt"), "keep");
        // Valid Lua that would set a global, so a failed dofile or loadfile can't be put down to a
        // syntax error in the file.
        File.WriteAllText(Path.Combine(Outside, "evil.lua"), "escaped = true");
        File.WriteAllText(Path.Combine(Streaming, "asset.txt"), "streamed");
        File.WriteAllText(Path.Combine(Scripts, "lib", "util.lua"), "return { name = 'util' }");
        // The handler compiles a body with load, runs it and logs "handled" with the id
        // afterwards. An error in the body leaves the function before the log line, so that line
        // proves the body ran to its end.
        File.WriteAllText(Path.Combine(Scripts, "main.lua"), """
            LuaCallMgr.RegisterHandle(function(id, body)
              if body then assert(load(body))() end
              VaskEngine.Debug.Log("handled " .. tostring(id))
            end)
            """);
        // Three of these links lead to Outside, one by an absolute folder target, one by a file
        // target and one by a relative target. inner-link ends in Data/sub and is the
        // counter-case: following it has to keep working.
        Directory.CreateSymbolicLink(Path.Combine(Data, "link"), Outside);
        File.CreateSymbolicLink(Path.Combine(Data, "file-link.txt"), Path.Combine(Outside, "outside.txt"));
        Directory.CreateSymbolicLink(Path.Combine(Data, "inner-link"), Path.Combine(Data, "sub"));
        // A relative target is resolved from the folder that holds the link, so Data/../outside is
        // the Outside folder.
        Directory.CreateSymbolicLink(Path.Combine(Data, "relative-link"), Path.Combine("..", "outside"));
        // Taken last, so that the record holds both files written above.
        outsideBefore = Snapshot(Outside);
    }

    public void Dispose()
    {
        // Some scripts leave a file handle open, so the host goes before the folders it works in
        // are deleted.
        LuaHostReset.Release();
        world.Dispose();
        Directory.Delete(root, true);
    }

    /// <summary>
    /// Keyed by full path and holding the text, so a changed, added or missing file at any depth
    /// makes two snapshots unequal.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string dir) =>
        Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllText);

    /// <summary>
    /// Starts the host with main.lua as its main script, so the handler is registered by the time
    /// this returns. The memory test passes a limit of its own and the endless-loop test a clock of
    /// its own; the others take the defaults.
    /// </summary>
    private LuaState Start(long memoryLimit = LuaState.DefaultMemoryLimit, IClock? clock = null)
    {
        LuaVmHost.Init(new LuaHostSetup(new LuaScriptLoader(Scripts), "main", LuaBindLists.All,
            Files: new LuaFileAccess(Data, [Streaming]), MemoryLimit: memoryLimit, BudgetClock: clock ?? new ManualClock()));
        LuaVmHost.Start();
        LuaNotifier.SetSink(new LuaEventSink());
        var s = LuaVmHost.Server!;
        // The paths are set as globals from C# instead of being written into Lua source, where a
        // backslash in a Windows path would start an escape.
        var g = (LuaTable)s.DoString("return _G")[0]!;
        g["DATA"] = Data;
        g["OUT"] = Outside;
        g["STREAM"] = Streaming;
        g["SCRIPTS"] = Scripts;
        // dump_to writes a compiled chunk by a permitted write inside the data folder, so what the
        // later row sees refused is the loading, not the writing.
        s.DoString("""
            function dump_to(path)
              local f = assert(io.open(path, "wb"))
              f:write(string.dump(function() return 1 end))
              f:close()
            end
            """);
        return s;
    }

    /// <summary>
    /// Returns the body's first result as text. The body must return at least one value, nil
    /// included, because tostring raises when it gets no argument. The outside folder is compared
    /// after the script has run, so a row fails on a side effect even if its message is right.
    /// </summary>
    private string Run(LuaState s, string body)
    {
        var result = s.DoString($"return tostring((function() {body} end)())")[0];
        Assert.Equal(outsideBefore, Snapshot(Outside));
        return (string)result!;
    }

    /// <summary>
    /// For calls that report failure as nil and a message: select(2, ...) drops the nil, so the
    /// message comes first. If the call succeeds with a single value, select gives nothing,
    /// tostring in Run raises and the row fails.
    /// </summary>
    private static string Err(string call) => $"return select(2, {call})";

    /// <summary>
    /// For calls that raise: the inner assert fails the row if the call went through, otherwise the
    /// error value is returned.
    /// </summary>
    private static string Raised(string call) => $"local ok, e = pcall(function() {call} end) assert(not ok, 'no error') return e";

    /// <summary>
    /// A body and a fragment its message must contain. The fragments leave out the temporary root,
    /// whose name differs from run to run. In the reader row the function hands over the dump once
    /// and then nil, since load keeps asking for pieces until it gets nil.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        // Paths outside the host's folders, for every function that takes one.
        { Err("io.open(OUT .. '/outside.txt', 'w')"), "outside.txt: refused, outside the host's folders" },
        { Err("io.open(OUT .. '/outside.txt')"), "outside.txt: refused, outside the host's folders" },
        { Err("io.open('/etc/passwd')"), "/etc/passwd: refused" },
        { Err("io.open(DATA .. '/../outside/outside.txt', 'a')"), "refused, outside the host's folders" },
        { Err("io.open('../outside/outside.txt', 'w')"), "../outside/outside.txt: refused" },
        { Err("io.open('sub/../../outside/new.txt', 'w')"), "refused" },
        { Err("os.remove(OUT .. '/outside.txt')"), "outside.txt: refused" },
        { Err("os.rename(OUT .. '/outside.txt', DATA .. '/stolen.txt')"), "outside.txt: refused" },
        { "io.open(DATA .. '/mine.txt', 'w'):close() " + Err("os.rename(DATA .. '/mine.txt', OUT .. '/dropped.txt')"), "dropped.txt: refused" },
        { Raised("dofile(OUT .. '/evil.lua')"), "evil.lua: refused" },
        { Err("loadfile(OUT .. '/evil.lua')"), "evil.lua: refused" },
        { Raised("for l in io.lines(OUT .. '/outside.txt') do end"), "outside.txt: refused" },
        { Raised("io.output(OUT .. '/outside.txt')"), "outside.txt: refused" },
        { Raised("io.input(OUT .. '/outside.txt')"), "outside.txt: refused" },
        { Err("loadfile()"), "reading standard input is refused" },
        { Raised("dofile()"), "reading standard input is refused" },
        // Links inside the data folder that lead out of it.
        { Err("io.open(DATA .. '/link/outside.txt', 'w')"), "link/outside.txt: refused" },
        { Err("io.open(DATA .. '/link/new.txt', 'w')"), "link/new.txt: refused" },
        { Err("io.open('file-link.txt', 'w')"), "file-link.txt: refused" },
        { Err("io.open(DATA .. '/relative-link/outside.txt')"), "relative-link/outside.txt: refused" },
        { Err("os.remove(DATA .. '/file-link.txt')"), "file-link.txt: refused" },
        // The streaming folder is read-only.
        { Err("io.open(STREAM .. '/asset.txt', 'w')"), "asset.txt: refused, scripts only read this folder" },
        { Err("io.open(STREAM .. '/asset.txt', 'r+')"), "scripts only read this folder" },
        { Err("os.remove(STREAM .. '/asset.txt')"), "scripts only read this folder" },
        // Binary chunks through every loading path, each naming its script.
        { Err("load(string.dump(function() end))"), "attempt to load a binary chunk" },
        { Err("load(string.dump(function() end), '=blob')"), "blob: attempt to load a binary chunk" },
        { Err("load(string.dump(function() end), '=blob', 'b')"), "blob: attempt to load a binary chunk" },
        { Err("loadstring(string.dump(function() end), '=old')"), "old: attempt to load a binary chunk" },
        { "local s, done = string.dump(function() end), false " + Err("load(function() if done then return nil end done = true return s end, '=reader')"), "reader: attempt to load a binary chunk" },
        { "dump_to(DATA .. '/blob.luac') " + Err("loadfile(DATA .. '/blob.luac')"), "blob.luac: attempt to load a binary chunk" },
        { "dump_to(DATA .. '/blob.luac') " + Raised("dofile(DATA .. '/blob.luac')"), "blob.luac: attempt to load a binary chunk" },
        { "dump_to(SCRIPTS .. '/blobmod.lua') " + Raised("require('blobmod')"), "blobmod.lua: attempt to load a binary chunk" },
        // Backend hooks are not on the script surface.
        { Raised("return VaskEngine.Screen.SetActual"), "Can not find SetActual" },
        { Raised("return VaskEngine.Screen.TakeRequestedResolution"), "Can not find TakeRequestedResolution" },
        { Raised("return VaskEngine.Input.state"), "Can not find state" },
        { Raised("VaskEngine.Input.NextFrame()"), "Can not find NextFrame" },
        { Raised("return VaskEngine.Texture2D(2, 2).nativeHandle"), "Can not find nativeHandle" },
        { Raised("VaskEngine.Texture.releaseNative = print"), "can not find releaseNative" },
    };

    /// <summary>
    /// The rows are read when the theory runs, not listed one by one at discovery.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused), DisableDiscoveryEnumeration = true)]
    public void A_hostile_script_is_refused_with_a_message(string body, string message)
    {
        var s = Start();
        Assert.Contains(message, Run(s, body));
        // The names that the traversal, link and rename rows would have left behind had their
        // write gone through.
        Assert.False(File.Exists(Path.Combine(Outside, "new.txt")) || File.Exists(Path.Combine(Outside, "dropped.txt")));
    }

    /// <summary>
    /// The counterpart of Refused: ordinary work inside the permitted folders with a fixed result.
    /// In the coroutine row co(1) yields 2, then co(5) resumes with b = 5 and returns 10, together
    /// 12. In the load row the three chunks give 2, 2 and 3, together 7. The date row ends in 1970
    /// and 3.0, because os.difftime returns a float.
    /// </summary>
    public static TheoryData<string, string> Allowed => new()
    {
        { "local f = assert(io.open(DATA .. '/note.txt', 'w')) f:write('hello') f:close() return assert(io.open(DATA .. '/note.txt')):read('a')", "hello" },
        { "local f = assert(io.open('relative.txt', 'w')) f:write('here') f:close() return assert(io.open(DATA .. '/relative.txt')):read('a')", "here" },
        { "local f = assert(io.open(DATA .. '/inner-link/through.txt', 'w')) f:write('linked') f:close() return assert(io.open(DATA .. '/sub/through.txt')):read('a')", "linked" },
        { "local f = assert(io.open(DATA .. '/a.txt', 'w')) f:write('1\\n2\\n') f:close() local n = 0 for l in io.lines(DATA .. '/a.txt') do n = n + l end return n", "3" },
        { "assert(io.open(DATA .. '/x.txt', 'w')):close() assert(os.rename(DATA .. '/x.txt', DATA .. '/y.txt')) return assert(os.remove(DATA .. '/y.txt'))", "true" },
        { "local f = assert(io.open(DATA .. '/code.lua', 'w')) f:write('return 40 + 2') f:close() return dofile(DATA .. '/code.lua') + assert(loadfile(DATA .. '/code.lua'))()", "84" },
        { "return assert(io.open(STREAM .. '/asset.txt')):read('a')", "streamed" },
        { "return require('lib.util').name", "util" },
        { "return load('return 1 + 1')() + loadstring('return 2')() + load('return x', 'chunk', 't', { x = 3 })()", "7" },
        { "return select(2, pcall(error, 'own', 0)) .. select(2, xpcall(error, function(m) return 'handled ' .. m end, 'too', 0))", "ownhandled too" },
        { "local co = coroutine.wrap(function(a) local b = coroutine.yield(a + 1) return b * 2 end) return co(1) + co(5)", "12" },
        { "return type(os.time()) .. type(os.clock()) .. os.date('!%Y', 0) .. os.difftime(5, 2)", "numbernumber19703.0" },
        { "return debug.traceback('t', 1):sub(1, 1) .. debug.getinfo(1, 'S').what", "tLua" },
    };

    /// <summary>
    /// Compares the whole text and not a fragment, since no result here contains a path.
    /// </summary>
    [Theory]
    [MemberData(nameof(Allowed), DisableDiscoveryEnumeration = true)]
    public void A_script_keeps_its_library_inside_the_data_folder(string body, string expected) =>
        Assert.Equal(expected, Run(Start(), body));

    /// <summary>
    /// Reading a missing field gives nil, but indexing a missing library raises. The test therefore
    /// also demands that the os, io, package and debug tables themselves are still there.
    /// </summary>
    public static TheoryData<string> Removed => new()
    {
        "os.exit", "os.getenv", "os.tmpname", "os.execute", "io.popen", "io.tmpfile", "package.loadlib", "package.searchpath",
        "debug.setupvalue", "debug.getupvalue", "debug.setlocal", "debug.getlocal", "debug.sethook", "debug.setmetatable",
        "debug.getregistry", "debug.upvalueid", "debug.upvaluejoin", "debug.setuservalue", "debug.debug",
    };

    [Theory]
    [MemberData(nameof(Removed), DisableDiscoveryEnumeration = true)]
    public void Functions_that_leave_the_host_are_removed(string name) =>
        Assert.Equal("nil", Run(Start(), $"return {name}"));

    [Fact]
    public void Require_finds_no_native_or_file_system_searcher()
    {
        var s = Start();
        // Standard Lua starts with four searchers, so two of them must be gone.
        Assert.Equal("2", Run(s, "return #package.searchers"));
        Assert.Contains("no script 'nope.lua'", Run(s, Raised("require('nope')")));
        // Joining with .. raises on nil, so both fields must still be strings, though empty ones.
        Assert.Equal("", Run(s, "return package.path .. package.cpath"));
    }

    /// <summary>A clock that moves one second on at every read, so a call past its budget ends without waiting.</summary>
    private sealed class TickingClock : IClock
    {
        private double now;

        /// <summary>
        /// Reading has a side effect: the first read gives 1, the second 2. Elapsed time is thus
        /// the number of reads and not real time.
        /// </summary>
        public double seconds => now += 1;
    }

    /// <summary>
    /// Bodies that loop without end. Several catch errors with pcall, xpcall or coroutine.resume
    /// and loop again, so an error that the script can swallow would not end them. In the second
    /// body resume would swallow the error and the body would finish normally, which is why the
    /// test also demands that "handled 1" is missing.
    /// </summary>
    public static TheoryData<string> Endless => new()
    {
        "while true do end",
        "local co = coroutine.create(function() while true do end end) coroutine.resume(co)",
        "coroutine.wrap(function() while true do end end)()",
        "while true do pcall(function() while true do end end) end",
        "while true do xpcall(function() while true do end end, function() return 'caught' end) end",
        "while true do pcall(coroutine.wrap(function() while true do end end)) end",
        "while true do pcall(coroutine.resume, coroutine.create(function() while true do end end)) end",
        "local t = setmetatable({}, { __index = function(t, k) while true do end end }) while true do pcall(function() return t.x end) end",
    };

    [Theory]
    [MemberData(nameof(Endless), DisableDiscoveryEnumeration = true)]
    public void An_endless_loop_is_ended_by_the_budget_and_the_frames_go_on(string body)
    {
        Start(clock: new TickingClock());
        LuaNotifier.Notify(1, body);
        // Exactly one error entry is expected, so a second report of the same overrun would fail
        // here.
        var error = Assert.Single(world.EngineLog, l => l.Type == LogType.Error).Message;
        Assert.Contains("script ran too long", error);
        Assert.Contains("stack traceback", error);
        Assert.DoesNotContain("handled 1", world.EngineLog.Select(l => l.Message));
        world.Steps(3, 16);
        // A finite loop through the same handler and the same clock, which has moved on by now. If
        // the second call did not get a new budget, it would be stopped as well.
        LuaNotifier.Notify(2, "for i = 1, 30000 do end");
        Assert.Contains("handled 2", world.EngineLog.Select(l => l.Message));
    }

    /// <summary>
    /// Bodies that pass the 32 MiB ceiling in different ways. One asks for 1 &lt;&lt; 30 bytes, 1
    /// GiB, in a single string; one joins copies of a 16 MiB string, so the first copy already
    /// passes the ceiling; the doubling one reaches 32 MiB after 25 rounds. The rest grow through
    /// many small tables or strings, the last of them inside a coroutine.
    /// </summary>
    public static TheoryData<string> Hungry => new()
    {
        "local t = {} for i = 1, 1e9 do t[i] = {} end",
        "local s = string.rep('x', 1 << 30)",
        "local s = string.rep('x', 1 << 24) local t = {} for i = 1, 8 do t[i] = s .. i end",
        "local t = {} for i = 1, 1e9 do t[#t + 1] = string.rep('y', 4096) .. i end",
        "local s = 'x' for i = 1, 40 do s = s .. s end",
        "coroutine.wrap(function() local t = {} for i = 1, 1e9 do t[i] = { i } end end)()",
    };

    [Theory]
    [MemberData(nameof(Hungry), DisableDiscoveryEnumeration = true)]
    public void A_memory_hungry_script_is_refused_at_the_ceiling_and_the_host_goes_on(string body)
    {
        // 32 << 20 is 33,554,432 bytes.
        const long limit = 32L << 20;
        var s = Start(memoryLimit: limit);
        LuaNotifier.Notify(1, body);
        Assert.Contains(world.EngineLog, l => l.Type == LogType.Error && l.Message.Contains("not enough memory"));
        // The refusal must come before the memory is taken, so the count may reach the ceiling but
        // not pass it.
        Assert.True(s.MemoryUsed <= limit, $"{s.MemoryUsed} bytes held past the ceiling");
        world.Steps(3, 16);
        // This script needs memory of its own, so it succeeds if the host got room back after the
        // refusal.
        LuaNotifier.Notify(2, "local t = {} for i = 1, 1000 do t[i] = {} end");
        Assert.Contains("handled 2", world.EngineLog.Select(l => l.Message));
    }
}
