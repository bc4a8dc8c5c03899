/*
 * Exercises the UI resources facade and AppWidgetMgr, mostly through Lua scripts, over sample
 * bundles that the bundle tool builds for the run. The constructor goes from configuration to
 * bundles, then ResMgr, Lua bindings and the facade, whose instance scripts see as the global ui.
 * Loads finish only while frames run, so most tests queue requests, call Frames and then look at
 * the answers. The last test runs the sample game's own entry script and clicks through it. The
 * managers and the replaceable hooks are static, so Dispose releases the former and sets the
 * latter back to empty actions.
 */
using System.Numerics;
using Vask.Tests.App;
using Vask.Tools;
using VaskEngine;
using VaskLua;
using VaskTimer;
using VaskUI;
using NetLoader = VaskNet.VaskHttpLoader;
using Object = VaskEngine.Object;

namespace Vask.Tests.Lua;

/// <summary>The UI resources facade and the widget manager, over the sample bundles built by the bundle tool.</summary>
[Collection(EngineCollection.Name)]
public sealed class VaskUICSToLuaTests : IDisposable
{
    private readonly StartupFixture fx = new();
    private readonly FrameWorld world = new();
    private readonly LuaState lua = new();

    public VaskUICSToLuaTests()
    {
        fx.AddResource("Cfg/LunderCoreCfg", StartupFixture.CoreCfg);
        fx.AddResource("Cfg/app_debug", """{"update_url":"http://127.0.0.1:9/"}""");
        // Reads the two resources added above, so they have to be registered first.
        LunderCoreSetting.initilize();
        UIPluginFactory.SetProvider(DefaultUIPluginProvider.Instance());
        var built = Path.Combine(fx.Root, "bundles");
        Assert.Equal(0, Program.Main(["bundle", Path.Combine(AppContext.BaseDirectory, "content/bundles/bundles.json"), built]));
        ResMgr.Init(built, "res", ok => Assert.True(ok));
        lua.RegisterAll(LuaBindLists.All);
        // Must run before the next line, which passes the instance through a small Lua function to
        // set the global ui.
        VaskUICSToLua.initilize();
        ((LuaFunction)lua.DoString("return function(x) ui = x end")[0]!).Call(VaskUICSToLua.Instance);
    }

    public void Dispose()
    {
        // Released while the Lua state still exists; the state is disposed next.
        LuaCallMgr.Release();
        lua.Dispose();
        VaskUICSToLua.Reset();
        AppWidgetMgr.Release();
        // Tests replace these hooks with lambdas that write to their own lists; empty actions keep
        // later tests from calling them.
        AppWidgetMgr.initAudio = AppWidgetMgr.releaseAudio = AppWidgetMgr.releaseAudioListener = () => { };
        AppWidgetMgr.releaseEffects = AppWidgetMgr.releasePlayerCamera = () => { };
        VaskUICSToLua.purgeModelCameras = () => { };
        VaskUICSToLua.setMainCameraEnable = _ => { };
        ResMgr.Release();
        NetLoader.Dispose();
        TimerMgr.Release();
        UIPluginFactory.SetProvider(null);
        world.Dispose();
        fx.Dispose();
    }

    private VaskUICSToLua Ui => VaskUICSToLua.Instance!;

    private void Frames(int n = 8) => world.Steps(n, 16);

    [Fact]
    public void Waiters_on_a_loading_atlas_are_answered_in_call_order_and_a_loaded_atlas_answers_at_once()
    {
        var answers = new List<string>();
        Ui.LoadSprite("card_a", "UI/Cards_Map", (n, s) => answers.Add($"{n}={s?.name}"));
        // The atlas is written in another case than in the request above, yet both wait on the
        // same load.
        Ui.LoadSprite("card_d", "ui/cards_map", (n, s) => answers.Add($"{n}={s?.name}"));
        Assert.Empty(answers);
        Frames();
        Assert.Equal(["card_a=card_a", "card_d=card_d"], answers);

        Ui.LoadSprite("card_a", "ui/cards_map", (n, s) => answers.Add($"again {n}={s?.name}"));
        Assert.Equal("again card_a=card_a", answers[^1]);
        // Two of the three requests asked for card_a, and each answer counted one use.
        Assert.Equal(2, Ui.UseCount("card_a"));
        Ui.ReleaseSprite("card_a");
        Ui.ReleaseSprite("card_a");
        Assert.Equal(0, Ui.UseCount("card_a"));
        // Releasing at zero, or releasing an unknown name, must neither throw nor touch the count
        // of card_d.
        Ui.ReleaseSprite("card_a");
        Ui.ReleaseSprite("no such sprite");
        Assert.Equal(1, Ui.UseCount("card_d"));
    }

    [Fact]
    public void A_failed_atlas_answers_nil_to_every_waiter()
    {
        var answers = new List<string>();
        Ui.LoadSprite("a", "ui/missing_map", (n, s) => answers.Add($"{n}={s?.name ?? "nil"}"));
        Ui.LoadSprite("b", "ui/missing_map", (n, s) => answers.Add($"{n}={s?.name ?? "nil"}"));
        Frames();
        Assert.Equal(["a=nil", "b=nil"], answers);
        // A nil answer counts no use, so the waiters have nothing to release.
        Assert.Equal(0, Ui.UseCount("a"));
    }

    [Fact]
    public void ReleaseSprite_from_lua_takes_a_sprite_or_a_name_and_refuses_a_number()
    {
        lua.DoString("ui:LoadSprite('card_a', 'ui/cards_map', function(n, s) held = s end)");
        Frames();
        // The atlas is loaded by now, so this counts a second use within the call and needs no
        // frames.
        lua.DoString("ui:LoadSprite('card_a', 'ui/cards_map', function(n, s) end)");
        Assert.Equal(2, Ui.UseCount("card_a"));
        lua.DoString("ui:ReleaseSprite(held)");
        Assert.Equal(1, Ui.UseCount("card_a"));
        // A nil sprite is accepted and ignored, unlike the number tried below.
        lua.DoString("ui:ReleaseSprite('card_a') ui:ReleaseSprite(nil)");
        Assert.Equal(0, Ui.UseCount("card_a"));
        // The helper strips the chunk name and line that Lua puts before an error; the brackets
        // around gsub drop its second result, the match count. Calling LoadFile with a colon on
        // the class passes the class table as self, where an instance is expected.
        Assert.Equal(new object?[] { "No matched override function ReleaseSprite to call", "expect self, but get null" }, lua.DoString("""
            local function message(f) local ok, e = pcall(f) return (e:gsub('^.-:%d+: ', '')) end
            return message(function() ui:ReleaseSprite(3) end), message(function() VaskUICSToLua:LoadFile('x') end)
            """));
    }

    [Fact]
    public void A_page_loaded_from_lua_comes_from_its_pool_and_goes_back()
    {
        lua.DoString("""
            VaskUICSToLua.LoadUI('ui/shop', function(name, ok, go) page, loaded = go, ok end, false, 1, 2, 1, 0)
            """);
        Frames();
        var page = (GameObject)lua.DoString("return page")[0]!;
        Assert.Equal(true, lua.DoString("return loaded")[0]);
        Assert.Equal(["card_a", "card_d"], page.GetComponentsInChildren<Image>().Select(i => i.sprite!.name));
        // Release and reload happen in one chunk, and the same object must come back, which shows
        // that ReleaseUI pools the page instead of destroying it.
        lua.DoString("""
            VaskUICSToLua.ReleaseUI(page)
            VaskUICSToLua.LoadUI('ui/shop', function(name, ok, go) again = go end, false, 1, 2, 1, 0)
            """);
        Frames();
        Assert.Same(page, lua.DoString("return again")[0]);
    }

    [Fact]
    public void Models_load_through_their_pool_a_cancelled_load_stays_silent_and_a_model_goes_back()
    {
        // UnLoadModel is given the same function as the first LoadModel, while the second request
        // for that path stays. The empty second entry of seen proves that only one callback ran.
        lua.DoString("""
            seen = {}
            local cancelled = function() seen[#seen + 1] = 'cancelled' end
            ui:LoadModel('ui/shop', cancelled, 2)
            ui:UnLoadModel('ui/shop', cancelled)
            ui:LoadModel('ui/shop', function(name, ok, go) seen[#seen + 1] = name .. ' ' .. tostring(ok) model = go end, 2)
            """);
        Frames();
        Assert.Equal(new object?[] { "ui/shop true", null }, lua.DoString("return seen[1], seen[2]"));
        lua.DoString("ui:ReleaseModel(model) ui:LoadModel('ui/shop', function(name, ok, go) again = go end, 2)");
        Frames();
        Assert.Equal(true, lua.DoString("return again == model")[0]);
    }

    [Fact]
    public void Script_files_are_read_lower_cased_from_the_script_folder()
    {
        Directory.CreateDirectory(Path.Combine(AppPath.ScriptPath, "ui"));
        File.WriteAllText(Path.Combine(AppPath.ScriptPath, "ui/page.lua"), "return 1");
        // Only the first path exists, and only after lower-casing. A missing file and a path
        // leading out of the folder both give an empty string, not an error.
        Assert.Equal(new object?[] { "return 1", "", "" }, lua.DoString("return ui:LoadFile('UI/Page.lua'), ui:LoadFile('ui/none.lua'), ui:LoadFile('../x')"));
        // Get hands back the key itself here, and onLink must simply pass without an error.
        Assert.Equal(new object?[] { "key" }, lua.DoString("ui:onLink('x') return ui:Get('key')"));
    }

    [Fact]
    public void Tree_helpers_place_copies_and_children_under_their_parent_and_clear_them()
    {
        var parent = new GameObject("parent") { layer = 5 };
        var template = new GameObject("item");
        // The template is inactive, shifted and scaled, so the checks below show that AddChild
        // switches the copy on, resets its position and scale and gives it the parent's layer, 5.
        template.SetActive(false);
        template.transform.localPosition = new Vector3(5, 5, 5);
        template.transform.localScale = new Vector3(3, 3, 3);
        var copy = VaskUICSToLua.AddChild(parent, template)!;
        Assert.True(copy.activeSelf);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Equal((Vector3.Zero, Vector3.One, 5), (copy.transform.localPosition, copy.transform.localScale, copy.layer));
        var moved = new GameObject("moved");
        Assert.Same(moved, VaskUICSToLua.SetChild(parent, moved));
        Assert.Equal(2, parent.transform.childCount);
        // Without a template there is no copy, whereas SetChild without a parent still returns the
        // child it was given.
        Assert.Null(VaskUICSToLua.AddChild(parent, null));
        Assert.Same(moved, VaskUICSToLua.SetChild(null, moved));

        VaskUICSToLua.CleanChildGo(parent);
        // CleanChildGo switches the children off at once, but they leave the parent only when the
        // next frame has run; code that counts children straight after it would still see them.
        Assert.False(copy.activeSelf);
        Frames(1);
        Assert.Equal(0, parent.transform.childCount);
        VaskUICSToLua.CleanChildGo(null);
    }

    [Fact]
    public void Alpha_helpers_reach_inactive_graphics_and_keep_the_colour()
    {
        // The root has no graphic of its own, so both setting and reading the alpha depend on
        // reaching the inactive child.
        var root = new GameObject("root", typeof(RectTransform));
        var child = new GameObject("child", typeof(RectTransform));
        child.transform.SetParent(root.transform, false);
        child.AddComponent<Image>().color = new Color(0.5f, 0.25f, 1, 1);
        child.SetActive(false);
        VaskUICSToLua.setTransAlpha(root.transform, 0.25f);
        Assert.Equal(new Color(0.5f, 0.25f, 1, 0.25f), child.GetComponent<Image>()!.color);
        Assert.Equal(0.25f, VaskUICSToLua.GetTransAlpha(root.transform));
        // Zero also stands for no graphic and for no transform, so a caller can't tell these from
        // full transparency.
        Assert.Equal(0f, VaskUICSToLua.GetTransAlpha(new GameObject("bare").transform));
        Assert.Equal(0f, VaskUICSToLua.GetTransAlpha(null));
    }

    /// <summary>Constraint, children, cell height, spacing, extra, and the height the grid gets.</summary>
    public static TheoryData<int, int, float, float, float, float> Grids => new()
    {
        { 3, 0, 90, 6, 10, 90 * 2f / 3 + 6 * (-1f / 3) + 10 },
        { 3, 3, 90, 6, 0, 90 * 5f / 3 + 6 * (2f / 3) },
        { 2, 3, 100, 10, 5, 100 * 2f + 10 + 5 },
        { 4, 5, 50, 0, 0, 50 * 2f },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void SetGridHeight_sizes_the_grid_for_its_rows_as_a_real_number(int constraint, int children, float cell, float spacing, float extra, float height)
    {
        var go = new GameObject("grid", typeof(RectTransform));
        var grid = go.AddComponent<GridLayoutGroup>();
        grid.constraintCount = constraint;
        grid.cellSize = new Vector2(80, cell);
        grid.spacing = new Vector2(0, spacing);
        for (var i = 0; i < children; i++) new GameObject("c" + i, typeof(RectTransform)).transform.SetParent(go.transform, false);
        // The rows are (children + constraint - 1) / constraint without rounding, and the height
        // is cell * rows + spacing * (rows - 1) + extra. With 3 columns and no children that is
        // 2/3 of a row: 60 - 2 + 10 = 68. With 2 columns and 3 children it is 2 rows: 200 + 10 + 5
        // = 215. Rounding to whole rows would break the first two cases.
        VaskUICSToLua.SetGridHeight(grid, extra);
        Assert.Equal(height, ((RectTransform)go.transform).rect.height, 3);
        VaskUICSToLua.SetGridHeight(null, extra);
    }

    [Fact]
    public void Cameras_and_scales_come_from_the_ui_camera_and_the_ui_root()
    {
        Assert.Null(VaskUICSToLua.getUICamera());
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1280, 720);
        // The camera is found by this tag; before the object existed the lookup gave null.
        var camGo = new GameObject("UICamera", typeof(RectTransform)) { tag = VaskUICSToLua.UICameraTag };
        camGo.transform.SetParent(canvas.transform, false);
        ((RectTransform)camGo.transform).sizeDelta = new Vector2(Screen.width * 2, Screen.height);
        var camera = camGo.AddComponent<Camera>();
        Assert.Same(camera, VaskUICSToLua.getUICamera());
        Assert.Same(camera, VaskUICSToLua.getUiCamera());
        // The camera's rectangle is twice the screen's width and exactly its height, hence 2 and
        // 1, with z left at 1.
        Assert.Equal(new Vector3(2, 1, 1), VaskUICSToLua.getScenePrefix());

        var root = new GameObject(VaskUICSToLua.UIRootName, typeof(RectTransform));
        ((RectTransform)root.transform).sizeDelta = new Vector2(ScreenInit.REAL_SCREEN_WIDTH * 2, ScreenInit.REAL_SCREEN_HEIGHT * 4);
        // The scene size is the scaler's reference resolution. The root is 2 times the real width
        // and 4 times the real height, so (1, 2, 3) becomes (2, 8, 3). The other two calls
        // multiply part by part: (2, 4, 6) and (3, 8, 15).
        Assert.Equal(new object?[] { 1280.0, 720.0, 2.0, 8.0, 3.0, 2.0, 4.0, 6.0, 3.0, 8.0, 15.0 }, lua.DoString("""
            local size = VaskOtherCSToLua.getSceneSize()
            local auto = VaskUICSToLua.getFixPosotionAuto(Vector3(1, 2, 3))
            local fix = VaskUICSToLua.getFixPosition(Vector3(1, 2, 3), Vector3(2, 2, 2))
            local m = VaskUICSToLua.V3Multiplication(Vector3(1, 2, 3), Vector3(3, 4, 5))
            return size.x, size.y, auto.x, auto.y, auto.z, fix.x, fix.y, fix.z, m.x, m.y, m.z
            """));
    }

    [Fact]
    public void Without_a_ui_root_the_automatic_position_fails_and_finds_one_later()
    {
        Assert.Throws<InvalidOperationException>(() => VaskUICSToLua.getFixPosotionAuto(Vector3.One));
        // Created after the failed call, so the failure must not be remembered. At the real screen
        // size both factors are 1 and the position comes back unchanged.
        var root = new GameObject(VaskUICSToLua.UIRootName, typeof(RectTransform));
        ((RectTransform)root.transform).sizeDelta = new Vector2(ScreenInit.REAL_SCREEN_WIDTH, ScreenInit.REAL_SCREEN_HEIGHT);
        Assert.Equal(new Vector3(1, 2, 3), VaskUICSToLua.getFixPosotionAuto(new Vector3(1, 2, 3)));
    }

    [Fact]
    public void The_purge_runs_every_minute_until_release_and_the_camera_flag_reaches_its_seam()
    {
        var calls = new List<string>();
        VaskUICSToLua.purgeModelCameras = () => calls.Add("purge");
        VaskUICSToLua.setMainCameraEnable = v => calls.Add("camera " + v);
        // 61 seconds cross the minute once, so exactly one purge is due.
        world.Steps(61, 1000);
        // Calling initilize again after Release does not restart the timer: its id stays -1, and
        // the next 61 seconds bring no second purge.
        lua.DoString("VaskUICSToLua.SetMainCameraEnable(0) VaskUICSToLua.Release() VaskUICSToLua.initilize()");
        Assert.Equal(-1, Ui.PurgeTimerId);
        world.Steps(61, 1000);
        Assert.Equal(["purge", "camera 0"], calls);
    }

    [Fact]
    public void The_widget_manager_starts_the_facade_then_audio_and_releases_in_order()
    {
        // The constructor has already started the facade. Dropping it here makes the manager start
        // it again, and the audio hook records whether it was up by then.
        VaskUICSToLua.Reset();
        var calls = new List<string>();
        AppWidgetMgr.initAudio = () => calls.Add($"audio init, facade {(VaskUICSToLua.Instance != null ? "up" : "missing")}");
        AppWidgetMgr.releaseAudio = () => calls.Add("audio");
        AppWidgetMgr.releaseAudioListener = () => calls.Add("listener");
        AppWidgetMgr.releaseEffects = () => calls.Add("effects");
        AppWidgetMgr.releasePlayerCamera = () => calls.Add("camera");
        var services = new StartupServices();
        services.createWidgetMgr();
        // The second call must change nothing, since the expected list holds a single audio init.
        services.createWidgetMgr();
        var leftover = new GameObject(AppWidgetMgr.LeftoverCanvas);
        services.releaseOrder.Single(r => r.Name == "AppWidgetMgr").Release();
        Frames(1);
        // A repeated Release must not run the hooks again.
        AppWidgetMgr.Release();
        Assert.Equal(["audio init, facade up", "audio", "listener", "effects", "camera"], calls);
        Assert.False(Object.IsAlive(leftover));
        Assert.Null(AppWidgetMgr.Instance);
    }

    [Fact]
    public void The_sample_game_shows_the_lobby_with_a_chat_line_and_the_shop_page_turns_a_card_on_a_click()
    {
        // The game's modules, from beside the entry script as the host's loader would find them.
        var scripts = Path.Combine(AppContext.BaseDirectory, "content", "scripts");
        // Registers source text under package.preload, so that require finds a module by name
        // without searching the disk.
        var preload = (LuaFunction)lua.DoString("return function(name, code) package.preload[name] = load(code, name) end")[0]!;
        foreach (var file in Directory.GetFiles(Path.Combine(scripts, "game"), "*.lua"))
            preload.Call("game." + Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        // The host-services sample the entry script requires is tried in the running player.
        lua.DoString("package.preload['hostservices'] = function() end");
        lua.DoString(File.ReadAllText(Path.Combine(scripts, "main.lua")), "main.lua");
        Frames();
        var canvas = GameObject.Find("GameCanvas")!.transform;
        var lobby = canvas.Find("lobby")!;

        // The chat line: the name coloured from FF8000, the message broken to the bubble's width with nothing lost.
        Assert.Equal(new Color(1, 128 / 255f, 0, 1), lobby.Find("chat_name")!.GetComponent<Text>()!.color);
        var message = lobby.Find("chat_message")!.GetComponent<Text>()!;
        const string Sent = "good luck at the table tonight [微笑][微笑]<br>see you at the next deal [再见]";
        // Explicit breaks and the line ends added by wrapping are both taken out, so the
        // comparison fails if wrapping loses or adds any other character.
        Assert.Equal(Sent.Replace("<br>", "", StringComparison.Ordinal), message.text.Replace("\n", "", StringComparison.Ordinal));
        var lines = message.text.Split('\n');
        // The text ends with a line break, which leaves an empty last piece; more than three
        // pieces therefore means at least three real lines.
        Assert.True(lines.Length > 3 && lines[^1].Length == 0, message.text);
        foreach (var line in lines)
        {
            // Split gives one piece more than there are matches, so 2 is taken off for the two
            // tags. A line with two faces counts 2.
            var faces = line.Split("[微笑]").Length + line.Split("[再见]").Length - 2;
            // A face is 24 wide whatever the length of its tag, and other characters count by
            // their advance in the font. A line with two faces and no text is 48 wide, against a
            // limit of 220.
            var width = faces * 24 + line.Replace("[微笑]", "", StringComparison.Ordinal).Replace("[再见]", "", StringComparison.Ordinal)
                .Sum(c => message.font.GetCharacterInfo(c, out var info, message.fontSize) ? info.advance : 0);
            Assert.True(width <= 220, $"{line}: {width}");
        }

        Click(lobby.Find("shop")!);
        Frames();
        var page = canvas.Find("shop")!;
        Assert.Null(canvas.Find("lobby"));
        var caption = page.Find("caption")!.GetComponent<Text>()!;
        var front = page.Find("card_a")!.GetComponent<Image>()!;
        Assert.Equal("shop: tap the left card", caption.text);
        Assert.Equal("card_a", front.sprite!.name);

        Click(front.transform);
        Assert.Equal("turned 1 times", caption.text);
        // The nodes keep their names while their sprites change places, so the node card_a now
        // shows card_d. No frame is needed after the click.
        Assert.Equal(["card_d", "card_a"], new[] { front, page.Find("card_d")!.GetComponent<Image>()! }.Select(i => i.sprite!.name));
    }

    private void Click(Transform target) => world.Click(target);
}
