/*
 * Pointer drags, wheel steps, scrollbar changes and free motion all end as writes to the content's
 * anchoredPosition. Edge corrections are worked out from viewBounds and contentBounds, which are
 * only a snapshot, so a path calls UpdateBounds before it measures and again after a move whose
 * result it still needs. Drag events record a start point and move the content directly, while
 * LateUpdate derives the velocity during the drag and spends it once the drag ends. LateUpdate
 * also compares the frame's result with the last reported one, and on a difference updates the
 * scrollbars and raises onValueChanged. Scrollbar changes come back through SetNormalizedPosition.
 */
using System.Numerics;

namespace VaskEngine;

/// <summary>
/// Moves its content inside a viewport by dragging or the wheel, with elastic or clamped edges and
/// inertia; reports and accepts normalised positions and drives optional scrollbars.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IEndDragHandler, IDragHandler, IScrollHandler
{
    /// <summary>
    /// Unrestricted makes the edge correction zero, Elastic lets content pass an edge and springs
    /// it back, and Clamped adds the correction before the position is written.
    /// </summary>
    public enum MovementType { Unrestricted = 0, Elastic = 1, Clamped = 2 }

    public sealed class ScrollRectEvent : EngineEvent<Vector2> { }

    [SerializeField] private RectTransform? m_Content;
    [SerializeField] private bool m_Horizontal = true;
    [SerializeField] private bool m_Vertical = true;
    [SerializeField] private MovementType m_MovementType = MovementType.Elastic;
    /// <summary>
    /// Smoothing time handed to SmoothDamp for the spring back to an edge; a larger value returns
    /// more slowly.
    /// </summary>
    [SerializeField] private float m_Elasticity = 0.1f;
    [SerializeField] private bool m_Inertia = true;
    /// <summary>
    /// Share of the velocity left after one second: at 0.135, a speed of 100 falls to about 36.7
    /// after half a second and 13.5 after a full one.
    /// </summary>
    [SerializeField] private float m_DecelerationRate = 0.135f;
    [SerializeField] private float m_ScrollSensitivity = 1f;
    [SerializeField] private RectTransform? m_Viewport;
    [SerializeField] private Scrollbar? m_HorizontalScrollbar;
    [SerializeField] private Scrollbar? m_VerticalScrollbar;

    /// <summary>
    /// The first two are fixed when a drag begins, so each drag event computes its position from
    /// the start and errors do not add up. previousPosition is the position at the last report,
    /// from which drag velocity is measured.
    /// </summary>
    private Vector2 pointerStartLocal, contentStartPosition, moveVelocity, previousPosition;
    /// <summary>
    /// All four are in the view's local space, so their edges can be subtracted directly.
    /// </summary>
    private Rect viewBounds, contentBounds, previousViewBounds, previousContentBounds;
    /// <summary>
    /// hasPrevious is false until the first report, which forces that report even if nothing has
    /// moved.
    /// </summary>
    private bool dragging, hasPrevious;
    /// <summary>
    /// The bars that actually hold our listeners, kept apart from the serialized fields so that the
    /// old bar can still be released after a field changes.
    /// </summary>
    private Scrollbar? listenedHorizontal, listenedVertical;
    private readonly Vector3[] corners = new Vector3[4];

    public ScrollRectEvent onValueChanged { get; set; } = new();

    public RectTransform? content { get => m_Content; set => m_Content = value; }
    public bool horizontal { get => m_Horizontal; set => m_Horizontal = value; }
    public bool vertical { get => m_Vertical; set => m_Vertical = value; }
    public MovementType movementType { get => m_MovementType; set => m_MovementType = value; }
    public float elasticity { get => m_Elasticity; set => m_Elasticity = value; }
    public bool inertia { get => m_Inertia; set => m_Inertia = value; }
    public float decelerationRate { get => m_DecelerationRate; set => m_DecelerationRate = value; }
    public float scrollSensitivity { get => m_ScrollSensitivity; set => m_ScrollSensitivity = value; }
    public RectTransform? viewport { get => m_Viewport; set => m_Viewport = value; }
    public Scrollbar? horizontalScrollbar { get => m_HorizontalScrollbar; set { m_HorizontalScrollbar = value; ListenScrollbars(); } }
    public Scrollbar? verticalScrollbar { get => m_VerticalScrollbar; set { m_VerticalScrollbar = value; ListenScrollbars(); } }
    public bool isDragging => dragging;

    /// <summary>
    /// While set, the view ignores the begin, drag and end-drag events the event system sends it: the
    /// component that set it passes them on through <see cref="RelayBeginDrag"/>, <see cref="RelayDrag"/>
    /// and <see cref="RelayEndDrag"/>, so each reaches the view once, in the order that component needs.
    /// </summary>
    public bool dragsRelayed { get; set; }

    /// <summary>
    /// Without a live viewport the component's own transform is the view, so it must then be a
    /// RectTransform or the cast throws.
    /// </summary>
    private RectTransform viewRect => IsAlive(m_Viewport) ? m_Viewport : (RectTransform)transform;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    /// <summary>0 shows the content's left edge, 1 its right edge.</summary>
    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 shows the content's bottom edge, 1 its top edge.</summary>
    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement() => moveVelocity = Vector2.Zero;

    /// <summary>
    /// Stops coasting content when a left-button drag may follow; this happens even while
    /// dragsRelayed is set.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) moveVelocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!dragsRelayed) RelayBeginDrag(eventData);
    }

    public void RelayBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || !IsAlive(m_Content)) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out pointerStartLocal);
        contentStartPosition = m_Content.anchoredPosition;
        dragging = true;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!dragsRelayed) RelayEndDrag(eventData);
    }

    /// <summary>
    /// Leaves moveVelocity alone, so LateUpdate can carry the drag's speed on as inertia.
    /// </summary>
    public void RelayEndDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) dragging = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragsRelayed) RelayDrag(eventData);
    }

    public void RelayDrag(PointerEventData eventData)
    {
        // The dragging test also drops moves whose begin was refused or whose drag was ended by
        // OnDisable.
        if (!dragging || eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || !IsAlive(m_Content)) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out var local)) return;
        UpdateBounds();
        var position = contentStartPosition + (local - pointerStartLocal);
        // contentBounds describes the content where it is now, so the correction is asked for the
        // difference between the wanted and the current position.
        var offset = CalculateOffset(position - m_Content.anchoredPosition);
        position += offset;
        // The position now sits exactly at the edge, and part of the over-drag is given back. With
        // a view 100 wide and content pulled 50 past the left edge, offset.X is -50, RubberDelta
        // gives about -21.6, and the content rests 21.6 past the edge.
        if (m_MovementType == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewBounds.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnScroll(PointerEventData data)
    {
        if (!isActiveAndEnabled || !IsAlive(m_Content)) return;
        UpdateBounds();
        var delta = ScrollMotion.WheelDelta(data.scrollDelta, m_Horizontal, m_Vertical);
        var position = m_Content.anchoredPosition + delta * m_ScrollSensitivity;
        // Only Clamped stops the wheel at the edge; in Elastic the step may overshoot, and
        // LateUpdate springs the content back.
        if (m_MovementType == MovementType.Clamped) position += CalculateOffset(position - m_Content.anchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    protected override void OnEnable() => ListenScrollbars();

    /// <summary>
    /// Ends the drag and clears the velocity so that neither resumes on enabling, and releases the
    /// bars until OnEnable listens again.
    /// </summary>
    protected override void OnDisable()
    {
        dragging = false;
        moveVelocity = Vector2.Zero;
        listenedHorizontal?.onValueChanged.RemoveListener(SetHorizontalFromBar);
        listenedVertical?.onValueChanged.RemoveListener(SetVerticalFromBar);
        listenedHorizontal = listenedVertical = null;
    }

    protected override void LateUpdate()
    {
        if (!IsAlive(m_Content)) return;
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // A frame of zero length is skipped here and below, because DragVelocity divides by dt.
        if (!dragging && (offset != Vector2.Zero || moveVelocity != Vector2.Zero) && dt > 0)
        {
            var position = m_Content.anchoredPosition;
            ScrollMotion.Step(ref position, ref moveVelocity, offset, m_MovementType, m_Elasticity, m_Inertia, m_DecelerationRate, dt);
            if (m_MovementType == MovementType.Clamped)
            {
                // The bounds still describe the content before this step, so the step is passed as
                // the delta and its overshoot removed before writing.
                offset = CalculateOffset(position - m_Content.anchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        // Must run before previousPosition is overwritten below, or the measured movement would be
        // zero.
        if (dragging && m_Inertia && dt > 0)
        {
            moveVelocity = ScrollMotion.DragVelocity(moveVelocity, m_Content.anchoredPosition, previousPosition, dt);
        }
        UpdateBounds();
        if (!hasPrevious || viewBounds != previousViewBounds || contentBounds != previousContentBounds || m_Content.anchoredPosition != previousPosition)
        {
            UpdateScrollbars(offset);
            onValueChanged.Invoke(normalizedPosition);
            previousPosition = m_Content.anchoredPosition;
            previousViewBounds = viewBounds;
            previousContentBounds = contentBounds;
            hasPrevious = true;
        }
    }

    /// <summary>
    /// Callers must have checked that the content is alive. An axis that is switched off keeps its
    /// current coordinate.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (!m_Horizontal) position.X = m_Content!.anchoredPosition.X;
        if (!m_Vertical) position.Y = m_Content!.anchoredPosition.Y;
        if (position != m_Content!.anchoredPosition) m_Content.anchoredPosition = position;
    }

    private float Normalized(int axis)
    {
        UpdateBounds();
        float contentSize = axis == 0 ? contentBounds.width : contentBounds.height;
        float viewSize = axis == 0 ? viewBounds.width : viewBounds.height;
        float contentMin = axis == 0 ? contentBounds.xMin : contentBounds.yMin;
        float viewMin = axis == 0 ? viewBounds.xMin : viewBounds.yMin;
        // UpdateBounds grows small content to the view's size, so this mostly catches equal sizes,
        // where the division below would be by zero.
        if (contentSize <= viewSize) return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (!IsAlive(m_Content)) return;
        UpdateBounds();
        float hidden = (axis == 0 ? contentBounds.width - viewBounds.width : contentBounds.height - viewBounds.height);
        float contentMin = axis == 0 ? contentBounds.xMin : contentBounds.yMin;
        float viewMin = axis == 0 ? viewBounds.xMin : viewBounds.yMin;
        // With the view from 0 to 100 and content 300 wide, 200 is hidden; a value of 0.25 puts
        // the content's left edge at -50, and Normalized reads back 50 / 200 = 0.25. The value is
        // not clamped, so 1.5 goes past the edge.
        float wantedMin = viewMin - value * hidden;
        float shift = wantedMin - contentMin;
        var position = m_Content.anchoredPosition;
        float current = Get(position, axis);
        if (MathF.Abs(shift) > 0.01f)
        {
            Set(ref position, axis, current + shift);
            m_Content.anchoredPosition = position;
            // Drops the speed on this axis only, so inertia does not carry the content away from
            // the position just set.
            moveVelocity = axis == 0 ? moveVelocity with { X = 0 } : moveVelocity with { Y = 0 };
            UpdateBounds();
        }
    }

    /// <summary>View and content rectangles in the view's local space; content smaller than the view counts as view-sized.</summary>
    private void UpdateBounds()
    {
        var view = viewRect;
        viewBounds = view.rect;
        if (!IsAlive(m_Content))
        {
            contentBounds = default;
            return;
        }
        // If the view's matrix cannot be inverted, contentBounds keeps its last value.
        if (ScrollMotion.TryBoundsInView(view, m_Content, corners, out var bounds))
            contentBounds = ScrollMotion.AtLeastViewSize(bounds, viewBounds, m_Content.pivot);
    }

    private Vector2 CalculateOffset(Vector2 delta) =>
        ScrollMotion.OverflowOffset(viewBounds, contentBounds, delta, m_MovementType, m_Horizontal, m_Vertical);

    private static float RubberDelta(float overStretching, float viewSize) => ScrollMotion.RubberBand(overStretching, viewSize);

    private void UpdateScrollbars(Vector2 offset)
    {
        if (IsAlive(m_HorizontalScrollbar))
        {
            // The handle shrinks while content is past an edge: view 100, content 300 and an
            // offset of 30 give 70 / 300, about 0.23 instead of 0.33.
            m_HorizontalScrollbar.size = contentBounds.width > 0 ? Mathf.Clamp01((viewBounds.width - MathF.Abs(offset.X)) / contentBounds.width) : 1;
            // Set without notifying, since a notification would return through
            // SetHorizontalFromBar and move the content again.
            m_HorizontalScrollbar.SetValueWithoutNotify(horizontalNormalizedPosition);
        }
        if (IsAlive(m_VerticalScrollbar))
        {
            m_VerticalScrollbar.size = contentBounds.height > 0 ? Mathf.Clamp01((viewBounds.height - MathF.Abs(offset.Y)) / contentBounds.height) : 1;
            m_VerticalScrollbar.SetValueWithoutNotify(verticalNormalizedPosition);
        }
    }

    private void ListenScrollbars()
    {
        // While inactive nothing is attached; OnEnable calls this again and picks up whichever
        // bars are then assigned.
        if (!isActiveAndEnabled) return;
        listenedHorizontal?.onValueChanged.RemoveListener(SetHorizontalFromBar);
        listenedVertical?.onValueChanged.RemoveListener(SetVerticalFromBar);
        listenedHorizontal = m_HorizontalScrollbar;
        listenedVertical = m_VerticalScrollbar;
        listenedHorizontal?.onValueChanged.AddListener(SetHorizontalFromBar);
        listenedVertical?.onValueChanged.AddListener(SetVerticalFromBar);
    }

    private void SetHorizontalFromBar(float value) => SetNormalizedPosition(value, 0);

    private void SetVerticalFromBar(float value) => SetNormalizedPosition(value, 1);

    private static float Get(Vector2 v, int axis) => ScrollMotion.Get(v, axis);

    private static void Set(ref Vector2 v, int axis, float value) => ScrollMotion.Set(ref v, axis, value);
}
