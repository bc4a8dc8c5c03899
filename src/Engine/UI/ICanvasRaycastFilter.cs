using System.Numerics;

namespace VaskEngine;

/// <summary>A component that can refuse raycasts at some screen points for the graphics below it.</summary>
public interface ICanvasRaycastFilter
{
    /// <summary>The camera is the one the canvas is seen through; null for overlays.</summary>
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
