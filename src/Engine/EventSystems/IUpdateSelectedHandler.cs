namespace VaskEngine;

/// <summary>Called every frame on the selected object (keyboard input).</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}
