using System.Numerics;

namespace VaskEngine;

/// <summary>Clips its children to its rectangle (drawn as a scissor) and refuses raycasts outside it.</summary>
[RequireComponent(typeof(RectTransform))]
public sealed class Mask : Behaviour, ICanvasRaycastFilter
{
    [SerializeField] private bool m_ShowMaskGraphic = true;

    /// <summary>False hides the mask's own graphic but still clips.</summary>
    public bool showMaskGraphic
    {
        get => m_ShowMaskGraphic;
        set { m_ShowMaskGraphic = value; Canvas.ContentChanged(); }
    }

    public RectTransform rectTransform => (RectTransform)transform;

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        !isActiveAndEnabled || RectTransformUtility.RectangleContainsScreenPoint(rectTransform, screenPoint, eventCamera);
}
