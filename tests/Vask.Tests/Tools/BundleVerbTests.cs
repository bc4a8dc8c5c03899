/*
 * Builds resource bundles with the bundle verb, called in-process through Program.Main, and loads
 * the results back. The constructor writes a small source tree into a temporary folder; Build
 * turns it into the Out folder, ResMgr.Init opens that folder, and Frames steps the world until
 * the load callbacks have run. The skeleton test goes round ResMgr and decrypts and opens the
 * bundle file itself. ResMgr, the plugin provider and the streaming path are static, so Dispose
 * puts them back after each test.
 */
using System.Numerics;
using Vask.Tests.Res;
using Vask.Tools;
using VaskEngine;
using VaskTimer;
using VaskUI;

namespace Vask.Tests.Tools;

[Collection(EngineCollection.Name)]
public sealed class BundleVerbTests : IDisposable
{
    private readonly FrameWorld world = new();
    private readonly TempDir dir = new();
    /// <summary>
    /// Read by the field initializer, before the constructor body overwrites the static path.
    /// </summary>
    private readonly string savedStreaming = Application.streamingAssetsPath;

    public BundleVerbTests()
    {
        UIPluginFactory.SetProvider(DefaultUIPluginProvider.Instance());
        Application.streamingAssetsPath = dir.Combine("streaming");
        var sheet = new Texture2D(64, 32);
        dir.File("src/altas/cards.png", sheet.EncodeToPNG());
        // The sprites split the 64×32 sheet into two 32×32 halves. The mixed case of Card_A is
        // deliberate input for the lookup by card_a.
        dir.File("src/altas/cards.json", """{"sprites":[{"name":"Card_A","rect":[0,0,32,32]},{"name":"card_b","rect":[32,0,32,32]}]}""");
        dir.File("src/ui/shop.prefab", """
            {"name":"shop","components":[],"children":[
              {"name":"icon","components":[{"type":"VaskEngine.RectTransform","fields":{}},{"type":"VaskEngine.Image","fields":{"m_Sprite":{"asset":"card_b"}}}],"children":[]}]}
            """);
        dir.File("src/ui/hello.txt", "hello");
        // File paths here are relative to the folder of the description, src. The shop names only
        // the map as its dependency; the atlas entry yields two bundles, the map ui/cards_map and
        // the sheet altas/cards, whose name comes out in lower case like that of UI/Shop.
        dir.File("src/bundles.json", """
            {"manifest":"res",
             "atlases":[{"name":"Cards","image":"altas/cards.png","sheet":"altas/cards.json","map":"ui/cards_map"}],
             "bundles":[{"name":"UI/Shop","dependencies":["ui/cards_map"],"assets":[{"name":"shop","type":"template","file":"ui/shop.prefab"},
                                                                                     {"name":"hello","type":"text","file":"ui/hello.txt"}]}]}
            """);
    }

    /// <summary>
    /// The managers are released while the world still exists, and the temporary folder goes last,
    /// after everything that may read from it.
    /// </summary>
    public void Dispose()
    {
        ResMgr.Release();
        TimerMgr.Release();
        UIPluginFactory.SetProvider(null);
        Application.streamingAssetsPath = savedStreaming;
        world.Dispose();
        dir.Dispose();
    }

    private string Out => dir.Combine("out");

    private void Build() => Assert.Equal(0, Program.Main(["bundle", dir.Combine("src/bundles.json"), Out]));

    /// <summary>
    /// Eight frames of 16 ms give a queued load 128 ms of game time to finish.
    /// </summary>
    private void Frames(int n = 8)
    {
        for (int i = 0; i < n; i++) world.Step(16);
    }

    [Fact]
    public void Built_bundles_load_through_the_resource_facade_with_their_dependencies_and_atlas_sprites()
    {
        Build();
        Assert.True(File.Exists(Path.Combine(Out, "res.cocos")));
        // Bundle files lie under encoded names, so the plain name has to pass through EncodePath
        // to find one.
        foreach (var name in new[] { "ui/shop", "ui/cards_map", "altas/cards" })
            Assert.True(File.Exists(Path.Combine(Out, ResNameCodec.EncodePath(name))), name);
        bool? manifest = null;
        ResMgr.Init(Out, "res", ok => manifest = ok);
        // No frame has run since Init, so its callback must have been called before Init returned.
        Assert.True(manifest);
        // The sheet bundle is not in the shop's own dependency list; it is reached through the
        // map, so the manifest holds indirect dependencies too.
        Assert.Equal(new[] { "ui/cards_map", "altas/cards" }, BundleManifest.Instance.GetDependencies("ui/shop"));

        GameObject? page = null;
        ResMgr.Load("ui/shop", (_, ok, go) => page = go, false, PoolPolicy.UseTime, PoolResKind.UI, 1, 0);
        Frames();
        Assert.NotNull(page);
        var icon = page!.transform.Find("icon")!.GetComponent<Image>()!;
        Assert.Equal("card_b", icon.sprite!.name);

        VaskEngine.Object? sprite = null;
        // Asks in lower case for the sprite stored as Card_A: the lookup ignores case, and the
        // asset keeps its own spelling.
        ResMgr.LoadAsset("ui/cards_map", "card_a", (_, ok, a) => sprite = a, false, PoolPolicy.Global, PoolResKind.Atlas, 1, 0);
        Frames();
        Assert.Equal("Card_A", sprite!.name);
        // The sheet's bundle is still in the cache at this point but no longer counts as in use.
        Assert.False(BundleCache.Get("altas/cards")!.inUse);
        Assert.Equal("hello", ((TextAsset)BundleCache.Get("ui/shop")!.GetAsset("hello")!).text);
    }

    [Fact]
    public void The_built_in_sample_bundles_build_and_their_page_shows_the_atlas_sprites()
    {
        string description = Path.Combine(AppContext.BaseDirectory, "content/bundles/bundles.json");
        Assert.Equal(0, Program.Main(["bundle", description, Out]));
        ResMgr.Init(Out, "res", ok => Assert.True(ok));
        GameObject? page = null;
        ResMgr.Load("ui/shop", (_, ok, go) => page = go, false, PoolPolicy.UseTime, PoolResKind.UI, 1, 0);
        Frames();
        // The images are compared in hierarchy order, so moving a card in the sample page changes
        // this result.
        Assert.Equal(new[] { "card_a", "card_d" }, page!.GetComponentsInChildren<Image>().Select(i => i.sprite!.name));
        Assert.Equal(new Vector4(4, 4, 4, 4), page.transform.Find("card_d")!.GetComponent<Image>()!.sprite!.border);
    }

    /// <summary>
    /// The three assets refer to each other by asset name, not by file name: the skeleton asks for
    /// hero-atlas, and the atlas asks for the page hero-page.
    /// </summary>
    [Fact]
    public void Skeletons_and_their_atlases_build_into_a_bundle_that_loads_them()
    {
        VaskSkeleton.SkeletonAssets.Register();
        dir.File("src/anim/hero.png", new Texture2D(32, 16).EncodeToPNG());
        dir.File("src/anim/hero.atlas", """{"page":"hero-page","sprites":[{"name":"a","rect":[0,0,16,16]}]}""");
        dir.File("src/anim/hero.skeleton", """
            {"atlas":"hero-atlas","bones":[{"name":"root"}],"slots":[{"name":"s","bone":"root","attachment":"a"}],
             "attachments":[{"slot":"s","name":"a","region":"a"}],"animations":[{"name":"idle"}]}
            """);
        dir.File("src/anim.json", """
            {"bundles":[{"name":"anim/hero","assets":[{"name":"hero","type":"skeleton","file":"anim/hero.skeleton"},
              {"name":"hero-atlas","type":"skeleton-atlas","file":"anim/hero.atlas"},{"name":"hero-page","type":"texture","file":"anim/hero.png"}]}]}
            """);
        Assert.Equal(0, Program.Main(["bundle", dir.Combine("src/anim.json"), Out]));
        var bytes = PackCipher.Decrypt(File.ReadAllBytes(Path.Combine(Out, ResNameCodec.EncodePath("anim/hero"))));
        var bundle = AssetBundle.LoadFromMemory(bytes)!;
        try
        {
            var data = bundle.LoadAsset<VaskSkeleton.SkeletonDataAsset>("hero")!.GetSkeletonData(false)!;
            Assert.NotNull(data.FindAnimation("idle"));
            // Same object, not merely an equal one: the region must use the texture asset of the
            // bundle and not a second copy.
            Assert.Same(bundle.LoadAsset<Texture2D>("hero-page"), data.Slots[0].SetupAttachment!.Region.texture);
        }
        finally { bundle.Unload(true); }
    }

    [Fact]
    public void A_corrupted_bundle_fails_its_request_cleanly()
    {
        Build();
        // The replacement is encrypted like a real bundle, so decryption has proper input and the
        // failure comes from reading the five bytes as a bundle.
        File.WriteAllBytes(Path.Combine(Out, ResNameCodec.EncodePath("ui/shop")), PackCipher.Encrypt([0x50, 0x4B, 1, 2, 3]));
        ResMgr.Init(Out, "res", ok => Assert.True(ok));
        var answers = new List<string>();
        ResMgr.Load("ui/shop", (n, ok, go) => answers.Add($"{n} {ok} {go?.name ?? "none"}"), false, PoolPolicy.UseTime, PoolResKind.UI, 1, 0);
        Frames();
        // Exactly one answer is expected: ok is False and there is no object, so a caller gets its
        // callback on failure as well.
        Assert.Equal(new[] { "ui/shop False none" }, answers);
        Assert.Contains(world.EngineLog, l => l.Type == LogType.Error && l.Message.StartsWith("loadAsync Fail url = ui/shop count = 0")
                                                                      && l.Message.Contains("AB - "));
        // A dependency that loaded before the failure stays in the cache.
        Assert.NotNull(BundleCache.Get("altas/cards"));
    }

    /// <summary>
    /// Each row pairs a description with a fragment of the expected error. UI/A collides with ui/a
    /// because names are compared without case, and a bundle without an assets list is malformed
    /// while an empty list is accepted. The rows using ui/hello.txt name a file that exists, so
    /// they fail on its type or content and not on its absence.
    /// </summary>
    public static IEnumerable<object[]> BadDescriptions() =>
    [
        ["""{"bundles":[{"name":"ui/a","dependencies":["ui/b"],"assets":[]}]}""", "depends on ui/b"],
        ["""{"bundles":[{"name":"../a","assets":[]}]}""", "not a plain relative path"],
        ["""{"bundles":[{"name":"ui/a","assets":[{"name":"x","type":"text","file":"../secret.txt"}]}]}""", "not a path inside"],
        ["""{"bundles":[{"name":"ui/a","assets":[{"name":"x","type":"movie","file":"ui/hello.txt"}]}]}""", "not one of"],
        ["""{"bundles":[{"name":"ui/a","assets":[{"name":"x","type":"skeleton","file":"ui/hello.txt"}]}]}""", "not valid JSON"],
        ["""{"bundles":[{"name":"ui/a","assets":[{"name":"x","type":"text","file":"ui/none.txt"}]}]}""", "missing"],
        ["""{"bundles":[{"name":"ui/a","assets":[{"name":"x","type":"model","file":"ui/hello.txt"}]}]}""", "model 'x'"],
        ["""{"bundles":[{"name":"ui/a","assets":[{"name":"x","type":"material","file":"ui/hello.txt"}]}]}""", "material 'x'"],
        ["""{"bundles":[{"name":"ui/a","assets":[]},{"name":"UI/A","assets":[]}]}""", "described twice"],
        ["""{"bundles":[{"name":"ui/a"}]}""", "malformed"],
        ["""{"bundles":""", "not valid JSON"],
    ];

    [Theory]
    [MemberData(nameof(BadDescriptions))]
    public void Bad_descriptions_fail_with_a_message_and_write_nothing(string description, string message)
    {
        dir.File("src/bad.json", description);
        var error = new StringWriter();
        var saved = Console.Error;
        Console.SetError(error);
        try { Assert.Equal(1, Program.Main(["bundle", dir.Combine("src/bad.json"), Out])); }
        finally { Console.SetError(saved); }
        Assert.Contains(message, error.ToString());
        // The output folder itself must be absent, so a description has to be checked before
        // anything is created.
        Assert.False(Directory.Exists(Out));
    }
}
