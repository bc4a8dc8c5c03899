using VaskEngine;

namespace Vask;

/// <summary>Runs an action when its object is clicked.</summary>
internal sealed class PointerClickRelay : Behaviour, IPointerClickHandler
{
    public Action? onClick;

    public void OnPointerClick(PointerEventData eventData) => onClick?.Invoke();
}
