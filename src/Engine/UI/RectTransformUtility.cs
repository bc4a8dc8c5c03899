using System.Numerics;

namespace VaskEngine;

/// <summary>Screen-point tests for rectangles. Screen-space canvases need no camera, so the camera argument is ignored.</summary>
public static class RectTransformUtility
{
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, object? cam, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (!Object.IsAlive(rect) || !Matrix4x4.Invert(rect.localToWorldMatrix, out var inverse)) return false;
        var local = Vector3.Transform(new Vector3(screenPoint, 0), inverse);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, object? cam = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local) && rect.rect.Contains(local);
}
