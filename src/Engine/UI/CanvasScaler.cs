/*
 * Works out how many screen pixels one canvas unit covers and writes that to the canvas beside it.
 * Handle is the entry point: it takes the root canvas's pixel area, asks ScaleFor for a scale and
 * stores the result. ScaleFor changes nothing, so it can be called with any screen size to preview
 * a result.
 */
using System.Numerics;

namespace VaskEngine;

/// <summary>Sets its canvas's scale factor from the screen size each frame.</summary>
[RequireComponent(typeof(Canvas))]
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize = 0, ScaleWithScreenSize = 1, ConstantPhysicalSize = 2 }

    public enum ScreenMatchMode { MatchWidthOrHeight = 0, Expand = 1, Shrink = 2 }

    private const float DefaultDpi = 96f;

    [SerializeField] private ScaleMode m_UiScaleMode = ScaleMode.ConstantPixelSize;
    [SerializeField] private float m_ScaleFactor = 1f;
    [SerializeField] private Vector2 m_ReferenceResolution = new(800f, 600f);
    [SerializeField] private ScreenMatchMode m_ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    [SerializeField] private float m_MatchWidthOrHeight;
    [SerializeField] private float m_ReferencePixelsPerUnit = 100f;

    public ScaleMode uiScaleMode { get => m_UiScaleMode; set => m_UiScaleMode = value; }

    /// <summary>The scale used in constant pixel size mode.</summary>
    public float scaleFactor { get => m_ScaleFactor; set => m_ScaleFactor = Math.Max(0.01f, value); }

    public Vector2 referenceResolution
    {
        get => m_ReferenceResolution;
        // Both sides are kept above zero because ScaleFor divides by them.
        set => m_ReferenceResolution = new Vector2(Math.Max(1e-5f, value.X), Math.Max(1e-5f, value.Y));
    }

    public ScreenMatchMode screenMatchMode { get => m_ScreenMatchMode; set => m_ScreenMatchMode = value; }

    /// <summary>0 matches the width, 1 the height, in between blends them logarithmically.</summary>
    public float matchWidthOrHeight { get => m_MatchWidthOrHeight; set => m_MatchWidthOrHeight = Mathf.Clamp01(value); }

    public float referencePixelsPerUnit { get => m_ReferencePixelsPerUnit; set => m_ReferencePixelsPerUnit = value; }

    /// <summary>The scale for a screen of the given size under the current settings.</summary>
    public float ScaleFor(Vector2 screen)
    {
        switch (m_UiScaleMode)
        {
            case ScaleMode.ScaleWithScreenSize:
                // With a reference of 800x600 and a screen of 1600x900, w is 2 and h is 1.5.
                // Expand gives 1.5, Shrink gives 2, and a match of 0.5 gives about 1.73, the
                // geometric mean.
                float w = screen.X / m_ReferenceResolution.X, h = screen.Y / m_ReferenceResolution.Y;
                return m_ScreenMatchMode switch
                {
                    ScreenMatchMode.Expand => Math.Min(w, h),
                    ScreenMatchMode.Shrink => Math.Max(w, h),
                    _ => MathF.Pow(2f, Mathf.Lerp(MathF.Log2(w), MathF.Log2(h), m_MatchWidthOrHeight)),
                };
            case ScaleMode.ConstantPhysicalSize:
                // A display of 192 dpi gives 2; when the dpi is not known (zero or less) the scale
                // is 1.
                return (Screen.dpi > 0 ? Screen.dpi : DefaultDpi) / DefaultDpi;
            default:
                return m_ScaleFactor;
        }
    }

    internal void Handle()
    {
        var canvas = GetComponent<Canvas>();
        // A nested canvas is left alone, so only the root's scale is driven.
        if (canvas == null || !canvas.isRootCanvas) return;
        var area = canvas.pixelRect;
        float scale = ScaleFor(new Vector2(area.width, area.height));
        // An area of zero width makes the ratio 0, so the canvas keeps the scale it had.
        if (scale > 0f && float.IsFinite(scale)) canvas.scaleFactor = scale;
        canvas.referencePixelsPerUnit = m_ReferencePixelsPerUnit;
    }
}
