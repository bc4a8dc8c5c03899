using VaskEngine;

namespace VaskSkeleton;

/// <summary>A slot in draw order: the bone it follows, its setup attachment and colour, and the attachments it may show.</summary>
public sealed class SlotData
{
    internal readonly Dictionary<string, RegionAttachment> attachments = new(StringComparer.Ordinal);

    internal SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    public Color Color { get; internal set; } = Color.white;

    /// <summary>The attachment shown in the setup pose; null for none.</summary>
    public RegionAttachment? SetupAttachment { get; internal set; }

    public RegionAttachment? FindAttachment(string name) => attachments.GetValueOrDefault(name);
}
