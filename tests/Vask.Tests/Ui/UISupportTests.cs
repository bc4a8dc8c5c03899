/*
 * Covers the static services around UI loading, plugins, time and component look-up, first with
 * nothing registered and then with a fake loader or the default provider. Loader and provider are
 * static, so the constructor clears both before each test and Dispose clears the loader again and
 * restores the earlier provider. The fallback rows collect what their callbacks receive as lines
 * of text, and one theory compares those lines and the error log.
 */
using VaskEngine;
using VaskTimer;
using VaskUI;

namespace Vask.Tests.Ui;

[Collection(EngineCollection.Name)]
public sealed class UISupportTests : IDisposable
{
    private readonly FrameWorld world = new();
    /// <summary>
    /// Read by the field initializer, before the constructor body sets the provider to null.
    /// </summary>
    private readonly IUIPluginProvider? savedProvider = UIPluginFactory.provider;

    public UISupportTests()
    {
        UISupport.Reset();
        UIPluginFactory.SetProvider(null);
    }

    public void Dispose()
    {
        UISupport.Reset();
        // The atlas manager is static as well; a test that calls UISupport.Init may leave one
        // behind.
        VaskAltasMgr.Reset();
        UIPluginFactory.SetProvider(savedProvider);
        world.Dispose();
    }

    public delegate void Case(List<string> seen);

    /// <summary>
    /// Joins the values with blanks and writes null as "none", so (key, false, null) for "m/p"
    /// becomes "m/p False none".
    /// </summary>
    private static void Saw(List<string> seen, params object?[] what) => seen.Add(string.Join(" ", what.Select(w => w ?? "none")));

    /// <summary>
    /// Each row has a name, the action, and the lines it must produce. No frame is stepped, so a
    /// callback that came later would be missing from the list, and one that came twice would add a
    /// line.
    /// </summary>
    public static TheoryData<string, Case, string[]> Fallbacks => new()
    {
        { "sprite load answers at once with none", s => UISupport.LoadSprite("a", "ab", (k, sp) => Saw(s, k, sp)), ["a none"] },
        { "web load answers at once with none", s => UISupport.LoadSpriteByWWW("http://x/y.png", (k, sp) => Saw(s, k, sp)), ["http://x/y.png none"] },
        { "model load answers once, at once, with false", s => UISupport.LoadModel("m/p", (k, ok, go) => Saw(s, k, ok, go), 3), ["m/p False none"] },
        { "model unload does nothing", s => UISupport.UnLoadModel("m/p", (k, ok, go) => Saw(s, "called")), [] },
        { "sprite releases and uncaching do nothing", s =>
            {
                UISupport.ReleaseSprite(FakeUILoader.MakeSprite("a"));
                UISupport.ReleaseSprite("a");
                UISupport.RemoveCacheSprite("a", "ab");
            }, [] },
        { "localize does nothing", s => UISupport.Localize("key", null), [] },
        { "file load logs and answers none", s => Saw(s, UISupport.LoadFile("x.lua")), ["none"] },
        { "model release destroys the object", s =>
            {
                var go = new GameObject("model");
                UISupport.ReleaseModel(go);
                // Releasing null must pass without throwing; the row would otherwise fail before
                // it records anything.
                UISupport.ReleaseModel(null);
                Saw(s, VaskEngine.Object.IsAlive(go));
            }, ["False"] },
        { "factory getters answer none", s =>
            {
                var go = new GameObject("g");
                object?[] all =
                [
                    UIPluginFactory.GetRichText(go), UIPluginFactory.GetLoopVScroll(go), UIPluginFactory.GetLoopHScroll(go),
                    UIPluginFactory.GetAltasMap(go), UIPluginFactory.GetInertPlugin(go), UIPluginFactory.GetIgnoreRaycast(go),
                    UIPluginFactory.GetCustomRaycast(go), UIPluginFactory.GetCanDragAndClick(go),
                    UIPluginFactory.GetSpriteAnimation(go), UIPluginFactory.GetSpineAnimation(go),
                ];
                Saw(s, all.Count(p => p != null));
            }, ["0"] },
    };

    [Theory, MemberData(nameof(Fallbacks))]
    public void WithoutALoaderOrProviderEveryServiceTakesItsFallback(string name, Case act, string[] expected)
    {
        var seen = new List<string>();
        act(seen);
        Assert.True(expected.SequenceEqual(seen), $"{name}: {string.Join(" | ", seen)}");
        var errors = world.EngineLog.Where(l => l.Type == LogType.Error).Select(l => l.Message).ToList();
        // The row's name decides the expectation: only a name starting with "file" may log an
        // error, so renaming that row changes what is checked.
        if (name.StartsWith("file", StringComparison.Ordinal)) Assert.Equal([UISupport.NoLoaderLog + "x.lua"], errors);
        else Assert.Empty(errors);
    }

    [Fact]
    public void TheFacadeOfARegisteredLoaderIsCalledInsteadOfTheFallbacks()
    {
        var loader = new FakeUILoader { Files = { ["altas"] = "[]" } };
        UISupport.Init(null, null, "", loader);
        var go = new GameObject("model");
        UISupport.ReleaseModel(go);
        UISupport.LoadModel("m/p", (_, _, _) => Assert.Fail("the fake never answers models"), 1);
        Assert.Equal("[]", UISupport.LoadFile("altas"));
        // The exact list shows that each call reached the loader once and in order, with no
        // further requests.
        Assert.Equal(["release model model", "model m/p", "file altas"], loader.Calls);
        // The fake only notes the release, so the object survives. The fallback would have
        // destroyed it.
        Assert.True(VaskEngine.Object.IsAlive(go));
    }

    private sealed class FixedClock(DateTime now) : IWallClock
    {
        public DateTime Now => now;
    }

    [Theory]
    [InlineData(DateTimeKind.Local)]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Unspecified)]
    public void TheMillisecondClockCountsFromMidnightOfTheFirstDayOnTheSameClock(DateTimeKind kind)
    {
        // One day after the epoch is 24 * 60 * 60 * 1000 = 86,400,000 ms. The same number for all
        // three kinds means that no time zone conversion takes place.
        TimerClock.WallClock = new FixedClock(new DateTime(1970, 1, 2, 0, 0, 0, kind));
        Assert.Equal(86_400_000d, UISupport.GetNowMs());
        // A tick is 100 ns, so 15,000 ticks are 1.5 ms; the fraction must not be rounded away.
        Assert.Equal(1.5, UISupport.ToEpochMs(new DateTime(1970, 1, 1).AddTicks(15_000)));
    }

    [Fact]
    public void RichTextOverAnObjectWithoutTextLogsAndStaysInert()
    {
        UIPluginFactory.SetProvider(DefaultUIPluginProvider.Instance());
        var plain = new GameObject("Plain");
        var rich = UIPluginFactory.GetRichText(plain)!;
        // The error is already there after the adapter is obtained, before any of its methods are
        // called.
        Assert.Contains((TextRichTextAdapter.NoTextLog + "Plain", LogType.Error), world.EngineLog);
        rich.SetText("hello");
        rich.SetSize(10, 20);
        Assert.Equal("", rich.GetText());
        // The setters above are ignored rather than stored: SetSize(10, 20) still reads back as
        // zero.
        Assert.Equal([0f, 0f, 0f, 0f], new[] { rich.GetWidth(), rich.GetHeight(), rich.GetPreferredWidth(), rich.GetPreferredHeight() });

        // No object at all: inert, and nothing to name.
        world.EngineLog.Clear();
        Assert.Equal("", UIPluginFactory.GetRichText(null)!.text);
        Assert.Empty(world.EngineLog);
    }

    [Fact]
    public void RichTextOverAnEngineTextSetsItsTextSizeAndWrapUntilReleased()
    {
        UIPluginFactory.SetProvider(DefaultUIPluginProvider.Instance());
        var go = new GameObject("Label");
        go.AddComponent<RectTransform>();
        var label = go.AddComponent<Text>();
        var rich = (TextRichTextAdapter)UIPluginFactory.GetRichText(go)!;
        rich.text = "hello";
        rich.SetSize(120, 30);
        rich.SetAlignment(TextAnchor.MiddleRight);
        rich.SetHorizontalWrapMode(HorizontalWrapMode.Overflow);
        rich.SetVerticalWrapMode(VerticalWrapMode.Overflow);
        rich.SetLinkHandler(_ => { });
        Assert.Equal(("hello", 120f, 30f), (label.text, rich.GetWidth(), rich.GetHeight()));
        Assert.Equal((TextAnchor.MiddleRight, HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow),
            (label.alignment, label.horizontalOverflow, label.verticalOverflow));
        Assert.NotNull(rich.LinkHandler);

        rich.Release();
        // After Release the adapter no longer reaches the label. The label keeps "hello", while
        // the adapter itself answers empty text and zero width.
        rich.SetText("later");
        Assert.Equal(("hello", "", 0f), (label.text, rich.GetText(), rich.GetWidth()));
        Assert.Null(rich.LinkHandler);
    }

    [Fact]
    public void TheDefaultProviderAnswersItsOwnKinds()
    {
        var p = DefaultUIPluginProvider.Instance();
        Assert.Same(p, DefaultUIPluginProvider.Instance());
        var go = new GameObject("Atlas");
        // The map is looked up, not added: null until the object carries the component, then that
        // same component.
        Assert.Null(p.GetAltasMap(go));
        var map = go.AddComponent<AltasMap>();
        Assert.Same(map, p.GetAltasMap(go));
        Assert.Null(p.GetAltasMap(null));
        Assert.Null(p.GetLogService());
        Assert.Null(p.GetInertPlugin(null));

        var inert = (InertUIPlugin)p.GetInertPlugin(go)!;
        // Unlike the provider, the inert plugin is not shared; each call creates a new one, so
        // handlers set on one do not show up on another.
        Assert.NotSame(inert, p.GetInertPlugin(go));
        Action<int, int> moved = (_, _) => { };
        inert.SetMoveHandler(moved);
        Assert.Same(moved, inert.MoveHandler);
        Assert.Equal(0f, inert.GetSpeed());
    }

    [Fact]
    public void TheParentLookUpFindsTheNearestOnTheObjectOrAbove()
    {
        var root = new GameObject("Root");
        var rootText = root.AddComponent<Text>();
        var mid = new GameObject("Mid");
        mid.transform.SetParent(root.transform, false);
        var leaf = new GameObject("Leaf");
        leaf.transform.SetParent(mid.transform, false);

        // Neither the leaf nor Mid has a Text yet, so the search climbs two levels to the root.
        Assert.Same(rootText, UISupport.GetComponentInParent<Text>(leaf));
        var midText = mid.AddComponent<Text>();
        // Mid is now nearer than the root and wins. This overload starts from a Transform instead
        // of a GameObject.
        Assert.Same(midText, UISupport.GetComponentInParent<Text>(leaf.transform));
        // A switched-off parent still counts: the page is being built.
        mid.SetActive(false);
        Assert.Same(midText, UISupport.GetComponentInParent<Text>(leaf));
        // Starts at the object itself and accepts a derived type: the root's own Text counts as a
        // Graphic.
        Assert.Same(rootText, UISupport.GetComponentInParent<Graphic>(root));
        Assert.Null(UISupport.GetComponentInParent<Image>(leaf));
        // The casts choose between the two overloads, since a bare null would be ambiguous.
        Assert.Null(UISupport.GetComponentInParent<Text>((GameObject?)null));
        Assert.Null(UISupport.GetComponentInParent<Text>((Transform?)null));
    }
}
