/*
 * Builds small zip bundles in memory and loads them through AssetBundle, directly or as a request
 * that finishes on the next Step. A bundle holds an assets.json table that gives the name, type
 * and file of its assets; the static helpers write that table and the files beside it. Loaded
 * bundles are kept in a process-wide list, which lets a template in one bundle take a sprite from
 * another, and which must be empty again after an unload or a failed load.
 */
using System.IO.Compression;
using System.Text;
using VaskEngine;

namespace Engine.Tests;

public sealed class AssetBundleTests : EngineTestBase
{
    internal static byte[] Png(int w, int h) => new Texture2D(w, h).EncodeToPNG();

    internal static byte[] Zip(params (string name, byte[] bytes)[] files)
    {
        using var ms = new MemoryStream();
        // The archive has to be disposed before ToArray, since the zip directory is written at
        // that point; the last argument leaves the stream open.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, true))
            foreach (var (name, bytes) in files)
            {
                // Disposed at the end of each pass, because an archive being created allows only
                // one open entry at a time.
                using var s = zip.CreateEntry(name).Open();
                s.Write(bytes);
            }
        return ms.ToArray();
    }

    internal static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// A template with one SpriteHolder whose sprite field refers to an asset by name. The type and
    /// field names are plain text here, so renaming either in the class must be repeated in this
    /// string.
    /// </summary>
    private static string Template(string name, string spriteRef) =>
        "{\"name\":\"" + name + "\",\"components\":[{\"type\":\"Engine.Tests.SpriteHolder\",\"fields\":{\"sprite\":{\"asset\":\"" + spriteRef + "\"}}}],\"children\":[]}";

    /// <summary>
    /// Two sprites of 2 by 2 side by side, which exactly cover the 4 by 2 image of the atlas. The
    /// mixed case of Card_A serves the lookups that ignore case.
    /// </summary>
    private static byte[] Sheet => Utf8("{\"sprites\":[{\"name\":\"Card_A\",\"rect\":[0,0,2,2]},{\"name\":\"card_b\",\"rect\":[2,0,2,2]}]}");

    private static byte[] AtlasBundle() => Zip(
        ("assets.json", Utf8("{\"assets\":[{\"name\":\"common\",\"type\":\"spritesheet\",\"file\":\"common.png\",\"sheet\":\"common.json\"}]}")),
        ("common.png", Png(4, 2)), ("common.json", Sheet));

    /// <summary>
    /// The shop template refers to card_b, which this bundle does not contain, so the sprite can
    /// come only from a loaded atlas bundle.
    /// </summary>
    private static byte[] PageBundle() => Zip(
        ("assets.json", Utf8("{\"assets\":[{\"name\":\"shop\",\"type\":\"template\",\"file\":\"shop.prefab\"},{\"name\":\"notes\",\"type\":\"text\",\"file\":\"n.txt\"}]}")),
        ("shop.prefab", Utf8(Template("shop", "card_b"))), ("n.txt", Utf8("hello")));

    [Fact]
    public void AssetsInTableOrderAndTemplatesResolveSpritesOfOtherLoadedBundles()
    {
        // The atlas is loaded before the template is read, so card_b can be found when shop asks
        // for it.
        var atlas = AssetBundle.LoadFromMemory(AtlasBundle())!;
        var page = AssetBundle.LoadFromMemory(PageBundle())!;
        Assert.Equal(new[] { "shop", "notes" }, page.GetAllAssetNames());
        var all = page.LoadAllAssets();
        Assert.Equal(new[] { "shop", "notes" }, all.Select(a => a.name));
        var shop = Assert.IsType<GameObject>(all[0]);
        // The template holds the very sprite object the atlas hands out, not a copy.
        Assert.Same(atlas.LoadAsset<Sprite>("card_b"), shop.GetComponent<SpriteHolder>()!.sprite);
        Assert.Equal("hello", page.LoadAsset<TextAsset>("NOTES")!.text);
        // The name exists but is a text, so asking for a texture gives null instead of an object
        // of the wrong type.
        Assert.Null(page.LoadAsset("notes", typeof(Texture2D)));
        Assert.Same(atlas.LoadAsset<Sprite>("card_a"), atlas.LoadAsset("Card_A", typeof(Sprite)));
    }

    [Fact]
    public void ATemplateThatNamesItselfLoadsWithTheReferenceEmpty()
    {
        var bundle = AssetBundle.LoadFromMemory(Zip(
            ("assets.json", Utf8("{\"assets\":[{\"name\":\"loop\",\"type\":\"template\",\"file\":\"loop.prefab\"}]}")),
            ("loop.prefab", Utf8(Template("loop", "loop")))))!;
        // The reference points back at the template being loaded. The load has to end rather than
        // recurse, and the sprite field stays null.
        var loop = bundle.LoadAsset<GameObject>("loop");
        Assert.NotNull(loop);
        Assert.Null(loop.GetComponent<SpriteHolder>()!.sprite);
    }

    [Fact]
    public void UnloadWithObjectsDestroysWhatWasTakenAndForgetsTheBundle()
    {
        var atlas = AssetBundle.LoadFromMemory(AtlasBundle())!;
        var sprite = atlas.LoadAsset<Sprite>("card_a")!;
        var keep = AssetBundle.LoadFromMemory(PageBundle())!;
        var shop = keep.LoadAsset<GameObject>("shop")!;
        // Unload(false) drops the bundle but leaves the objects taken from it alive; Unload(true)
        // on the atlas destroys them as well. Afterwards the list is empty, and the unloaded atlas
        // answers a load with null.
        keep.Unload(false);
        atlas.Unload(true);
        Assert.False(VaskEngine.Object.IsAlive(sprite));
        Assert.True(VaskEngine.Object.IsAlive(shop));
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
        Assert.Null(atlas.LoadAsset("card_a"));
    }

    [Fact]
    public void AsyncLoadCompletesAtTheStartOfTheNextFrame()
    {
        var request = AssetBundle.LoadFromMemoryAsync(AtlasBundle());
        // Damaged bytes do not throw here; the failure arrives through the finished request, as a
        // null bundle with an error text.
        var broken = AssetBundle.LoadFromMemoryAsync(Utf8("not a zip"));
        Assert.False(request.isDone);
        Step();
        Assert.True(request.isDone);
        Assert.NotNull(request.assetBundle);
        Assert.True(broken.isDone);
        Assert.Null(broken.assetBundle);
        Assert.NotEmpty(broken.error);
    }

    [Fact]
    public void AModelInABundleIsATemplateToInstantiate()
    {
        var bundle = AssetBundle.LoadFromMemory(Zip(
            ("assets.json", Utf8("{\"assets\":[{\"name\":\"piece\",\"type\":\"model\",\"file\":\"piece.glb\"}]}")),
            ("piece.glb", GltfModelTests.Fixture())))!;
        var template = bundle.LoadAsset<GameObject>("piece")!;
        // What the bundle hands out is marked as a template, and Instantiate turns it into an
        // ordinary object without that mark.
        Assert.True(template.isTemplate);
        var copy = VaskEngine.Object.Instantiate(template);
        Assert.False(copy.isTemplate);
        Assert.NotNull(copy.transform.Find("Root/Arm")!.GetComponent<SkinnedMeshRenderer>());
    }

    [Fact]
    public void AMaterialInABundleTakesItsTextureFromTheBundle()
    {
        var bundle = AssetBundle.LoadFromMemory(Zip(
            ("assets.json", Utf8("{\"assets\":[{\"name\":\"felt\",\"type\":\"texture\",\"file\":\"felt.png\"},{\"name\":\"cloth\",\"type\":\"material\",\"file\":\"cloth.json\"}]}")),
            ("felt.png", Png(2, 2)),
            ("cloth.json", Utf8("{\"shader\":\"Diffuse\",\"colors\":{\"_Color\":[0,1,0,1]},\"textures\":{\"_MainTex\":\"felt\"}}"))))!;
        var cloth = bundle.LoadAsset<Material>("cloth")!;
        Assert.Equal(Color.green, cloth.color);
        // The material names its texture by asset name, felt, not by the file felt.png, and shares
        // the object the bundle returns for that name.
        Assert.Same(bundle.LoadAsset<Texture2D>("felt"), cloth.mainTexture);
    }

    /// <summary>
    /// Each row gives a label for the failure message, the bundle's bytes and a fragment the error
    /// must contain. Examples: x and X count as the same asset name, and a rect of 3 by 3 does not
    /// fit an image of 2 by 2.
    /// </summary>
    public static IEnumerable<object[]> Forged() =>
    [
        ["not a zip", Utf8("PK nonsense"), ""],
        ["no table", Zip(("a.png", Png(2, 2))), "assets.json"],
        ["entry outside the bundle", Zip(("assets.json", Utf8("{\"assets\":[{\"name\":\"x\",\"type\":\"text\",\"file\":\"../x.txt\"}]}"))), "plain path"],
        ["missing asset file", Zip(("assets.json", Utf8("{\"assets\":[{\"name\":\"x\",\"type\":\"text\",\"file\":\"x.txt\"}]}"))), "missing"],
        ["damaged image", Zip(("assets.json", Utf8("{\"assets\":[{\"name\":\"x\",\"type\":\"texture\",\"file\":\"x.png\"}]}")), ("x.png", Utf8("PNG?"))), "image 'x'"],
        ["oversized image", Zip(("assets.json", Utf8("{\"assets\":[{\"name\":\"x\",\"type\":\"texture\",\"file\":\"x.png\"}]}")), ("x.png", PngForge.Claiming(20000, 20000))), "outside"],
        ["damaged model", Zip(("assets.json", Utf8("{\"assets\":[{\"name\":\"x\",\"type\":\"model\",\"file\":\"x.glb\"}]}")), ("x.glb", Utf8("glTF?"))), "model 'x'"],
        ["damaged material", Zip(("assets.json", Utf8("{\"assets\":[{\"name\":\"x\",\"type\":\"material\",\"file\":\"x.json\"}]}")), ("x.json", Utf8("{}"))), "material 'x'"],
        ["unknown kind", Zip(("assets.json", Utf8("{\"assets\":[{\"name\":\"x\",\"type\":\"movie\",\"file\":\"x\"}]}")), ("x", [1])), "unknown type"],
        ["asset twice", Zip(("assets.json", Utf8("{\"assets\":[{\"name\":\"x\",\"type\":\"text\",\"file\":\"x\"},{\"name\":\"X\",\"type\":\"text\",\"file\":\"x\"}]}")), ("x", [1])), "twice"],
        ["sprite rect outside", Zip(("assets.json", Utf8("{\"assets\":[{\"name\":\"s\",\"type\":\"spritesheet\",\"file\":\"s.png\",\"sheet\":\"s.json\"}]}")),
            ("s.png", Png(2, 2)), ("s.json", Utf8("{\"sprites\":[{\"name\":\"a\",\"rect\":[0,0,3,3]}]}"))), "sprite sheet"],
    ];

    [Theory]
    [MemberData(nameof(Forged))]
    public void DamagedBundlesFailWithTheReason(string what, byte[] bytes, string reason)
    {
        // The same bytes go through both ways of loading: the request carries the reason in its
        // error, while the direct call returns null and logs an error. Neither may leave a bundle
        // in the list.
        var request = AssetBundle.LoadFromMemoryAsync(bytes);
        Step();
        Assert.True(request.isDone, what);
        Assert.Null(request.assetBundle);
        Assert.Contains(reason, request.error);
        Assert.Null(AssetBundle.LoadFromMemory(bytes));
        Assert.Contains(logs, l => l.type == LogType.Error && l.message.StartsWith("AssetBundle.LoadFromMemory"));
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void ManifestListsDependenciesDepthFirstAndEndsOnCycles()
    {
        // a needs b and c, while b needs a and d, so a and b form a cycle.
        var json = "{\"bundles\":[{\"name\":\"a\",\"dependencies\":[\"b\",\"c\"]},{\"name\":\"b\",\"dependencies\":[\"a\",\"d\"]},{\"name\":\"c\"},{\"name\":\"d\"}]}";
        var bundle = AssetBundle.LoadFromMemory(Zip(
            ("assets.json", Utf8("{\"assets\":[{\"name\":\"AssetBundleManifest\",\"type\":\"manifest\",\"file\":\"m.json\"}]}")), ("m.json", Utf8(json))))!;
        var manifest = bundle.LoadAsset<AssetBundleManifest>("AssetBundleManifest")!;
        Assert.Equal(new[] { "a", "b", "c", "d" }, manifest.GetAllAssetBundles());
        Assert.Equal(new[] { "b", "c" }, manifest.GetDirectDependencies("a"));
        // From a the walk takes b, skips a because it is the start, takes d, and only then c.
        // Going level by level would give b, c, d instead.
        Assert.Equal(new[] { "b", "d", "c" }, manifest.GetAllDependencies("a"));
        // An unknown name gives an empty list, not null.
        Assert.Empty(manifest.GetAllDependencies("unknown"));
    }
}

/// <summary>
/// Receives the sprite that Template refers to; templates find this class by its full name,
/// namespace included.
/// </summary>
public sealed class SpriteHolder : Behaviour
{
    public Sprite? sprite;
}
