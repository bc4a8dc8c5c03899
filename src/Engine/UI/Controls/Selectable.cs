/*
 * Tracks pointer and selection events as three flags and turns them into a single visual state.
 * Each event handler updates its flag and calls UpdateVisualState, which reads
 * currentSelectionState, picks a colour and starts a fade on the target graphic. IsInteractable
 * combines the control's own switch with the canvas groups above and is worked out on every call,
 * not cached. Derived controls override the handlers and lifecycle methods, and must call the base
 * versions to keep the flags and tint right.
 */
namespace VaskEngine;

/// <summary>
/// Base of the controls: interactable (also through the canvas groups above), selectable through the
/// event system, and tinting its target graphic for the normal, highlighted, pressed, selected and
/// disabled states.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum Transition { None = 0, ColorTint = 1 }

    protected enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    [SerializeField] private bool m_Interactable = true;
    [SerializeField] private Graphic? m_TargetGraphic;
    [SerializeField] private Transition m_Transition = Transition.ColorTint;
    [SerializeField] private ColorBlock m_Colors = ColorBlock.defaultColorBlock;

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }
    protected bool hasSelection { get; private set; }

    public bool interactable
    {
        get => m_Interactable;
        set
        {
            if (m_Interactable == value) return;
            m_Interactable = value;
            // A control that is switched off gives up the event system's selection, if it holds
            // it.
            if (!value && EventSystem.current?.currentSelectedGameObject == gameObject) EventSystem.current.SetSelectedGameObject(null);
            OnInteractableChanged();
            UpdateVisualState();
        }
    }

    public Graphic? targetGraphic { get => m_TargetGraphic; set { m_TargetGraphic = value; UpdateVisualState(); } }
    public Transition transition { get => m_Transition; set { m_Transition = value; UpdateVisualState(); } }
    public ColorBlock colors { get => m_Colors; set { m_Colors = value; UpdateVisualState(); } }

    public Image? image
    {
        get => m_TargetGraphic as Image;
        set => targetGraphic = value;
    }

    /// <summary>Interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable()
    {
        if (!m_Interactable) return false;
        // The walk starts at this object and goes up to the root. Disabled groups are skipped, and
        // a group that ignores its parents ends the walk only after its own setting has been
        // checked.
        for (var t = transform; t != null; t = t.parent)
        {
            var group = t.gameObject.Parts.group;
            if (group == null || !group.isActiveAndEnabled) continue;
            if (!group.interactable) return false;
            if (group.ignoreParentGroups) break;
        }
        return true;
    }

    public bool IsActive() => isActiveAndEnabled;

    /// <summary>Makes this the event system's selected object.</summary>
    public virtual void Select()
    {
        var system = EventSystem.current;
        // Does nothing without an event system, or while that system reports it is already
        // selecting.
        if (system == null || system.alreadySelecting) return;
        system.SetSelectedGameObject(gameObject);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        if (IsInteractable() && EventSystem.current != null) EventSystem.current.SetSelectedGameObject(gameObject, eventData);
        // Recorded even when not interactable; the disabled state outranks it, so the press shows
        // only if the control becomes interactable while still held.
        isPointerDown = true;
        UpdateVisualState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = false;
        UpdateVisualState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        UpdateVisualState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        UpdateVisualState();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        UpdateVisualState();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        UpdateVisualState();
    }

    /// <summary>
    /// The order of the tests is the priority. A control that is both selected and under the
    /// pointer shows the selected colour, and a press outranks both.
    /// </summary>
    protected SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : isPointerDown ? SelectionState.Pressed
        : hasSelection ? SelectionState.Selected
        : isPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>
    /// Hook for derived controls, called by the interactable setter after the new value is stored
    /// and before the tint is updated. A change in a canvas group does not reach it.
    /// </summary>
    protected virtual void OnInteractableChanged() { }

    /// <summary>Fades the target graphic to the state's colour; instant skips the fade.</summary>
    protected void UpdateVisualState(bool instant = false)
    {
        if (m_Transition != Transition.ColorTint || !IsAlive(m_TargetGraphic)) return;
        var c = currentSelectionState switch
        {
            SelectionState.Highlighted => m_Colors.highlightedColor,
            SelectionState.Pressed => m_Colors.pressedColor,
            SelectionState.Selected => m_Colors.selectedColor,
            SelectionState.Disabled => m_Colors.disabledColor,
            _ => m_Colors.normalColor,
        };
        // The fade ignores the time scale, so it still runs while the game is paused, and it
        // includes alpha. It starts from the tint showing now, so interrupting a fade causes no
        // jump.
        m_TargetGraphic.CrossFadeColor(c * m_Colors.colorMultiplier, instant ? 0f : m_Colors.fadeDuration, true, true);
    }

    protected override void Awake()
    {
        // Falls back to a graphic on the same object only when none was assigned.
        if (m_TargetGraphic == null) m_TargetGraphic = GetComponent<Graphic>();
    }

    /// <summary>
    /// Applied at once, so a control that appears does not fade in from an older tint.
    /// </summary>
    protected override void OnEnable() => UpdateVisualState(true);

    protected override void OnDisable()
    {
        // Cleared so that a press, hover or selection from before does not show when the control
        // is enabled again. The tint then goes to normal or disabled.
        isPointerDown = isPointerInside = hasSelection = false;
        UpdateVisualState(true);
    }
}
