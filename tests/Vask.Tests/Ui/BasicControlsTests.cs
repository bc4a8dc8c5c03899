/*
 * Tests the UI wrapper components on small scenes built in code: canvas numbering, the canvas
 * scaler, frame animation, button, toggle, slider, the input background and the scroll view's drag
 * callbacks. Every test builds its objects with the helpers, steps the FrameWorld where a
 * component needs frames, and compares the wrapped component with what the wrapper reports. Two
 * tests run the wrappers on a bare object, where reads must give fixed defaults and writes must do
 * nothing. Drag tests set the Input state and let the event system deliver the events, while the
 * slider tests execute an end-of-drag event directly.
 */
using System.Numerics;
using VaskEngine;
using VaskUI;

namespace Vask.Tests.Ui;

[Collection(EngineCollection.Name)]
public sealed class BasicControlsTests : IDisposable
{
    private readonly FrameWorld world = new();

    /// <summary>
    /// The screen size is static and several tests change it, so it goes back to 1280×720 before
    /// the world is disposed.
    /// </summary>
    public void Dispose()
    {
        Screen.SetActual(1280, 720, false, 96f);
        world.Dispose();
    }

    /// <summary>
    /// The object is switched off only at the end, after its components exist and it has its
    /// parent, so an inactive canvas is otherwise built like an active one.
    /// </summary>
    private static GameObject NewCanvasObject(string name, Transform? parent = null, int order = 0, bool active = true)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        if (parent != null) go.transform.SetParent(parent, false);
        go.AddComponent<Canvas>().sortingOrder = order;
        go.SetActive(active);
        return go;
    }

    /// <summary>
    /// Both anchors are the same point, so sizeDelta is the real size of the rectangle and
    /// anchoredPosition places its pivot relative to that point.
    /// </summary>
    private static RectTransform NewRect(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    // ---- canvas ordering ----

    public sealed record CanvasPage(GameObject Root, Dictionary<string, Canvas> Canvases);

    /// <summary>
    /// Each row holds a label, a builder and the expected orders. Builders are functions because
    /// the objects may be created only once the test's world exists. Canvases are sorted by their
    /// present order, with ties decided by position among siblings, and then numbered upwards from
    /// 11.
    /// </summary>
    public static TheoryData<string, Func<CanvasPage>, string> CanvasCases => new()
    {
        { "children 5, 1, 1 under 10: by order, then sibling index; the own canvas is added at 10", () =>
            {
                var root = new GameObject("Page");
                root.AddComponent<RectTransform>();
                return Page(root, NewCanvasObject("A", root.transform, 5), NewCanvasObject("B", root.transform, 1), NewCanvasObject("C", root.transform, 1));
            }, "Page 10, A 13, B 11, C 12" },
        { "an own canvas is numbered with the children first, then set to the order", () =>
            {
                var root = NewCanvasObject("Page", order: 3);
                return Page(root, NewCanvasObject("A", root.transform, 5), NewCanvasObject("B", root.transform, 1));
            }, "Page 10, A 13, B 11" },
        { "inactive children and grandchildren are numbered too", () =>
            {
                var root = new GameObject("Page");
                root.AddComponent<RectTransform>();
                var a = NewCanvasObject("A", root.transform, 2, active: false);
                return Page(root, a, NewCanvasObject("G", a.transform, 0), NewCanvasObject("B", root.transform, 7));
            }, "Page 10, A 12, G 11, B 13" },
    };

    /// <summary>
    /// Keyed by object name, so the children of one page need different names; a repeated name
    /// makes ToDictionary throw.
    /// </summary>
    private static CanvasPage Page(GameObject root, params GameObject[] children)
    {
        var map = children.ToDictionary(c => c.name, c => c.GetComponent<Canvas>()!);
        return new CanvasPage(root, map);
    }

    [Theory]
    [MemberData(nameof(CanvasCases))]
    public void CanvasGetNumbersTheCanvasesOfAPage(string what, Func<CanvasPage> build, string expected)
    {
        // The label is there to make the test case readable in the results; the test itself does
        // not use it.
        _ = what;
        var page = build();
        var control = UICanvas.Get(page.Root, 10);

        Assert.NotNull(control);
        // Read after UICanvas.Get, because some pages have no canvas of their own until that call
        // adds one.
        var own = page.Root.GetComponent<Canvas>()!;
        var all = new[] { ("Page", own) }.Concat(page.Canvases.Select(kv => (kv.Key, kv.Value))).ToList();
        Assert.Equal(expected, string.Join(", ", all.Select(x => $"{x.Item1} {x.Item2.sortingOrder}")));
        Assert.Equal(10, UICanvas.GetSortingOrder(page.Root));

        // A second call adds no second raycaster or control.
        UICanvas.Get(page.Root, 10);
        foreach (var (_, canvas) in all)
        {
            Assert.True(canvas.overrideSorting);
            Assert.Single(canvas.gameObject.GetComponents<GraphicRaycaster>());
        }
        Assert.Single(page.Root.GetComponents<UICanvas>());
    }

    [Fact]
    public void CanvasOfNoObjectIsNoneAndItsOrderMinusOne()
    {
        Assert.Null(UICanvas.Get(null, 10));
        Assert.Equal(-1, UICanvas.GetSortingOrder(null));
        var bare = new GameObject("Bare");
        // The value -1 stands for a missing object only. An object without a canvas answers with
        // its instance ID, so callers cannot take -1 as the sign for "no canvas".
        Assert.Equal(bare.GetInstanceID(), UICanvas.GetSortingOrder(bare));
    }

    // ---- canvas scaler ----

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(2340, 1080, 1f)]
    [InlineData(1024, 768, 0f)]
    public void ScalerMatchesWidthOnNarrowScreensAndHeightFromSixteenByNine(int width, int height, float match)
    {
        Screen.SetActual(width, height, false, 96f);
        var go = NewCanvasObject("Root");
        var scaler = go.AddComponent<CanvasScaler>();
        // Starts from a value that is neither outcome, so the test shows that the scaler really
        // wrote 0 or 1.
        scaler.matchWidthOrHeight = 0.5f;
        Assert.Same(UICanvasScaler.Get(go), UICanvasScaler.Get(go));
        world.Step(16);
        Assert.Equal(match, scaler.matchWidthOrHeight);

        // Decided once: a later change of screen shape does not move it.
        Screen.SetActual(height, width, false, 96f);
        world.Step(16);
        Assert.Equal(match, scaler.matchWidthOrHeight);
    }

    // ---- frame animation ----

    private static Image FrameImage(Transform? parent, string name, int size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        if (parent != null) rt.SetParent(parent, false);
        var image = go.AddComponent<Image>();
        image.sprite = FakeUILoader.MakeSprite(name, size, size);
        return image;
    }

    /// <summary>
    /// The image on the object itself is frame 0 and its child images are the later frames. The
    /// children only lend their sprites: they are hidden, and the main image shows each sprite in
    /// turn.
    /// </summary>
    [Fact]
    public void FrameLoopsOverItsImagesEachTimeMoreThanTheIntervalHasGathered()
    {
        var canvas = NewCanvasObject("Canvas");
        var main = FrameImage(canvas.transform, "f0", 8);
        var f1 = FrameImage(main.transform, "f1", 16);
        var f2 = FrameImage(main.transform, "f2", 24);
        var frame = main.gameObject.AddComponent<VaskFrame>();

        Assert.Equal(3, frame.FrameCount);
        Assert.False(f1.gameObject.activeSelf);
        Assert.False(f2.gameObject.activeSelf);
        Assert.True(main.gameObject.activeSelf);

        var shown = new List<string>();
        // The interval is 0.05 s by default and a step is 30 ms. One step gathers 30 ms and
        // changes nothing; the second reaches 60 ms, shows the next frame and starts again from
        // zero. Each frame therefore lasts two steps, except that the first change already comes
        // in step 2. Carrying the spare 10 ms over would bring some changes forward and break the
        // expected sequence.
        for (var i = 0; i < 7; i++)
        {
            world.Step(30);
            shown.Add($"{frame.curFrame}:{main.sprite!.name}");
        }
        Assert.Equal("0:f0 1:f1 1:f1 2:f2 2:f2 0:f0 0:f0", string.Join(" ", shown));
    }

    /// <summary>
    /// The sprites are 8, 16 and 24 wide, so the width alone tells which frame is shown and that
    /// the image was resized to it.
    /// </summary>
    [Fact]
    public void FramePastTheLastPlaysTheFirstAtItsNativeSize()
    {
        var canvas = NewCanvasObject("Canvas");
        var main = FrameImage(canvas.transform, "f0", 8);
        FrameImage(main.transform, "f1", 16);
        FrameImage(main.transform, "f2", 24);
        var frame = main.gameObject.AddComponent<VaskFrame>();
        world.Step(16);

        frame.Play(2);
        Assert.Equal(24f, frame.showerWidth);
        // FrameCount is 3 and the last index is 2, so this is the first index out of range; it
        // goes back to frame 0 instead of failing.
        frame.Play(frame.FrameCount);
        Assert.Equal(0, frame.curFrame);
        Assert.Equal("f0", main.sprite!.name);
        Assert.Equal(8f, frame.showerWidth);
        Assert.Equal(8f, frame.showerHeight);
    }

    /// <summary>
    /// With no image there are no frames, so neither the updates nor Play, whatever its index, may
    /// index the empty list or divide by its length.
    /// </summary>
    [Fact]
    public void FrameWithoutImagesDoesNothing()
    {
        var go = new GameObject("Empty");
        var frame = VaskFrame.Create(go);
        world.Steps(5, 30);
        frame.Play(0);
        frame.Play(3);
        Assert.Equal(0, frame.FrameCount);
        Assert.DoesNotContain(world.EngineLog, e => e.Type is LogType.Error or LogType.Exception);
    }

    // ---- button, toggle, slider ----

    [Fact]
    public void ButtonSwitchedOffTurnsBlackAndDisabledAndBack()
    {
        var go = new GameObject("Btn");
        var image = go.AddComponent<Image>();
        // A colour that is neither black nor white, to show that switching on does not bring back
        // the earlier colour: the image becomes opaque white.
        image.color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        var button = go.AddComponent<Button>();
        var listener = EventListener.Get(go, 7, 0, "tag");
        var control = VaskButton.Create(go);

        control.tryBtnEnable(false);
        Assert.Equal(new Color(0, 0, 0, 1), image.color);
        Assert.False(button.enabled);
        Assert.False(listener.enabled);

        control.tryBtnEnable(true);
        Assert.Equal(new Color(1, 1, 1, 1), image.color);
        Assert.True(button.enabled);
        Assert.True(listener.enabled);
        // The listener is only disabled and enabled again, never replaced, so the values
        // registered with it survive.
        Assert.Equal((7L, "tag"), (listener.intValue, listener.stringValue));
        Assert.Single(go.GetComponents<EventListener>());

        // The number is taken as the Image.Type value, where 3 is Filled.
        control.drawType(3);
        Assert.Equal(Image.Type.Filled, image.type);
    }

    /// <summary>
    /// The control has already been used while no listener existed. It must look for one again on
    /// the next call, or a listener added later would stay active on a disabled button.
    /// </summary>
    [Fact]
    public void ButtonSwitchesAListenerAddedAfterItsFirstUse()
    {
        var go = new GameObject("Btn");
        go.AddComponent<Button>();
        var control = VaskButton.Create(go);
        control.tryBtnEnable(true);
        var listener = EventListener.Get(go, 0, 0, null);

        control.tryBtnEnable(false);
        Assert.False(listener.enabled);
    }

    [Fact]
    public void ToggleWriteRunsItsListenersUntilDisposed()
    {
        var go = new GameObject("Tg");
        var toggle = go.AddComponent<Toggle>();
        var check = new GameObject("Check");
        check.transform.SetParent(go.transform, false);
        toggle.graphic = check.AddComponent<Image>();
        var control = VaskToggle.Create(go);
        var seen = new List<bool>();
        control.addValueChanged(seen.Add);

        control.isOn = true;
        // Writing the value it already has raises no event, so only the changes to true and to
        // false are recorded.
        control.isOn = true;
        control.isOn = false;
        Assert.Equal(new[] { true, false }, seen);
        Assert.Same(check, control.getGraphicGo());

        // Dispose removes the listener and lets go of the toggle: the later change is not
        // recorded, and the control reads false although the toggle itself is on.
        control.Dispose();
        toggle.isOn = true;
        Assert.Equal(2, seen.Count);
        Assert.False(control.isOn);
    }

    [Fact]
    public void SliderLimitsSetBeforeTheSliderAreAppliedByInit()
    {
        var go = new GameObject("Sl");
        go.AddComponent<RectTransform>();
        var control = SliderOverride.Create(go);
        // There is no Slider yet, so the limits are only remembered; getMax reads the component
        // and gives 0 until init finds the slider and hands them over.
        control.setMax(50);
        control.setMin(5);
        Assert.Equal(0f, control.getMax());

        var slider = go.AddComponent<Slider>();
        control.init();
        Assert.Equal(50f, slider.maxValue);
        Assert.Equal(5f, slider.minValue);
        Assert.Equal(50f, control.getMax());
    }

    /// <summary>
    /// Paths are relative to the slider's object, with a slash between levels. A node counts as
    /// found only if it carries an image, so "Fill Area", which exists without one, gives null just
    /// like a missing path.
    /// </summary>
    [Fact]
    public void SliderNodesAreFoundByPathAndEndOfDragRunsTheCallback()
    {
        var go = new GameObject("Sl");
        go.AddComponent<RectTransform>();
        go.AddComponent<Slider>();
        var area = new GameObject("Fill Area");
        area.transform.SetParent(go.transform, false);
        var fill = new GameObject("Fill");
        fill.transform.SetParent(area.transform, false);
        var fillImage = fill.AddComponent<Image>();
        var control = SliderOverride.Create(go);

        Assert.Same(fillImage, control.findNode("Fill Area/Fill"));
        Assert.Null(control.findNode("Fill Area/Missing"));
        Assert.Null(control.findNode("Fill Area"));
        control.activeNode("Fill Area/Fill", false);
        Assert.False(fill.activeSelf);
        // An unknown path is ignored without an exception.
        control.activeNode("Nowhere", false);

        var ends = 0;
        control.addChangeEnd(() => ends++);
        ExecuteEvents.Execute(go, new PointerEventData(null), ExecuteEvents.endDragHandler);
        Assert.Equal(1, ends);
    }

    /// <summary>
    /// The callback is accepted without an error but is not stored, so the end-of-drag event finds
    /// nothing to run.
    /// </summary>
    [Fact]
    public void SliderKeepsNoEndOfDragCallbackWithoutTheSlider()
    {
        var go = new GameObject("Sl");
        var control = SliderOverride.Create(go);
        var ends = 0;
        control.addChangeEnd(() => ends++);
        ExecuteEvents.Execute(go, new PointerEventData(null), ExecuteEvents.endDragHandler);
        Assert.Equal(0, ends);
    }

    // ---- reads without the wrapped component ----

    public static TheoryData<string, Func<GameObject, object?>, object?> MissingDefaults => new()
    {
        { "VaskToggle.isOn", go => VaskToggle.Create(go).isOn, false },
        { "VaskToggle.interactable", go => VaskToggle.Create(go).interactable, false },
        { "VaskToggle.color", go => VaskToggle.Create(go).color, new Color(1, 1, 1, 1) },
        { "VaskToggle.getTextComponent", go => VaskToggle.Create(go).getTextComponent(), null },
        { "VaskToggle.getGraphicGo", go => VaskToggle.Create(go).getGraphicGo(), null },
        { "VaskFrame.FrameCount", go => VaskFrame.Create(go).FrameCount, 0 },
        { "VaskFrame.fillAmount", go => VaskFrame.Create(go).fillAmount, 0f },
        { "VaskFrame.showerWidth", go => VaskFrame.Create(go).showerWidth, 0f },
        { "VaskFrame.showerHeight", go => VaskFrame.Create(go).showerHeight, 0f },
        { "VaskFrame.fSep", go => VaskFrame.Create(go).fSep, 0.05f },
        { "VaskBoxCollider2D.enabled", go => VaskBoxCollider2D.Create(go).enabled, false },
        { "VaskBoxCollider2D.getOffSet", go => VaskBoxCollider2D.Create(go).getOffSet(), Vector2.Zero },
        { "VaskBoxCollider2D.getSize", go => VaskBoxCollider2D.Create(go).getSize(), Vector2.Zero },
        { "VaskLayoutElement.ignoreLayout", go => VaskLayoutElement.Create(go).ignoreLayout, false },
        { "VaskLayoutElement.minWidth", go => VaskLayoutElement.Create(go).minWidth, 0f },
        { "VaskLayoutElement.minHeight", go => VaskLayoutElement.Create(go).minHeight, 0f },
        { "VaskLayoutElement.preferredWidth", go => VaskLayoutElement.Create(go).preferredWidth, 0f },
        { "VaskLayoutElement.preferredHeight", go => VaskLayoutElement.Create(go).preferredHeight, 0f },
        { "VaskScrollbar.NumberOfSteps", go => VaskScrollbar.Create(go).NumberOfSteps, 0 },
        { "VaskScrollbar.Value", go => VaskScrollbar.Create(go).Value, 0f },
        { "VaskScrollbar.Size", go => VaskScrollbar.Create(go).Size, 0f },
        { "VaskScrollRect.movementType", go => VaskScrollRect.Create(go).movementType, 2 },
        { "VaskScrollRect.content", go => VaskScrollRect.Create(go).content, null },
        { "VaskScrollRect.elasticity", go => VaskScrollRect.Create(go).elasticity, 0f },
        { "VaskScrollRect.horizontal", go => VaskScrollRect.Create(go).horizontal, false },
        { "VaskScrollRect.vertical", go => VaskScrollRect.Create(go).vertical, false },
        { "VaskScrollRect.normalizedPosition", go => VaskScrollRect.Create(go).normalizedPosition, Vector2.One },
        { "VaskScrollRect.verticalNormalizedPosition", go => VaskScrollRect.Create(go).verticalNormalizedPosition, 0f },
        { "SliderOverride.Value", go => SliderOverride.Create(go).Value, 0f },
        { "SliderOverride.getMax", go => SliderOverride.Create(go).getMax(), 0f },
        { "SliderOverride.getMin", go => SliderOverride.Create(go).getMin(), 0f },
        { "SliderOverride.findNode", go => SliderOverride.Create(go).findNode("Handle"), null },
    };

    [Theory]
    [MemberData(nameof(MissingDefaults))]
    public void ReadWithoutTheWrappedComponentGivesItsDefault(string what, Func<GameObject, object?> read, object? expected)
    {
        _ = what;
        Assert.Equal(expected, read(new GameObject("Bare")));
    }

    /// <summary>
    /// Passes when none of the calls throws and the values read at the end are still the defaults.
    /// </summary>
    [Fact]
    public void WritesAndOperationsWithoutTheWrappedComponentDoNothing()
    {
        var go = new GameObject("Bare");
        var button = VaskButton.Create(go);
        button.setColor(Color.red);
        button.tryBtnEnable(false);
        button.drawType(1);
        var toggle = VaskToggle.Create(go);
        toggle.isOn = true;
        toggle.interactable = true;
        toggle.color = Color.red;
        toggle.setEnabled(false);
        toggle.Select();
        toggle.addValueChanged(_ => { });
        var box = VaskBoxCollider2D.Create(go);
        box.enabled = true;
        box.setOffSet(1, 2);
        box.setSize(3, 4);
        var element = VaskLayoutElement.Create(go);
        element.ignoreLayout = true;
        element.preferredWidth = 5;
        var bar = VaskScrollbar.Create(go);
        bar.Value = 0.5f;
        bar.setInteractable(false);
        bar.addValueChanged(_ => { });
        var scroll = VaskScrollRect.Create(go);
        scroll.movementType = 0;
        scroll.normalizedPosition = Vector2.Zero;
        scroll.onEndDrag(new PointerEventData(null));
        var slider = SliderOverride.Create(go);
        slider.Value = 3;
        slider.setMax(9);
        slider.activeNode("Handle", false);
        slider.addValueChanged(_ => { });

        // Each of these five was written with a different value above, for example movementType
        // with 0 and preferredWidth with 5, so a wrapper that merely stored the value would fail
        // here.
        Assert.Equal((false, false, 0f, 0f, 2), (toggle.isOn, box.enabled, element.preferredWidth, bar.Value, scroll.movementType));
    }

    // ---- input background ----

    [Fact]
    public void TransparentInputBackgroundStillCatchesThePointer()
    {
        Screen.SetActual(800, 600, false, 96f);
        var system = new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = NewCanvasObject("C");
        canvas.AddComponent<GraphicRaycaster>();
        // Centred on (200, 300) with a size of 200×200, it covers x 100 to 300 and y 200 to 400,
        // so the pointer at (150, 320) is inside.
        var rt = NewRect(canvas.transform, "Back", Vector2.Zero, new Vector2(.5f), new Vector2(200, 300), new Vector2(200, 200));
        var back = rt.gameObject.AddComponent<InteractorBack>();
        // Fully transparent: what catches the pointer is the raycastTarget flag and not the
        // visible colour, as the second half of the test confirms.
        back.color = new Color(1, 1, 1, 0);
        world.Step(16);

        var hits = new List<RaycastResult>();
        system.RaycastAll(new PointerEventData(system) { position = new Vector2(150, 320) }, hits);
        Assert.Equal("Back", Assert.Single(hits).gameObject!.name);

        hits.Clear();
        back.raycastTarget = false;
        system.RaycastAll(new PointerEventData(system) { position = new Vector2(150, 320) }, hits);
        Assert.Empty(hits);
    }

    // ---- drag pass-through ----

    private sealed class DragPage
    {
        public required ScrollRect Scroll;
        public required RectTransform Content;
        public required VaskScrollRect Control;
    }

    /// <summary>
    /// Builds a vertical scroll view with its control added either before or after the ScrollRect.
    /// The content is 600 high in a view of 200, which leaves 400 to scroll, so the clamped
    /// movement does not cut short the drags used here. Inertia is off so that the content stops
    /// where the pointer leaves it.
    /// </summary>
    private static DragPage NewDragPage(bool controlFirst)
    {
        Screen.SetActual(800, 600, false, 96f);
        new GameObject("EventSystem").AddComponent<EventSystem>().gameObject.AddComponent<StandaloneInputModule>();
        var canvas = NewCanvasObject("C");
        canvas.AddComponent<GraphicRaycaster>();
        var view = NewRect(canvas.transform, "View", Vector2.Zero, new Vector2(.5f), new Vector2(200, 300), new Vector2(200, 200));
        view.gameObject.AddComponent<Image>();
        VaskScrollRect? early = controlFirst ? view.gameObject.AddComponent<VaskScrollRect>() : null;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.inertia = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var content = NewRect(view, "Content", new Vector2(.5f, 1), new Vector2(.5f, 1), Vector2.Zero, new Vector2(200, 600));
        scroll.content = content;
        var control = early ?? view.gameObject.AddComponent<VaskScrollRect>();
        // Called in both orders once the ScrollRect exists and has its content, so a control that
        // was added first can find it as well.
        control.init();
        return new DragPage { Scroll = scroll, Content = content, Control = control };
    }

    /// <summary>
    /// One call is one frame: the input state is set first, and the step then lets the input module
    /// turn it into pointer events.
    /// </summary>
    private void Pointer(float x, float y, bool down)
    {
        Input.state.mousePosition = new Vector2(x, y);
        Input.state.SetMouseButton(0, down);
        world.Step(16);
    }

    /// <summary>
    /// Presses at (200, 300), the middle of the view, moves through the given heights one frame
    /// each, and releases at the last of them. At least one height is needed, as ys[^1] fails on an
    /// empty array.
    /// </summary>
    private void Drag(params float[] ys)
    {
        Pointer(200, 300, true);
        foreach (var y in ys) Pointer(200, y, true);
        Pointer(200, ys[^1], false);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DragCallbacksRunBeforeTheViewMovesWhicheverComponentCameFirst(bool controlFirst)
    {
        var page = NewDragPage(controlFirst);
        var seen = new List<string>();
        // Read inside the callbacks, so it shows where the content stood at the moment each
        // callback ran.
        string Y() => page.Content.anchoredPosition.Y.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        page.Control.addBeginDrag(_ => seen.Add($"begin {Y()} {page.Scroll.isDragging}"));
        page.Control.addOnDrag(_ => seen.Add($"drag {Y()}"));
        page.Control.addEndDrag(_ => seen.Add($"end {page.Scroll.isDragging}"));
        world.Step(16);

        Drag(320, 350, 380);

        // The drag begins at 320, and movement is measured from there. At 350 the callback still
        // sees 0, and the view then moves to 30; at 380 it sees 30, and the view moves to 60. The
        // begin callback runs before isDragging becomes true and the end callback before it
        // becomes false.
        Assert.Equal(new[] { "begin 0 False", "drag 0", "drag 0", "drag 30", "end True" }, seen);
        Assert.Equal(60f, page.Content.anchoredPosition.Y, 1);
        Assert.False(page.Scroll.isDragging);
    }

    [Fact]
    public void AfterDisposeTheViewTakesDragsDirectlyAndTheBeginAndEndCallbacksStay()
    {
        var page = NewDragPage(controlFirst: false);
        var seen = new List<string>();
        page.Control.addBeginDrag(_ => seen.Add("begin"));
        page.Control.addOnDrag(_ => seen.Add("drag"));
        page.Control.addEndDrag(_ => seen.Add("end"));
        world.Step(16);
        // From here on the ScrollRect receives the drag events itself. The drag callback is gone,
        // but the ones for begin and end still run.
        page.Control.Dispose();
        Assert.Equal(2, page.Control.movementType);

        Drag(320, 350);

        Assert.Equal(new[] { "begin", "end" }, seen);
        // From the start of the drag at 320 to 350 is 30, so the view scrolls as before, without
        // the control passing the events on.
        Assert.Equal(30f, page.Content.anchoredPosition.Y, 1);
    }
}
