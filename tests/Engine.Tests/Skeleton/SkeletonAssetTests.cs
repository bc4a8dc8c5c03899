/*
 * Loads skeletons, atlases and page textures by name, from a resource folder and from in-memory
 * bundles, and checks that the references between them resolve. The constructor writes a working
 * trio of files, all called "hero", and single tests overwrite one of them or add a prefab. The
 * bundle tests instead zip a table of assets with its files, and register the skeleton kinds
 * before they open the bundle.
 */
using VaskEngine;
using VaskSkeleton;

namespace Engine.Tests.Skeleton;

/// <summary>Skeleton data and atlases as asset kinds of the built-in resources and of templates.</summary>
public sealed class SkeletonAssetTests : TempResourcesTestBase
{
    public SkeletonAssetTests()
    {
        // The three files share one name, and the type asked of Resources.Load decides which one
        // is meant. The page is 64×32 pixels, large enough for the 16×16 sprite at its corner.
        Put("hero.png", new Texture2D(64, 32).EncodeToPNG());
        Put("hero.atlas", """{"page":"hero","sprites":[{"name":"a","rect":[0,0,16,16]}]}""");
        Put("hero.skeleton", """
            {"atlas":"hero","bones":[{"name":"root"}],"slots":[{"name":"s","bone":"root","attachment":"a"}],
             "attachments":[{"slot":"s","name":"a","region":"a"}],"animations":[{"name":"spin","bones":[{"bone":"root","rotate":[{"time":0},{"time":1,"angle":90}]}]}]}
            """);
    }

    [Fact]
    public void AFileSkeletonDrawsFromItsAtlasWithTheSkeletonShader()
    {
        var asset = Resources.Load<SkeletonDataAsset>("hero");
        Assert.NotNull(asset);
        var atlas = Assert.Single(asset.atlasAssets);
        // Assert.Same shows that the skeleton refers to the very atlas and texture objects that
        // loading them by name returns, not to copies.
        Assert.Same(Resources.Load<AtlasAsset>("hero"), atlas);
        Assert.Same(Resources.Load<Texture2D>("hero"), atlas.pageTexture);
        Assert.Same(SkeletonShader.shader, atlas.material.shader);
        // The file gives neither value, so these are the defaults.
        Assert.Equal((0.01f, 0.2f), (asset.scale, asset.defaultMix));
        Assert.NotNull(asset.GetSkeletonData(false)!.FindAnimation("spin"));
    }

    /// <summary>
    /// Each row replaces one of the hero files and leaves the others intact, so the error has a
    /// single cause. In the last row the sprite spans x 60 to 76 on a page only 64 pixels wide.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "hero.skeleton", """{"atlas":"hero","bones":[{"name":"root"}],"slots":[{"name":"s","bone":"root","attachment":"gone"}]}""", "hero.skeleton: skeleton 'hero': slot 's': attachment 'gone' is not defined for it" },
        { "hero.skeleton", """{"bones":[{"name":"root"}]}""", "skeleton 'hero': needs \"atlas\"" },
        { "hero.skeleton", """{"atlas":"elsewhere","bones":[{"name":"root"}]}""", "skeleton 'hero': atlas 'elsewhere' was not found" },
        { "hero.skeleton", "{\"atlas\":", "skeleton 'hero': not valid JSON" },
        { "hero.atlas", """{"page":"missing","sprites":[]}""", "atlas 'hero': page texture 'missing' was not found" },
        { "hero.atlas", """{"page":"hero","sprites":[{"name":"a","rect":[60,0,16,16]}]}""", "atlas 'hero': sprite sheet is malformed" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileFailsItsLoadNamingTheFile(string file, string content, string message)
    {
        Put(file, content);
        // Rows that damage the atlas also load the skeleton, so they show an atlas error making
        // the skeleton's load fail too.
        Assert.Null(Resources.Load<SkeletonDataAsset>("hero"));
        Assert.Contains(logs, l => l.type == LogType.Error && l.message.Contains(message));
    }

    [Fact]
    public void TemplatesKeepTheDataByAssetName()
    {
        var go = new GameObject("Hero");
        go.AddComponent<RectTransform>();
        var graphic = go.AddComponent<UISkeleton>();
        graphic.skeletonDataAsset = Resources.Load<SkeletonDataAsset>("hero");
        string json = TemplateSerializer.Write(go);
        // The template stores only the asset's name, which is why the loaded copy further down can
        // end up with the same asset object.
        Assert.Contains("\"asset\": \"hero\"", json);
        Put("hero.prefab", json);

        var template = Resources.Load<GameObject>("hero")!;
        var copy = VaskEngine.Object.Instantiate(template);
        var loaded = copy.GetComponent<UISkeleton>()!;
        Assert.Same(graphic.skeletonDataAsset, loaded.skeletonDataAsset);
        // Awake initialised it: it plays at once.
        Assert.True(loaded.IsValid);
        // The spin turns the root from 0° to 90° in one second, a key without an angle counting as
        // 0, so half a second gives 45°.
        loaded.AnimationState!.SetAnimation(0, "spin", true);
        Step(0.5f);
        Assert.Equal(45f, loaded.Skeleton!.Bones[0].Rotation, 3);
    }

    /// <summary>
    /// Names its atlas "hero-atlas", which must match a name in the bundle's table, not a file
    /// name.
    /// </summary>
    private const string BundleSkeleton = """{"atlas":"hero-atlas","bones":[{"name":"root"}],"slots":[{"name":"s","bone":"root","attachment":"a"}],"attachments":[{"slot":"s","name":"a","region":"a"}]}""";

    /// <summary>
    /// The table is a comma-separated list of entries without its brackets; it becomes assets.json,
    /// placed ahead of the files the entries point to.
    /// </summary>
    private static byte[] Bundle(string table, params (string name, byte[] bytes)[] files) =>
        AssetBundleTests.Zip([("assets.json", AssetBundleTests.Utf8("{\"assets\":[" + table + "]}")), .. files]);

    [Fact]
    public void BundlesCarrySkeletonsAndTheirAtlasesUnderTheirWords()
    {
        SkeletonAssets.Register();
        var bundle = AssetBundle.LoadFromMemory(Bundle(
            """
            {"name":"hero","type":"skeleton","file":"hero.skeleton"},{"name":"hero-atlas","type":"skeleton-atlas","file":"hero.atlas"},
            {"name":"hero-page","type":"texture","file":"hero.png"}
            """,
            ("hero.skeleton", AssetBundleTests.Utf8(BundleSkeleton)),
            ("hero.atlas", AssetBundleTests.Utf8("""{"page":"hero-page","sprites":[{"name":"a","rect":[0,0,16,16]}]}""")),
            ("hero.png", AssetBundleTests.Png(32, 16))))!;
        var asset = bundle.LoadAsset<SkeletonDataAsset>("hero");
        Assert.NotNull(asset);
        Assert.Equal("hero", asset.name);
        // The atlas file asks for the page as "hero-page", the name in the table, although the
        // file itself is hero.png.
        Assert.Same(bundle.LoadAsset<Texture2D>("hero-page"), asset.atlasAssets[0].pageTexture);
        Assert.Equal("a", asset.GetSkeletonData(false)!.Slots[0].SetupAttachment!.Name);
    }

    /// <summary>
    /// The only entry is called "hero-atlas" and is itself a skeleton that wants an atlas of that
    /// name. The lookup must end in a "not found" error instead of recursing, and the bundle still
    /// opens.
    /// </summary>
    [Fact]
    public void ABundleSkeletonNamingItselfAsItsAtlasFailsItsLoadOnly()
    {
        SkeletonAssets.Register();
        var bundle = AssetBundle.LoadFromMemory(Bundle("""{"name":"hero-atlas","type":"skeleton","file":"hero.skeleton"}""",
            ("hero.skeleton", AssetBundleTests.Utf8(BundleSkeleton))))!;
        Assert.Null(bundle.LoadAsset("hero-atlas"));
        Assert.Contains(logs, l => l.type == LogType.Error && l.message.Contains("skeleton hero-atlas: skeleton 'hero-atlas': atlas 'hero-atlas' was not found"));
    }
}
