/*
 * Forwards reads, writes and listener registration to the Scrollbar that init fetches from the
 * same object. Without one, reads give 0 and writes do nothing. Listeners live on the bar's own
 * event, and Dispose clears them there.
 */
using VaskEngine;

namespace VaskUI;

/// <summary>The control through which scripts read and move a scrollbar and listen to its value.</summary>
public class VaskScrollbar : VaskControl
{
    private Scrollbar? bar;

    public static VaskScrollbar Create(GameObject go) => GetOrAdd<VaskScrollbar>(go);

    public override void init() => bar = GetComponent<Scrollbar>();

    public int NumberOfSteps
    {
        get => bar != null ? bar.numberOfSteps : 0;
        set
        {
            if (bar != null) bar.numberOfSteps = value;
        }
    }

    /// <summary>Writing runs the value-changed listeners when the value changes.</summary>
    public float Value
    {
        get => bar != null ? bar.value : 0f;
        set
        {
            if (bar != null) bar.value = value;
        }
    }

    public float Size
    {
        get => bar != null ? bar.size : 0f;
        set
        {
            if (bar != null) bar.size = value;
        }
    }

    public void setInteractable(bool on)
    {
        if (bar != null) bar.interactable = on;
    }

    public void addValueChanged(Action<float> listener)
    {
        // Checked before the bar is looked at, so a null listener throws even when there is no
        // bar.
        ArgumentNullException.ThrowIfNull(listener);
        bar?.onValueChanged.AddListener(listener);
    }

    public override void Dispose()
    {
        // Has to run before the reference is cleared, or the listeners would stay on the bar.
        bar?.onValueChanged.RemoveAllListeners();
        bar = null;
    }
}
