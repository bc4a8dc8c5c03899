namespace VaskEngine;

/// <summary>An arrow key went down while this object was selected.</summary>
public interface IMoveHandler : IEventSystemHandler
{
    void OnMove(AxisEventData eventData);
}
