/*
 * Keeps the list of registered toggles and turns the others off when one reports that it went on.
 * Toggle calls NotifyToggleOn after storing its new state, and asks IsOnlyOn before going off.
 */
namespace VaskEngine;

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Behaviour
{
    [SerializeField] private bool m_AllowSwitchOff;
    private readonly List<Toggle> toggles = new();

    public bool allowSwitchOff { get => m_AllowSwitchOff; set => m_AllowSwitchOff = value; }

    public void RegisterToggle(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    public void UnregisterToggle(Toggle toggle) => toggles.Remove(toggle);

    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        // Loops over a copy, because a callback may register or unregister toggles and change the
        // list.
        foreach (var other in toggles.ToArray())
        {
            if (other == toggle || !other.isOn) continue;
            bool keep = m_AllowSwitchOff;
            // Toggle refuses to go off when it is the last one on, so switching off is allowed for
            // the moment and the setting is then restored.
            m_AllowSwitchOff = true;
            if (sendCallback) other.isOn = false;
            else other.SetIsOnWithoutNotify(false);
            m_AllowSwitchOff = keep;
        }
    }

    public bool AnyTogglesOn() => toggles.Exists(t => t.isOn);

    /// <summary>
    /// Evaluated while being enumerated, so it reflects the states at that time.
    /// </summary>
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.isOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool keep = m_AllowSwitchOff;
        m_AllowSwitchOff = true;
        foreach (var t in toggles.ToArray())
        {
            if (sendCallback) t.isOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
        m_AllowSwitchOff = keep;
    }

    internal bool IsOnlyOn(Toggle toggle)
    {
        foreach (var t in toggles)
            if (t != toggle && t.isOn) return false;
        // An unregistered toggle gets false, so the group does not hold it on.
        return toggles.Contains(toggle);
    }
}
