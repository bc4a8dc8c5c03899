namespace VaskSkeleton;

/// <summary>What a bone timeline keys. Rotation adds to the setup angle, translation to the setup position, scale multiplies the setup scale.</summary>
public enum BoneProperty
{
    Rotate,
    Translate,
    Scale,
}
