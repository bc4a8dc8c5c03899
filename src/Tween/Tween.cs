namespace VaskTween;

/// <summary>
/// What tweeners and sequences share: timing (delay, duration, loops), ease, play state and callbacks.
/// Time is counted after the delay; a cycle is one pass of the duration.
/// </summary>
public abstract class Tween : Sequentiable
{
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType = LoopType.Restart;
    internal float delay;
    internal Ease easeType;
    internal bool autoKill = true;
    internal bool isIndependentUpdate;
    internal bool isRelative;

    internal bool active = true;
    internal bool isPlaying = true;
    internal bool isComplete;
    internal bool startupDone;
    internal bool playedOnce;
    internal bool delayComplete = true;
    internal float elapsedDelay;

    // Double: an endless tween counts up for hours and a float would lose the frame steps.
    internal double elapsed;
    internal int completedLoops;
    internal float position;
    internal Sequence? sequenceParent;

    // The index of the manager's frame slot this tween runs in, or -1 while it takes full steps.
    internal int slot = -1;

    internal TweenCallback? onStart;
    internal TweenCallback? onUpdate;
    internal TweenCallback? onStepComplete;
    internal TweenCallback? onComplete;
    internal TweenCallback? onKill;

    private protected Tween()
    {
    }

    private object? targetValue;

    // The target as an engine object, if it is one: safe mode checks it every step without a type test.
    internal VaskEngine.Object? engineTarget;

    /// <summary>The object this tween animates; kill and complete by target look at it.</summary>
    public object? target
    {
        get => targetValue;
        internal set
        {
            targetValue = value;
            engineTarget = value as VaskEngine.Object;
        }
    }

    internal bool isSequenced => sequenceParent != null;

    /// <summary>Cycles that actually run: an endless tween of no duration would never advance, so it runs once.</summary>
    internal int effectiveLoops => loops < 0 && duration <= 0f ? 1 : loops;

    internal double fullDuration => effectiveLoops < 0 ? double.PositiveInfinity : (double)duration * effectiveLoops;

    public bool IsActive() => active;

    public bool IsPlaying() => active && isPlaying && !isComplete;

    public bool IsComplete() => active && isComplete;

    public float Duration(bool includeLoops = true) => includeLoops ? (float)fullDuration : duration;

    public void Play()
    {
        Sync();
        if (active && !isSequenced && !isComplete) isPlaying = true;
    }

    public void Pause()
    {
        Sync();
        if (active && !isSequenced) isPlaying = false;
    }

    /// <summary>Back to the start (values included) and playing again.</summary>
    public void Restart(bool includeDelay = true)
    {
        Sync();
        if (!active || isSequenced) return;
        if (startupDone && !Goto(0f, false))
        {
            Kill();
            return;
        }
        elapsed = 0f;
        position = 0f;
        completedLoops = 0;
        isComplete = false;
        if (includeDelay)
        {
            elapsedDelay = 0f;
            delayComplete = delay <= 0f;
        }
        isPlaying = true;
    }

    /// <summary>Jumps to the end and fires the completion. An endless tween ends after its current cycle.</summary>
    public void Complete()
    {
        Sync();
        if (!active || isSequenced || isComplete) return;
        delayComplete = true;
        if (loops < 0) loops = effectiveLoops < 0 ? completedLoops + 1 : 1;
        if (!Goto(fullDuration, true) && active) Kill();
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        Sync();
        if (!active || isSequenced) return;
        if (complete)
        {
            Complete();
            if (!active) return;
        }
        Deactivate();
        onKill?.Invoke();
    }

    internal void Deactivate()
    {
        Sync();
        active = false;
        isPlaying = false;
        TweenManager.needsCompact = true;
        if (this is Sequence sequence)
        {
            foreach (var item in sequence.items)
            {
                if (item is Tween child) child.Deactivate();
            }
        }
    }

    /// <summary>One frame of a top-level tween. False when the tween must be killed (its target is gone).</summary>
    internal bool Advance(float deltaTime)
    {
        if (!delayComplete)
        {
            elapsedDelay += deltaTime;
            if (elapsedDelay < delay) return true;
            deltaTime = elapsedDelay - delay;
            delayComplete = true;
        }
        double newElapsed = elapsed + deltaTime;

        // The common frame: a started tween moving on inside its current cycle. It does what Goto does
        // for it, without the checks for the first step, cycle ends and completion.
        if (playedOnce && !isComplete && duration > 0f && deltaTime >= 0f)
        {
            // Inside these bounds the division Goto makes would give completedLoops: the margin is far wider than
            // the rounding of either side, so the frame needs no division to know it stays in its cycle.
            int loop = completedLoops;
            if (StaysInCycle(newElapsed, (double)duration * loop))
            {
                float prevPosition = position;
                position = CyclePosition(newElapsed, loop);
                elapsed = newElapsed;
                if (!Apply(loop, prevPosition, loop, position, false)) return false;
                if (active) onUpdate?.Invoke();
                return true;
            }
        }
        return Goto(newElapsed, true);
    }

    private const double CycleMargin = 1e-9;

    private bool StaysInCycle(double newElapsed, double cycleStart) =>
        newElapsed >= CycleFloor(cycleStart) && newElapsed < CycleEnd(cycleStart, duration, loops);

    internal static double CycleFloor(double cycleStart) => cycleStart * (1d + CycleMargin);

    // Where the cycle starting at cycleStart stops taking frames without the full step: short of its end, and of the last loop's.
    internal static double CycleEnd(double cycleStart, float duration, int loops) =>
        Math.Min((cycleStart + duration) * (1d - CycleMargin), loops < 0 ? double.PositiveInfinity : (double)duration * loops);

    /// <summary>
    /// Fills a frame slot for a playing tween inside a cycle that no callback watches frame by frame. False when
    /// its next frames need the full step.
    /// </summary>
    internal bool TryFillSlot(ref TweenSlot frameSlot)
    {
        if (!active || isSequenced || !isPlaying || isComplete || !playedOnce || !delayComplete || onUpdate != null || duration <= 0f) return false;
        double cycleStart = (double)duration * completedLoops;
        if (!StaysInCycle(elapsed, cycleStart) || !FillSlot(ref frameSlot)) return false;
        frameSlot.target = engineTarget;
        frameSlot.elapsed = elapsed;
        frameSlot.cycleStart = cycleStart;
        frameSlot.cycleEnd = CycleEnd(cycleStart, duration, loops);
        frameSlot.loop = completedLoops;
        frameSlot.loops = loops;
        frameSlot.duration = duration;
        frameSlot.increments = loopType == LoopType.Incremental ? completedLoops : 0;
        frameSlot.mirrored = IsMirrored(loopType, completedLoops);
        frameSlot.ease = easeType;
        frameSlot.loopType = loopType;
        frameSlot.independent = isIndependentUpdate;
        frameSlot.wraps = onStepComplete == null;
        return true;
    }

    private float CyclePosition(double newElapsed, int loop) => CyclePosition(newElapsed, duration, loop);

    internal static float CyclePosition(double newElapsed, float duration, int loop)
    {
        float p = (float)(newElapsed - (double)duration * loop);
        return p < 0f ? 0f : p;
    }

    internal static bool IsMirrored(LoopType loopType, int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>
    /// Moves to <paramref name="newElapsed"/> seconds after the delay, applies the value and fires the callbacks
    /// passed on the way. False when the target is gone.
    /// </summary>
    internal bool Goto(double newElapsed, bool withCallbacks)
    {
        bool first = !startupDone;
        if (first)
        {
            if (!Startup()) return false;
            startupDone = true;
        }
        else if (isSequenced && newElapsed == elapsed)
        {
            return true;
        }
        if (!playedOnce)
        {
            playedOnce = true;
            if (withCallbacks)
            {
                onStart?.Invoke();
                if (!active) return true;
            }
        }

        int loopCount = effectiveLoops;
        int prevLoop = isComplete ? loopCount - 1 : completedLoops;
        float prevPosition = isComplete ? duration : position;
        int prevDone = isComplete ? loopCount : completedLoops;
        bool wasComplete = isComplete;

        if (newElapsed < 0d) newElapsed = 0d;
        double full = fullDuration;
        int loop;
        if (loopCount >= 0 && newElapsed >= full)
        {
            newElapsed = full;
            isComplete = true;
            completedLoops = loopCount;
            position = duration;
            loop = loopCount - 1;
        }
        else
        {
            isComplete = false;
            completedLoops = duration > 0f ? (int)(newElapsed / duration) : 0;
            position = CyclePosition(newElapsed, completedLoops);
            loop = completedLoops;
        }
        elapsed = newElapsed;

        if (!Apply(prevLoop, prevPosition, loop, position, first)) return false;
        if (!withCallbacks || !active) return true;

        for (int done = isComplete ? loopCount : completedLoops; prevDone < done && onStepComplete != null; prevDone++)
        {
            onStepComplete();
            if (!active) return true;
        }
        onUpdate?.Invoke();
        if (!active) return true;
        if (isComplete && !wasComplete)
        {
            if (!isSequenced) isPlaying = false;
            onComplete?.Invoke();
            if (autoKill && !isSequenced && active) Kill();
        }
        return true;
    }

    /// <summary>Progress through a cycle as the ease gives it, mirrored on the way back of a yoyo.</summary>
    internal float EasedProgress(int loop, float cyclePosition)
    {
        float t = duration > 0f ? Math.Clamp(cyclePosition / duration, 0f, 1f) : 1f;
        if (IsMirrored(loopType, loop)) t = 1f - t;
        return EaseCurve.Evaluate(easeType, t);
    }

    /// <summary>Takes the time back from the frame slot, if the tween runs in one, before anything reads or changes it.</summary>
    internal void Sync()
    {
        if (slot >= 0) TweenManager.LeaveSlot(this);
    }

    /// <summary>Fills the value part of a frame slot; false for tweens that take full steps every frame.</summary>
    internal virtual bool FillSlot(ref TweenSlot frameSlot) => false;

    /// <summary>Reads what the tween needs at its first step. False when the target is gone.</summary>
    private protected abstract bool Startup();

    /// <summary>Applies the state at (<paramref name="loop"/>, <paramref name="cyclePosition"/>). False when the target is gone.</summary>
    private protected abstract bool Apply(int prevLoop, float prevPosition, int loop, float cyclePosition, bool first);
}
