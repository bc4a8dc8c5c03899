using VaskEngine;

namespace VaskInput;

/// <summary>The engine UI's event system as the input manager asks it.</summary>
public sealed class EngineEventSystem : IInputEventSystem
{
    private static EngineEventSystem? last;

    private readonly EventSystem system;

    public EngineEventSystem(EventSystem system)
    {
        this.system = system;
    }

    public int pixelDragThreshold
    {
        get => system.pixelDragThreshold;
        set => system.pixelDragThreshold = value;
    }

    public bool IsAlive => VaskEngine.Object.IsAlive(system);

    /// <summary>The current event system, or none; asked every frame, so one wrapper is kept per system.</summary>
    public static IInputEventSystem? Current()
    {
        var current = EventSystem.current;
        if (current == null) return null;
        if (last == null || last.system != current) last = new EngineEventSystem(current);
        return last;
    }

    public bool IsPointerOverGameObject() => system.IsPointerOverGameObject();

    public bool IsPointerOverGameObject(int fingerId) => system.IsPointerOverGameObject(fingerId);
}
