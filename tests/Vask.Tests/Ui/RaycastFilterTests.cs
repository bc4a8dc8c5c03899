/*
 * Covers the components that change which object a mouse ray hits, and the handles through which
 * they are fetched and released. The first tests work on components and ownership: a handle may
 * remove only what its own Get added. The later ones build overlapping or invisible areas in a
 * PointerScene and click to see who receives it. The static plugin provider is replaced for each
 * test and restored in Dispose.
 */
using VaskEngine;
using VaskEngine.Rendering;
using VaskUI;

namespace Vask.Tests.Ui;

[Collection(EngineCollection.Name)]
public sealed class RaycastFilterTests : IDisposable
{
    /// <summary>
    /// Read before the constructor body sets the default provider, so Dispose can put the earlier
    /// one back.
    /// </summary>
    private readonly IUIPluginProvider? savedProvider = UIPluginFactory.provider;
    private readonly PointerScene scene = new();

    public RaycastFilterTests() => UIPluginFactory.SetProvider(DefaultUIPluginProvider.Instance());

    public void Dispose()
    {
        UIPluginFactory.SetProvider(savedProvider);
        scene.Dispose();
    }

    /// <summary>
    /// Lets one test body serve unrelated component types: Place adds the component directly,
    /// GetThroughHandle fetches it through a handle and returns that handle's Release, and Find
    /// looks it up on the object.
    /// </summary>
    public sealed record Kind(Func<GameObject, Component> Place, Func<GameObject, Action> GetThroughHandle, Func<GameObject, Component?> Find);

    /// <summary>
    /// Hands out the dictionary's keys rather than the records, so each case is plain text and a
    /// flag; the test looks the record up again. Three kinds with two flags give six cases, and a
    /// new entry in Kinds is covered without a change here.
    /// </summary>
    public static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var kind in Kinds.Keys)
        {
            data.Add(kind, true);
            data.Add(kind, false);
        }
        return data;
    }

    /// <summary>
    /// In the second delegate Get runs as soon as the delegate is called; only the returned Release
    /// waits until the test invokes it.
    /// </summary>
    private static readonly Dictionary<string, Kind> Kinds = new()
    {
        ["ignore"] = new(go => go.AddComponent<IgnoreRaycast>(), go => VaskIgnoreRaycast.Get(go)!.Release, go => go.GetComponent<IgnoreRaycast>()),
        ["custom"] = new(go => go.AddComponent<CustomRaycast>(), go => CustomRaycastHandle.Get(go).Release, go => go.GetComponent<CustomRaycast>()),
        ["drag and click"] = new(go => go.AddComponent<CanDragAndClick>(), go => VaskCanDragAndClick.Get(go).Release, go => go.GetComponent<CanDragAndClick>()),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Release_removes_only_a_component_that_get_added(string kind, bool placedBefore)
    {
        var k = Kinds[kind];
        var go = new GameObject("Target");
        go.AddComponent<RectTransform>().SetParent(scene.Canvas.transform, false);
        var placed = placedBefore ? k.Place(go) : null;

        var release = k.GetThroughHandle(go);
        var got = k.Find(go);
        Assert.NotNull(got);
        // A component that was already there must be reused, not joined by a second one.
        if (placed != null) Assert.Same(placed, got);
        release();
        // Release takes effect by the end of a frame, so the object is examined only after this
        // step.
        scene.World.Step(0);

        Assert.Equal(placedBefore, VaskEngine.Object.IsAlive(got));
        Assert.Equal(placedBefore ? got : null, k.Find(go));
    }

    [Fact]
    public void Handles_built_empty_release_nothing_and_are_filled_by_init_or_by_assigning_the_plugin()
    {
        var go = new GameObject("Target");
        // A handle with no component yet must accept Release without throwing.
        new VaskCanDragAndClick().Release();
        new CustomRaycastHandle().Release();
        var ignore = new VaskIgnoreRaycast();
        ignore.Release();
        Assert.Null(go.GetComponent<IgnoreRaycast>());

        ignore.Init(go);
        Assert.Same(go.GetComponent<IgnoreRaycast>(), ignore._raycast);
        // Ownership here comes from assigning the field: this second handle never called Get or
        // Init, yet its Release removes the component that the first one's Init added.
        var other = new VaskIgnoreRaycast { _raycast = ignore._raycast };
        other.Release();
        scene.World.Step(0);
        Assert.Null(go.GetComponent<IgnoreRaycast>());
    }

    [Fact]
    public void The_provider_answers_none_for_no_object_and_the_objects_component_otherwise()
    {
        var p = DefaultUIPluginProvider.Instance();
        Assert.Null(p.GetIgnoreRaycast(null));
        Assert.Null(p.GetCustomRaycast(null));
        Assert.Null(p.GetCanDragAndClick(null));
        var go = new GameObject("Target");
        go.AddComponent<RectTransform>();
        // The first call adds the component to the bare object, and the second must return that
        // same instance.
        var ignore = p.GetIgnoreRaycast(go);
        Assert.Same(go.GetComponent<IgnoreRaycast>(), ignore);
        Assert.Same(ignore, p.GetIgnoreRaycast(go));
        Assert.Same(p.GetCustomRaycast(go), go.GetComponent<CustomRaycast>());
        Assert.Same(p.GetCanDragAndClick(go), go.GetComponent<CanDragAndClick>());
    }

    /// <summary>
    /// With or without a group beforehand the object ends with one CanvasGroup, and an existing one
    /// is kept. Get is called twice, so a repeated call must not add another either.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Can_drag_and_click_makes_sure_of_one_canvas_group(bool hadGroup)
    {
        var go = new GameObject("Target");
        var placed = hadGroup ? go.AddComponent<CanvasGroup>() : null;
        var marker = CanDragAndClick.Get(go);
        Assert.Same(marker, CanDragAndClick.Get(go));
        var groups = go.GetComponents<CanvasGroup>();
        Assert.Single(groups);
        if (placed != null) Assert.Same(placed, groups[0]);
    }

    /// <summary>
    /// The three cases are a parent that ignores rays, which also covers the button below it, the
    /// button ignoring them itself, and a control case in which the front button takes the click.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void A_press_on_an_object_that_ignores_rays_reaches_the_button_behind(bool ignore, bool onParent)
    {
        var back = EventListener.Get(scene.Button("Back"), 0, 0, null);
        var holder = new GameObject("Holder");
        holder.AddComponent<RectTransform>().SetParent(scene.Canvas.transform, false);
        var front = EventListener.Get(scene.Button("Front", parent: holder.transform), 0, 0, null);
        // Puts the front button exactly over the back one. The holder was added to the canvas
        // later, so its child lies on top and would normally win the click.
        front.transform.localPosition = back.transform.localPosition;
        if (ignore) IgnoreRaycast.Get(onParent ? holder : front.gameObject);
        // Runs a frame with the new position and component in place before the mouse is pressed.
        scene.World.Step(0);
        var clicked = new List<string>();
        back.onClick = l => clicked.Add(l.name);
        front.onClick = l => clicked.Add(l.name);

        scene.Click();

        Assert.Equal([ignore ? "Back" : "Front"], clicked);
    }

    public static TheoryData<string> Areas => new() { "no drawing", "custom" };

    [Theory]
    [MemberData(nameof(Areas))]
    public void An_invisible_area_draws_nothing_yet_takes_the_click(string kind)
    {
        var go = scene.Button("Area");
        // Button is used for its placing and size only; its image must go, or it would both draw
        // and take the click.
        VaskEngine.Object.DestroyImmediate(go.GetComponent<Image>());
        if (kind == "custom") CustomRaycast.Get(go);
        else
        {
            var area = go.AddComponent<NoDrawingRayCast>();
            // An opaque colour and a forced rebuild give the component every reason to draw, so
            // zero quads is a real result and not the effect of a clear colour.
            area.color = Color.red;
            area.SetAllDirty();
        }
        int clicks = 0;
        EventListener.Get(go, 0, 0, null).onClick = _ => clicks++;
        // Button's own frame drew the image, so another frame is needed before the draw list is
        // counted.
        scene.World.Step(0);

        Assert.Equal(0, DrawnQuads());
        scene.Click();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Counts quads in the engine's shared draw list, whichever object they came from, so zero can
    /// be expected only while nothing else in the scene draws.
    /// </summary>
    private static int DrawnQuads()
    {
        int n = 0;
        foreach (var c in VaskEngine.Engine.drawList.commands)
            if (c.kind == DrawCommandKind.Quad) n++;
        return n;
    }
}
