namespace VaskSkeleton;

/// <summary>Mix durations between animations of one skeleton: listed (from, to) pairs, else the default.</summary>
public sealed class AnimationStateData
{
    private readonly Dictionary<(Animation from, Animation to), float> mixes = new();
    private float defaultMix;

    public AnimationStateData(SkeletonData skeletonData)
    {
        ArgumentNullException.ThrowIfNull(skeletonData);
        SkeletonData = skeletonData;
    }

    public SkeletonData SkeletonData { get; }

    /// <summary>Seconds a new animation takes to blend in over the one it replaces, when no pair is listed.</summary>
    public float DefaultMix
    {
        get => defaultMix;
        set => defaultMix = Checked(value);
    }

    /// <summary>Lists a mix duration; unknown animation names fail naming them.</summary>
    public void SetMix(string fromName, string toName, float duration)
    {
        var from = SkeletonData.FindAnimation(fromName) ?? throw new ArgumentException($"Animation not found: {fromName}", nameof(fromName));
        var to = SkeletonData.FindAnimation(toName) ?? throw new ArgumentException($"Animation not found: {toName}", nameof(toName));
        mixes[(from, to)] = Checked(duration);
    }

    public float GetMix(Animation from, Animation to) => mixes.TryGetValue((from, to), out var d) ? d : defaultMix;

    private static float Checked(float duration) =>
        float.IsFinite(duration) && duration >= 0f ? duration : throw new ArgumentOutOfRangeException(nameof(duration), duration, "a mix duration is a finite number of seconds, 0 or more");
}
