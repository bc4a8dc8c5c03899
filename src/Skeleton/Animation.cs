namespace VaskSkeleton;

/// <summary>A named animation: bone and attachment timelines and event keys (in time order). Its duration is its last key.</summary>
public sealed class Animation
{
    internal Animation(string name, BoneTimeline[] bones, AttachmentTimeline[] attachments, SkeletonEvent[] events)
    {
        Name = name;
        BoneTimelines = bones;
        AttachmentTimelines = attachments;
        Events = events;
        float duration = 0f;
        foreach (var t in bones) duration = MathF.Max(duration, t.Duration);
        foreach (var t in attachments) duration = MathF.Max(duration, t.Duration);
        foreach (var e in events) duration = MathF.Max(duration, e.Time);
        Duration = duration;
    }

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<BoneTimeline> BoneTimelines { get; }
    public IReadOnlyList<AttachmentTimeline> AttachmentTimelines { get; }

    /// <summary>The event keys in time order.</summary>
    public IReadOnlyList<SkeletonEvent> Events { get; }

    public override string ToString() => Name;
}
