using VaskEngine;

namespace VaskSkeleton;

/// <summary>A slot of a posed skeleton: the attachment it shows this frame and its colour.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
        SetToSetupPose();
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public RegionAttachment? Attachment { get; set; }
    public Color Color { get; set; }

    public void SetToSetupPose()
    {
        Attachment = Data.SetupAttachment;
        Color = Data.Color;
    }
}
