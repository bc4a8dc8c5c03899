namespace VaskEngine;

/// <summary>The cancel key went down while this object was selected.</summary>
public interface ICancelHandler : IEventSystemHandler
{
    void OnCancel(BaseEventData eventData);
}
