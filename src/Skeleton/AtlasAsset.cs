using VaskEngine;
using Object = VaskEngine.Object;

namespace VaskSkeleton;

/// <summary>
/// The regions a skeleton draws: the engine's sprite-sheet JSON cut from one page texture, and the material
/// the page draws with. Built at run time from a text and a material list, or loaded as an asset (files
/// ".atlas": the sprite-sheet JSON plus "page", the key of the page texture).
/// </summary>
public sealed class AtlasAsset : Object
{
    public const string FileExtension = ".atlas";

    static AtlasAsset() => SkeletonAssets.Register();

    private AtlasAsset(SpriteSheet sheet, Material material)
    {
        this.sheet = sheet;
        this.material = material;
    }

    public SpriteSheet sheet { get; }

    /// <summary>What the page draws with; its main texture is the page.</summary>
    public Material material { get; }

    public Texture2D pageTexture => sheet.texture;

    public Sprite? FindRegion(string name) => sheet.GetSprite(name);

    /// <summary>
    /// An atlas from its sprite-sheet text and its material list: one entry, whose main texture is the page.
    /// Bad input throws <see cref="InvalidDataException"/> naming the text asset.
    /// </summary>
    public static AtlasAsset CreateRuntimeInstance(TextAsset atlasText, Material[] materials)
    {
        ArgumentNullException.ThrowIfNull(atlasText);
        ArgumentNullException.ThrowIfNull(materials);
        string file = atlasText.name;
        if (materials.Length != 1 || !IsAlive(materials[0]))
            throw new InvalidDataException($"atlas '{file}': an atlas has one page, so it takes one material (got {materials.Length})");
        if (materials[0].mainTexture is not Texture2D page)
            throw new InvalidDataException($"atlas '{file}': its material '{materials[0].name}' has no page texture");
        return Make(file, atlasText.text, page, materials[0]);
    }

    private static AtlasAsset Make(string file, string text, Texture2D page, Material material)
    {
        SpriteSheet sheet;
        try { sheet = SpriteSheet.Load(page, text); }
        catch (InvalidDataException e) { throw new InvalidDataException($"atlas '{file}': {e.Message}", e); }
        return new AtlasAsset(sheet, material) { name = file };
    }

    internal static Object Read(string key, byte[] bytes, Func<string, Type, Object?> resolve)
    {
        var (text, page) = AssetFile.Read<Texture2D>("atlas", key, bytes, "page", "page texture", resolve);
        var material = new Material(SkeletonShader.shader) { name = key, mainTexture = page };
        return Make(key, text, page, material);
    }
}
