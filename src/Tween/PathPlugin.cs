/*
 * Drives a position along a measured path and, if asked, turns the transform that carries it. The
 * end value is the path itself: relative waypoints are shifted first, then SetChangeValue measures
 * the path and keeps the same object as the change value. Each update takes a point by eased
 * progress, adds the offset of earlier increments, restores locked axes, writes the position and
 * finally calls Orient.
 */
using System.Numerics;
using VaskEngine;

namespace VaskTween;

/// <summary>
/// Moves along a path at constant speed. The path is measured from the target's position when the tween
/// starts (or when a new path is given); a target transform can look at a point, a transform or ahead.
/// </summary>
internal sealed class PathPlugin : TweenPlugin<Vector3, Path, PathOptions>
{
    public static readonly PathPlugin Instance = new();

    /// <summary>
    /// A path has no separate start value, so the path object stands in and the incoming position
    /// is ignored.
    /// </summary>
    public override Path ConvertToStartValue(TweenerCore<Vector3, Path, PathOptions> t, Vector3 value) => t.endValue;

    /// <summary>
    /// Must run before the path is measured, because measuring copies the waypoints. The shifted
    /// points go into a new array, so the one passed to the path stays unchanged.
    /// </summary>
    public override void SetRelativeEndValue(TweenerCore<Vector3, Path, PathOptions> t)
    {
        var start = t.GetValue();
        var path = t.endValue;
        var moved = new Vector3[path.wps.Length];
        for (int i = 0; i < moved.Length; i++) moved[i] = path.wps[i] + start;
        path.wps = moved;
    }

    public override void SetChangeValue(TweenerCore<Vector3, Path, PathOptions> t)
    {
        // An already measured path is kept as it is, so calling this again does not move its
        // starting point.
        if (!t.endValue.isFinalized) t.endValue.FinalizePath(t.GetValue(), t.options.isClosedPath);
        t.changeValue = t.endValue;
    }

    public override Path Add(TweenerCore<Vector3, Path, PathOptions> t, Path current, Path offset) =>
        throw new NotSupportedException("a path tween cannot start from a relative path");

    public override void EvaluateAndApply(TweenerCore<Vector3, Path, PathOptions> t, float eased, int increments)
    {
        var path = t.changeValue;
        Vector3 v = path.GetPoint(eased);
        // Each increment adds the whole start-to-end offset: a path from X = 0 to X = 10 is
        // shifted by 20 at increments 2. On a closed path the offset is zero, so it repeats in
        // place.
        if (increments > 0) v += (path.GetPoint(1f) - path.GetPoint(0f)) * increments;
        var options = t.options;
        if (options.lockPositionAxis != AxisConstraint.None)
        {
            var current = t.GetValue();
            if ((options.lockPositionAxis & AxisConstraint.X) != 0) v.X = current.X;
            if ((options.lockPositionAxis & AxisConstraint.Y) != 0) v.Y = current.Y;
            if ((options.lockPositionAxis & AxisConstraint.Z) != 0) v.Z = current.Z;
        }
        // The position is written before Orient runs, because the look-at directions are taken
        // from transform.position.
        t.SetValue(v);
        if (options.orientType != OrientType.None && options.mode != PathMode.Ignore && t.target is Transform transform)
        {
            Orient(transform, path, eased, options);
        }
    }

    private static void Orient(Transform transform, Path path, float eased, in PathOptions options)
    {
        Vector3 direction;
        switch (options.orientType)
        {
            case OrientType.LookAtPosition:
                direction = options.lookAtPosition - transform.position;
                break;
            case OrientType.LookAtTransform:
                // With no living transform to look at, the rotation stays as it was.
                if (!VaskEngine.Object.IsAlive(options.lookAtTransform)) return;
                direction = options.lookAtTransform.position - transform.position;
                break;
            default:
            {
                // With eased 0.95 and lookAhead 0.1, a closed path wraps to 0.05. An open path has
                // nothing beyond 1, so it uses the stretch from 0.85 to 0.95.
                float ahead = eased + options.lookAhead;
                Vector3 here = path.GetPoint(eased);
                // At the end of an open path keep the heading of the last stretch.
                Vector3 pathDirection = ahead <= 1f || options.isClosedPath
                    ? path.GetPoint(ahead > 1f ? ahead - 1f : ahead) - here
                    : here - path.GetPoint(eased - options.lookAhead);
                // The rotation is set in world space, so a direction from a local path is first
                // turned out of the parent's space.
                direction = options.isLocal && transform.parent != null ? transform.parent.TransformDirection(pathDirection) : pathDirection;
                break;
            }
        }
        if (options.mode == PathMode.TopDown2D) direction.Y = 0f;
        else if (options.mode == PathMode.Sidescroller2D) direction.Z = 0f;
        // Checked after flattening, since dropping an axis can leave no direction at all; the
        // rotation is then left alone.
        if (direction.LengthSquared() < 1e-10f) return;

        Vector3 up = options.up ?? Vector3.UnitY;
        Quaternion rotation;
        if (options.mode == PathMode.Sidescroller2D)
        {
            // Side view: the target's right axis follows the path.
            rotation = QuaternionMath.Euler(0f, 0f, MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI));
        }
        else
        {
            rotation = QuaternionMath.LookRotation(direction, up);
            if (options.forward is { } forward && forward.LengthSquared() > 1e-10f)
            {
                // Undoing the turn towards the chosen axis first makes that axis, not the default
                // forward, end up along the direction.
                rotation *= Quaternion.Inverse(QuaternionMath.LookRotation(forward, up));
            }
        }
        if (options.lockRotationAxis != AxisConstraint.None)
        {
            // Locking works on world Euler angles: locked components take the transform's current
            // angle, and the rest come from the look-at.
            Vector3 euler = QuaternionMath.ToEuler(rotation);
            Vector3 current = transform.eulerAngles;
            if ((options.lockRotationAxis & AxisConstraint.X) != 0) euler.X = current.X;
            if ((options.lockRotationAxis & AxisConstraint.Y) != 0) euler.Y = current.Y;
            if ((options.lockRotationAxis & AxisConstraint.Z) != 0) euler.Z = current.Z;
            rotation = QuaternionMath.Euler(euler);
        }
        transform.rotation = rotation;
    }
}
