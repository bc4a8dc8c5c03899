namespace VaskEngine;

/// <summary>The pointer moved while over this object.</summary>
public interface IPointerMoveHandler : IEventSystemHandler
{
    void OnPointerMove(PointerEventData eventData);
}
