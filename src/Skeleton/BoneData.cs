namespace VaskSkeleton;

/// <summary>A bone of the setup pose: local position (scaled by the data's scale), rotation in degrees and scale.</summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    public int Index { get; }
    public string Name { get; }

    /// <summary>Always earlier in the bone list, so one pass in list order computes every world transform.</summary>
    public BoneData? Parent { get; }

    public float X { get; internal set; }
    public float Y { get; internal set; }
    public float Rotation { get; internal set; }
    public float ScaleX { get; internal set; } = 1f;
    public float ScaleY { get; internal set; } = 1f;
}
