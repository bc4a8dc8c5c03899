using System.Numerics;

namespace VaskEngine;

/// <summary>A move event from the arrow keys: the direction and the unit vector that goes with it.</summary>
public class AxisEventData : BaseEventData
{
    public AxisEventData(EventSystem? eventSystem) : base(eventSystem) { }

    public Vector2 moveVector { get; set; }

    public MoveDirection moveDir { get; set; } = MoveDirection.None;
}
