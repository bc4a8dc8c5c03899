using System.Numerics;

namespace VaskTween;

/// <summary>Chained settings of tweens. Settings that shape the timeline must come before a tween joins a sequence.</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        if (!Enum.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), (int)ease, "unknown ease");
        t.easeType = ease;
        return t;
    }

    /// <summary>Repeats the tween; a negative count repeats it for ever, 0 counts as 1.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (!Enum.IsDefined(loopType)) throw new ArgumentOutOfRangeException(nameof(loopType), (int)loopType, "unknown loop type");
        CheckNotSequenced(t, nameof(SetLoops));
        t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.loopType = loopType;
        return t;
    }

    /// <summary>Waits this many seconds before the first cycle; no effect once the tween has started.</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        CheckNotSequenced(t, nameof(SetDelay));
        t.delay = Math.Max(0f, delay);
        if (!t.startupDone) t.delayComplete = t.delay <= 0f;
        return t;
    }

    public static T SetAutoKill<T>(this T t, bool autoKillOnCompletion = true) where T : Tween
    {
        t.autoKill = autoKillOnCompletion;
        return t;
    }

    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.target = target;
        return t;
    }

    /// <summary>With <paramref name="isIndependentUpdate"/> the tween runs on unscaled time.</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween
    {
        t.isIndependentUpdate = isIndependentUpdate;
        return t;
    }

    /// <summary>The end value is added to the start value (read when the tween starts).</summary>
    public static T SetRelative<T>(this T t, bool isRelative = true) where T : Tween
    {
        if (t.startupDone) throw new InvalidOperationException("SetRelative: the tween has already started");
        t.isRelative = isRelative;
        return t;
    }

    public static T OnStart<T>(this T t, TweenCallback? action) where T : Tween
    {
        t.onStart = action;
        return t;
    }

    public static T OnUpdate<T>(this T t, TweenCallback? action) where T : Tween
    {
        t.onUpdate = action;
        return t;
    }

    public static T OnStepComplete<T>(this T t, TweenCallback? action) where T : Tween
    {
        t.onStepComplete = action;
        return t;
    }

    public static T OnComplete<T>(this T t, TweenCallback? action) where T : Tween
    {
        t.onComplete = action;
        return t;
    }

    public static T OnKill<T>(this T t, TweenCallback? action) where T : Tween
    {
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
        if (!Enum.IsDefined(scrambleMode)) throw new ArgumentOutOfRangeException(nameof(scrambleMode), (int)scrambleMode, "unknown scramble mode");
        t.plugOptions.richTextEnabled = richTextEnabled;
        t.plugOptions.scrambleMode = scrambleMode;
        t.plugOptions.scrambleChars = scrambleChars;
        return t;
    }

    /// <summary>Starts all three components from <paramref name="fromValue"/>.</summary>
    public static TweenerCore<Vector3, Vector3, VectorOptions> From(this TweenerCore<Vector3, Vector3, VectorOptions> t, float fromValue, bool setImmediately = true) =>
        t.From(new Vector3(fromValue), setImmediately);

    private static void CheckNotSequenced(Tween t, string operation)
    {
        if (t.isSequenced) throw new InvalidOperationException(operation + ": the tween is inside a sequence");
    }
}
