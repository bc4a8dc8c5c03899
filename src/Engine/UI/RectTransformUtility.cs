using System.Numerics;

namespace VaskEngine;

/// <summary>
/// Screen-point tests for rectangles. With no camera (overlay canvases) world space is screen space;
/// with one, the point's ray through that camera is met with the rectangle's plane.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>Where the screen point meets the rectangle's plane, in world space; false when the ray misses it.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        worldPoint = new Vector3(screenPoint, 0f);
        if (!Object.IsAlive(rect)) return false;
        if (!Object.IsAlive(cam)) return true;
        var ray = cam.ScreenPointToRay(new Vector3(screenPoint, 0f));
        var normal = rect.forward;
        float along = Vector3.Dot(ray.direction, normal);
        if (MathF.Abs(along) < 1e-6f) return false;
        float t = Vector3.Dot(rect.position - ray.origin, normal) / along;
        if (t < 0f) return false;
        worldPoint = ray.GetPoint(t);
        return true;
    }

    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out var world)
            || !Matrix4x4.Invert(rect.localToWorldMatrix, out var inverse))
            return false;
        var local = Vector3.Transform(world, inverse);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local) && rect.rect.Contains(local);
}
