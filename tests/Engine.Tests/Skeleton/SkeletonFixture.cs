using VaskEngine;
using VaskSkeleton;

namespace Engine.Tests.Skeleton;

/// <summary>Skeletons built in code: an atlas page of named regions and data read from a JSON text.</summary>
internal static class SkeletonFixture
{
    /// <summary>A 64×32 page with regions "a" (0,0 16×16), "b" (16,0 16×16) and "c" (32,0 32×32).</summary>
    public static AtlasAsset Atlas(string name = "atlas")
    {
        var page = new Texture2D(64, 32) { name = name };
        var material = new Material(SkeletonShader.shader) { name = name, mainTexture = page };
        const string sheet = """
            {"sprites":[{"name":"a","rect":[0,0,16,16]},{"name":"b","rect":[16,0,16,16]},{"name":"c","rect":[32,0,32,32]}]}
            """;
        return AtlasAsset.CreateRuntimeInstance(new TextAsset(sheet) { name = name }, [material]);
    }

    public static SkeletonDataAsset Asset(string json, string file = "test", float scale = 0.01f, float defaultMix = 0.2f) => new()
    {
        name = file,
        atlasAssets = [Atlas()],
        skeletonJSON = new TextAsset(json) { name = file },
        scale = scale,
        defaultMix = defaultMix,
    };

    public static SkeletonData Data(string json, float scale = 0.01f) => SkeletonJson.Read("test", json, [Atlas()], scale);
}
