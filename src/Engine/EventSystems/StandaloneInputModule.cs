/*
 * Turns the input state of each frame into calls on event handlers. Process first serves the
 * selected object and the navigation keys, then handles either the touches or the mouse. Each
 * pointer has one PointerEventData kept in a dictionary across frames; ProcessPress records the
 * pressed and dragged objects there, and later ProcessDrag calls and the release act on them. The
 * raycast of the frame must be stored in that data before ProcessPress, which reads its target
 * from it.
 */
using System.Numerics;
using System.Text;

namespace VaskEngine;

/// <summary>
/// Mouse and touch input to pointer events. A press goes to the nearest object handling down (or
/// click); the drag goes to the nearest drag handler, and starts once the pointer moved past the
/// drag threshold. Starting a drag on another object than the pressed one cancels the press, so a
/// cell inside a scroll view lets the view scroll instead of being clicked.
/// </summary>
public sealed class StandaloneInputModule : BaseInputModule
{
    /// <summary>
    /// Mouse buttons are keyed by these ids in the same dictionary that holds touches under their
    /// fingerId.
    /// </summary>
    public const int MouseId = -1;
    public const int MouseRightId = -2;
    public const int MouseMiddleId = -3;
    /// <summary>
    /// In unscaled seconds, from press to press; a gap of exactly this length already starts a new
    /// count.
    /// </summary>
    private const float DoubleClickTime = 0.3f;

    /// <summary>
    /// Mouse entries stay once created, touch entries go when the finger lifts. The position kept
    /// here is what the next delta is measured from.
    /// </summary>
    private readonly Dictionary<int, PointerEventData> pointers = new();

    public override bool IsPointerOverGameObject(int pointerId) =>
        pointers.TryGetValue(pointerId, out var data) && data.pointerEnter != null;

    public override void Process()
    {
        // A selected object that uses the keys itself (a text field) keeps them from navigation.
        bool used = false;
        var selected = eventSystem.currentSelectedGameObject;
        if (selected != null)
        {
            var data = new BaseEventData(eventSystem);
            ExecuteEvents.Execute(selected, data, ExecuteEvents.updateSelectedHandler);
            used = data.used;
        }
        if (!used && eventSystem.sendNavigationEvents) SendKeyEvents();
        // The mouse is not read in a frame with touches, so its stored position stays where it
        // was.
        if (Input.touchCount > 0) ProcessTouches();
        else ProcessMouse();
    }

    private void SendKeyEvents()
    {
        // Read afresh, since the update handler run just before may have changed the selection.
        var selected = eventSystem.currentSelectedGameObject;
        if (selected == null) return;
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
            ExecuteEvents.Execute(selected, new BaseEventData(eventSystem), ExecuteEvents.submitHandler);
        if (Input.GetKeyDown(KeyCode.Escape))
            ExecuteEvents.Execute(selected, new BaseEventData(eventSystem), ExecuteEvents.cancelHandler);
        // The first match wins, so at most one move is sent per frame: left and up pressed
        // together give Left with (-1, 0).
        var (dir, vector) = Input.GetKeyDown(KeyCode.LeftArrow) ? (MoveDirection.Left, new Vector2(-1, 0))
            : Input.GetKeyDown(KeyCode.RightArrow) ? (MoveDirection.Right, new Vector2(1, 0))
            : Input.GetKeyDown(KeyCode.UpArrow) ? (MoveDirection.Up, new Vector2(0, 1))
            : Input.GetKeyDown(KeyCode.DownArrow) ? (MoveDirection.Down, new Vector2(0, -1))
            : (MoveDirection.None, Vector2.Zero);
        // The submit or cancel handler may have changed the selection, so it is read again; if it
        // is now null, Execute does nothing.
        if (dir != MoveDirection.None)
            ExecuteEvents.Execute(eventSystem.currentSelectedGameObject, new AxisEventData(eventSystem) { moveDir = dir, moveVector = vector }, ExecuteEvents.moveHandler);
    }

    private void ProcessMouse()
    {
        var left = Pointer(MouseId, out bool created);
        var position = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        // Must come before the position is overwritten. Going from (100, 50) to (103, 54) gives
        // (3, 4); a new pointer has no earlier position and gets zero.
        left.delta = created ? Vector2.Zero : position - left.position;
        left.position = position;
        left.scrollDelta = Input.mouseScrollDelta;
        left.button = PointerEventData.InputButton.Left;
        eventSystem.RaycastAll(left, raycastResults);
        var raycast = FindFirstRaycast(raycastResults);
        left.pointerCurrentRaycast = raycast;
        raycastResults.Clear();

        // Runs before move and drag on purpose: a press zeroes delta and a release clears
        // pointerDrag, so neither frame sends a drag.
        ProcessPress(left, Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0));
        HandlePointerExitAndEnter(left, raycast.gameObject);
        SendPointerMove(left);
        ProcessDrag(left);
        if (left.IsScrolling()) ExecuteEvents.ExecuteHierarchy(raycast.gameObject, left, ExecuteEvents.scrollHandler);

        // The other buttons copy position, delta and raycast from the left pointer, so they have
        // to follow it.
        ProcessButton(MouseRightId, PointerEventData.InputButton.Right, 1, left);
        ProcessButton(MouseMiddleId, PointerEventData.InputButton.Middle, 2, left);
    }

    private void ProcessButton(int id, PointerEventData.InputButton button, int mouseButton, PointerEventData left)
    {
        bool down = Input.GetMouseButtonDown(mouseButton), up = Input.GetMouseButtonUp(mouseButton);
        // No entry is made until the button is first used; after that it is updated every frame.
        if (!down && !up && !Input.GetMouseButton(mouseButton) && !pointers.ContainsKey(id)) return;
        var data = Pointer(id, out _);
        data.position = left.position;
        data.delta = left.delta;
        data.button = button;
        data.pointerCurrentRaycast = left.pointerCurrentRaycast;
        ProcessPress(data, down, up);
        ProcessDrag(data);
    }

    private void ProcessTouches()
    {
        for (int i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            var data = Pointer(touch.fingerId, out bool created);
            data.delta = created ? Vector2.Zero : touch.position - data.position;
            data.position = touch.position;
            data.button = PointerEventData.InputButton.Left;
            eventSystem.RaycastAll(data, raycastResults);
            data.pointerCurrentRaycast = FindFirstRaycast(raycastResults);
            raycastResults.Clear();
            bool pressed = touch.phase == TouchPhase.Began;
            // A canceled touch takes the same release path as a lifted finger.
            bool released = touch.phase is TouchPhase.Ended or TouchPhase.Canceled;
            ProcessPress(data, pressed, released);
            // The finger is gone, so it leaves what it hovered and its entry is dropped; a later
            // touch with the same id starts anew with zero delta.
            if (released)
            {
                HandlePointerExitAndEnter(data, null);
                pointers.Remove(touch.fingerId);
                continue;
            }
            HandlePointerExitAndEnter(data, data.pointerCurrentRaycast.gameObject);
            SendPointerMove(data);
            ProcessDrag(data);
        }
    }

    private static void SendPointerMove(PointerEventData data)
    {
        if (!data.IsPointerMoving()) return;
        // Iterates over a copy, as a handler may cause the hovered list to change.
        foreach (var hovered in data.hovered.ToArray()) ExecuteEvents.Execute(hovered, data, ExecuteEvents.pointerMoveHandler);
    }

    private PointerEventData Pointer(int id, out bool created)
    {
        created = !pointers.TryGetValue(id, out var data);
        if (created)
        {
            data = new PointerEventData(eventSystem) { pointerId = id };
            pointers[id] = data;
        }
        // PointerEventData does not override Reset, so its press, drag and position state carries
        // over between frames.
        data!.Reset();
        return data;
    }

    /// <summary>
    /// Both flags may be true in one call; the press is then handled first and the release
    /// completes it, so a quick tap within one frame can still click.
    /// </summary>
    private void ProcessPress(PointerEventData data, bool pressed, bool released)
    {
        var current = data.pointerCurrentRaycast.gameObject;
        if (pressed)
        {
            data.eligibleForClick = true;
            data.delta = Vector2.Zero;
            data.dragging = false;
            // Set back for each press, before initializePotentialDrag runs below, so that handler
            // can switch the threshold off for this press.
            data.useDragThreshold = true;
            data.pressPosition = data.position;
            data.pointerPressRaycast = data.pointerCurrentRaycast;
            // Done before the down event, so a down handler that selects its own object is not
            // undone.
            DeselectIfSelectionChanged(current, data);

            // An object that handles only clicks has no down handler to find, so the nearest click
            // handler becomes the pressed object.
            var pressedObject = ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.pointerDownHandler)
                ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
            float time = Time.unscaledTime;
            // Must precede the pointerPress assignment, whose setter overwrites lastPress.
            // Releasing A sets pointerPress to null and so lastPress to A; pressing A again 0.2 s
            // after the first press gives a count of 2.
            if (pressedObject != null && pressedObject == data.lastPress && time - data.clickTime < DoubleClickTime) data.clickCount++;
            else data.clickCount = 1;
            data.clickTime = time;
            data.pointerPress = pressedObject;
            data.rawPointerPress = current;
            data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
            if (data.pointerDrag != null) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
        }
        if (released)
        {
            // Goes to the object that was pressed, wherever the pointer is now.
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            // Press and release are compared by click handler, not by raw hit: pressing a button's
            // label and releasing on its icon both lead to the button, so it clicks.
            var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
            if (data.pointerPress != null && data.pointerPress == clickHandler && data.eligibleForClick)
                ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerClickHandler);
            else if (data.pointerDrag != null && data.dragging)
                ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.dropHandler);
            // Cleared only after up, click and drop were sent, so those handlers still see the
            // press. The drag state lasts until the end-drag event, which follows the drop.
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
            if (data.pointerDrag != null && data.dragging) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
            data.dragging = false;
            data.pointerDrag = null;
            if (current != data.pointerEnter)
            {
                // Passing null first leaves the old hover chain before the object now under the
                // pointer is entered.
                HandlePointerExitAndEnter(data, null);
                HandlePointerExitAndEnter(data, current);
            }
        }
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.pointerDrag == null || !data.IsPointerMoving()) return;
        if (!data.dragging && ShouldStartDrag(data))
        {
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
            // Set after the call, so a begin-drag handler still sees dragging as false.
            data.dragging = true;
        }
        if (!data.dragging) return;
        // The drag takes over from another pressed object, which gets its up event and loses the
        // click. On later frames pointerPress is null and the Execute here does nothing. When both
        // are the same object, the press is kept.
        if (data.pointerPress != data.pointerDrag)
        {
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
    }

    private bool ShouldStartDrag(PointerEventData data)
    {
        if (!data.useDragThreshold) return true;
        float threshold = eventSystem.pixelDragThreshold;
        // Compares squares to avoid a root. With a threshold of 10, a move of (6, 8) gives 100 and
        // starts the drag, while (6, 7) gives 85 and does not.
        return (data.pressPosition - data.position).LengthSquared() >= threshold * threshold;
    }

    private void DeselectIfSelectionChanged(GameObject? current, BaseEventData data)
    {
        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(current);
        // Only clears the selection; choosing a new one is left to handlers. A press on the
        // selected object or a plain child of it keeps it, and a press on empty space clears it.
        if (selectable != eventSystem.currentSelectedGameObject) eventSystem.SetSelectedGameObject(null, data);
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.AppendLine(touchOrMouse);
        foreach (var (id, data) in pointers)
        {
            sb.Append("<B>Pointer:</b> ").Append(id).AppendLine();
            sb.AppendLine(data.ToString());
        }
        return sb.ToString();
    }

    private static string touchOrMouse => Input.touchCount > 0 ? "<b>Touch input</b>" : "<b>Mouse input</b>";
}
