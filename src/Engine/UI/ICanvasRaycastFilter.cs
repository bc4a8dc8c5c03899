using System.Numerics;

namespace VaskEngine;

/// <summary>A component that can refuse raycasts at some screen points for the graphics below it.</summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint);
}
