/*
 * Holds what one skeleton file defines; posed skeletons refer to it and keep their own bones and
 * slots. Lookups by name compare exact characters and return null for an unknown name.
 */
namespace VaskSkeleton;

/// <summary>A loaded skeleton: bones (parents first), slots in draw order, event names and animations.</summary>
public sealed class SkeletonData
{
    private readonly Dictionary<string, Animation> animationsByName;

    internal SkeletonData(string name, BoneData[] bones, SlotData[] slots, EventData[] events, Animation[] animations)
    {
        Name = name;
        Bones = bones;
        Slots = slots;
        Events = events;
        Animations = animations;
        // Duplicate names make ToDictionary throw; the JSON reader rejects them first, with an
        // error naming the animation.
        animationsByName = animations.ToDictionary(a => a.Name, StringComparer.Ordinal);
    }

    /// <summary>The file it was read from, for messages.</summary>
    public string Name { get; }

    public IReadOnlyList<BoneData> Bones { get; }
    public IReadOnlyList<SlotData> Slots { get; }
    public IReadOnlyList<EventData> Events { get; }
    public IReadOnlyList<Animation> Animations { get; }

    public Animation? FindAnimation(string name) => animationsByName.GetValueOrDefault(name);

    /// <summary>
    /// Skeleton uses the result's Index as a position in its own bone array, so Index must match
    /// list order.
    /// </summary>
    public BoneData? FindBone(string name)
    {
        foreach (var b in Bones)
            if (b.Name == name) return b;
        return null;
    }

    public SlotData? FindSlot(string name)
    {
        foreach (var s in Slots)
            if (s.Name == name) return s;
        return null;
    }
}
