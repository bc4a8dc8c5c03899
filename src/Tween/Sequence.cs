namespace VaskTween;

/// <summary>
/// A timeline of tweens and callbacks. The sequence drives its tweens itself; they leave the manager's
/// list and only the sequence can be played, paused, completed or killed.
/// </summary>
public sealed class Sequence : Tween
{
    internal readonly List<Sequentiable> items = new();
    private float lastTweenInsertTime;

    // Set when rewound to the very start, so callbacks at time 0 fire again on the way forward.
    private bool rewound;

    internal Sequence()
    {
        easeType = Ease.Linear;
    }

    /// <summary>Adds the tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        float at = duration;
        Insert(at, tween);
        lastTweenInsertTime = at;
        return this;
    }

    /// <summary>Adds the tween at the start time of the tween appended or inserted last.</summary>
    public Sequence Join(Tween tween)
    {
        float at = lastTweenInsertTime;
        Insert(at, tween);
        lastTweenInsertTime = at;
        return this;
    }

    /// <summary>Adds the tween at <paramref name="atPosition"/> seconds; its own delay is added to that time.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (!tween.active) throw new InvalidOperationException("a killed tween cannot join a sequence");
        if (tween.isSequenced) throw new InvalidOperationException("the tween is already in a sequence");
        if (tween.startupDone) throw new InvalidOperationException("a tween that has started cannot join a sequence");
        for (Tween? up = this; up != null; up = up.sequenceParent)
        {
            if (ReferenceEquals(up, tween)) throw new InvalidOperationException("a sequence cannot contain itself");
        }
        if (atPosition < 0f) atPosition = 0f;
        tween.sequenceParent = this;
        TweenManager.needsCompact = true;
        tween.isPlaying = false;
        tween.sequencedPosition = atPosition + tween.delay;
        tween.delay = 0f;
        tween.delayComplete = true;
        if (tween.loops < 0) tween.loops = 1;
        tween.sequencedEndPosition = (float)(tween.sequencedPosition + tween.fullDuration);
        if (tween.sequencedEndPosition > duration) duration = tween.sequencedEndPosition;
        lastTweenInsertTime = atPosition;
        Add(tween);
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        CheckOpen();
        lastTweenInsertTime = duration;
        if (interval > 0f) duration += interval;
        return this;
    }

    public Sequence AppendCallback(TweenCallback callback) => InsertCallback(duration, callback);

    public Sequence InsertCallback(float atPosition, TweenCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        if (atPosition < 0f) atPosition = 0f;
        Add(new SequenceCallback(atPosition, callback));
        if (atPosition > duration) duration = atPosition;
        return this;
    }

    private void CheckOpen()
    {
        if (!active) throw new InvalidOperationException("the sequence was killed");
        if (startupDone) throw new InvalidOperationException("a sequence cannot change once it has started");
    }

    // Kept in timeline order (stable), so moving forward applies earlier parts first.
    private void Add(Sequentiable item)
    {
        int i = items.Count;
        while (i > 0 && items[i - 1].sequencedPosition > item.sequencedPosition) i--;
        items.Insert(i, item);
    }

    private protected override bool Startup() => !TweenManager.IsTargetGone(engineTarget);

    private protected override bool Apply(int prevLoop, float prevPosition, int loop, float cyclePosition, bool first)
    {
        if (TweenManager.IsTargetGone(engineTarget)) return false;
        if (loop < prevLoop || (loop == prevLoop && cyclePosition < prevPosition))
        {
            rewound = loop == 0 && cyclePosition <= 0f;
            return Run(Timeline(prevLoop, prevPosition), Timeline(loop, cyclePosition), false, true);
        }
        float from = prevPosition;
        bool includeFrom = first || rewound;
        rewound = false;
        for (int l = prevLoop; l < loop; l++)
        {
            if (!Run(Timeline(l, from), Timeline(l, duration), includeFrom, true)) return false;
            if (loopType != LoopType.Yoyo && !Run(duration, 0f, false, false)) return false;
            from = 0f;
            includeFrom = true;
        }
        return Run(Timeline(loop, from), Timeline(loop, cyclePosition), includeFrom, true);
    }

    private float Timeline(int loop, float cyclePosition) => duration > 0f ? EasedProgress(loop, cyclePosition) * duration : 0f;

    /// <summary>Moves every part from timeline time <paramref name="from"/> to <paramref name="to"/>.</summary>
    private bool Run(float from, float to, bool includeFrom, bool withCallbacks)
    {
        if (to >= from)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item is Tween child)
                {
                    if (to < child.sequencedPosition && !child.startupDone) continue;
                    if (!child.Goto(LocalTime(child, to), withCallbacks)) return false;
                }
                else if (withCallbacks)
                {
                    float at = item.sequencedPosition;
                    if (at <= to && (at > from || (includeFrom && at >= from)))
                    {
                        ((SequenceCallback)item).callback();
                    }
                }
                if (!active) return true;
            }
            return true;
        }
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (items[i] is Tween child && child.startupDone)
            {
                if (!child.Goto(LocalTime(child, to), withCallbacks)) return false;
                if (!active) return true;
            }
        }
        return true;
    }

    // Past its end a part gets its exact full time, so rounding of the timeline cannot leave it short of complete.
    private static double LocalTime(Tween child, float timeline) =>
        timeline >= child.sequencedEndPosition ? child.fullDuration : Math.Clamp(timeline - child.sequencedPosition, 0d, child.fullDuration);
}
