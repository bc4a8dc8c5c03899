/*
 * Turns pointer presses and drags into a position between 0 and 1, and places the handle by its
 * anchors. Pointer methods pass the screen point to UpdateDrag, which converts it to a fraction of
 * the track and assigns value; that goes through Set, which stores, redraws and then raises
 * onValueChanged. The stored m_Value stays unsnapped, and the value getter applies the steps.
 * OnBeginDrag or a track press must set offset before UpdateDrag uses it.
 */
using System.Numerics;

namespace VaskEngine;

/// <summary>A handle of a given size moving along a track; the value (0..1) is its position, optionally in steps.</summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    public sealed class ScrollEvent : EngineEvent<float> { }

    [SerializeField] private RectTransform? m_HandleRect;
    [SerializeField] private SliderDirection m_Direction = SliderDirection.LeftToRight;
    [SerializeField] private float m_Value;
    [SerializeField] private float m_Size = 0.2f;
    [SerializeField] private int m_NumberOfSteps;

    /// <summary>
    /// Distance from the handle's centre to the grabbed point, in the handle's local space; zero
    /// centres the handle on the pointer.
    /// </summary>
    private Vector2 offset;

    public ScrollEvent onValueChanged { get; set; } = new();

    public RectTransform? handleRect { get => m_HandleRect; set { m_HandleRect = value; UpdateVisuals(); } }
    public SliderDirection direction { get => m_Direction; set { m_Direction = value; UpdateVisuals(); } }

    public float size
    {
        get => m_Size;
        set
        {
            m_Size = Mathf.Clamp01(value);
            UpdateVisuals();
        }
    }

    /// <summary>0 for a free value; otherwise the value snaps to this many evenly spaced positions.</summary>
    public int numberOfSteps
    {
        get => m_NumberOfSteps;
        set
        {
            m_NumberOfSteps = Math.Max(0, value);
            // Running Set on the stored number again moves the handle to its snapped position for
            // the new step count.
            Set(m_Value, true);
        }
    }

    public float value
    {
        get
        {
            float v = m_Value;
            // With 5 steps, 0.3 becomes round(0.3 * 4) / 4 = 0.25. Requiring more than one step
            // also keeps the divisor above zero.
            if (m_NumberOfSteps > 1) v = MathF.Round(v * (m_NumberOfSteps - 1)) / (m_NumberOfSteps - 1);
            return v;
        }
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable() || !IsAlive(m_HandleRect)) return;
        // Measured where the press was, so the handle keeps its grip however far the drag has gone.
        offset = Vector2.Zero;
        var cam = eventData.pressEventCamera;
        // A press outside the handle leaves the offset at zero, so the drag carries the handle by
        // its centre.
        if (RectTransformUtility.RectangleContainsScreenPoint(m_HandleRect, eventData.pressPosition, cam)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(m_HandleRect, eventData.pressPosition, cam, out var local))
            offset = local - m_HandleRect.rect.center;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable()) return;
        UpdateDrag(eventData.position, eventData.pressEventCamera);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base call comes first so selection and the pressed tint still happen when the checks
        // below return early.
        base.OnPointerDown(eventData);
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable() || !IsAlive(m_HandleRect)) return;
        // A press on the track (not the handle) jumps the handle there.
        var cam = eventData.pressEventCamera;
        if (!RectTransformUtility.RectangleContainsScreenPoint(m_HandleRect, eventData.position, cam))
        {
            offset = Vector2.Zero;
            UpdateDrag(eventData.position, cam);
        }
    }

    private int axis => m_Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool reversed => m_Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateDrag(Vector2 screen, Camera? cam)
    {
        if (!IsAlive(m_HandleRect) || m_HandleRect.parent is not RectTransform track) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, screen, cam, out var local)) return;
        var r = track.rect;
        // Where the handle's anchored span would start so the grabbed point stays under the pointer.
        var handleCorner = local - offset - r.min - new Vector2(r.width, r.height) * (m_Size * 0.5f);
        // Only the part of the track not covered by the handle is travel. On a 200 wide track with
        // size 0.2 that is 160; a pointer 100 from the left with no offset puts the handle's start
        // at 80, giving 0.5.
        float remaining = (axis == 0 ? r.width : r.height) * (1f - m_Size);
        // A handle of size 1 or an empty track leaves no travel, and the division below needs a
        // positive length.
        if (remaining <= 0) return;
        float t = Mathf.Clamp01((axis == 0 ? handleCorner.X : handleCorner.Y) / remaining);
        value = reversed ? 1f - t : t;
    }

    private void Set(float input, bool notify)
    {
        // Both sides of the comparison are snapped values, so small moves within one step raise no
        // event: with 5 steps, 0.26 and 0.3 both read as 0.25.
        float previous = value;
        m_Value = Mathf.Clamp01(input);
        UpdateVisuals();
        if (notify && previous != value) onValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        if (!IsAlive(m_HandleRect)) return;
        float v = reversed ? 1f - value : value;
        // Scaling by the free part keeps the handle inside the track: value 0.5 with size 0.2
        // spans 0.4 to 0.6, and value 1 spans 0.8 to 1. The other axis stays stretched from 0 to
        // 1.
        float start = v * (1f - m_Size);
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (axis == 0)
        {
            min.X = start;
            max.X = start + m_Size;
        }
        else
        {
            min.Y = start;
            max.Y = start + m_Size;
        }
        m_HandleRect.anchorMin = min;
        m_HandleRect.anchorMax = max;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}
