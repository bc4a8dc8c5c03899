/*
 * Turns left clicks and submit events into one onClick event, both going through Press.
 */
namespace VaskEngine;

/// <summary>Raises <see cref="onClick"/> on a left click (or submit) while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public sealed class ButtonClickedEvent : EngineEvent { }

    public ButtonClickedEvent onClick { get; set; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        Press();
    }

    public void OnSubmit(BaseEventData eventData) => Press();

    /// <summary>
    /// Checked at the moment of the press, so a disabled or non-interactable button ignores both
    /// routes.
    /// </summary>
    private void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }
}
