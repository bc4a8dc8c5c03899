using System.Numerics;

namespace VaskEngine;

/// <summary>
/// The motion rules scroll views share: how far content sits past the view's edges, the rubber band of
/// an over-drag, the elastic spring and inertia step of a frame, and the wheel's mapping onto the axes.
/// </summary>
public static class ScrollMotion
{
    /// <summary>Below this squared length a velocity or offset counts as none.</summary>
    public const float Epsilon = 9.9999994e-11f;

    /// <summary>How far the content must move (after moving it by delta) to sit back inside the view's edges.</summary>
    public static Vector2 OverflowOffset(Rect view, Rect content, Vector2 delta, ScrollRect.MovementType movement, bool horizontal, bool vertical)
    {
        var offset = Vector2.Zero;
        if (movement == ScrollRect.MovementType.Unrestricted) return offset;
        float xMin = content.xMin + delta.X, xMax = content.xMax + delta.X;
        float yMin = content.yMin + delta.Y, yMax = content.yMax + delta.Y;
        if (horizontal)
        {
            if (xMin > view.xMin) offset.X = view.xMin - xMin;
            else if (xMax < view.xMax) offset.X = view.xMax - xMax;
        }
        if (vertical)
        {
            if (yMax < view.yMax) offset.Y = view.yMax - yMax;
            else if (yMin > view.yMin) offset.Y = view.yMin - yMin;
        }
        return offset;
    }

    /// <summary>The part of an over-drag the content follows: less and less the further it is pulled.</summary>
    public static float RubberBand(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * (overStretching < 0 ? -1 : 1);

    /// <summary>
    /// One frame of free motion per axis: a critically damped spring back towards the edge where the
    /// content is past it (elastic), else inertia decaying by the rate per second, else a stop.
    /// </summary>
    public static void Step(ref Vector2 position, ref Vector2 velocity, Vector2 offset, ScrollRect.MovementType movement,
        float elasticity, bool inertia, float decelerationRate, float dt)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            float off = Get(offset, axis), speed = Get(velocity, axis), pos = Get(position, axis);
            if (movement == ScrollRect.MovementType.Elastic && off != 0)
            {
                pos = Mathf.SmoothDamp(pos, pos + off, ref speed, elasticity, float.PositiveInfinity, dt);
                if (MathF.Abs(speed) < 1) speed = 0;
            }
            else if (inertia)
            {
                speed *= MathF.Pow(decelerationRate, dt);
                if (MathF.Abs(speed) < 1) speed = 0;
                pos += speed * dt;
            }
            else
            {
                speed = 0;
            }
            Set(ref velocity, axis, speed);
            Set(ref position, axis, pos);
        }
    }

    /// <summary>The velocity a drag hands on: eased towards the frame's movement over a tenth of a second.</summary>
    public static Vector2 DragVelocity(Vector2 velocity, Vector2 position, Vector2 previous, float dt) =>
        Vector2.Lerp(velocity, (position - previous) / dt, Math.Clamp(dt * 10, 0f, 1f));

    /// <summary>The content movement of a wheel step; a view that moves on one axis only takes the larger wheel axis.</summary>
    public static Vector2 WheelDelta(Vector2 scrollDelta, bool horizontal, bool vertical)
    {
        var delta = scrollDelta;
        // Wheel up means "show what is above": the content moves down.
        delta.Y *= -1;
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        return delta;
    }

    /// <summary>The content's box in the view's local space, from its four world corners; false when the view cannot be inverted.</summary>
    public static bool TryBoundsInView(RectTransform view, RectTransform content, Vector3[] corners, out Rect bounds)
    {
        bounds = default;
        content.GetWorldCorners(corners);
        if (!Matrix4x4.Invert(view.localToWorldMatrix, out var toView)) return false;
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var c in corners)
        {
            var p = Vector3.Transform(c, toView);
            xMin = Math.Min(xMin, p.X);
            yMin = Math.Min(yMin, p.Y);
            xMax = Math.Max(xMax, p.X);
            yMax = Math.Max(yMax, p.Y);
        }
        bounds = Rect.MinMaxRect(xMin, yMin, xMax, yMax);
        return true;
    }

    /// <summary>Content smaller than the view counts as view-sized, grown about its pivot.</summary>
    public static Rect AtLeastViewSize(Rect content, Rect view, Vector2 pivot)
    {
        float xMin = content.xMin, xMax = content.xMax, yMin = content.yMin, yMax = content.yMax;
        float excessX = view.width - (xMax - xMin), excessY = view.height - (yMax - yMin);
        if (excessX > 0)
        {
            xMin -= excessX * pivot.X;
            xMax += excessX * (1 - pivot.X);
        }
        if (excessY > 0)
        {
            yMin -= excessY * pivot.Y;
            yMax += excessY * (1 - pivot.Y);
        }
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    public static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    public static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
