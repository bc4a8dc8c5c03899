using System.Numerics;

namespace VaskEngine;

/// <summary>One finger on the screen in the current frame; positions in pixels from the bottom-left.</summary>
public struct Touch
{
    public int fingerId { get; set; }

    public Vector2 position { get; set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 deltaPosition { get; set; }

    public TouchPhase phase { get; set; }
}
