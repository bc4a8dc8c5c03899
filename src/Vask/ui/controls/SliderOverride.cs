using VaskEngine;

namespace VaskUI;

/// <summary>
/// The control through which scripts drive a slider: value, limits (stored until the slider is there),
/// the images below it by path, value-changed listeners and a callback when a drag ends.
/// </summary>
public class SliderOverride : VaskControl, IEndDragHandler
{
    /// <summary>A stored limit of this value is not set.</summary>
    public const float Unset = -1f;

    private Slider? slider;
    private float requestedMax = Unset;
    private float requestedMin = Unset;
    private Action? changeEnd;

    public static SliderOverride Create(GameObject go) => GetOrAdd<SliderOverride>(go);

    public override void init()
    {
        slider = GetComponent<Slider>();
        if (slider == null) return;
        if (requestedMax != Unset) slider.maxValue = requestedMax;
        if (requestedMin != Unset) slider.minValue = requestedMin;
    }

    /// <summary>Writing runs the value-changed listeners when the value changes.</summary>
    public float Value
    {
        get => slider != null ? slider.value : 0f;
        set
        {
            if (slider != null) slider.value = value;
        }
    }

    public void setMax(float v)
    {
        requestedMax = v;
        if (slider != null) slider.maxValue = v;
    }

    public void setMin(float v)
    {
        requestedMin = v;
        if (slider != null) slider.minValue = v;
    }

    public float getMax() => slider != null ? slider.maxValue : 0f;

    public float getMin() => slider != null ? slider.minValue : 0f;

    /// <summary>The image of the slider's child at that path; none when the path or the image is missing.</summary>
    public Image? findNode(string name) => Node(name)?.GetComponent<Image>();

    /// <summary>Shows or hides the slider's child at that path; a missing one is left alone.</summary>
    public void activeNode(string name, bool active) => Node(name)?.gameObject.SetActive(active);

    private Transform? Node(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return slider != null ? slider.transform.Find(name) : null;
    }

    public void addValueChanged(Action<float> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        slider?.onValueChanged.AddListener(listener);
    }

    /// <summary>The callback run when a drag on the slider ends; kept only while the slider is there.</summary>
    public void addChangeEnd(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (slider != null) changeEnd = callback;
    }

    public void OnEndDrag(PointerEventData eventData) => changeEnd?.Invoke();

    public override void Dispose()
    {
        slider?.onValueChanged.RemoveAllListeners();
        slider = null;
    }
}
