/*
 * Builds unstarted tweens that move, scale, turn, shake or jump a Transform. A method hands
 * TweenManager a getter and a setter closed over the transform, so nothing is read or written
 * until the tween runs, then adds options and the target. Single-axis variants pass a full vector
 * plus an axis constraint, and local variants differ from world ones in the property their
 * delegates use. DOJump is the exception in shape: it computes the position itself from a 0 to 1
 * progress and returns a Sequence around that tween.
 */
using System.Numerics;
using VaskEngine;

namespace VaskTween;

/// <summary>Tweens of transforms. Each has the transform as its target, so kill and complete by target reach it.</summary>
public static class ShortcutExtensions
{
    public static TweenerCore<Vector3, Vector3, VectorOptions> DOMove(this Transform target, Vector3 endValue, float duration, bool snapping = false)
    {
        var t = TweenManager.To(() => target.position, v => target.position = v, endValue, duration).SetOptions(snapping).SetTarget(target);
        // Set only here, not by the axis, local or path variants; it has to be the same transform
        // that the two delegates above read and write.
        t.positionTarget = target;
        return t;
    }

    /// <summary>
    /// The zeros for Y and Z are fillers, not destinations; the X constraint limits the tween to X.
    /// Vector slot and constraint must name the same axis, here and in the other single-axis
    /// methods.
    /// </summary>
    public static TweenerCore<Vector3, Vector3, VectorOptions> DOMoveX(this Transform target, float endValue, float duration, bool snapping = false) =>
        TweenManager.To(() => target.position, v => target.position = v, new Vector3(endValue, 0f, 0f), duration).SetOptions(AxisConstraint.X, snapping).SetTarget(target);

    public static TweenerCore<Vector3, Vector3, VectorOptions> DOMoveY(this Transform target, float endValue, float duration, bool snapping = false) =>
        TweenManager.To(() => target.position, v => target.position = v, new Vector3(0f, endValue, 0f), duration).SetOptions(AxisConstraint.Y, snapping).SetTarget(target);

    public static TweenerCore<Vector3, Vector3, VectorOptions> DOMoveZ(this Transform target, float endValue, float duration, bool snapping = false) =>
        TweenManager.To(() => target.position, v => target.position = v, new Vector3(0f, 0f, endValue), duration).SetOptions(AxisConstraint.Z, snapping).SetTarget(target);

    /// <summary>
    /// Getter and setter both use localPosition, so endValue is in the parent's space; mixing local
    /// and world in the pair would start the tween from the wrong place.
    /// </summary>
    public static TweenerCore<Vector3, Vector3, VectorOptions> DOLocalMove(this Transform target, Vector3 endValue, float duration, bool snapping = false) =>
        TweenManager.To(() => target.localPosition, v => target.localPosition = v, endValue, duration).SetOptions(snapping).SetTarget(target);

    public static TweenerCore<Vector3, Vector3, VectorOptions> DOLocalMoveX(this Transform target, float endValue, float duration, bool snapping = false) =>
        TweenManager.To(() => target.localPosition, v => target.localPosition = v, new Vector3(endValue, 0f, 0f), duration).SetOptions(AxisConstraint.X, snapping).SetTarget(target);

    public static TweenerCore<Vector3, Vector3, VectorOptions> DOLocalMoveY(this Transform target, float endValue, float duration, bool snapping = false) =>
        TweenManager.To(() => target.localPosition, v => target.localPosition = v, new Vector3(0f, endValue, 0f), duration).SetOptions(AxisConstraint.Y, snapping).SetTarget(target);

    public static TweenerCore<Vector3, Vector3, VectorOptions> DOLocalMoveZ(this Transform target, float endValue, float duration, bool snapping = false) =>
        TweenManager.To(() => target.localPosition, v => target.localPosition = v, new Vector3(0f, 0f, endValue), duration).SetOptions(AxisConstraint.Z, snapping).SetTarget(target);

    public static TweenerCore<Vector3, Vector3, VectorOptions> DOScale(this Transform target, Vector3 endValue, float duration) =>
        TweenManager.To(() => target.localScale, v => target.localScale = v, endValue, duration).SetTarget(target);

    /// <summary>
    /// Uniform scale: 2 becomes (2, 2, 2) and goes through the vector overload, which also sets the
    /// target.
    /// </summary>
    public static TweenerCore<Vector3, Vector3, VectorOptions> DOScale(this Transform target, float endValue, float duration) =>
        target.DOScale(new Vector3(endValue), duration);

    public static TweenerCore<Vector3, Vector3, VectorOptions> DOScaleX(this Transform target, float endValue, float duration) =>
        TweenManager.To(() => target.localScale, v => target.localScale = v, new Vector3(endValue, 0f, 0f), duration).SetOptions(AxisConstraint.X).SetTarget(target);

    public static TweenerCore<Vector3, Vector3, VectorOptions> DOScaleY(this Transform target, float endValue, float duration) =>
        TweenManager.To(() => target.localScale, v => target.localScale = v, new Vector3(0f, endValue, 0f), duration).SetOptions(AxisConstraint.Y).SetTarget(target);

    public static TweenerCore<Vector3, Vector3, VectorOptions> DOScaleZ(this Transform target, float endValue, float duration) =>
        TweenManager.To(() => target.localScale, v => target.localScale = v, new Vector3(0f, 0f, endValue), duration).SetOptions(AxisConstraint.Z).SetTarget(target);

    /// <summary>
    /// The animated value is a quaternion but the end is given as Euler angles in degrees, and mode
    /// decides how they are read. Going from 10 to 350 about one axis, Fast turns back 20 degrees
    /// while FastBeyond360 turns forward 340.
    /// </summary>
    public static TweenerCore<Quaternion, Vector3, QuaternionOptions> DORotate(this Transform target, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        TweenManager.ToEuler(() => target.rotation, q => target.rotation = q, endValue, duration, mode).SetTarget(target);

    public static TweenerCore<Quaternion, Vector3, QuaternionOptions> DOLocalRotate(this Transform target, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        TweenManager.ToEuler(() => target.localRotation, q => target.localRotation = q, endValue, duration, mode).SetTarget(target);

    /// <summary>Shakes the local position around where it is when the shake starts, and ends back there.</summary>
    public static TweenerCore<Vector3, Vector3[], Vector3ArrayOptions> DOShakePosition(this Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        var t = TweenManager.Shake(() => target.localPosition, v => target.localPosition = v, duration, strength, vibrato, randomness, fadeOut).SetTarget(target);
        // Set before the tween is returned, so it is in place before the first step.
        t.plugOptions.snapping = snapping;
        return t;
    }

    /// <summary>Moves through the world-space waypoints, starting from the current position.</summary>
    public static TweenerCore<Vector3, Path, PathOptions> DOPath(this Transform target, Vector3[] path, float duration, PathType pathType = PathType.Linear, PathMode pathMode = PathMode.Full3D, int resolution = 10, Color? gizmoColor = null) =>
        TweenManager.ToPath(() => target.position, v => target.position = v, new Path(pathType, path, resolution, gizmoColor), duration, pathMode).SetTarget(target);

    /// <summary>Moves through waypoints in the parent's space, starting from the current local position.</summary>
    public static TweenerCore<Vector3, Path, PathOptions> DOLocalPath(this Transform target, Vector3[] path, float duration, PathType pathType = PathType.Linear, PathMode pathMode = PathMode.Full3D, int resolution = 10, Color? gizmoColor = null)
    {
        var t = TweenManager.ToPath(() => target.localPosition, v => target.localPosition = v, new Path(pathType, path, resolution, gizmoColor), duration, pathMode).SetTarget(target);
        // Must agree with the localPosition delegates above: it marks the waypoints as being in
        // the parent's space.
        t.plugOptions.isLocal = true;
        return t;
    }

    /// <summary>
    /// Jumps to <paramref name="endValue"/> (world) in <paramref name="numJumps"/> arcs of height <paramref name="jumpPower"/>:
    /// straight over the ground, a parabola upwards.
    /// </summary>
    public static Sequence DOJump(this Transform target, Vector3 endValue, float jumpPower, int numJumps, float duration, bool snapping = false)
    {
        // Zero or negative counts become one jump, so the arc formula below still lifts the
        // transform.
        int jumps = Math.Max(1, numJumps);
        // Shared by the two lambdas: OnStart fills it just before the first value is applied, so a
        // jump queued behind other tweens leaves from where they left the transform. It is not
        // read again on later loops or a restart.
        Vector3 start = default;
        var arc = TweenManager.To(() => 0f, p =>
        {
            Vector3 v = Vector3.Lerp(start, endValue, p);
            // The fraction of p * jumps is the progress within the current arc. With 2 jumps, p =
            // 0.25 gives f = 0.5, the top of the first arc; p = 0.5 gives 0, the landing between
            // them.
            float f = p * jumps;
            f -= MathF.Floor(f);
            // Pins the end to the ground, so no arc height is left over on endValue.
            if (p >= 1f) f = 0f;
            // 4f(1 - f) is 0 at both ends of an arc and 1 in the middle, so jumpPower is the
            // height above the straight line, not above the start. Rising from Y 0 to 2 with one
            // jump of power 3, the middle is at 1 + 3 = 4.
            v.Y += jumpPower * 4f * f * (1f - f);
            target.position = snapping ? new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)) : v;
        }, 1f, duration).SetEase(Ease.Linear).SetTarget(target).OnStart(() => start = target.position);
        // The sequence needs the target too: Kill and Complete return early on a sequenced tween,
        // so the arc cannot be ended through its own target.
        return TweenManager.Sequence().Append(arc).SetTarget(target);
    }
}
