namespace VaskInput;

/// <summary>What the input manager asks of the UI's current event system.</summary>
public interface IInputEventSystem
{
    /// <summary>Whether the mouse pointer is over a UI element.</summary>
    bool IsPointerOverGameObject();

    /// <summary>Whether the touch with this finger id is over a UI element.</summary>
    bool IsPointerOverGameObject(int fingerId);

    int pixelDragThreshold { get; set; }

    /// <summary>False once the system's object is destroyed.</summary>
    bool IsAlive { get; }
}
