/*
 * Drives the VaskOtherCSToLua facade from Lua snippets and checks the values, events, log lines
 * and files that result. Each test gets its own frame world, temporary folder and Lua state, and
 * the constructor points the static application paths into that folder. Callbacks written in Lua
 * usually append to a global table named seen; the test then steps the world, since timers, events
 * and keys are handled in frames, and reads the table through Seen. Much of what the facade
 * touches is static, so Dispose has to release or restore it before the next test.
 */
using System.Numerics;
using Vask.Tests.App;
using Vask.Tests.Res;
using VaskEngine;
using VaskEvent;
using VaskInput;
using VaskLua;
using VaskTimer;

namespace Vask.Tests.Lua;

/// <summary>The general services facade as scripts reach it: Lua snippets through the registered bindings.</summary>
[Collection(EngineCollection.Name)]
public sealed class VaskOtherCSToLuaTests : IDisposable
{
    private readonly FrameWorld world = new();
    private readonly TempDir dir = new();
    private readonly LuaState lua = new();
    /// <summary>
    /// These paths are static and the constructor overwrites them, so they are captured in
    /// initializers, which run before the constructor body.
    /// </summary>
    private readonly string savedRoot = AppPath.RootPath, savedRes = AppPath.ResPath, savedCfg = AppPath.UserCfgPath, savedResources = Resources.root;

    public VaskOtherCSToLuaTests()
    {
        lua.RegisterAll(LuaBindLists.All);
        AppPath.RootPath = dir.Combine("data");
        AppPath.ResPath = dir.Combine("data/res");
        AppPath.UserCfgPath = dir.Combine("data/cfg");
        // Creating data/cfg also creates its parent data, so the root folder exists for the file
        // tests.
        Directory.CreateDirectory(AppPath.UserCfgPath);
        Resources.root = dir.Combine("Resources");
    }

    public void Dispose()
    {
        // The managers released after this are shared by the whole process; a listener or timer
        // left in them would hold a callback into a Lua state that is gone.
        lua.Dispose();
        TimerMgr.Release();
        InputMgr.Release();
        VaskEventTrigger.Release();
        LuaEventBus.ReleaseInstance();
        LuaNotifier.Release();
        LogFacade.Set(null);
        ServerClock.Release();
        // Lets go of the key and moves the input on a frame, so a test that failed halfway through
        // Press does not leave A held down for the next one.
        Input.state.SetKey(KeyCode.A, false);
        Input.NextFrame();
        AppPath.RootPath = savedRoot;
        AppPath.ResPath = savedRes;
        AppPath.UserCfgPath = savedCfg;
        Resources.root = savedResources;
        Resources.UnloadUnusedAssets();
        // The three seams get fixed delegates here, not saved values: loading a scene does
        // nothing, a transition calls its callback at once, and ground sampling returns the start
        // point. The scene test relies on the second, as it does not replace transitionScene.
        VaskOtherCSToLua.loadScene = _ => { };
        VaskOtherCSToLua.transitionScene = done => done?.Invoke();
        VaskOtherCSToLua.sampleGroundPoint = (start, _, _) => start;
        world.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// Keeps only the first value a chunk returns; tests that compare several values call DoString
    /// themselves.
    /// </summary>
    private object? Run(string code) => lua.DoString(code)[0];

    /// <summary>
    /// Needs a snippet to have set the global seen first, because table.concat raises an error on
    /// nil. An empty table gives an empty string, which the overload test reads as no event.
    /// </summary>
    private string Seen => (string)Run("return table.concat(seen, ' ')")!;

    [Fact]
    public void Timers_set_from_lua_fire_and_a_removed_one_stays_silent()
    {
        // The removed timer would have had about a dozen chances to add 'never' in the 1300 ms
        // that follow. fix is global, unlike gone, because a later chunk must hand the same
        // function to RemoveFixTimer.
        lua.DoString("""
            seen = {}
            local O = VaskOtherCSToLua
            O.SetCountDown(1, function(id) seen[#seen + 1] = 'done' end, function(id, left) seen[#seen + 1] = 'tick' .. left end)
            local gone = O.SetEveryMillSecond(function() seen[#seen + 1] = 'never' end, 100)
            O.Remove(gone)
            fix = function(dt) seen[#seen + 1] = 'frame' end
            O.SetFixTimer(fix)
            """);
        // Exactly one frame passes while the fix timer is set, hence the single 'frame'. The next
        // twelve frames carry the total past the one-second countdown, which reports tick0 before
        // done.
        world.Step(100);
        lua.DoString("VaskOtherCSToLua.RemoveFixTimer(fix)");
        world.Steps(12, 100);
        Assert.Equal("frame tick0 done", Seen);
    }

    [Fact]
    public void Dispatched_events_reach_lua_listeners_and_a_listener_is_removed_by_the_same_function()
    {
        // The payload 7, 'x' has length 2 and GetData(0) is its first value, so the entry reads
        // hello:2:7. The listener for 'bye' is there to be removed by event name later.
        lua.DoString("""
            seen = {}
            local O = VaskOtherCSToLua
            f = function(e) seen[#seen + 1] = e.EventName .. ':' .. e.Length .. ':' .. tostring(e:GetData(0)) end
            O.AddListener('hello', f)
            O.AddListener('bye', f)
            O.Dispatch('hello', 7, 'x')
            """);
        world.Steps(3, 20);
        // Covers both ways of removal: 'hello' loses its listener by function, 'bye' by name
        // alone. Both events are then dispatched, and seen must not grow.
        lua.DoString("""
            VaskOtherCSToLua.RemoveListener('hello', f)
            VaskOtherCSToLua.Remove('bye')
            VaskOtherCSToLua.Dispatch('hello', 1)
            VaskOtherCSToLua.Dispatch('bye')
            """);
        world.Steps(3, 20);
        Assert.Equal("hello:2:7", Seen);
    }

    [Fact]
    public void A_key_listener_is_removed_with_the_function_that_added_it()
    {
        lua.DoString("""
            seen = {}
            f = function(k) seen[#seen + 1] = 'down' .. k end
            VaskOtherCSToLua.AddKeyDownListener(f)
            """);
        Press();
        lua.DoString("VaskOtherCSToLua.RemoveKeyDownListener(f)");
        Press();
        // The code is joined to 'down' inside Lua, so it has to arrive as an integer; a float
        // would add a decimal part to the text.
        Assert.Equal("down" + (int)KeyCode.A, Seen);
    }

    /// <summary>
    /// The key stays down for one frame so that the listeners can notice it, then up for another.
    /// Without the second frame, a following press would not start from a released key.
    /// </summary>
    private void Press()
    {
        Input.state.SetKey(KeyCode.A, true);
        world.Step(20);
        Input.state.SetKey(KeyCode.A, false);
        world.Step(20);
    }

    [Fact]
    public void GetTime_without_arguments_is_the_server_clock_as_an_integer_and_with_a_date_a_number()
    {
        ServerClock.Create();
        lua.DoString("VaskOtherCSToLua.SetInitServerTime(5000)");
        // The 250 ms frame moves the clock from 5000 to 5200, not 5250, so the clock advances in
        // coarser steps than the frame time.
        world.Step(250);
        // A date cannot be written as a Lua literal, so it is passed as an argument from C# to a
        // Lua function, which leaves its result in the global got.
        var withDate = (LuaFunction)Run("return function(d) got = VaskOtherCSToLua.GetTime(d) end")!;
        var date = FrameWorld.Start.AddSeconds(2);
        withDate.Call(date);
        Assert.Equal(new object?[] { 5200L, "integer", 0.0 }, lua.DoString("return VaskOtherCSToLua.GetTime(), math.type(VaskOtherCSToLua.GetTime()), VaskOtherCSToLua.GetServerTime()"));
        Assert.Equal(new object?[] { TimerMgr.GetTime(date), "float" }, lua.DoString("return got, math.type(got)"));
        // Two arguments fit no overload. pcall calls the binding directly here, and the message is
        // compared whole, with no script position to strip.
        Assert.Equal("No matched override function GetTime to call",
            Run("local ok, e = pcall(VaskOtherCSToLua.GetTime, 1, 2) return e"));
    }

    /// <summary>A Lua call and what it leaves in <c>seen</c> or raises.</summary>
    public static TheoryData<string, string> Overloads => new()
    {
        { "VaskOtherCSToLua.Remove('e')", "no event" },
        { "VaskOtherCSToLua.Remove(timer)", "event" },
        { "VaskOtherCSToLua.Remove(true)", "error: No matched override function Remove to call" },
        { "VaskOtherCSToLua.Version = '9'", "error: property Version is read only" },
        { "VaskOtherCSToLua.Nothing()", "error: Can not find Nothing" },
    };

    [Theory]
    [MemberData(nameof(Overloads))]
    public void Remove_chooses_its_overload_by_the_argument_and_read_only_members_refuse_writes(string call, string expected)
    {
        // The listener shows which overload ran: removing by the name 'e' silences it, while
        // removing by the timer value leaves it to hear the event.
        lua.DoString("""
            seen = {}
            VaskOtherCSToLua.AddListener('e', function() seen[#seen + 1] = 'event' end)
            timer = VaskOtherCSToLua.SetEverySecond(function() seen[#seen + 1] = 'tick' end, 1)
            """);
        // gsub strips the chunk name and line number that Lua puts before an error message. The
        // expression yields nil when the call succeeds.
        var error = Run($"local ok, e = pcall(function() {call} end) return not ok and e:gsub('^.-:%d+: ', '') or nil");
        lua.DoString("VaskOtherCSToLua.Dispatch('e')");
        // These frames total 60 ms, enough to deliver the event but far short of the timer's first
        // second, so 'tick' cannot appear in seen.
        world.Steps(3, 20);
        // An error takes precedence over seen, because after a refused call the listener is still
        // in place and hears the event as well.
        Assert.Equal(expected, error != null ? "error: " + error : Seen == "" ? "no event" : Seen);
    }

    /// <summary>Each string helper through the binding: a Lua expression and its result as text.</summary>
    public static TheoryData<string, string> Strings => new()
    {
        { "O.GetStrLen('ab')", "2" },
        { "O.GetStrLen('中文')", "4" },
        { "O.GetStrLen('é\u0100')", "3" },
        { "O.GetStrLen('😀')", "4" },
        { "O.GetStrLen('')", "0" },
        { "O.ValidateStr('ab', 99, 3)", "true" },
        { "O.ValidateStr('ab', 0x4e2d, 3)", "false" },
        { "O.CheckStrIsLegal('Abc_1-中')", "true" },
        { "O.CheckStrIsLegal('')", "false" },
        { "O.CheckStrIsLegal('abcdefghijklmnopq')", "false" },
        { "O.CheckStrIsLegal('abcdefghijklmnop')", "true" },
        { "O.CheckStrIsLegal('a b')", "false" },
        { "O.CheckStrIsLegal('abc\\n')", "false" },
        { "O.StrReplace('a.b.c', '.', '-')", "a-b-c" },
        { "O.StrReplace('', '.', '-')", "" },
        { "O.StrReplace(nil, '.', '-')", "" },
        { "O.ReplaceHtmlTag('<b>bold</b> &amp; <i>it</i>')", "bold  it" },
        { "O.ReplaceHtmlTag(nil)", "" },
        { "O.PropStrReplace('win {1} of {1}', '{1}', '', 'X')", "win X of X" },
        { "O.PropStrReplace('a {1\\n2} b', '{12}', '', 'X')", "a \nX b" },
        { "O.PropStrReplace('a {2} {1}', '{1}', '', 'X')", "a {2} {1}" },
        { "O.PropStrReplace('no holes', '{1}', '', 'X')", "no holes" },
        { "O.StrContain('hello', 'ell')", "true" },
        { "O.StrContain('hello', 'L')", "false" },
        { "O.StrFullReplace('plain', '!', 0)", "plain!" },
        { "O.StrFullReplace('{a}{b}', 'V', 1)", "V" },
        { "O.StrFullReplace('x {a} y {b} z {c}', 'V', 2)", "x V y {b} z " },
        { "O.StrFullReplace('{a}', 'V', 3)", "{a}V" },
        { "O.ReverseStrOneLine('abc 12')", "abc 12" },
        { "O.ReverseStrOneLine('\u0627\u0628\u062a')", "\u062a\u0628\u0627" },
        { "O.ReverseStrOneLine('\u0627 123 \u0628')", "\u0628 123 \u0627" },
        { "O.ReverseStrOneLine('\u0633\u0644\u0627\u0645 2024!')", " 2024!\u0645\u0627\u0644\u0633" },
        { "O.ReverseStr('\u0627\u0628\\n12 \u062a')", "\u0628\u0627\n\u062a12 " },
        { "O.Obj2String({})", "" },
        { "O.Obj2String({1, nil, 'x'})", "1  ,  null  ,  x" },
        { "O.Obj2String({1.5, true})", "1.5  ,  True" },
        { "O.ByteToLeft(1, 33)", "2" },
        { "O.ByteToRight(-8, 1)", "-4" },
        { "O.ByteToRight(-8, 32)", "-8" },
        { "O.ByteOrByte(12, 3)", "15" },
        { "O.GetString(1099511627776)", "1099511627776" },
        { "O.encodeHmacSHA256('The quick brown fox jumps over the lazy dog', 'key')", "f7bc83f430538424b13298e6aa6fb143ef4d59a14946175997479dbc2d1a3cd8" },
        { "O.ParseStrToJson('{\"a\":[1,2]}') ~= nil", "true" },
        { "tostring(O.ParseStrToJson('{oops'))", "nil" },
        { "O.GetFormat('{name} has {n}\\\\n', '{name}', 'a', '{n}', 1.5)", "a has 1.5\n" },
        { "math.type(O.GetUniqueID())", "integer" },
        { "O.GetKeyboardHeight()", "0" },
        { "O.IsNull(nil)", "true" },
    };

    /// <summary>
    /// tostring lets one theory compare numbers, booleans and nil as text. Some results are easy to
    /// misjudge: GetStrLen counts é as 1 but U+0100 as 2; CheckStrIsLegal accepts 16 letters and
    /// refuses 17; shift counts wrap at 32, so ByteToLeft(1, 33) is 2 and ByteToRight(-8, 32) stays
    /// -8; ReplaceHtmlTag drops &amp;amp; along with the tags, leaving two spaces; GetFormat turns
    /// a backslash followed by n into a line break; and ReverseStrOneLine flips Arabic letters
    /// while 123 keeps its order.
    /// </summary>
    [Theory]
    [MemberData(nameof(Strings))]
    public void String_and_number_helpers_give_their_results(string expression, string expected) =>
        Assert.Equal(expected, Run($"local O = VaskOtherCSToLua return tostring({expression})"));

    [Fact]
    public void Log_members_hand_their_values_to_the_log_facade_and_write_only_through_it()
    {
        var log = new RecordingLog();
        LogFacade.Set(log);
        lua.DoString("""
            local O = VaskOtherCSToLua
            O.Log()
            O.Log('a', 1)
            O.LogWarnning(true)
            O.LogError(nil, 'x')
            O.WirteFile('notes.txt', 'line')
            """);
        // A call without arguments still logs an empty line, and nil becomes empty text, which
        // gives 'error |x'. WirteFile shows up here as a WriteLine call on the service.
        Assert.Equal(["info ", "info a|1", "warning True", "error |x", "write notes.txt line"], log.Lines);
        // With no service set, Log has to return quietly; an error raised in the script would come
        // out of DoString and fail the test.
        LogFacade.Set(null);
        lua.DoString("VaskOtherCSToLua.Log('nobody listens')");
    }

    [Fact]
    public void TextLocalize_notifies_the_scripts_with_event_939()
    {
        var sink = new RecordingSink();
        LuaNotifier.SetSink(sink);
        var go = new GameObject("panel");
        // The transform exists only as a C# object, so it goes in as the argument of a Lua
        // function and must reach the sink as the same value, after the event number and the text.
        var f = (LuaFunction)Run("return function(t) VaskOtherCSToLua.TextLocalize('hello', t) end")!;
        f.Call(go.transform);
        Assert.Equal([939, "hello", go.transform], Assert.Single(sink.Calls));
    }

    [Fact]
    public void Files_are_read_inside_the_data_folder_only()
    {
        dir.File("data/notes.txt", "inside");
        dir.File("data/cfg/app.json", "{}");
        dir.File("outside.txt", "secret");
        // Forward slashes keep a Windows path from being read as escape sequences inside the
        // quoted Lua string.
        var rootFile = dir.Combine("data/notes.txt").Replace("\\", "/");
        var results = lua.DoString($"""
            local O = VaskOtherCSToLua
            return O.LoadFile('notes.txt'), O.LoadFile('{rootFile}'), O.LoadFile('missing.txt'), O.LoadAppCfgFile('app.json'),
                   O.LoadFile('../outside.txt'), O.LoadFile('{dir.Combine("outside.txt").Replace("\\", "/")}'), O.LoadAppCfgFile('../../outside.txt'),
                   O.LoadFile('/etc/passwd')
            """);
        Assert.Equal(new object?[] { "inside", "inside", "", "{}", "", "", "", "" }, results);
        // Four of the eight reads are refused: the two that climb out with .., the absolute path
        // to outside.txt, and /etc/passwd. The missing file also gives an empty string, but it
        // lies inside the folder and logs no refusal.
        Assert.Equal(4, world.EngineLog.Count(l => l.Type == LogType.Error && l.Message.StartsWith("refused path outside the data folder")));
    }

    [Fact]
    public void A_share_picture_is_written_once_as_jpeg_and_its_path_returned_both_times()
    {
        dir.File("Resources/share/logo.png", new Texture2D(4, 4).EncodeToPNG());
        var first = (string)Run("return VaskOtherCSToLua.LoadShareFile('logo')")!;
        Assert.Equal(Path.Combine(AppPath.ResPath, "share/logo.jpg"), first);
        var bytes = File.ReadAllBytes(first);
        // FF D8 is the marker that opens a JPEG stream, so the PNG source was encoded again and
        // not just copied under a new extension.
        Assert.Equal([0xFF, 0xD8], bytes[..2]);
        // Overwriting the file with three bytes makes a second write visible: if LoadShareFile
        // encoded the picture again, these bytes would be lost.
        File.WriteAllBytes(first, [1, 2, 3]);
        Assert.Equal(first, Run("return VaskOtherCSToLua.LoadShareFile('logo')"));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(first));
        Assert.Equal(new object?[] { "", "" }, lua.DoString("return VaskOtherCSToLua.LoadShareFile('none'), VaskOtherCSToLua.LoadShareFile('../../x')"));
    }

    [Fact]
    public void User_stores_are_set_read_removed_and_saved_from_lua()
    {
        using var stores = new StoreFolder();
        // DelChatConfig joins the prefix and a number, so a count of 3 removes chat1 and chat2,
        // copes with chat3 never having been set, and leaves chat4. A count of 0 leaves 'name'
        // alone.
        lua.DoString("""
            local O = VaskOtherCSToLua
            O.SetUserConfig('chat1', 'a') O.SetUserConfig('chat2', 'b') O.SetUserConfig('chat4', 'd') O.SetUserConfig('name', 'n')
            O.DelChatConfig('chat', 3)
            O.DelChatConfig('name', 0)
            O.SaveUserConfig()
            O.SetUserSocialityConfig('u1', 'k', 'v')
            """);
        // After Forget, the values have to come from what SaveUserConfig stored. The sociality
        // value was set with no save after it and reads back empty, as the removed keys do.
        StoreFolder.Forget();
        Assert.Equal(new object?[] { "", "", "d", "n", "" },
            lua.DoString("local O = VaskOtherCSToLua return O.GetUserConfigByKey('chat1'), O.GetUserConfigByKey('chat2'), O.GetUserConfigByKey('chat4'), O.GetUserConfigByKey('name'), O.GetUserSocialityConfig('u1', 'k')"));
    }

    [Fact]
    public void UI_hits_name_the_objects_of_the_boxes_an_area_overlaps()
    {
        // The boxes are 20 wide and centred at x 0 and 50, so they cover -10 to 10 and 40 to 60.
        // The area from -5 to 45 touches both, the zero-size area at 55 hits only cancel, and 20
        // to 30 falls in the gap.
        foreach (var (name, x) in new[] { ("ok", 0f), ("cancel", 50f) })
        {
            var go = new GameObject(name);
            go.transform.localPosition = new Vector3(x, 0, 0);
            go.AddComponent<BoxCollider2D>().size = new Vector2(20, 20);
        }
        Assert.Equal(new object?[] { "ok,cancel", "cancel", "" }, lua.DoString("""
            local O = VaskOtherCSToLua
            return O.getUIHit(Vector2(-5, -5), Vector2(45, 5)), O.getUIHit(Vector2(55, 0), Vector2(55, 0)), O.getUIHit(Vector2(20, 20), Vector2(30, 30))
            """));
    }

    [Fact]
    public void Scene_and_ground_seams_are_called_with_the_scripts_values()
    {
        var calls = new List<string>();
        VaskOtherCSToLua.loadScene = name => calls.Add("load " + name);
        // Records the length of the direction and the distance, then returns a point computed from
        // them, so the results in Lua can be checked by arithmetic: (1,0,0) moved 2 along z gives
        // x 1 and z 2.
        VaskOtherCSToLua.sampleGroundPoint = (start, dir, d) =>
        {
            calls.Add($"sample {dir.Length():0.000} {d:0.##}");
            return start + dir * d;
        };
        // Random results are checked by range. An angle of 90 allows 45 degrees either side of
        // forward, hence the cosine of pi / 4 as the lower bound for z, and 1e-4 absorbs float
        // rounding. Vector3Equal accepts a difference of 0.09 on an axis but not 0.1.
        var results = lua.DoString("""
            local O = VaskOtherCSToLua
            local seen = {}
            O.LoadSceneByName('desk')
            O.LoadSceneAni(function() seen[#seen + 1] = 'transitioned' end)
            local p = O.GetSamplePoint2(Vector3(1, 0, 0), Vector3(0, 0, 1), 2)
            local r = O.GetRandomPos(Vector3(0, 0, 0), 3)
            local a = O.GetRandomPosByAngle(Vector3(0, 0, 0), Vector3(0, 0, 1), 90, 1)
            local q = O.GetPatrolPoint(Vector3(0, 0, 0), 2, 4)
            return seen[1], p.x, p.z, r.x >= 0 and r.y >= 0 and r.z >= 0, a.z >= math.cos(math.pi / 4) - 1e-4,
                   q.magnitude >= 2 - 1e-4 and q.magnitude <= 4 + 1e-4, q.y,
                   O.Vector3Equal(Vector3(0, 0, 0), Vector3(0.09, -0.09, 0)), O.Vector3Equal(Vector3(0, 0, 0), Vector3(0, 0.1, 0))
            """);
        Assert.Equal(new object?[] { "transitioned", 1.0, 2.0, true, true, true, 0.0, true, false }, results);
        Assert.Equal("load desk", calls[0]);
        Assert.Equal(["sample 1.000 2", "sample 1.000 3", "sample 1.000 1"], calls.Skip(1).Take(3));
        // The patrol distance is random between 2 and 4, so the pattern checks its first digit and
        // leaves the decimals open.
        Assert.Matches(@"^sample 1\.000 [234]", calls[4]);
    }

    [Fact]
    public void Configuration_values_are_read_from_the_app_configuration_and_core_settings()
    {
        using var fx = new StartupFixture();
        fx.AddResource("Cfg/LunderCoreCfg", StartupFixture.CoreCfg);
        fx.AddResource("Cfg/app_debug", """
            {"developTag":"dev","isdevelop":true,"contact_url":"c","update_url":"u","login_url":"l","server_root":"s",
             "uplog_url":"up","clientVersion":"1.2.3","resVersion":"7","localServerLst":"ls","language":"hi"}
            """);
        // Runs after both resources are in place and before the script reads the properties, so
        // that the settings can be loaded from the fixture.
        LunderCoreSetting.initilize();
        var values = lua.DoString("""
            local O = VaskOtherCSToLua
            return O.DevelopTag, O.IsDevelop, O.ContactUrl, O.UpdateUrl, O.LoginUrl, O.ServerRoot, O.UpLogUrl, O.Version,
                   O.resVersion, O.BuildFrom, O.LocalServerLst, O.Language, O.ConfigPath, VaskOtherCSToLua() ~= nil
            """);
        // Several properties differ in name from their JSON keys, such as Version from
        // clientVersion and UpLogUrl from uplog_url. BuildFrom has no key in the JSON above. The
        // last value shows that calling the facade table like a constructor gives an object.
        Assert.Equal(new object?[] { "dev", true, "c", "u", "l", "s", "up", "1.2.3", "7", "desk", "ls", "hi", AppPath.ConfigPath, true }, values);
    }

    /// <summary>
    /// Turns each log call into one line of text with its level in front, so a test can compare the
    /// whole sequence at once. The members with empty bodies are there to satisfy the interface.
    /// </summary>
    private sealed class RecordingLog : ILogService
    {
        public List<string> Lines { get; } = [];
        /// <summary>
        /// string.Join writes null as empty text and true as True, which explains those forms in
        /// the expected lines.
        /// </summary>
        private static string Join(object?[] values) => string.Join("|", values);
        public void AddLogListener(Application.LogCallback callback) { }
        public void Info(params object?[] values) => Lines.Add("info " + Join(values));
        public void Warning(params object?[] values) => Lines.Add("warning " + Join(values));
        public void Error(params object?[] values) => Lines.Add("error " + Join(values));
        public void WriteLine(string fileName, string text) => Lines.Add($"write {fileName} {text}");
        public void SceneHook() { }
        public void OnQuit() { }
    }
}
