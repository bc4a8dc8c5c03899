/*
 * Drives the loading pages shown during start-up through their static entry points and checks the
 * widgets that result. The launcher page comes first; the loading screen then takes over the same
 * page object and follows events sent on the bus. The ticker and the update panel are tested on
 * their own. StartupFixture holds the resource files a page is loaded from, while FrameWorld steps
 * frames and records the engine log. Views, instances and the bus are static, so a test builds its
 * page afresh and Dispose releases the bus before the world and the files go.
 */
using System.Text.Json.Nodes;
using VaskEngine;
using VaskEvent;
using VaskUI;
using Object = VaskEngine.Object;

namespace Vask.Tests.App;

[Collection(EngineCollection.Name)]
public sealed class LoadingPageTests : IDisposable
{
    private readonly StartupFixture fx = new();
    private readonly FrameWorld world = new();

    public LoadingPageTests() => fx.AddShippedPages();

    public void Dispose()
    {
        LuaEventBus.ReleaseInstance();
        world.Dispose();
        fx.Dispose();
    }

    /// <summary>
    /// Calls the handler directly, with no event system or hit test in between. The cast throws
    /// when the target does not implement IPointerClickHandler, so a wrong widget fails the test at
    /// once.
    /// </summary>
    private static void Click(Component target) =>
        ((IPointerClickHandler)target).OnPointerClick(new PointerEventData(null) { button = PointerEventData.InputButton.Left });

    [Fact]
    public void The_launcher_page_starts_empty_and_a_second_create_does_nothing()
    {
        LauncherLoadingPage.Create("LoadingScene", "vask", "0");
        var view = LauncherLoadingPage.View!;
        // The page is read before the second Create, so the checks below compare against what the
        // first call made.
        var page = view.page!;
        LauncherLoadingPage.Create("LoadingScene", "vask", "0");

        Assert.Same(view, LauncherLoadingPage.View);
        Assert.Equal("LoadingScene", page.name);
        Assert.True(view.IsShown);
        // Bar and label differ at zero: the bar rests on its floor, MinProgress, while the label
        // says 0%.
        Assert.Equal(LoadingPageView.MinProgress, view.bar!.value);
        Assert.Equal("0%", view.percentage!.text);
        Assert.Equal("", view.tip!.text);
        Assert.False(view.warning!.activeSelf);
        Assert.Equal("defaultBg", view.backImage!.sprite!.name);
        // Counting canvases of that name catches a second page object that an unchanged View would
        // not reveal.
        Assert.Single(Object.FindObjectsOfType<Canvas>(), c => c.gameObject.name == "LoadingScene");
    }

    /// <summary>
    /// The label drops the fraction: 0.999 gives 99.9, shown as 99%, where rounding would show
    /// 100%. At 0.01 the bar stays on its floor though the label already says 1%. An empty text
    /// leaves the earlier tip in place.
    /// </summary>
    public static TheoryData<float, string, float, string, string> Progresses => new()
    {
        // progress, text → bar, percentage, tip (after a tip "before")
        { 0.01f, "", LoadingPageView.MinProgress, "1%", "before" },
        { 0f, "", LoadingPageView.MinProgress, "0%", "before" },
        { 0.5f, "Updating...(0/2)", 0.5f, "50%", "Updating...(0/2)" },
        { 0.999f, "", 0.999f, "99%", "before" },
    };

    [Theory]
    [MemberData(nameof(Progresses))]
    public void Progress_keeps_the_bar_above_its_floor_and_cuts_the_percentage(float progress, string text, float bar, string percent, string tip)
    {
        LauncherLoadingPage.Create("LoadingScene", "vask", "0");
        LauncherLoadingPage.SetTips("before");
        // The page is hidden first, so the later IsShown check proves that SetProgress shows it
        // again.
        LauncherLoadingPage.View!.Show(false);
        LauncherLoadingPage.SetProgress(progress, text);
        var view = LauncherLoadingPage.View!;
        Assert.True(view.IsShown);
        Assert.Equal(bar, view.bar!.value);
        Assert.Equal(percent, view.percentage!.text);
        Assert.Equal(tip, view.tip!.text);
    }

    [Fact]
    public void The_warning_button_runs_its_action_once_and_hides_and_the_contact_runs_once()
    {
        LauncherLoadingPage.Create("LoadingScene", "vask", "0");
        var view = LauncherLoadingPage.View!;
        int retries = 0, contacts = 0;
        LauncherLoadingPage.ShowWarning("Connection failed. Please check out the network", () => retries++);
        LauncherLoadingPage.SetContactAction(() => contacts++);
        Assert.True(view.warning!.activeSelf);
        Assert.Equal("Connection failed. Please check out the network", view.warningText!.text);
        // ShowWarning also writes the message to the engine log as an error, behind a fixed
        // prefix.
        Assert.Contains(world.EngineLog, e => e.Message == "错误信息:Connection failed. Please check out the network" && e.Type == LogType.Error);

        // Both widgets are clicked twice and must run their action once, so the first click has to
        // use the action up. The contact's handler sits on an EventListener component and is
        // fetched from there.
        Click(view.warningButton!);
        Click(view.warningButton!);
        Click(view.contact!.GetComponent<EventListener>()!);
        Click(view.contact!.GetComponent<EventListener>()!);

        Assert.Equal((1, 1), (retries, contacts));
        Assert.False(view.warning.activeSelf);
    }

    [Fact]
    public void A_click_on_the_contact_image_through_the_event_system_runs_the_contact()
    {
        // A fixed screen size gives the contact image a definite place for the simulated mouse.
        // Unlike the test above, this click has to find its target through EventSystem and the
        // input module.
        Screen.SetActual(800, 600, false, 96f);
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();
        LauncherLoadingPage.Create("LoadingScene", "vask", "0");
        int contacts = 0;
        LauncherLoadingPage.SetContactAction(() => contacts++);
        // One frame runs with the page and the event system in place before the mouse arrives.
        world.Step(16);
        world.Click(LauncherLoadingPage.View!.contact!.transform);
        Assert.Equal(1, contacts);
    }

    [Fact]
    public void Destroy_forgets_the_widgets_and_leaves_the_page()
    {
        LauncherLoadingPage.Create("LoadingScene", "vask", "0");
        // The button is kept in a local because View is null after Destroy, while the page object
        // and its button stay in the scene.
        var button = LauncherLoadingPage.View!.warningButton!;
        LauncherLoadingPage.Destroy();
        Assert.Null(LauncherLoadingPage.View);
        Assert.NotNull(GameObject.Find("LoadingScene"));
        // Neither call has an assertion: a leftover button click and a progress report without a
        // view must both pass without throwing.
        button.onClick.Invoke();
        LauncherLoadingPage.SetProgress(0.5f, "nothing");
    }

    /// <summary>
    /// The search goes from games/application/channel to games/application to games/default. In the
    /// last row the channel 7 matches but the application does not, so the page of "other" is
    /// passed over and the default is used.
    /// </summary>
    public static TheoryData<string[], string> Fallbacks => new()
    {
        // built-in pages present → the one used
        { ["games/vask/7/loadingPage", "games/vask/loadingPage", "games/default/loadingPage"], "games/vask/7/loadingPage" },
        { ["games/vask/loadingPage", "games/default/loadingPage"], "games/vask/loadingPage" },
        { ["games/default/loadingPage"], "games/default/loadingPage" },
        { ["games/other/7/loadingPage", "games/default/loadingPage"], "games/default/loadingPage" },
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void The_page_for_the_application_and_channel_wins_then_the_application_then_the_default(string[] present, string used)
    {
        // The shipped default is read before it is deleted: its text is the template for the
        // copies, and a row without the default must not find the shipped one.
        var shipped = File.ReadAllText(Path.Combine(fx.ResourcesDir, "games/default/loadingPage.prefab"));
        File.Delete(Path.Combine(fx.ResourcesDir, "games/default/loadingPage.prefab"));
        foreach (var path in present)
        {
            var tree = JsonNode.Parse(shipped)!;
            // An empty child named after the path marks each copy, so the scene shows which file
            // was loaded.
            tree["children"]!.AsArray().Add(new JsonObject { ["name"] = Marker(path), ["components"] = new JsonArray(), ["children"] = new JsonArray() });
            var file = Path.Combine(fx.ResourcesDir, path + ".prefab");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, tree.ToJsonString());
        }
        // A page cached by an earlier load could hide the files just written, so unused assets are
        // dropped first.
        Resources.UnloadUnusedAssets();

        LauncherLoadingPage.Create("LoadingScene", "vask", "7");
        var launcher = LauncherLoadingPage.View!.page!;
        Assert.NotNull(launcher.transform.Find(Marker(used)));
        // The loading screen reuses a launcher page that is still in the scene. The object is
        // therefore destroyed at once, or the second half would check the launcher's choice again
        // instead of the loading screen's own.
        Object.DestroyImmediate(launcher);
        LauncherLoadingPage.Destroy();

        LoadingScreen.Create("vask", "7");
        Assert.NotNull(LoadingScreen.Instance!.PageView.page!.transform.Find(Marker(used)));
    }

    /// <summary>
    /// Transform.Find reads a slash as a step down to a child, so slashes become spaces:
    /// "games/default/loadingPage" gives "from games default loadingPage".
    /// </summary>
    private static string Marker(string path) => "from " + path.Replace('/', ' ');

    [Fact]
    public void A_ticker_of_one_second_at_30_fps_reaches_1_after_31_ticks_then_ends()
    {
        Application.targetFrameRate = 30;
        var host = new GameObject("host").AddComponent<UIBehaviour>();
        var ticks = new List<float>();
        bool ended = false;
        var ticker = ProgressTicker.Start(host, 1, () => ended = true, ticks.Add);
        // Forty frames are more than the ticker needs, so a count of exactly 31 also proves that
        // it stops by itself. The first 30 values stay below 1 and the last is exactly 1.
        world.Steps(40, 33);

        Assert.Equal(31, ticks.Count);
        Assert.Equal(1f, ticks[^1]);
        Assert.True(ticks.Take(30).All(p => p < 1f));
        Assert.True(ended);

        // The end callback would add -1 to the same list, so an unchanged count after Stop rules
        // out both further ticks and a late end call.
        var stopped = ProgressTicker.Start(host, 1, () => ticks.Add(-1), ticks.Add);
        world.Steps(3, 33);
        stopped.Stop();
        int atStop = ticks.Count;
        world.Steps(40, 33);
        Assert.Equal(atStop, ticks.Count);
        Assert.True(stopped.Progress < 1f);
        Assert.Equal(1f, ticker.Progress);
    }

    [Fact]
    public void The_loading_screen_reuses_the_launcher_page_and_follows_the_loading_events()
    {
        LauncherLoadingPage.Create("LoadingScene", "vask", "0");
        var launcherPage = LauncherLoadingPage.View!.page;
        // Destroy gives up the view but leaves the page object, which LoadingScreen.Create then
        // finds and adopts.
        LauncherLoadingPage.Destroy();
        LoadingScreen.Create("vask", "0");
        var view = LoadingScreen.Instance!.PageView;
        Assert.Same(launcherPage, view.page);

        var bus = LuaEventBus.Instance;
        // Steps a frame after the dispatch, so the page has handled the event before the caller
        // looks at it.
        void Send(string name, params object[] args)
        {
            bus.Dispatch(name, args);
            world.Step(20);
        }
        Send(LoadingEventNames.Progress, 0.5f, "half");
        Assert.Equal(("50%", "half"), (view.percentage!.text, view.tip!.text));
        Send(LoadingEventNames.onWarning, "careful", (Action)(() => { }));
        Assert.True(view.warning!.activeSelf);
        // A tip closes an open warning, which is why the warning is raised just before.
        Send(LoadingEventNames.Tips, "a tip");
        Assert.False(view.warning.activeSelf);
        Assert.Equal("a tip", view.tip.text);
        Send(LoadingEventNames.Close);
        Assert.False(LoadingExtend.IsActive());
        LoadingExtend.ShowLoading(true);
        Assert.True(LoadingExtend.IsActive());

        // Goes through the stage progress object instead of a direct event; the report must still
        // reach the same bar and label.
        LoadingStageProgress.Instance.Report(2, 0.5f, "Loading local resources.., please wait!");
        world.Step(20);
        Assert.Equal("50%", view.percentage.text);
        Assert.Equal(0.5f, view.bar!.value, 4);

        // The widget is held in a local so it can be read after Release. A listener left on the
        // bus would replace its text with "after release".
        var tip = view.tip;
        LoadingScreen.Release();
        Send(LoadingEventNames.Tips, "after release");
        Assert.Equal("Loading local resources.., please wait!", tip.text);
        Assert.Null(LoadingScreen.Instance);
    }

    [Fact]
    public void The_update_panel_shows_a_filled_bar_and_its_percentage()
    {
        var panel = UpdateProgressPanel.Instance;
        // The fill keeps the exact fraction, while the label cuts 42.6 down to 42%.
        panel.Refresh("Updating", 0.426f, 7);
        // When no object has the clone's name, the scene's one canvas is taken; Single throws if
        // there are none or several.
        var page = GameObject.Find("update(Clone)") ?? Object.FindObjectsOfType<Canvas>().Single().gameObject;
        Assert.Equal(0.426f, page.transform.Find("Loading/Slider/Fill Area/Fill1")!.GetComponent<Image>()!.fillAmount);
        Assert.Equal("42%", page.transform.Find("Loading/Slider/percentageLbl")!.GetComponent<Text>()!.text);
        Assert.Equal("Updating", page.transform.Find("Loading/Slider/Tips")!.GetComponent<Text>()!.text);
    }
}
