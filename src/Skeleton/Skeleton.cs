namespace VaskSkeleton;

/// <summary>One posed instance of skeleton data: bones in parent-first order and slots in draw order.</summary>
public sealed class Skeleton
{
    private readonly Bone[] bones;
    private readonly Slot[] slots;

    public Skeleton(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        bones = new Bone[data.Bones.Count];
        for (int i = 0; i < bones.Length; i++)
        {
            var b = data.Bones[i];
            bones[i] = new Bone(b, b.Parent == null ? null : bones[b.Parent.Index]);
        }
        slots = new Slot[data.Slots.Count];
        for (int i = 0; i < slots.Length; i++) slots[i] = new Slot(data.Slots[i], bones[data.Slots[i].Bone.Index]);
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => bones;

    /// <summary>Slots in draw order.</summary>
    public IReadOnlyList<Slot> Slots => slots;

    public Bone? FindBone(string name) => Data.FindBone(name) is { } b ? bones[b.Index] : null;

    public Slot? FindSlot(string name) => Data.FindSlot(name) is { } s ? slots[s.Index] : null;

    public void SetToSetupPose()
    {
        foreach (var b in bones) b.SetToSetupPose();
        foreach (var s in slots) s.SetToSetupPose();
    }

    /// <summary>Works out every bone's world transform from the local poses; once per frame after the animations apply.</summary>
    public void UpdateWorldTransform()
    {
        foreach (var b in bones) b.UpdateWorldTransform();
    }
}
