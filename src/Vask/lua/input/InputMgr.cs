/*
 * Polls input once per Update and calls the registered delegates directly, so a listener runs in
 * the frame that caused it. Update takes either PollTouches or PollMouse, then DeliverKeyEvents;
 * both pointer paths share the position, press time and scale fields. The static add and remove
 * methods work on the single instance, while the static position and touch count properties only
 * read it and give 0 when there is none. Listeners and gesture state are instance fields, but the
 * remembered event system is static and serves only ActiveInput.
 */
using System.Numerics;
using Vask;
using VaskEngine;
using VaskTimer;

namespace VaskInput;

/// <summary>
/// Turns the engine's pointer, touch and key state into listener calls, from a behaviour on
/// "VaskInputObj". Phones take the touch path, everything else the mouse path.
/// </summary>
public sealed class InputMgr : Behaviour
{
    /// <summary>
    /// The limit is exclusive: a press of 199 counts as a click, one of 200 does not. Only time is
    /// checked, so a short drag is a click too.
    /// </summary>
    private const double ClickLimitMs = 200;
    private const float PinchPixelsPerStep = 50;

    private static readonly PersistentSingleton<InputMgr> single = new("VaskInputObj");
    private static IInputEventSystem? eventSystem;

    private OnTouchHandle? touchBegin, touchMove, touchHold, touchEnd, click;
    private MulTouchHandle? mulTouchBegin, mulTouchHold, mulTouchMove;
    private MulTouchEndHandle? mulTouchEnd;
    private ScaleHandle? scaleListeners;
    private TouchDebugHandle? touchDebug;
    private OnKeyHandle? keyDown, keyUp;
    private OnKeyHoldHandle? keyHold;

    /// <summary>
    /// The last pair holds the previous mouse position, which tells a move from a hold; the touch
    /// path relies on the touch phase instead.
    /// </summary>
    private float mouseX, mouseY, lastX, lastY;
    private double pressTime;
    private int mulTouchLen;
    /// <summary>
    /// Points of the latest multi-touch frame, kept so that the next one can measure how far the
    /// fingers spread.
    /// </summary>
    private List<TouchPoint>? touchPoints;
    private float scale;
    /// <summary>
    /// Keys now down, in the order they were pressed; the first one is the key reported as held.
    /// </summary>
    private List<int>? heldKeys;
    private int lastKey;

    /// <summary>Gives the UI's current event system, or none while the UI has none.</summary>
    public static Func<IInputEventSystem?> CurrentEventSystem { get; set; } = EngineEventSystem.Current;

    public static InputMgr Instance => single.Get();

    /// <summary>
    /// On the mouse path the position is read only in frames where the left button is pressed, held
    /// or released, so it does not follow a hovering pointer. Multi-touch frames leave it
    /// unchanged.
    /// </summary>
    public static float MouseX => single.Current?.mouseX ?? 0;

    public static float MouseY => single.Current?.mouseY ?? 0;

    public static int MulTouchLen => single.Current?.mulTouchLen ?? 0;

    /// <summary>The last pinch or wheel value.</summary>
    public float Scale => scale;

    /// <summary>The last key code of a key event.</summary>
    public int LastKey => lastKey;

    public static void Initilize() => _ = Instance;

    /// <summary>
    /// A new instance starts without listeners or held keys, so listeners must be added again after
    /// a release.
    /// </summary>
    public static void Release()
    {
        single.Release();
        eventSystem = null;
    }

    /// <summary>
    /// Delegates are combined without a duplicate check: a listener added twice is called twice and
    /// needs two removals.
    /// </summary>
    public static void AddTouchBeginListener(OnTouchHandle l) => Instance.touchBegin += l;
    public static void AddTouchMoveListener(OnTouchHandle l) => Instance.touchMove += l;
    public static void AddTouchHoldListener(OnTouchHandle l) => Instance.touchHold += l;
    public static void AddTouchEndListener(OnTouchHandle l) => Instance.touchEnd += l;
    public static void AddClickListener(OnTouchHandle l) => Instance.click += l;
    public static void AddMulTouchBeginListener(MulTouchHandle l) => Instance.mulTouchBegin += l;
    public static void AddMulTouchHoldListener(MulTouchHandle l) => Instance.mulTouchHold += l;
    public static void AddMulTouchMoveListener(MulTouchHandle l) => Instance.mulTouchMove += l;
    public static void AddMulTouchEndListener(MulTouchEndHandle l) => Instance.mulTouchEnd += l;
    public static void AddScaleListener(ScaleHandle l) => Instance.scaleListeners += l;
    public static void AddTouchDebugListener(TouchDebugHandle l) => Instance.touchDebug += l;
    public static void AddKeyUpListener(OnKeyHandle l) => Instance.keyUp += l;
    public static void AddKeyHoldListener(OnKeyHoldHandle l) => Instance.keyHold += l;
    public static void AddKeyDownListener(OnKeyHandle l) => Instance.keyDown += l;

    // Removing a delegate takes out its last occurrence in the chain.
    public static void RemoveTouchBeginListener(OnTouchHandle l) => Instance.touchBegin -= l;
    public static void RemoveTouchMoveListener(OnTouchHandle l) => Instance.touchMove -= l;
    public static void RemoveTouchHoldListener(OnTouchHandle l) => Instance.touchHold -= l;
    public static void RemoveTouchEndListener(OnTouchHandle l) => Instance.touchEnd -= l;
    public static void RemoveClickListener(OnTouchHandle l) => Instance.click -= l;
    public static void RemoveMulTouchBeginListener(MulTouchHandle l) => Instance.mulTouchBegin -= l;
    public static void RemoveMulTouchHoldListener(MulTouchHandle l) => Instance.mulTouchHold -= l;
    public static void RemoveMulTouchMoveListener(MulTouchHandle l) => Instance.mulTouchMove -= l;
    public static void RemoveMulTouchEndListener(MulTouchEndHandle l) => Instance.mulTouchEnd -= l;
    public static void RemoveScaleListener(ScaleHandle l) => Instance.scaleListeners -= l;
    public static void RemoveTouchDebugListener(TouchDebugHandle l) => Instance.touchDebug -= l;
    public static void RemoveKeyUpListener(OnKeyHandle l) => Instance.keyUp -= l;
    public static void RemoveKeyHoldListener(OnKeyHoldHandle l) => Instance.keyHold -= l;
    public static void RemoveKeyDownListener(OnKeyHandle l) => Instance.keyDown -= l;

    /// <summary>Whether the pointer (desktop) or any current touch (phone) is over a UI element.</summary>
    public static bool IsClickUI()
    {
        var system = CurrentEventSystem();
        // With no event system nothing counts as UI, so the answer is false.
        if (system == null) return false;
        if (!IsPhone) return system.IsPointerOverGameObject();
        for (var i = 0; i < Input.touchCount; i++)
            if (system.IsPointerOverGameObject(Input.GetTouch(i).fingerId)) return true;
        return false;
    }

    /// <summary>Sets the UI drag threshold to 5 pixels when on, 0 when off.</summary>
    public static void ActiveInput(bool on)
    {
        // The remembered system goes with its scene; the next scene's one takes its place.
        if (eventSystem is not { IsAlive: true }) eventSystem = CurrentEventSystem();
        if (eventSystem != null) eventSystem.pixelDragThreshold = on ? 5 : 0;
    }

    private static bool IsPhone => Application.platform is PlatformKind.Android or PlatformKind.IPhone;

    /// <summary>
    /// Keys come after the pointer, so key listeners already see this frame's pointer position.
    /// </summary>
    protected override void Update()
    {
        if (IsPhone) PollTouches();
        else PollMouse();
        DeliverKeyEvents();
    }

    private void PollTouches()
    {
        var count = Input.touchCount;
        if (count == 1)
        {
            var touch = Input.GetTouch(0);
            mulTouchLen = 1;
            mouseX = touch.position.X;
            mouseY = touch.position.Y;
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    pressTime = TimerClock.Now;
                    touchBegin?.Invoke(mouseX, mouseY);
                    break;
                case TouchPhase.Moved:
                    touchMove?.Invoke(mouseX, mouseY);
                    break;
                case TouchPhase.Stationary:
                    touchHold?.Invoke(mouseX, mouseY);
                    break;
                case TouchPhase.Ended:
                    // On this path the end comes before the click; the mouse path sends the click
                    // first.
                    touchEnd?.Invoke(mouseX, mouseY);
                    if (TimerClock.Now - pressTime < ClickLimitMs) click?.Invoke(mouseX, mouseY);
                    break;
            }
            return;
        }
        if (count >= 2)
        {
            var previous = touchPoints;
            // A new list each frame keeps the previous points intact for the pinch calculation
            // below.
            var points = new List<TouchPoint>(count);
            var moving = false;
            mulTouchLen = 0;
            for (var i = 0; i < count; i++)
            {
                var touch = Input.GetTouch(i);
                // Ended and cancelled touches are still reported by the engine here, but they are
                // left out of the count and the points.
                if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
                mulTouchLen++;
                points.Add(new TouchPoint(i, touch.position.X, touch.position.Y));
                if (touch.phase == TouchPhase.Moved) moving = true;
            }
            touchPoints = points;
            // With fewer than two live touches there is no hold or move to report, and Distance
            // would lack its second point.
            if (mulTouchLen <= 1) return;
            // One moving finger makes the whole frame a move; a hold needs all live fingers to be
            // still.
            if (!moving)
            {
                mulTouchHold?.Invoke(mulTouchLen, points);
                return;
            }
            mulTouchMove?.Invoke(mulTouchLen, points);
            if (scaleListeners != null && previous is { Count: >= 2 })
            {
                // Fingers going from 200 to 300 pixels apart give (300 - 200) / 50 = 2; closing by
                // 100 gives -2. A zero is stored in scale but not sent to listeners.
                var value = (Distance(points) - Distance(previous)) / PinchPixelsPerStep;
                scale = value;
                if (value != 0) scaleListeners(value);
            }
            return;
        }
        // Reached only with no touches left. A lone touch sets the length to 1, so the end call
        // follows single touches as well; clearing the length makes it fire once.
        if (mulTouchLen > 0)
        {
            mulTouchLen = 0;
            mulTouchEnd?.Invoke();
        }
    }

    /// <summary>
    /// Uses only the first two points, so both callers' lists must hold at least two; further
    /// fingers do not affect the pinch.
    /// </summary>
    private static float Distance(List<TouchPoint> points) =>
        Vector2.Distance(new Vector2(points[0].x, points[0].y), new Vector2(points[1].x, points[1].y));

    private void PollMouse()
    {
        var pressed = Input.GetMouseButtonDown(0);
        var released = Input.GetMouseButtonUp(0);
        if (pressed)
        {
            ReadMouse();
            lastX = mouseX;
            lastY = mouseY;
            pressTime = TimerClock.Now;
            touchBegin?.Invoke(mouseX, mouseY);
        }
        // A press and release inside one frame is a whole click.
        if (released)
        {
            // Reading again gives the click and the end the release position, not that of the last
            // hold frame.
            ReadMouse();
            if (TimerClock.Now - pressTime < ClickLimitMs) click?.Invoke(mouseX, mouseY);
            lastX = mouseX;
            lastY = mouseY;
            touchEnd?.Invoke(mouseX, mouseY);
        }
        // Press and release frames are excluded, so neither also sends a move or hold. The old
        // position is saved before reading: x going from 100 to 103 is a move, an unchanged
        // position is a hold.
        if (!pressed && !released && Input.GetMouseButton(0))
        {
            lastX = mouseX;
            lastY = mouseY;
            ReadMouse();
            if (mouseX != lastX || mouseY != lastY) touchMove?.Invoke(mouseX, mouseY);
            else touchHold?.Invoke(mouseX, mouseY);
        }
        var wheel = Input.GetAxis("Mouse ScrollWheel");
        // The wheel needs no button, and its axis value is passed on as it is, without the pinch
        // division.
        if (wheel != 0)
        {
            scale = wheel;
            scaleListeners?.Invoke(wheel);
        }
    }

    private void ReadMouse()
    {
        var p = Input.mousePosition;
        mouseX = p.X;
        mouseY = p.Y;
    }

    // Every key down, repeat and up of the frame, in order, is one event; a mouse button change is an
    // event without a key, and the frame itself is the last event.
    private void DeliverKeyEvents()
    {
        var events = Input.keyEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.keyCode is >= KeyCode.Mouse0 and <= KeyCode.Mouse6) FireKeyHold();
            else HandleKeys((int)e.keyCode, e.down);
        }
        // This call keeps a held key reporting in frames without key events. A frame with one key
        // press therefore sends the hold twice: once from HandleKeys and once here.
        FireKeyHold();
    }

    private void HandleKeys(int code, bool down)
    {
        lastKey = code;
        heldKeys ??= new List<int>();
        if (down)
        {
            // Repeated downs of a held key are not new presses, so keyDown fires once until the
            // key goes up.
            if (!heldKeys.Contains(code))
            {
                heldKeys.Add(code);
                keyDown?.Invoke(code);
            }
        }
        else
        {
            // The key leaves the list after its up call but before the hold below, so a released
            // key is not reported as held.
            keyUp?.Invoke(code);
            heldKeys.Remove(code);
        }
        FireKeyHold();
    }

    private void FireKeyHold()
    {
        // Only the earliest key still down is reported: pressing B while A is held sends keyDown
        // for B and keyHold for A, and B takes over once A is released.
        if (heldKeys is { Count: > 0 }) keyHold?.Invoke(heldKeys[0]);
    }
}
