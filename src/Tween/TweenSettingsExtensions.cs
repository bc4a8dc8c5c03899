/*
 * Configures tweens by writing to their fields and handing the same object back, so calls chain.
 * The general setters are generic in the tween type, which keeps the concrete type for a
 * type-specific SetOptions, SetLookAt or From later in the chain. They call Sync before writing,
 * since TweenManager may be stepping the tween from a slot that holds its own ease, loops and
 * clock choice. The type-specific ones fill plugOptions, the settings struct of that kind of
 * tweener. Nothing here moves a tween; the new values count in later steps.
 */
using System.Numerics;
using VaskEngine;

namespace VaskTween;

/// <summary>Chained settings of tweens. Settings that shape the timeline must come before a tween joins a sequence.</summary>
public static class TweenSettingsExtensions
{
    /// <summary>
    /// Replaces the ease a tweener got from defaultEaseType when it was registered, or the linear
    /// one that Shake sets.
    /// </summary>
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        // StepSlot evaluates the ease stored in the slot, not the one on the tween, so the tween
        // is synced before its field changes.
        t.Sync();
        if (!Enum.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), (int)ease, "unknown ease");
        t.easeType = ease;
        return t;
    }

    /// <summary>Repeats the tween; a negative count repeats it for ever, 0 counts as 1.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        // NextCycle works out the end of the tween from the slot's loops and loop type, so both
        // must not change behind a slot in use.
        t.Sync();
        if (!Enum.IsDefined(loopType)) throw new ArgumentOutOfRangeException(nameof(loopType), (int)loopType, "unknown loop type");
        CheckNotSequenced(t, nameof(SetLoops));
        // Negative counts are folded into -1, and NextCycle reads a count below zero as an endless
        // tween. So -5 is stored as -1, 0 as 1 and 3 as 3; with a duration of 2 seconds, 3 loops
        // end at 6 seconds.
        t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        // Leaving the argument out sets Restart again, even if an earlier call chose another loop
        // type.
        t.loopType = loopType;
        return t;
    }

    /// <summary>Waits this many seconds before the first cycle; no effect once the tween has started.</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        t.Sync();
        CheckNotSequenced(t, nameof(SetDelay));
        // A negative delay counts as none.
        t.delay = Math.Max(0f, delay);
        // Before the start the flag follows the latest call: 1.5 leaves the wait open, and a later
        // 0 cancels it. After the start it stays as it is, so a running tween does not begin to
        // wait.
        if (!t.startupDone) t.delayComplete = t.delay <= 0f;
        return t;
    }

    public static T SetAutoKill<T>(this T t, bool autoKillOnCompletion = true) where T : Tween
    {
        t.Sync();
        t.autoKill = autoKillOnCompletion;
        return t;
    }

    /// <summary>
    /// The target is the key for TweenManager.Kill and Complete, which compare by reference: an
    /// equal but distinct object does not match. Both reject null, so a tween without a target is
    /// reached only by KillAll or through the tween itself.
    /// </summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.Sync();
        t.target = target;
        return t;
    }

    /// <summary>With <paramref name="isIndependentUpdate"/> the tween runs on unscaled time.</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween
    {
        // A slot keeps its own independent flag, and StepFrom picks the frame time by it while the
        // slot is in use.
        t.Sync();
        t.isIndependentUpdate = isIndependentUpdate;
        return t;
    }

    /// <summary>The end value is added to the start value (read when the tween starts).</summary>
    public static T SetRelative<T>(this T t, bool isRelative = true) where T : Tween
    {
        t.Sync();
        // The start is when a relative end value is made absolute, so a later change of the flag
        // would come too late. Example: a start value of 2 with an end value of 5 runs to 7.
        if (t.startupDone) throw new InvalidOperationException("SetRelative: the tween has already started");
        t.isRelative = isRelative;
        return t;
    }

    /// <summary>
    /// There is room for one callback: a second call replaces the first and null removes it. The
    /// other On methods work the same way.
    /// </summary>
    public static T OnStart<T>(this T t, TweenCallback? action) where T : Tween
    {
        t.Sync();
        t.onStart = action;
        return t;
    }

    public static T OnUpdate<T>(this T t, TweenCallback? action) where T : Tween
    {
        // StepSlot calls the setter but no callback, so an update callback can only fire from the
        // full step.
        t.Sync();
        t.onUpdate = action;
        return t;
    }

    public static T OnStepComplete<T>(this T t, TweenCallback? action) where T : Tween
    {
        // A slot that wraps passes the end of a cycle in NextCycle without firing anything, so a
        // step callback must not be added behind it.
        t.Sync();
        t.onStepComplete = action;
        return t;
    }

    public static T OnComplete<T>(this T t, TweenCallback? action) where T : Tween
    {
        t.Sync();
        t.onComplete = action;
        return t;
    }

    /// <summary>
    /// If this callback throws while a failed tween is being killed, KillFailed logs the exception
    /// and the frame goes on. TweenManager.Clear drops tweens without calling it.
    /// </summary>
    public static T OnKill<T>(this T t, TweenCallback? action) where T : Tween
    {
        t.Sync();
        t.onKill = action;
        return t;
    }

    public static TweenerCore<float, float, FloatOptions> SetOptions(this TweenerCore<float, float, FloatOptions> t, bool snapping)
    {
        t.plugOptions.snapping = snapping;
        return t;
    }

    public static TweenerCore<Vector2, Vector2, VectorOptions> SetOptions(this TweenerCore<Vector2, Vector2, VectorOptions> t, bool snapping)
    {
        t.plugOptions.snapping = snapping;
        return t;
    }

    /// <summary>
    /// Sets both options at once: leaving out snapping turns it off again, while the overload with
    /// snapping alone keeps the axis constraint.
    /// </summary>
    public static TweenerCore<Vector2, Vector2, VectorOptions> SetOptions(this TweenerCore<Vector2, Vector2, VectorOptions> t, AxisConstraint axisConstraint, bool snapping = false)
    {
        t.plugOptions.axisConstraint = axisConstraint;
        t.plugOptions.snapping = snapping;
        return t;
    }

    public static TweenerCore<Vector3, Vector3, VectorOptions> SetOptions(this TweenerCore<Vector3, Vector3, VectorOptions> t, bool snapping)
    {
        t.plugOptions.snapping = snapping;
        return t;
    }

    public static TweenerCore<Vector3, Vector3, VectorOptions> SetOptions(this TweenerCore<Vector3, Vector3, VectorOptions> t, AxisConstraint axisConstraint, bool snapping = false)
    {
        t.plugOptions.axisConstraint = axisConstraint;
        t.plugOptions.snapping = snapping;
        return t;
    }

    public static TweenerCore<Vector4, Vector4, VectorOptions> SetOptions(this TweenerCore<Vector4, Vector4, VectorOptions> t, bool snapping)
    {
        t.plugOptions.snapping = snapping;
        return t;
    }

    public static TweenerCore<Vector4, Vector4, VectorOptions> SetOptions(this TweenerCore<Vector4, Vector4, VectorOptions> t, AxisConstraint axisConstraint, bool snapping = false)
    {
        t.plugOptions.axisConstraint = axisConstraint;
        t.plugOptions.snapping = snapping;
        return t;
    }

    public static TweenerCore<string, string, StringOptions> SetOptions(this TweenerCore<string, string, StringOptions> t, bool richTextEnabled, ScrambleMode scrambleMode = ScrambleMode.None, string? scrambleChars = null)
    {
        // Checked before the first write, so an unknown mode leaves the earlier options whole.
        if (!Enum.IsDefined(scrambleMode)) throw new ArgumentOutOfRangeException(nameof(scrambleMode), (int)scrambleMode, "unknown scramble mode");
        t.plugOptions.richTextEnabled = richTextEnabled;
        t.plugOptions.scrambleMode = scrambleMode;
        t.plugOptions.scrambleChars = scrambleChars;
        return t;
    }

    /// <summary>With <paramref name="useShortest360Route"/> the rotation takes the short way, else the exact angle difference.</summary>
    public static TweenerCore<Quaternion, Vector3, QuaternionOptions> SetOptions(this TweenerCore<Quaternion, Vector3, QuaternionOptions> t, bool useShortest360Route = true)
    {
        // Overwrites whichever mode ToEuler was given. Example: from 350 to 10 degrees, the short
        // way turns by 20 and the exact difference by -340.
        t.plugOptions.rotateMode = useShortest360Route ? RotateMode.Fast : RotateMode.FastBeyond360;
        return t;
    }

    public static TweenerCore<Rect, Rect, RectOptions> SetOptions(this TweenerCore<Rect, Rect, RectOptions> t, bool snapping)
    {
        t.plugOptions.snapping = snapping;
        return t;
    }

    /// <summary>
    /// This is the flag ToAlpha sets. The end colour built there has zero red, green and blue, so
    /// turning the flag off would bring those zeros into the tween.
    /// </summary>
    public static TweenerCore<Color, Color, ColorOptions> SetOptions(this TweenerCore<Color, Color, ColorOptions> t, bool alphaOnly)
    {
        t.plugOptions.alphaOnly = alphaOnly;
        return t;
    }

    /// <summary>
    /// Passes on the current closed state, so the check for opening or closing a started path
    /// cannot fail here.
    /// </summary>
    public static TweenerCore<Vector3, Path, PathOptions> SetOptions(this TweenerCore<Vector3, Path, PathOptions> t, AxisConstraint lockPosition, AxisConstraint lockRotation = AxisConstraint.None) =>
        t.SetOptions(t.plugOptions.isClosedPath, lockPosition, lockRotation);

    public static TweenerCore<Vector3, Path, PathOptions> SetOptions(this TweenerCore<Vector3, Path, PathOptions> t, bool closePath, AxisConstraint lockPosition = AxisConstraint.None, AxisConstraint lockRotation = AxisConstraint.None)
    {
        // Only a change of the closed state is refused once the path is finalized. Repeating the
        // current state passes, so the axis locks can still be set later.
        if (closePath != t.plugOptions.isClosedPath && t.endValue.isFinalized)
        {
            throw new InvalidOperationException("SetOptions: a path cannot be opened or closed once its tween has started");
        }
        t.plugOptions.isClosedPath = closePath;
        t.plugOptions.lockPositionAxis = lockPosition;
        t.plugOptions.lockRotationAxis = lockRotation;
        return t;
    }

    /// <summary>The target keeps looking at a fixed point.</summary>
    public static TweenerCore<Vector3, Path, PathOptions> SetLookAt(this TweenerCore<Vector3, Path, PathOptions> t, Vector3 lookAtPosition, Vector3? forwardDirection = null, Vector3? up = null)
    {
        // The orient type tells the three SetLookAt forms apart; a point, transform or look-ahead
        // from an earlier call stays stored beside it.
        t.plugOptions.orientType = OrientType.LookAtPosition;
        t.plugOptions.lookAtPosition = lookAtPosition;
        return SetLookDirections(t, forwardDirection, up);
    }

    /// <summary>The target keeps looking at a moving transform.</summary>
    public static TweenerCore<Vector3, Path, PathOptions> SetLookAt(this TweenerCore<Vector3, Path, PathOptions> t, Transform lookAtTransform, Vector3? forwardDirection = null, Vector3? up = null)
    {
        ArgumentNullException.ThrowIfNull(lookAtTransform);
        t.plugOptions.orientType = OrientType.LookAtTransform;
        t.plugOptions.lookAtTransform = lookAtTransform;
        return SetLookDirections(t, forwardDirection, up);
    }

    /// <summary>The target looks ahead along the path by <paramref name="lookAhead"/> of its length.</summary>
    public static TweenerCore<Vector3, Path, PathOptions> SetLookAt(this TweenerCore<Vector3, Path, PathOptions> t, float lookAhead, Vector3? forwardDirection = null, Vector3? up = null)
    {
        t.plugOptions.orientType = OrientType.ToPath;
        // Keeps the distance above zero and below the whole path: 0 becomes 0.0001 and 1 becomes
        // 0.9999. On a path 10 units long the least is 0.001 units.
        t.plugOptions.lookAhead = Math.Clamp(lookAhead, 0.0001f, 0.9999f);
        return SetLookDirections(t, forwardDirection, up);
    }

    /// <summary>Starts the alpha from <paramref name="fromAlphaValue"/>, the colour as it is.</summary>
    public static TweenerCore<Color, Color, ColorOptions> From(this TweenerCore<Color, Color, ColorOptions> t, float fromAlphaValue, bool setImmediately = true)
    {
        // The colour is read at this call, not when the tween starts. With a current colour of (1,
        // 0.5, 0, 1) and an alpha of 0, the tween starts from (1, 0.5, 0, 0).
        var from = t.GetValue();
        from.a = fromAlphaValue;
        return t.From(from, setImmediately);
    }

    /// <summary>Starts all three components from <paramref name="fromValue"/>.</summary>
    public static TweenerCore<Vector3, Vector3, VectorOptions> From(this TweenerCore<Vector3, Vector3, VectorOptions> t, float fromValue, bool setImmediately = true) =>
        t.From(new Vector3(fromValue), setImmediately);

    /// <summary>
    /// Both directions are written on each call, so leaving one out of a later SetLookAt resets it
    /// to null.
    /// </summary>
    private static TweenerCore<Vector3, Path, PathOptions> SetLookDirections(TweenerCore<Vector3, Path, PathOptions> t, Vector3? forwardDirection, Vector3? up)
    {
        t.plugOptions.forward = forwardDirection;
        t.plugOptions.up = up;
        return t;
    }

    /// <summary>
    /// Callers run this before they write, so a refused call leaves the loops or delay unchanged.
    /// </summary>
    private static void CheckNotSequenced(Tween t, string operation)
    {
        if (t.isSequenced) throw new InvalidOperationException(operation + ": the tween is inside a sequence");
    }
}
