using System.Numerics;

namespace VaskEngine;

/// <summary>Clips its children to its rectangle without needing a graphic, and refuses raycasts outside it.</summary>
[RequireComponent(typeof(RectTransform))]
public sealed class RectMask2D : Behaviour, ICanvasRaycastFilter
{
    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The clip rectangle in screen pixels.</summary>
    public Rect canvasRect => CanvasRenderPass.ScreenRect(rectTransform, Canvas.CameraOf(transform));

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        !isActiveAndEnabled || CanvasRenderPass.ScreenRect(rectTransform, eventCamera).Contains(screenPoint);
}
