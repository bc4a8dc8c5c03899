namespace VaskEngine;

/// <summary>What every event carries: the event system and a flag a handler sets to say it used the event.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem) => this.eventSystem = eventSystem;

    public EventSystem? eventSystem { get; }

    public bool used { get; private set; }

    public GameObject? selectedObject
    {
        get => eventSystem?.currentSelectedGameObject;
        set => eventSystem?.SetSelectedGameObject(value, this);
    }

    public void Use() => used = true;

    public void Reset() => used = false;
}
