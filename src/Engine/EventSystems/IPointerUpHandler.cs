namespace VaskEngine;

/// <summary>The button that went down over this object came up.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
