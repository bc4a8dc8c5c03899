/*
 * Holds an on/off state, shows it by fading the check graphic, and keeps its group informed.
 * Clicks and submits go through Flip, which requires an active, interactable control; code that
 * sets isOn skips that check. Each change ends in Set, which may be refused by the group, then
 * stores the state, turns the others off, updates the check and notifies. Registration with the
 * group lasts only while the toggle is enabled.
 */
namespace VaskEngine;

/// <summary>An on/off control; its check graphic shows when on. In a group, turning one on turns the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    public enum ToggleTransition { None = 0, Fade = 1 }

    public sealed class ToggleEvent : EngineEvent<bool> { }

    [SerializeField] private bool m_IsOn;
    [SerializeField] private Graphic? m_Graphic;
    [SerializeField] private ToggleGroup? m_Group;
    [SerializeField] private ToggleTransition m_ToggleTransition = ToggleTransition.Fade;

    public ToggleEvent onValueChanged { get; set; } = new();

    /// <summary>The check mark.</summary>
    public Graphic? graphic { get => m_Graphic; set { m_Graphic = value; ShowCheck(); } }

    public ToggleTransition toggleTransition { get => m_ToggleTransition; set => m_ToggleTransition = value; }

    public ToggleGroup? group
    {
        get => m_Group;
        set
        {
            m_Group?.UnregisterToggle(this);
            m_Group = value;
            // A disabled toggle only remembers the group; OnEnable registers it later.
            if (m_Group != null && isActiveAndEnabled)
            {
                m_Group.RegisterToggle(this);
                if (m_IsOn) m_Group.NotifyToggleOn(this);
            }
        }
    }

    public bool isOn
    {
        get => m_IsOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) Flip();
    }

    public void OnSubmit(BaseEventData eventData) => Flip();

    private void Flip()
    {
        if (IsActive() && IsInteractable()) isOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        // Setting the same state again has no effect and raises no event.
        if (m_IsOn == value) return;
        // A group that does not allow all off keeps its last toggle on.
        if (!value && m_Group != null && m_Group.isActiveAndEnabled && !m_Group.allowSwitchOff && m_Group.IsOnlyOn(this)) return;
        // Stored before the group is told, so callbacks of the toggles being turned off already
        // read this one as on. Their events come before this toggle's own.
        m_IsOn = value;
        if (value && m_Group != null && m_Group.isActiveAndEnabled) m_Group.NotifyToggleOn(this, notify);
        ShowCheck();
        if (notify) onValueChanged.Invoke(m_IsOn);
    }

    private void ShowCheck(bool instant = false)
    {
        if (!IsAlive(m_Graphic)) return;
        m_Graphic.CrossFadeAlpha(m_IsOn ? 1f : 0f, !instant && m_ToggleTransition == ToggleTransition.Fade ? 0.1f : 0f, true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_Group != null)
        {
            m_Group.RegisterToggle(this);
            // Enabling settles the group silently: others that are on go off without raising their
            // events.
            if (m_IsOn) m_Group.NotifyToggleOn(this, false);
        }
        ShowCheck(true);
    }

    protected override void OnDisable()
    {
        m_Group?.UnregisterToggle(this);
        base.OnDisable();
    }
}
