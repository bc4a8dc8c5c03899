namespace VaskSkeleton;

/// <summary>
/// Keys of one bone property: times in order, one or two values each, and whether the segment after a
/// key holds (stepped) instead of moving linearly to the next key.
/// </summary>
public sealed class BoneTimeline
{
    private readonly float[] times;
    private readonly float[] xs;
    private readonly float[] ys;
    private readonly bool[] stepped;

    internal BoneTimeline(int bone, BoneProperty property, float[] times, float[] xs, float[] ys, bool[] stepped)
    {
        Bone = bone;
        Property = property;
        this.times = times;
        this.xs = xs;
        this.ys = ys;
        this.stepped = stepped;
    }

    public int Bone { get; }
    public BoneProperty Property { get; }
    public float Duration => times[^1];

    /// <summary>The keyed value at the time: the first key before it, the last after it.</summary>
    public (float x, float y) Evaluate(float time)
    {
        if (time <= times[0]) return (xs[0], ys[0]);
        int last = times.Length - 1;
        if (time >= times[last]) return (xs[last], ys[last]);
        int i = Array.BinarySearch(times, time);
        // On an exact key the later of equal keys counts; between keys the one before.
        if (i >= 0) { while (i < last && times[i + 1] == time) i++; return (xs[i], ys[i]); }
        i = ~i - 1;
        if (stepped[i]) return (xs[i], ys[i]);
        float t = (time - times[i]) / (times[i + 1] - times[i]);
        return (xs[i] + (xs[i + 1] - xs[i]) * t, ys[i] + (ys[i + 1] - ys[i]) * t);
    }
}
