namespace VaskSkeleton;

/// <summary>Keys that switch a slot's attachment (null: none); before the first key the slot keeps its pose.</summary>
public sealed class AttachmentTimeline
{
    private readonly float[] times;
    private readonly RegionAttachment?[] attachments;

    internal AttachmentTimeline(int slot, float[] times, RegionAttachment?[] attachments)
    {
        Slot = slot;
        this.times = times;
        this.attachments = attachments;
    }

    public int Slot { get; }
    public float Duration => times[^1];

    /// <summary>The attachment of the last key at or before the time; false before the first key.</summary>
    public bool TryEvaluate(float time, out RegionAttachment? attachment)
    {
        attachment = null;
        if (time < times[0]) return false;
        int i = Array.BinarySearch(times, time);
        if (i >= 0) { while (i < times.Length - 1 && times[i + 1] == time) i++; }
        else i = ~i - 1;
        attachment = attachments[i];
        return true;
    }
}
