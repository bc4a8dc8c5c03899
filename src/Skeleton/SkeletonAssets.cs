using VaskEngine;

namespace VaskSkeleton;

/// <summary>
/// Registers the skeleton shader, and skeleton data ("skeleton", files ".skeleton") and their atlases
/// ("skeleton-atlas", files ".atlas") as asset kinds of the built-in resources and of bundles. Typed loads
/// register them on their own; the host calls this at start-up so that bundles and templates naming them
/// (templates find types among the loaded assemblies) read them before anything else touched this layer.
/// </summary>
public static class SkeletonAssets
{
    public const string SkeletonWord = "skeleton";
    public const string AtlasWord = "skeleton-atlas";

    public static void Register()
    {
        // With the kinds, the shader their atlases draw with, so a load of it by path finds it registered.
        _ = SkeletonShader.shader;
        AssetKinds.Register(typeof(SkeletonDataAsset), SkeletonWord, SkeletonDataAsset.FileExtension, SkeletonDataAsset.Read);
        AssetKinds.Register(typeof(AtlasAsset), AtlasWord, AtlasAsset.FileExtension, AtlasAsset.Read);
    }
}
