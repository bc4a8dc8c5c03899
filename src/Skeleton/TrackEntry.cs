namespace VaskSkeleton;

/// <summary>
/// One animation played on a track: its time, whether it loops, the entry it blends in over and the entry
/// queued after it.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, Animation animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }
    public Animation Animation { get; }
    public bool Loop { get; }

    /// <summary>For a queued entry: the previous entry's time at which this one starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>Seconds since the entry started (negative while waiting out a delay on an empty track).</summary>
    public float TrackTime { get; internal set; }

    /// <summary>The time in the animation: wrapped when looping, held at the end when not.</summary>
    public float AnimationTime
    {
        get
        {
            float duration = Animation.Duration;
            if (duration <= 0f || TrackTime <= 0f) return 0f;
            return Loop ? TrackTime % duration : MathF.Min(TrackTime, duration);
        }
    }

    /// <summary>The entry being blended out while this one blends in; null once the mix is done.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    public float MixDuration { get; internal set; }
    public float MixTime { get; internal set; }

    /// <summary>The entry queued to play after this one.</summary>
    public TrackEntry? Next { get; internal set; }

    // Applied at least once (its start was announced).
    internal bool started;

    public override string ToString() => Animation.Name;
}
