using VaskEngine;

namespace VaskSkeleton;

/// <summary>
/// Registers skeleton data ("skeleton", files ".skeleton") and their atlases ("skeleton-atlas", files ".atlas") as asset kinds
/// of the built-in resources and of bundles. Typed loads register them on their own; the host calls this at
/// start-up so bundles and templates that name them (which find types among the loaded assemblies) read them
/// before anything else has touched this layer.
/// </summary>
public static class SkeletonAssets
{
    public const string SkeletonWord = "skeleton";
    public const string AtlasWord = "skeleton-atlas";

    public static void Register()
    {
        AssetKinds.Register(typeof(SkeletonDataAsset), SkeletonWord, SkeletonDataAsset.FileExtension, SkeletonDataAsset.Read);
        AssetKinds.Register(typeof(AtlasAsset), AtlasWord, AtlasAsset.FileExtension, AtlasAsset.Read);
    }
}
