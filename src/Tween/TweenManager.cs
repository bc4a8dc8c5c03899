using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;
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

    // One per list place (at least as many as the list's capacity): the frame state of the tween there, when it runs in a slot.
    internal static TweenSlot[] slots = new TweenSlot[DefaultTweenersCapacity + DefaultSequencesCapacity];
    private static bool updating;

    // Set when a tween leaves the list (killed or put in a sequence), so quiet frames skip the compaction.
    internal static bool needsCompact;
    private static TweenDriver? driver;

    // The tween being advanced and whether safe mode was on for it, for Update to go on after one that threw.
    private static int cursor;
    private static bool cursorSafe;

    // Counts clears, so Update knows whether an index it kept still names the same tween.
    private static int clearCount;

    /// <summary>In safe mode a tween whose target was destroyed, or whose getter, setter or callback throws, is killed instead of failing the frame.</summary>
    public static bool useSafeMode = true;

    /// <summary>The ease of new tweeners (sequences start linear).</summary>
    public static Ease defaultEaseType = Ease.OutQuad;

    /// <summary>Sets safe mode and hooks the manager into the engine's frame step (done on the first tween otherwise).</summary>
    public static void Init(bool useSafeMode)
    {
        TweenManager.useSafeMode = useSafeMode;
        EnsureDriver();
    }

    /// <summary>Room for this many tweeners and sequences before the list has to grow.</summary>
    public static void SetTweensCapacity(int tweenersCapacity, int sequencesCapacity)
    {
        if (tweenersCapacity < 0 || sequencesCapacity < 0) throw new ArgumentOutOfRangeException(nameof(tweenersCapacity), "capacities must not be negative");
        int wanted = tweenersCapacity + sequencesCapacity;
        if (wanted > tweens.Capacity) tweens.Capacity = wanted;
        GrowSlots();
    }

    public static TweenerCore<float, float, FloatOptions> To(TweenGetter<float> getter, TweenSetter<float> setter, float endValue, float duration) =>
        Register(new TweenerCore<float, float, FloatOptions>(VectorPlugin<float, FloatMath, FloatOptions>.Instance, getter, setter, endValue, duration));

    public static TweenerCore<int, int, NoOptions> To(TweenGetter<int> getter, TweenSetter<int> setter, int endValue, float duration) =>
        Register(new TweenerCore<int, int, NoOptions>(IntPlugin.Instance, getter, setter, endValue, duration));

    public static TweenerCore<Vector2, Vector2, VectorOptions> To(TweenGetter<Vector2> getter, TweenSetter<Vector2> setter, Vector2 endValue, float duration) =>
        Register(new TweenerCore<Vector2, Vector2, VectorOptions>(VectorPlugin<Vector2, Vector2Math, VectorOptions>.Instance, getter, setter, endValue, duration));

    public static TweenerCore<Vector3, Vector3, VectorOptions> To(TweenGetter<Vector3> getter, TweenSetter<Vector3> setter, Vector3 endValue, float duration) =>
        Register(new TweenerCore<Vector3, Vector3, VectorOptions>(VectorPlugin<Vector3, Vector3Math, VectorOptions>.Instance, getter, setter, endValue, duration));

    public static TweenerCore<Vector4, Vector4, VectorOptions> To(TweenGetter<Vector4> getter, TweenSetter<Vector4> setter, Vector4 endValue, float duration) =>
        Register(new TweenerCore<Vector4, Vector4, VectorOptions>(VectorPlugin<Vector4, Vector4Math, VectorOptions>.Instance, getter, setter, endValue, duration));

    /// <summary>A rotation straight from one quaternion to another.</summary>
    public static TweenerCore<Quaternion, Quaternion, NoOptions> To(TweenGetter<Quaternion> getter, TweenSetter<Quaternion> setter, Quaternion endValue, float duration) =>
        Register(new TweenerCore<Quaternion, Quaternion, NoOptions>(PureQuaternionPlugin.Instance, getter, setter, endValue, duration));

    /// <summary>Types <paramref name="endValue"/> over the current text.</summary>
    public static TweenerCore<string, string, StringOptions> To(TweenGetter<string> getter, TweenSetter<string> setter, string endValue, float duration) =>
        Register(new TweenerCore<string, string, StringOptions>(StringPlugin.Instance, getter, setter, endValue ?? "", duration));

    public static TweenerCore<Color, Color, ColorOptions> To(TweenGetter<Color> getter, TweenSetter<Color> setter, Color endValue, float duration) =>
        Register(new TweenerCore<Color, Color, ColorOptions>(ColorPlugin.Instance, getter, setter, endValue, duration));

    /// <summary>A colour tween of the alpha alone.</summary>
    public static TweenerCore<Color, Color, ColorOptions> ToAlpha(TweenGetter<Color> getter, TweenSetter<Color> setter, float endValue, float duration)
    {
        var t = To(getter, setter, new Color(0f, 0f, 0f, endValue), duration);
        t.plugOptions.alphaOnly = true;
        return t;
    }

    public static TweenerCore<Rect, Rect, RectOptions> To(TweenGetter<Rect> getter, TweenSetter<Rect> setter, Rect endValue, float duration) =>
        Register(new TweenerCore<Rect, Rect, RectOptions>(RectPlugin.Instance, getter, setter, endValue, duration));

    /// <summary>A rotation through Euler angles, read as the rotate mode says.</summary>
    public static TweenerCore<Quaternion, Vector3, QuaternionOptions> ToEuler(TweenGetter<Quaternion> getter, TweenSetter<Quaternion> setter, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
    {
        if (!Enum.IsDefined(mode)) throw new ArgumentOutOfRangeException(nameof(mode), (int)mode, "unknown rotate mode");
        var t = Register(new TweenerCore<Quaternion, Vector3, QuaternionOptions>(QuaternionPlugin.Instance, getter, setter, endValue, duration));
        t.plugOptions.rotateMode = mode;
        return t;
    }

    /// <summary>A move along <paramref name="path"/>, measured from the value the getter gives when the tween starts.</summary>
    public static TweenerCore<Vector3, Path, PathOptions> ToPath(TweenGetter<Vector3> getter, TweenSetter<Vector3> setter, Path path, float duration, PathMode mode = PathMode.Full3D)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!Enum.IsDefined(mode)) throw new ArgumentOutOfRangeException(nameof(mode), (int)mode, "unknown path mode");
        var t = Register(new TweenerCore<Vector3, Path, PathOptions>(PathPlugin.Instance, getter, setter, path, duration));
        t.plugOptions.mode = mode;
        return t;
    }

    /// <summary>A shake through random offsets around the value the getter gives when the tween starts.</summary>
    public static TweenerCore<Vector3, Vector3[], Vector3ArrayOptions> Shake(TweenGetter<Vector3> getter, TweenSetter<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var (offsets, durations) = ShakePoints.Build(duration, strength, vibrato, randomness, fadeOut);
        var t = Register(new TweenerCore<Vector3, Vector3[], Vector3ArrayOptions>(Vector3ArrayPlugin.Instance, getter, setter, offsets, duration));
        t.plugOptions.durations = durations;
        t.easeType = Ease.Linear;
        return t;
    }

    public static Sequence Sequence() => Register(new Sequence());

    /// <summary>Kills every tween whose target is <paramref name="target"/>, completing them first when asked. Answers how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return ForEach(target, t => t.Kill(complete), false);
    }

    /// <summary>Completes every tween whose target is <paramref name="target"/>. Answers how many.</summary>
    public static int Complete(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return ForEach(target, t => t.Complete(), true);
    }

    public static int KillAll(bool complete = false) => ForEach(null, t => t.Kill(complete), false);

    /// <summary>Drops every tween without callbacks and puts the settings back to their defaults.</summary>
    public static void Clear()
    {
        foreach (var t in tweens) t.Deactivate();
        tweens.Clear();
        clearCount++;
        needsCompact = false;
        if (VaskEngine.Object.IsAlive(driver)) VaskEngine.Object.DestroyImmediate(driver.gameObject);
        driver = null;
        useSafeMode = true;
        defaultEaseType = Ease.OutQuad;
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
            // Tweens created by callbacks during this frame start on the next one. In safe mode a tween that
            // throws is killed and the pass goes on after it; the handler sits outside the loop so the loop keeps
            // its state in registers.
            int count = tweens.Count;
            int next = 0;
            int generation = clearCount;
            while (next < count)
            {
                try
                {
                    StepFrom(next, count, deltaTime, unscaledDeltaTime);
                    return;
                }
                catch (Exception e) when (cursorSafe)
                {
                    Debug.LogWarning("A tween failed and was killed: " + e.Message);
                    // A clear from a callback already dropped the tween (and ends the pass).
                    if (generation == clearCount) KillFailed(tweens[cursor]);
                    next = cursor + 1;
                }
            }
        }
        finally
        {
            updating = false;
            Compact();
        }
    }

    private static void StepFrom(int from, int count, float deltaTime, float unscaledDeltaTime)
    {
        // A frame back in time takes the full step; as NaN it fails every slot's bound check.
        double slotDelta = deltaTime >= 0f ? deltaTime : double.NaN;
        double slotUnscaledDelta = unscaledDeltaTime >= 0f ? unscaledDeltaTime : double.NaN;
        for (int i = from; i < count; i++)
        {
            cursor = i;
            cursorSafe = useSafeMode;
            var all = slots;
            if (i + PrefetchDistance < all.Length) Prefetch(ref all[i + PrefetchDistance]);
            // A slot in use belongs to the tween at its place (a clear empties them all), so only the full step
            // needs to know whether a callback shortened the list.
            ref var frame = ref all[i];
            if (frame.kind != TweenSlotKind.None)
            {
                if (StepSlot(ref frame, frame.independent ? slotUnscaledDelta : slotDelta)) continue;
                LeaveSlot(tweens[i]);
            }
            else if (i >= tweens.Count)
            {
                return;
            }
            var t = tweens[i];
            if (!t.active || t.isSequenced || !t.isPlaying) continue;
            if (t.Advance(t.isIndependentUpdate ? unscaledDeltaTime : deltaTime))
            {
                EnterSlot(i, t);
                continue;
            }
            if (cursorSafe) KillFailed(t);
            else t.Kill();
        }
    }

    // The frame of a slot, as the full step would take it; false (nothing changed) when the frame needs the full
    // step: it fires a step callback or completes, goes back in time or finds the target destroyed.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool StepSlot(ref TweenSlot frame, double deltaTime)
    {
        double elapsed = frame.elapsed + deltaTime;
        if (IsTargetGone(frame.target)) return false;
        float t;
        if (elapsed < frame.cycleEnd)
        {
            frame.elapsed = elapsed;
            // Inside the cycle's bounds the position lies in [0, duration], so the full step's clamps change nothing.
            t = (float)(elapsed - frame.cycleStart) / frame.duration;
            if (frame.mirrored) t = 1f - t;
        }
        else if (!frame.wraps || !NextCycle(ref frame, elapsed, out t))
        {
            return false;
        }
        float k = frame.increments + EaseCurve.Evaluate(frame.ease, t);
        // Nothing may touch the slot after the value is written: the setter may change any tween. The kind says
        // what the sink is (set together when the slot is filled), so it needs no cast check.
        switch (frame.kind)
        {
            case TweenSlotKind.Number:
                Unsafe.As<TweenSetter<float>>(frame.sink)!(frame.start.X + frame.change.X * k);
                break;
            case TweenSlotKind.Vector:
                Unsafe.As<TweenSetter<Vector3>>(frame.sink)!(frame.start + frame.change * k);
                break;
            default:
                Unsafe.As<Transform>(frame.sink)!.position = frame.start + frame.change * k;
                break;
        }
        return true;
    }

    // Past the cycle's end: the cycle the full step would find by division, and the progress in it. False
    // (nothing changed) for a frame that completes the tween or is no time at all.
    private static bool NextCycle(ref TweenSlot frame, double elapsed, out float t)
    {
        t = 0f;
        double full = frame.loops < 0 ? double.PositiveInfinity : (double)frame.duration * frame.loops;
        if (!(elapsed < full)) return false;
        int loop = (int)(elapsed / frame.duration);
        t = Math.Clamp(Tween.CyclePosition(elapsed, frame.duration, loop) / frame.duration, 0f, 1f);
        frame.mirrored = Tween.IsMirrored(frame.loopType, loop);
        if (frame.mirrored) t = 1f - t;
        double cycleStart = (double)frame.duration * loop;
        frame.elapsed = elapsed;
        frame.loop = loop;
        frame.cycleStart = cycleStart;
        // Short of the new cycle's floor the next frame has to divide again, as the full step would.
        frame.cycleEnd = elapsed >= Tween.CycleFloor(cycleStart) ? Tween.CycleEnd(cycleStart, frame.duration, frame.loops) : double.NegativeInfinity;
        frame.increments = frame.loopType == LoopType.Incremental ? loop : 0;
        return true;
    }

    private const int PrefetchDistance = 6;

    // The sink (its first two lines) and the setter's closure of a slot a few places ahead, so their loads overlap
    // with this frame's work instead of stalling the next ones. A prefetch of a missing object's address is harmless.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void Prefetch(ref TweenSlot frame)
    {
        if (!Sse.IsSupported) return;
        byte* sink = (byte*)Unsafe.As<object?, nint>(ref frame.sink);
        Sse.Prefetch0(sink);
        Sse.Prefetch0(sink + 64);
        Sse.Prefetch0((void*)Unsafe.As<object?, nint>(ref frame.sinkTarget));
    }

    private static void EnterSlot(int index, Tween t)
    {
        // A callback may have cleared the list during the step.
        if (index >= tweens.Count || !ReferenceEquals(tweens[index], t)) return;
        if (t.TryFillSlot(ref slots[index])) t.slot = index;
    }

    /// <summary>Gives the slot's time back to the tween, which takes full steps from now on.</summary>
    internal static void LeaveSlot(Tween t)
    {
        ref var frame = ref slots[t.slot];
        t.elapsed = frame.elapsed;
        t.completedLoops = frame.loop;
        t.position = Tween.CyclePosition(frame.elapsed, t.duration, frame.loop);
        frame = default;
        t.slot = -1;
    }

    private static void GrowSlots()
    {
        if (slots.Length < tweens.Capacity) Array.Resize(ref slots, tweens.Capacity);
    }

    internal static bool IsTargetGone(VaskEngine.Object? target) => useSafeMode && target is not null && !VaskEngine.Object.IsAlive(target);

    private static void KillFailed(Tween t)
    {
        try
        {
            t.Kill();
        }
        catch (Exception e)
        {
            Debug.LogWarning("A tween's kill callback failed: " + e.Message);
        }
    }

    // Runs the operation on the live top-level tweens of the target (all when null) that exist now; in safe
    // mode a callback that throws is logged and the others still run.
    private static int ForEach(object? target, Action<Tween> operation, bool skipComplete)
    {
        int done = 0;
        int count = tweens.Count;
        for (int i = 0; i < count && i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.active || t.isSequenced || (skipComplete && t.isComplete)) continue;
            if (target != null && !ReferenceEquals(t.target, target)) continue;
            done++;
            if (!useSafeMode)
            {
                operation(t);
                continue;
            }
            try
            {
                operation(t);
            }
            catch (Exception e)
            {
                Debug.LogWarning("A tween callback failed: " + e.Message);
            }
        }
        return done;
    }

    private static T Register<T>(T tween) where T : Tween
    {
        if (tween is Tweener) tween.easeType = defaultEaseType;
        tweens.Add(tween);
        GrowSlots();
        EnsureDriver();
        return tween;
    }

    // The driver lives on its own object kept across scene loads; a fresh engine world gets a new one.
    private static void EnsureDriver()
    {
        if (VaskEngine.Object.IsAlive(driver)) return;
        var host = new GameObject("[Tweens]");
        VaskEngine.Object.DontDestroyOnLoad(host);
        driver = host.AddComponent<TweenDriver>();
    }

    private static void Compact()
    {
        if (!needsCompact) return;
        needsCompact = false;
        int keep = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.active || t.isSequenced) continue;
            // Writing a reference costs a GC barrier; only shift once something before was dropped.
            if (keep != i)
            {
                tweens[keep] = t;
                if (t.slot >= 0)
                {
                    slots[keep] = slots[i];
                    slots[i] = default;
                    t.slot = keep;
                }
            }
            keep++;
        }
        if (keep < tweens.Count) tweens.RemoveRange(keep, tweens.Count - keep);
    }
}
