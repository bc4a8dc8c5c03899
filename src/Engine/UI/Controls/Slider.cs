/*
 * Maps a position along a track to a number between two limits, and draws that number with
 * anchors. Presses and drags reach UpdateDrag, which finds the fraction along the track and
 * assigns normalizedValue; this converts it to the slider's range and passes it to Set. Set
 * clamps, rounds if asked, stores, redraws and then notifies. Changing a limit or the rounding
 * also runs Set, so the stored value follows the new rules and listeners may be called.
 */
using System.Numerics;

namespace VaskEngine;

/// <summary>A value between a minimum and a maximum, set by pressing or dragging along the slider; shown by a fill and a handle.</summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public sealed class SliderEvent : EngineEvent<float> { }

    [SerializeField] private RectTransform? m_FillRect;
    [SerializeField] private RectTransform? m_HandleRect;
    [SerializeField] private SliderDirection m_Direction = SliderDirection.LeftToRight;
    [SerializeField] private float m_MinValue;
    [SerializeField] private float m_MaxValue = 1f;
    [SerializeField] private bool m_WholeNumbers;
    [SerializeField] private float m_Value;

    public SliderEvent onValueChanged { get; set; } = new();

    public RectTransform? fillRect { get => m_FillRect; set { m_FillRect = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => m_HandleRect; set { m_HandleRect = value; UpdateVisuals(); } }
    public SliderDirection direction { get => m_Direction; set { m_Direction = value; UpdateVisuals(); } }
    public float minValue { get => m_MinValue; set { m_MinValue = value; Set(m_Value, true); } }
    public float maxValue { get => m_MaxValue; set { m_MaxValue = value; Set(m_Value, true); } }
    public bool wholeNumbers { get => m_WholeNumbers; set { m_WholeNumbers = value; Set(m_Value, true); } }

    public float value
    {
        get => m_WholeNumbers ? MathF.Round(m_Value) : m_Value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // Equal limits leave no range to divide by, so the position is taken as 0.
        get => Mathf.Approximately(m_MinValue, m_MaxValue) ? 0f : Mathf.InverseLerp(m_MinValue, m_MaxValue, value);
        // Inside this setter, value is the incoming 0..1 position, so this.value is needed to
        // reach the slider's own property.
        set => this.value = Mathf.Lerp(m_MinValue, m_MaxValue, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button == PointerEventData.InputButton.Left && IsActive() && IsInteractable()) UpdateDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left && IsActive() && IsInteractable()) UpdateDrag(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    private int axis => m_Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool reversed => m_Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateDrag(PointerEventData eventData)
    {
        // The handle's parent is the preferred track, then the fill's parent, then the slider's
        // own rectangle, so a slider missing either part still responds.
        var track = (m_HandleRect?.parent ?? m_FillRect?.parent) as RectTransform ?? transform as RectTransform;
        if (track == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(track, eventData.position, eventData.pressEventCamera, out var local)) return;
        var r = track.rect;
        float size = axis == 0 ? r.width : r.height;
        if (size <= 0) return;
        // Subtracting the rectangle's edge makes the result independent of its pivot. With xMin
        // -100, width 200 and local X 50, this gives 150 / 200 = 0.75.
        float t = Mathf.Clamp01(((axis == 0 ? local.X - r.xMin : local.Y - r.yMin)) / size);
        normalizedValue = reversed ? 1f - t : t;
    }

    private void Set(float input, bool notify)
    {
        // The limits are put in order first because Math.Clamp throws when its minimum exceeds its
        // maximum, which can happen while the two are being set one after the other.
        float v = Math.Clamp(input, Math.Min(m_MinValue, m_MaxValue), Math.Max(m_MinValue, m_MaxValue));
        if (m_WholeNumbers) v = MathF.Round(v);
        // The visuals are refreshed even for an unchanged value, because the limits may have
        // moved: 5 sits at 0.5 in 0..10 but at 0.25 in 0..20. No event is raised.
        if (m_Value == v)
        {
            UpdateVisuals();
            return;
        }
        m_Value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float t = normalizedValue;
        if (IsAlive(m_FillRect))
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // The fill grows from the end where the value is lowest. At 0.3 it spans 0 to 0.3, or
            // 0.7 to 1 when reversed.
            if (reversed) SetAxis(ref min, 1f - t);
            else SetAxis(ref max, t);
            m_FillRect.anchorMin = min;
            m_FillRect.anchorMax = max;
        }
        if (IsAlive(m_HandleRect))
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = reversed ? 1f - t : t;
            // Both anchors meet at one point along the axis, so the handle's length there comes
            // from its own size and not from the track.
            SetAxis(ref min, at);
            SetAxis(ref max, at);
            m_HandleRect.anchorMin = min;
            m_HandleRect.anchorMax = max;
        }
    }

    private void SetAxis(ref Vector2 v, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}
