using VaskEngine;
using Object = VaskEngine.Object;

namespace VaskSkeleton;

/// <summary>
/// What a skeleton is built from: the skeleton JSON, the atlases its regions come from, the scale applied at
/// load and the mix durations. Built at run time by setting the members, or loaded as an asset (files
/// ".skeleton": the skeleton JSON plus "atlas", the key of its atlas asset). The data is read once, on first use.
/// </summary>
public sealed class SkeletonDataAsset : Object
{
    public const string FileExtension = ".skeleton";

    static SkeletonDataAsset() => SkeletonAssets.Register();

    private SkeletonData? data;
    private AnimationStateData? stateData;

    public AtlasAsset[] atlasAssets { get; set; } = [];
    public TextAsset? skeletonJSON { get; set; }

    /// <summary>Multiplies positions and sizes at load: data authored in pixels at 0.01 is in skeleton units of 100 pixels.</summary>
    public float scale { get; set; } = 0.01f;

    /// <summary>Seconds an animation blends in over the one it replaces, unless a pair below lists its own.</summary>
    public float defaultMix { get; set; } = 0.2f;

    /// <summary>Listed mixes: fromAnimation[i] to toAnimation[i] takes duration[i] seconds.</summary>
    public string[] fromAnimation { get; set; } = [];
    public string[] toAnimation { get; set; } = [];
    public float[] duration { get; set; } = [];

    /// <summary>The skeleton data, read on first use; null when it cannot be read (logged, naming the file and the element).</summary>
    public SkeletonData? GetSkeletonData(bool quiet)
    {
        if (data != null) return data;
        try { Build(); }
        catch (InvalidDataException e)
        {
            if (!quiet) Debug.LogError(e.Message);
            return null;
        }
        return data;
    }

    /// <summary>The mix durations for the data; null when the data cannot be read.</summary>
    public AnimationStateData? GetAnimationStateData() => GetSkeletonData(false) != null ? stateData : null;

    /// <summary>Forgets the read data, so the next use reads the members again.</summary>
    public void Clear()
    {
        data = null;
        stateData = null;
    }

    private void Build()
    {
        string file = skeletonJSON?.name is { Length: > 0 } n ? n : name;
        if (!IsAlive(skeletonJSON)) throw new InvalidDataException($"skeleton data '{name}': has no skeleton JSON");
        foreach (var atlas in atlasAssets)
            if (!IsAlive(atlas)) throw new InvalidDataException($"skeleton '{file}': an atlas of its list is missing");
        var read = SkeletonJson.Read(file, skeletonJSON.text, atlasAssets, scale);
        var mixes = new AnimationStateData(read);
        try
        {
            mixes.DefaultMix = defaultMix;
            if (fromAnimation.Length != toAnimation.Length || fromAnimation.Length != duration.Length)
                throw new ArgumentException("the mix lists differ in length");
            for (int i = 0; i < fromAnimation.Length; i++) mixes.SetMix(fromAnimation[i], toAnimation[i], duration[i]);
        }
        catch (ArgumentException e) { throw new InvalidDataException($"skeleton '{file}': mixes: {e.Message}", e); }
        data = read;
        stateData = mixes;
    }

    internal static Object Read(string key, byte[] bytes, Func<string, Type, Object?> resolve)
    {
        var (text, atlas) = AssetFile.Read<AtlasAsset>("skeleton", key, bytes, "atlas", "atlas", resolve);
        var asset = new SkeletonDataAsset { name = key, atlasAssets = [atlas], skeletonJSON = new TextAsset(text) { name = key } };
        // A bad file fails its load, not its first draw.
        asset.Build();
        return asset;
    }
}
