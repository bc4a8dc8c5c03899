using System.Numerics;

namespace VaskEngine;

/// <summary>Clips its children to its rectangle without needing a graphic, and refuses raycasts outside it.</summary>
[RequireComponent(typeof(RectTransform))]
public sealed class RectMask2D : Behaviour, ICanvasRaycastFilter
{
    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The clip rectangle in screen pixels.</summary>
    public Rect canvasRect => CanvasRenderPass.ScreenRect(rectTransform);

    public bool IsRaycastLocationValid(Vector2 screenPoint) => !isActiveAndEnabled || canvasRect.Contains(screenPoint);
}
