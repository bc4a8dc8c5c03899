using VaskEngine;

namespace VaskSkeleton;

/// <summary>
/// Plays animations on tracks. Each track has a current entry and a queue; a new entry blends in over the
/// one it replaces for the mix duration (a linear blend of the two poses); higher tracks key over lower ones.
/// Notifications are queued while the state changes and delivered at the end of <see cref="Update"/> in the
/// order they arose, so a handler may set animations: they take effect at the next update.
/// </summary>
public sealed class AnimationState
{
    /// <summary>Tracks are 0 up to this (exclusive); track numbers come from scripts.</summary>
    public const int MaxTracks = 64;

    // A looping entry far shorter than a frame would otherwise announce without bound.
    private const int MaxLoopsPerUpdate = 1000;

    private enum Kind { Start, Interrupt, End, Dispose, Complete, Event }

    private readonly List<TrackEntry?> tracks = new();
    private readonly List<(Kind kind, TrackEntry entry, SkeletonEvent? e)> queue = new();
    private readonly List<TrackEntry> chain = new();
    private float[] basePose = [], pose = [];
    private float timeScale = 1f;
    private bool draining;

    public AnimationState(AnimationStateData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
    }

    public AnimationStateData Data { get; }

    /// <summary>Multiplies every update's time; 0 pauses.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0f ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "a time scale is a finite number, 0 or more");
    }

    public event TrackEntryDelegate? Start;
    public event TrackEntryDelegate? Interrupt;
    public event TrackEntryDelegate? End;
    public event TrackEntryDelegate? Dispose;
    public event TrackEntryDelegate? Complete;
    public event TrackEntryEventDelegate? Event;

    public IReadOnlyList<TrackEntry?> Tracks => tracks;

    public TrackEntry? GetCurrent(int trackIndex) => (uint)trackIndex < (uint)tracks.Count ? tracks[trackIndex] : null;

    /// <summary>Plays the animation on the track now, replacing the current entry (which mixes out) and dropping the queue.</summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var entry = new TrackEntry(CheckTrack(trackIndex), Find(animationName), loop);
        var current = tracks[trackIndex];
        if (current == null)
        {
            tracks[trackIndex] = entry;
            return entry;
        }
        DisposeQueued(current);
        if (current.started) Replace(current, entry);
        else
        {
            // Never applied: it just goes, and the new entry takes over whatever it was blending out.
            Queue(Kind.Dispose, current);
            entry.MixingFrom = current.MixingFrom;
            entry.MixDuration = current.MixDuration;
            entry.MixTime = current.MixTime;
            current.MixingFrom = null;
            tracks[trackIndex] = entry;
        }
        return entry;
    }

    /// <summary>
    /// Queues the animation after the track's last entry: it starts <paramref name="delay"/> seconds after that
    /// entry started, or for a delay of 0 or less at that entry's duration plus the delay. On an empty track it
    /// starts after the delay (at once for 0 or less).
    /// </summary>
    public TrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        if (!float.IsFinite(delay)) throw new ArgumentOutOfRangeException(nameof(delay), delay, "a delay is a finite number of seconds");
        var entry = new TrackEntry(CheckTrack(trackIndex), Find(animationName), loop);
        var last = tracks[trackIndex];
        if (last == null)
        {
            entry.TrackTime = -MathF.Max(delay, 0f);
            tracks[trackIndex] = entry;
            return entry;
        }
        while (last.Next != null) last = last.Next;
        entry.Delay = delay > 0f ? delay : MathF.Max(0f, last.Animation.Duration + delay);
        last.Next = entry;
        return entry;
    }

    /// <summary>Advances every track by delta × <see cref="TimeScale"/>, then delivers the notifications.</summary>
    public void Update(float delta)
    {
        float scaled = delta > 0f && float.IsFinite(delta) ? delta * timeScale : 0f;
        for (int i = 0; i < tracks.Count; i++)
            if (tracks[i] != null) AdvanceTrack(i, scaled);
        Drain();
    }

    /// <summary>Poses the skeleton from its setup pose with every track's entries (world transforms are left to the caller).</summary>
    public void Apply(Skeleton skeleton)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        skeleton.SetToSetupPose();
        var bones = skeleton.Bones;
        int size = bones.Count * 5;
        if (pose.Length != size)
        {
            pose = new float[size];
            basePose = new float[size];
        }
        foreach (var current in tracks)
        {
            if (current == null || !current.started) continue;
            for (int b = 0, o = 0; b < bones.Count; b++, o += 5)
            {
                var bone = bones[b];
                basePose[o] = bone.X;
                basePose[o + 1] = bone.Y;
                basePose[o + 2] = bone.Rotation;
                basePose[o + 3] = bone.ScaleX;
                basePose[o + 4] = bone.ScaleY;
            }
            Array.Copy(basePose, pose, size);
            // Newest first: each entry mixing in takes its share, the rest goes to the entry it blends out.
            chain.Clear();
            float rest = 1f;
            for (var e = current; e != null && rest > 0f; e = e.MixingFrom)
            {
                chain.Add(e);
                float share = rest;
                if (e.MixingFrom != null && e.MixDuration > 0f)
                {
                    float m = Math.Clamp(e.MixTime / e.MixDuration, 0f, 1f);
                    share = rest * m;
                    rest *= 1f - m;
                }
                else rest = 0f;
                ApplyBones(e, skeleton, share);
            }
            for (int b = 0, o = 0; b < bones.Count; b++, o += 5)
            {
                var bone = bones[b];
                bone.X = pose[o];
                bone.Y = pose[o + 1];
                bone.Rotation = pose[o + 2];
                bone.ScaleX = pose[o + 3];
                bone.ScaleY = pose[o + 4];
            }
            // Attachments switch rather than blend: the oldest entry first, so the newest keys win.
            for (int i = chain.Count - 1; i >= 0; i--) ApplyAttachments(chain[i], skeleton);
        }
    }

    private void ApplyBones(TrackEntry e, Skeleton skeleton, float weight)
    {
        if (weight <= 0f) return;
        float time = e.AnimationTime;
        var timelines = e.Animation.BoneTimelines;
        for (int i = 0; i < timelines.Count; i++)
        {
            var t = timelines[i];
            var setup = skeleton.Bones[t.Bone].Data;
            int o = t.Bone * 5;
            var (x, y) = t.Evaluate(time);
            switch (t.Property)
            {
                case BoneProperty.Rotate:
                    float turn = setup.Rotation + x - basePose[o + 2];
                    // A partial blend turns the short way round.
                    if (weight < 1f) turn -= 360f * MathF.Round(turn / 360f);
                    pose[o + 2] += weight * turn;
                    break;
                case BoneProperty.Translate:
                    pose[o] += weight * (setup.X + x - basePose[o]);
                    pose[o + 1] += weight * (setup.Y + y - basePose[o + 1]);
                    break;
                default:
                    pose[o + 3] += weight * (setup.ScaleX * x - basePose[o + 3]);
                    pose[o + 4] += weight * (setup.ScaleY * y - basePose[o + 4]);
                    break;
            }
        }
    }

    private static void ApplyAttachments(TrackEntry e, Skeleton skeleton)
    {
        float time = e.AnimationTime;
        foreach (var t in e.Animation.AttachmentTimelines)
            if (t.TryEvaluate(time, out var attachment)) skeleton.Slots[t.Slot].Attachment = attachment;
    }

    private void AdvanceTrack(int track, float delta)
    {
        var e = tracks[track]!;
        while (true)
        {
            float from = e.TrackTime, to = from + delta;
            bool first = false;
            if (!e.started)
            {
                if (to < 0f)
                {
                    e.TrackTime = to;
                    return;
                }
                e.started = true;
                first = true;
                from = 0f;
                Queue(Kind.Start, e);
            }
            var next = e.Next;
            if (next == null || to < next.Delay)
            {
                Fire(e, from, to, first);
                e.TrackTime = to;
                AdvanceMix(e, to - from);
                return;
            }
            // The queued entry is due inside this update: the rest of the time is its own.
            float at = MathF.Max(next.Delay, from);
            Fire(e, from, at, first);
            e.TrackTime = at;
            AdvanceMix(e, at - from);
            e.Next = null;
            Replace(e, next);
            delta = to - at;
            e = next;
        }
    }

    // The mixes along the entry's chain run on the time the entry played; a finished mix ends what it blended out.
    private void AdvanceMix(TrackEntry entry, float played)
    {
        for (var e = entry; e.MixingFrom != null; e = e.MixingFrom)
        {
            var from = e.MixingFrom;
            from.TrackTime += played;
            e.MixTime += played;
            if (e.MixTime >= e.MixDuration)
            {
                EndChain(from);
                e.MixingFrom = null;
                return;
            }
        }
    }

    // The current entry (applied) gives way to the new one, which blends in over it unless the mix is 0.
    private void Replace(TrackEntry current, TrackEntry entry)
    {
        Queue(Kind.Interrupt, current);
        entry.MixDuration = Data.GetMix(current.Animation, entry.Animation);
        entry.MixTime = 0f;
        if (entry.MixDuration > 0f) entry.MixingFrom = current;
        else EndChain(current);
        tracks[entry.TrackIndex] = entry;
    }

    private void EndChain(TrackEntry entry)
    {
        for (TrackEntry? e = entry; e != null; )
        {
            Queue(Kind.End, e);
            Queue(Kind.Dispose, e);
            var older = e.MixingFrom;
            e.MixingFrom = null;
            e = older;
        }
    }

    private void DisposeQueued(TrackEntry current)
    {
        for (var e = current.Next; e != null; e = e.Next) Queue(Kind.Dispose, e);
        current.Next = null;
    }

    // Event keys in (from, to] (from 0 included when the entry is first applied), completes at each loop end.
    private void Fire(TrackEntry e, float from, float to, bool first)
    {
        var events = e.Animation.Events;
        float duration = e.Animation.Duration;
        if (!e.Loop || duration <= 0f)
        {
            float end = MathF.Min(to, duration);
            foreach (var ev in events)
                if (ev.Time <= end && (ev.Time > from || (first && ev.Time >= from))) Queue(Kind.Event, e, ev);
            if (to >= duration && (from < duration || (first && from <= duration))) Queue(Kind.Complete, e);
            return;
        }
        long loopFirst = Math.Max(0L, (long)Math.Floor(from / (double)duration));
        long loopLast = (long)Math.Floor(to / (double)duration);
        if (loopLast - loopFirst > MaxLoopsPerUpdate) loopFirst = loopLast - MaxLoopsPerUpdate;
        for (long k = loopFirst; k <= loopLast; k++)
        {
            double start = k * (double)duration;
            foreach (var ev in events)
            {
                double at = start + ev.Time;
                if (at <= to && (at > from || (first && at >= from))) Queue(Kind.Event, e, ev);
            }
            double loopEnd = start + duration;
            if (loopEnd <= to && loopEnd > from) Queue(Kind.Complete, e);
        }
    }

    private void Queue(Kind kind, TrackEntry entry, SkeletonEvent? e = null) => queue.Add((kind, entry, e));

    private void Drain()
    {
        if (draining) return;
        draining = true;
        try
        {
            // Handlers may queue more (by setting animations); those are delivered in this same pass.
            for (int i = 0; i < queue.Count; i++)
            {
                var (kind, entry, e) = queue[i];
                try
                {
                    switch (kind)
                    {
                        case Kind.Start: Start?.Invoke(entry); break;
                        case Kind.Interrupt: Interrupt?.Invoke(entry); break;
                        case Kind.End: End?.Invoke(entry); break;
                        case Kind.Dispose: Dispose?.Invoke(entry); break;
                        case Kind.Complete: Complete?.Invoke(entry); break;
                        default: Event?.Invoke(entry, e!); break;
                    }
                }
                catch (Exception ex)
                {
                    // One failing handler must not cost the others their notifications.
                    Debug.LogError($"Skeleton {kind.ToString().ToLowerInvariant()} handler for '{entry.Animation.Name}' failed: {ex.Message}");
                }
            }
        }
        finally
        {
            queue.Clear();
            draining = false;
        }
    }

    private Animation Find(string name) =>
        (name == null ? null : Data.SkeletonData.FindAnimation(name))
        ?? throw new ArgumentException($"Animation not found: {name} (skeleton '{Data.SkeletonData.Name}')", nameof(name));

    private int CheckTrack(int trackIndex)
    {
        if ((uint)trackIndex >= MaxTracks)
            throw new ArgumentOutOfRangeException(nameof(trackIndex), trackIndex, $"tracks are 0 to {MaxTracks - 1}");
        while (tracks.Count <= trackIndex) tracks.Add(null);
        return trackIndex;
    }
}
