/*
 * Tests InputMgr by changing the engine's input state, stepping a FrameWorld and comparing the
 * events that come out. Frame_scripts plays rows of frames: Listen turns callbacks into timed log
 * lines, and Shift makes their times relative to the row's start. The other tests call InputMgr
 * directly, for removing listeners, asking whether the pointer is over UI, setting the drag
 * threshold and releasing. Listeners, platform and input state are static, so Dispose puts them
 * back for the next test.
 */
using System.Numerics;
using VaskEngine;
using VaskInput;

namespace Vask.Tests.Lua;

[Collection(EngineCollection.Name)]
public sealed class InputMgrTests : IDisposable
{
    private readonly FrameWorld world = new();

    public void Dispose()
    {
        InputMgr.Release();
        InputMgr.CurrentEventSystem = EngineEventSystem.Current;
        Application.platform = PlatformKind.Desktop;
        // Lifts the keys a test may have left down, skipping numbers that KeyCode does not define.
        for (var k = 1; k < 600; k++)
            if (Enum.IsDefined((KeyCode)k)) Input.state.SetKey((KeyCode)k, false);
        Input.state.SetTouches([]);
        // Comes after the keys and touches are cleared, so that Input takes over the cleared
        // state.
        Input.NextFrame();
        world.Dispose();
    }

    /// <summary>One frame: what the input state holds before it, and the frame's length.</summary>
    public sealed record Frame(long Ms, Action<InputState> Input);

    /// <summary>
    /// Without an action the input state stays as it was, so F(50) after a press is 50 ms with the
    /// button still held.
    /// </summary>
    private static Frame F(long ms, Action<InputState>? input = null) => new(ms, input ?? (_ => { }));

    /// <summary>
    /// Gives back an action and changes nothing yet. Frame rows store it for later, other tests
    /// apply it to Input.state at once.
    /// </summary>
    private static Action<InputState> Mouse(bool down, float x, float y) => s =>
    {
        s.mousePosition = new Vector2(x, y);
        s.SetMouseButton(0, down);
    };

    /// <summary>
    /// A finger's id is its place in the list, so the third one has id 2. The list replaces the
    /// former touches: a finger left out is gone, and Fingers() means no finger at all.
    /// </summary>
    private static Action<InputState> Fingers(params (TouchPhase Phase, float X, float Y)[] touches) =>
        s => s.SetTouches(touches.Select((t, i) => new Touch { fingerId = i, phase = t.Phase, position = new Vector2(t.X, t.Y) }).ToArray());

    /// <summary>
    /// Registers a note for the touch, click, multi-touch, scale and key events. The order of
    /// registration does not set the order of the lines: end is registered before click, yet the
    /// mouse rows expect click first and the phone row expects end first.
    /// </summary>
    private static void Listen(FrameWorld w)
    {
        InputMgr.AddTouchBeginListener((x, y) => w.Note($"begin {x},{y}"));
        InputMgr.AddTouchMoveListener((x, y) => w.Note($"move {x},{y}"));
        InputMgr.AddTouchHoldListener((x, y) => w.Note($"hold {x},{y}"));
        InputMgr.AddTouchEndListener((x, y) => w.Note($"end {x},{y}"));
        InputMgr.AddClickListener((x, y) => w.Note($"click {x},{y}"));
        InputMgr.AddMulTouchHoldListener((n, p) => w.Note($"multi hold {n}"));
        InputMgr.AddMulTouchMoveListener((n, p) => w.Note($"multi move {n} {string.Join(";", p.Select(t => $"{t.index}@{t.x},{t.y}"))}"));
        InputMgr.AddMulTouchEndListener(() => w.Note("multi end"));
        InputMgr.AddScaleListener(v => w.Note($"scale {v}"));
        InputMgr.AddKeyDownListener(k => w.Note($"down {(KeyCode)k}"));
        InputMgr.AddKeyUpListener(k => w.Note($"up {(KeyCode)k}"));
        // The rows show a hold after a key event while a key is down, and one more for the frame.
        // Pressing A gives down, hold, hold; a frame without events gives one hold. A key tapped
        // inside one frame gives down, hold, up, because nothing is held any more when the frame's
        // own hold is due. With two keys down, the hold names the one pressed first.
        InputMgr.AddKeyHoldListener(k => w.Note($"hold {(KeyCode)k}"));
    }

    /// <summary>
    /// A row holds a name, a platform, the frames and the expected lines. Times are running sums of
    /// the frame lengths: 20, then 70, then 120. A press lasts from its begin to its end, so 20 to
    /// 120 is 100 ms and a click, while 20 to 270 is 250 ms and none; on a phone 150 ms still
    /// clicks. Fingers going from 100 to 200 pixels apart have moved by 100 and scale by 2, and a
    /// wheel step of 2 scales by 0.2.
    /// </summary>
    public static IEnumerable<object[]> FrameScripts() =>
    [
        [
            "a mouse click of 100 ms", PlatformKind.Desktop,
            new[] { F(20, Mouse(true, 10, 20)), F(50), F(50, Mouse(false, 10, 20)) },
            new[] { "20: begin 10,20", "70: hold 10,20", "120: click 10,20", "120: end 10,20" },
        ],
        [
            "a mouse press of 250 ms is no click", PlatformKind.Desktop,
            new[] { F(20, Mouse(true, 1, 1)), F(250, Mouse(false, 1, 1)) },
            new[] { "20: begin 1,1", "270: end 1,1" },
        ],
        [
            "holding the mouse still holds, moving it moves", PlatformKind.Desktop,
            new[] { F(20, Mouse(true, 5, 5)), F(20), F(20, s => s.mousePosition = new Vector2(6, 5)), F(20), F(20, Mouse(false, 6, 5)) },
            new[] { "20: begin 5,5", "40: hold 5,5", "60: move 6,5", "80: hold 6,5", "100: click 6,5", "100: end 6,5" },
        ],
        [
            "press and release inside one frame", PlatformKind.Desktop,
            new[] { F(20, s => { s.mousePosition = new Vector2(3, 4); s.SetMouseButton(0, true); s.SetMouseButton(0, false); }), F(20) },
            new[] { "20: begin 3,4", "20: click 3,4", "20: end 3,4" },
        ],
        [
            "the wheel scales", PlatformKind.Desktop,
            new[] { F(20, s => s.AddScroll(new Vector2(0, 2))), F(20) },
            new[] { "20: scale 0.2" },
        ],
        [
            "a tap of 150 ms on a phone", PlatformKind.Android,
            new[] { F(20, Fingers((TouchPhase.Began, 7, 8))), F(75, Fingers((TouchPhase.Stationary, 7, 8))), F(75, Fingers((TouchPhase.Ended, 7, 8))), F(20, Fingers()), F(20) },
            new[] { "20: begin 7,8", "95: hold 7,8", "170: end 7,8", "170: click 7,8", "190: multi end" },
        ],
        [
            "a press of 250 ms on a phone is no click", PlatformKind.IPhone,
            new[] { F(20, Fingers((TouchPhase.Began, 7, 8))), F(125, Fingers((TouchPhase.Moved, 9, 8))), F(125, Fingers((TouchPhase.Ended, 9, 8))), F(20, Fingers()) },
            new[] { "20: begin 7,8", "145: move 9,8", "270: end 9,8", "290: multi end" },
        ],
        [
            "two fingers moving apart by 100 pixels scale by 2", PlatformKind.Android,
            new[]
            {
                F(20, Fingers((TouchPhase.Began, 100, 100), (TouchPhase.Began, 200, 100))),
                F(20, Fingers((TouchPhase.Moved, 50, 100), (TouchPhase.Moved, 250, 100))),
                F(20, Fingers()),
            },
            new[] { "20: multi hold 2", "40: multi move 2 0@50,100;1@250,100", "40: scale 2", "60: multi end" },
        ],
        [
            "a third finger lifting still leaves a frame of two", PlatformKind.Android,
            new[]
            {
                F(20, Fingers((TouchPhase.Stationary, 0, 0), (TouchPhase.Ended, 5, 5), (TouchPhase.Moved, 10, 0))),
                F(20, Fingers((TouchPhase.Stationary, 0, 0), (TouchPhase.Stationary, 10, 0))),
            },
            new[] { "20: multi move 2 0@0,0;2@10,0", "40: multi hold 2" },
        ],
        [
            "a held key goes down once, holds on every event and goes up once", PlatformKind.Desktop,
            new[] { F(20, s => s.SetKey(KeyCode.A, true)), F(20), F(20, s => s.SetKey(KeyCode.A, false)) },
            new[] { "20: down A", "20: hold A", "20: hold A", "40: hold A", "60: up A" },
        ],
        [
            "two held keys hold the first pressed", PlatformKind.Desktop,
            new[] { F(20, s => s.SetKey(KeyCode.B, true)), F(20, s => s.SetKey(KeyCode.A, true)), F(20, s => { s.SetKey(KeyCode.A, false); s.SetKey(KeyCode.B, false); }) },
            new[] { "20: down B", "20: hold B", "20: hold B", "40: down A", "40: hold B", "40: hold B", "60: up A", "60: hold B", "60: up B" },
        ],
        [
            "keys of one frame come in the order pressed, and a repeat is one more hold", PlatformKind.Desktop,
            new[]
            {
                F(20, s => { s.SetKey(KeyCode.B, true); s.SetKey(KeyCode.A, true); }),
                F(20, s => s.RepeatKey(KeyCode.A)),
                F(20, s => { s.SetKey(KeyCode.A, false); s.SetKey(KeyCode.B, false); }),
            },
            new[] { "20: down B", "20: hold B", "20: down A", "20: hold B", "20: hold B", "40: hold B", "40: hold B", "60: up A", "60: hold B", "60: up B" },
        ],
        [
            "a key tapped inside one frame goes down and up", PlatformKind.Desktop,
            new[] { F(20, s => { s.SetKey(KeyCode.Space, true); s.SetKey(KeyCode.Space, false); }), F(20) },
            new[] { "20: down Space", "20: hold Space", "20: up Space" },
        ],
        [
            "a mouse button change is an event for the held key", PlatformKind.Desktop,
            new[] { F(20, s => s.SetKey(KeyCode.A, true)), F(20, Mouse(true, 1, 1)), F(20, s => { Mouse(false, 1, 1)(s); s.SetKey(KeyCode.A, false); }) },
            new[] { "20: down A", "20: hold A", "20: hold A", "40: begin 1,1", "40: hold A", "40: hold A", "60: click 1,1", "60: end 1,1", "60: hold A", "60: up A" },
        ],
    ];

    [Theory]
    [MemberData(nameof(FrameScripts))]
    public void Frame_scripts(string name, PlatformKind platform, Frame[] frames, string[] expected)
    {
        // The name labels the row in the test report and plays no part in the run.
        Assert.NotNull(name);
        Application.platform = platform;
        Listen(world);
        // Registering creates the input object, so it gets one frame before the row begins. What
        // that frame noted is cleared, and the time after it counts as zero.
        world.Step(1);
        world.Log.Clear();
        var start = world.Ms;
        foreach (var frame in frames)
        {
            // The input is set before the step, so the frame itself sees it and its events carry
            // the time at the frame's end.
            frame.Input(Input.state);
            world.Step(frame.Ms);
        }
        Assert.Equal(expected, world.Log.Select(l => Shift(l, start)));
    }

    /// <summary>
    /// With a start of 1, "21: begin 10,20" becomes "20: begin 10,20". Cutting at the first colon
    /// leaves the rest of the line as it is.
    /// </summary>
    private static string Shift(string line, long start)
    {
        var colon = line.IndexOf(':');
        return $"{long.Parse(line[..colon]) - start}{line[colon..]}";
    }

    [Fact]
    public void Removing_a_listener_takes_out_its_last_occurrence()
    {
        var calls = 0;
        // Kept in a variable so that adding and removing use the same delegate; two separate
        // lambdas would not be equal.
        OnTouchHandle l = (_, _) => calls++;
        InputMgr.AddTouchBeginListener(l);
        InputMgr.AddTouchBeginListener(l);
        InputMgr.RemoveTouchBeginListener(l);
        world.Step(1);
        Mouse(true, 1, 1)(Input.state);
        world.Step(10);
        // Two registrations less one removal leave one call; taking out both would give 0.
        Assert.Equal(1, calls);
        Assert.Equal((1f, 1f), (InputMgr.MouseX, InputMgr.MouseY));
    }

    private sealed class FakeEventSystem : IInputEventSystem
    {
        public bool overMouse;
        /// <summary>
        /// Touch ids in these tests start at 0, so -1 matches no finger.
        /// </summary>
        public int overFinger = -1;

        /// <summary>
        /// Starts at 10, which is neither the 0 nor the 5 that ActiveInput writes, so an untouched
        /// system can be told apart.
        /// </summary>
        public int pixelDragThreshold { get; set; } = 10;

        public bool IsAlive { get; set; } = true;

        public bool IsPointerOverGameObject() => overMouse;

        public bool IsPointerOverGameObject(int fingerId) => fingerId == overFinger;
    }

    [Fact]
    public void Ui_questions_go_to_the_current_event_system()
    {
        // The scene has no event system yet: the question must answer false, and the ActiveInput
        // call below must pass without one.
        Assert.False(InputMgr.IsClickUI());
        InputMgr.ActiveInput(true);

        var ui = new FakeEventSystem { overMouse = true };
        InputMgr.CurrentEventSystem = () => ui;
        Assert.True(InputMgr.IsClickUI());
        InputMgr.ActiveInput(false);
        // Switching input off writes 0, switching it on writes 5.
        Assert.Equal(0, ui.pixelDragThreshold);
        InputMgr.ActiveInput(true);
        Assert.Equal(5, ui.pixelDragThreshold);

        Application.platform = PlatformKind.Android;
        Fingers((TouchPhase.Began, 1, 1), (TouchPhase.Began, 2, 2))(Input.state);
        // Makes the touches current without running a frame of the world.
        Input.NextFrame();
        // overMouse is still true here, so on Android the answer must come from the finger
        // overload and not from the mouse.
        Assert.False(InputMgr.IsClickUI());
        // Matches the second finger, so looking at the first touch alone would not be enough.
        ui.overFinger = 1;
        Assert.True(InputMgr.IsClickUI());
    }

    [Fact]
    public void Active_input_takes_the_next_event_system_once_the_remembered_one_is_gone()
    {
        var first = new FakeEventSystem();
        var second = new FakeEventSystem();
        // The lambda below captures this variable, so assigning second to it later changes what
        // InputMgr gets.
        var current = first;
        InputMgr.CurrentEventSystem = () => current;
        InputMgr.ActiveInput(false);
        current = second;
        InputMgr.ActiveInput(true);
        // The provider already answers second, but first is remembered and alive, so it gets the 5
        // and second keeps its 10.
        Assert.Equal((5, 10), (first.pixelDragThreshold, second.pixelDragThreshold));
        first.IsAlive = false;
        InputMgr.ActiveInput(false);
        // Once first reports itself dead, the provider is asked again: second gets the 0 and first
        // keeps its last value.
        Assert.Equal((5, 0), (first.pixelDragThreshold, second.pixelDragThreshold));
    }

    [Fact]
    public void By_default_the_engine_event_system_answers()
    {
        Screen.SetActual(800, 600, false, 96f);
        // Asked before any EventSystem exists, so both calls must cope with having none.
        Assert.False(InputMgr.IsClickUI());
        InputMgr.ActiveInput(true);

        var systemObject = new GameObject("EventSystem");
        var system = systemObject.AddComponent<EventSystem>();
        systemObject.AddComponent<StandaloneInputModule>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.gameObject.AddComponent<GraphicRaycaster>();
        var box = new GameObject("Box").AddComponent<RectTransform>();
        box.SetParent(canvas.transform, false);
        // Anchored to the corner at zero, so the anchored position is measured from there: the
        // pointer at (100, 100) hits the box and the one at (400, 400) misses it.
        box.anchorMin = box.anchorMax = Vector2.Zero;
        box.anchoredPosition = new Vector2(100, 100);
        box.sizeDelta = new Vector2(100, 100);
        box.gameObject.AddComponent<Image>();

        Input.state.mousePosition = new Vector2(100, 100);
        // The event system learns of the pointer in its own update, so frames must pass between
        // moving it and asking.
        world.Steps(2, 16);
        Assert.True(InputMgr.IsClickUI());
        Input.state.mousePosition = new Vector2(400, 400);
        world.Steps(2, 16);
        Assert.False(InputMgr.IsClickUI());

        InputMgr.ActiveInput(false);
        Assert.Equal(0, system.pixelDragThreshold);
        InputMgr.ActiveInput(true);
        Assert.Equal(5, system.pixelDragThreshold);
    }

    [Fact]
    public void Release_destroys_the_object_and_a_later_registration_starts_empty()
    {
        var calls = 0;
        InputMgr.AddClickListener((_, _) => calls++);
        Assert.NotNull(GameObject.Find("VaskInputObj"));
        InputMgr.Release();
        // The object is looked for after a frame has passed, not straight after Release.
        world.Step(1);
        Assert.Null(GameObject.Find("VaskInputObj"));
        // A new listener brings the input object back, so the 10 ms press below is really
        // processed. It is short enough to be a click, so calls staying 0 shows that the old click
        // listener is gone.
        InputMgr.AddTouchBeginListener((_, _) => { });
        world.Step(1);
        Mouse(true, 1, 1)(Input.state);
        world.Step(10);
        Mouse(false, 1, 1)(Input.state);
        world.Step(10);
        Assert.Equal(0, calls);
    }
}
