using System.Numerics;
using VaskEngine;

namespace VaskTween;

/// <summary>
/// The global tween list and its settings: creates tweens, ticks them once per frame (scaled or unscaled time)
/// and kills them by target or all at once.
/// </summary>
public static class TweenManager
{
    private const int DefaultTweenersCapacity = 200;
    private const int DefaultSequencesCapacity = 50;

    private static readonly List<Tween> tweens = new(DefaultTweenersCapacity + DefaultSequencesCapacity);
    private static bool updating;

    /// <summary>In safe mode a tween whose target was destroyed, or whose getter, setter or callback throws, is killed instead of failing the frame.</summary>
    public static bool useSafeMode = true;

    /// <summary>The ease of new tweeners (sequences start linear).</summary>
    public static Ease defaultEaseType = Ease.OutQuad;

    public static bool defaultAutoKill = true;

    public static bool initialized { get; private set; }

    public static void Init(bool useSafeMode)
    {
        TweenManager.useSafeMode = useSafeMode;
        initialized = true;
    }

    /// <summary>Room for this many tweeners and sequences before the list has to grow.</summary>
    public static void SetTweensCapacity(int tweenersCapacity, int sequencesCapacity)
    {
        if (tweenersCapacity < 0 || sequencesCapacity < 0) throw new ArgumentOutOfRangeException(nameof(tweenersCapacity), "capacities must not be negative");
        int wanted = tweenersCapacity + sequencesCapacity;
        if (wanted > tweens.Capacity) tweens.Capacity = wanted;
    }

    public static TweenerCore<float, float, FloatOptions> To(TweenGetter<float> getter, TweenSetter<float> setter, float endValue, float duration) =>
        Register(new TweenerCore<float, float, FloatOptions>(FloatPlugin.Instance, getter, setter, endValue, duration));

    public static TweenerCore<int, int, NoOptions> To(TweenGetter<int> getter, TweenSetter<int> setter, int endValue, float duration) =>
        Register(new TweenerCore<int, int, NoOptions>(IntPlugin.Instance, getter, setter, endValue, duration));

    public static TweenerCore<Vector2, Vector2, VectorOptions> To(TweenGetter<Vector2> getter, TweenSetter<Vector2> setter, Vector2 endValue, float duration) =>
        Register(new TweenerCore<Vector2, Vector2, VectorOptions>(Vector2Plugin.Instance, getter, setter, endValue, duration));

    public static TweenerCore<Vector3, Vector3, VectorOptions> To(TweenGetter<Vector3> getter, TweenSetter<Vector3> setter, Vector3 endValue, float duration) =>
        Register(new TweenerCore<Vector3, Vector3, VectorOptions>(Vector3Plugin.Instance, getter, setter, endValue, duration));

    public static TweenerCore<Vector4, Vector4, VectorOptions> To(TweenGetter<Vector4> getter, TweenSetter<Vector4> setter, Vector4 endValue, float duration) =>
        Register(new TweenerCore<Vector4, Vector4, VectorOptions>(Vector4Plugin.Instance, getter, setter, endValue, duration));

    /// <summary>A rotation straight from one quaternion to another.</summary>
    public static TweenerCore<Quaternion, Quaternion, NoOptions> To(TweenGetter<Quaternion> getter, TweenSetter<Quaternion> setter, Quaternion endValue, float duration) =>
        Register(new TweenerCore<Quaternion, Quaternion, NoOptions>(PureQuaternionPlugin.Instance, getter, setter, endValue, duration));

    /// <summary>Types <paramref name="endValue"/> over the current text.</summary>
    public static TweenerCore<string, string, StringOptions> To(TweenGetter<string> getter, TweenSetter<string> setter, string endValue, float duration) =>
        Register(new TweenerCore<string, string, StringOptions>(StringPlugin.Instance, getter, setter, endValue ?? "", duration));

    public static Sequence Sequence() => Register(new Sequence());

    /// <summary>Kills every tween whose target is <paramref name="target"/>, completing them first when asked. Answers how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.active || t.isSequenced || !ReferenceEquals(t.target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Completes every tween whose target is <paramref name="target"/>. Answers how many.</summary>
    public static int Complete(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        int completed = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.active || t.isSequenced || t.isComplete || !ReferenceEquals(t.target, target)) continue;
            t.Complete();
            completed++;
        }
        return completed;
    }

    public static int KillAll(bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.active || t.isSequenced) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Drops every tween without callbacks and puts the settings back to their defaults.</summary>
    public static void Clear()
    {
        foreach (var t in tweens) t.Deactivate();
        tweens.Clear();
        useSafeMode = true;
        defaultEaseType = Ease.OutQuad;
        defaultAutoKill = true;
        initialized = false;
    }

    /// <summary>Tweens that are alive and not inside a sequence.</summary>
    public static int TotalActiveTweens()
    {
        int count = 0;
        foreach (var t in tweens)
        {
            if (t.active && !t.isSequenced) count++;
        }
        return count;
    }

    /// <summary>One frame: tweens on scaled time advance by <paramref name="deltaTime"/>, independent ones by <paramref name="unscaledDeltaTime"/>.</summary>
    public static void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (updating) return;
        updating = true;
        try
        {
            // Tweens created by callbacks during this frame start on the next one.
            int count = tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var t = tweens[i];
                if (!t.active || t.isSequenced || !t.isPlaying) continue;
                Step(t, t.isIndependentUpdate ? unscaledDeltaTime : deltaTime);
            }
        }
        finally
        {
            updating = false;
            Compact();
        }
    }

    internal static bool IsTargetGone(object? target) => false; // TODO engine Object

    private static void Step(Tween t, float deltaTime)
    {
        if (!useSafeMode)
        {
            if (!t.Advance(deltaTime)) t.Kill();
            return;
        }
        try
        {
            if (t.Advance(deltaTime)) return;
        }
        catch (Exception e)
        {
            Debug.LogWarning("A tween failed and was killed: " + e.Message);
        }
        try
        {
            t.Kill();
        }
        catch (Exception e)
        {
            Debug.LogWarning("A tween's kill callback failed: " + e.Message);
        }
    }

    private static T Register<T>(T tween) where T : Tween
    {
        if (tween is Tweener) tween.easeType = defaultEaseType;
        tween.autoKill = defaultAutoKill;
        tweens.Add(tween);
        return tween;
    }

    private static void Compact()
    {
        int keep = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.active || t.isSequenced) continue;
            tweens[keep++] = t;
        }
        if (keep < tweens.Count) tweens.RemoveRange(keep, tweens.Count - keep);
    }
}
