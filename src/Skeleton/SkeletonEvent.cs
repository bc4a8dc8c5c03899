namespace VaskSkeleton;

/// <summary>One event key that fired: its event and its time in the animation.</summary>
public sealed class SkeletonEvent
{
    internal SkeletonEvent(EventData data, float time)
    {
        Data = data;
        Time = time;
    }

    public EventData Data { get; }
    public float Time { get; }

    public override string ToString() => Data.Name;
}
