/*
 * Checks the bundle cache and the manifest's dependency walk: which names stay resident, how
 * entries are looked up and touched, and when idle ones are collected. Tests create a load queue
 * through the fixture first, then add entries built from in-memory bundles by Loaded. Ageing is
 * done by SetLongAgo and by stepping the simulated clock. Dispose restores the platform and the UI
 * plugin provider, which are static and which some tests change.
 */
using VaskEngine;
using VaskUI;

namespace Vask.Tests.Bundle;

[Collection(EngineCollection.Name)]
public sealed class BundleCacheTests : IDisposable
{
    private readonly BundleFixture fx = new();
    private readonly PlatformKind savedPlatform = Application.platform;

    public void Dispose()
    {
        Application.platform = savedPlatform;
        UIPluginFactory.SetProvider(null);
        fx.Dispose();
    }

    /// <summary>
    /// The same atlas name is resident as ui/VaskGameAtlas but not in lower case, which shows the
    /// test respects case. font/arial is resident while fonts is not, so the bare letters "font"
    /// are not enough.
    /// </summary>
    public static IEnumerable<object[]> Names() =>
    [
        ["font/arial", true], ["shader/ui", true], ["ui/roleiconatlas_map", true], ["ui/VaskGameAtlas", true],
        ["ui/vaskgameatlas", false], ["ui/vaskpublicatlas", false], ["altas/billboardatlas_map", true], ["ui/shop", false], ["fonts", false],
    ];

    [Theory]
    [MemberData(nameof(Names))]
    public void Resident_names_are_a_case_sensitive_substring_test(string name, bool resident) =>
        Assert.Equal(resident, new CachedBundle(name).resident);

    /// <summary>
    /// LoadFromMemory takes the plain bundle bytes, so nothing is enciphered here, unlike the files
    /// that WriteBundle makes.
    /// </summary>
    private static CachedBundle Loaded(string name, byte[] bytes) => new(name, AssetBundle.LoadFromMemory(bytes)!);

    [Fact]
    public void The_first_entry_of_a_name_wins_and_lookups_lower_case()
    {
        fx.Queue(withManifest: false);
        var first = Loaded("ui/shop", BundleFixture.TextBundle("t", "1"));
        Assert.True(BundleCache.Add(first));
        // The second bundle has the same name, so Add refuses it and returns false. The lookup
        // must still give the first object.
        Assert.False(BundleCache.Add(Loaded("ui/shop", BundleFixture.TextBundle("t", "2"))));
        Assert.Same(first, BundleCache.Get("UI/Shop"));
        Assert.Null(BundleCache.Get("ui/none"));
    }

    [Fact]
    public void Dependency_walk_ends_on_a_cycle_and_touches_only_the_dependencies()
    {
        // The manifest has to be on disk before Queue, whose Init reads it.
        fx.WriteManifest(("a", ["b"]), ("b", ["a"]), ("c", ["b", "d"]), ("d", []));
        fx.Queue();
        // The walk goes depth first and lists a name once. From a it finds b, then b's dependency
        // a, and stops there, so a bundle in a cycle appears in its own list. From c it finds b, a
        // through b, and then d.
        Assert.Equal(new[] { "b", "a" }, BundleManifest.Instance.GetDependencies("a"));
        Assert.Equal(new[] { "b", "a", "d" }, BundleManifest.Instance.GetDependencies("c"));
        var a = Loaded("a", BundleFixture.TextBundle("t", "a"));
        var c = Loaded("c", BundleFixture.TextBundle("t", "c"));
        BundleCache.Add(a);
        BundleCache.Add(c);
        // Both entries are aged first, so only the touch can make one recent again.
        a.SetLongAgo();
        c.SetLongAgo();
        // The dependencies of c are b, a and d, of which only a is cached, so names missing from
        // the cache are passed over. c is not in its own list and stays old.
        BundleCache.TouchDependencies("c");
        Assert.True(a.IsRecent());
        Assert.False(c.IsRecent());
    }

    [Fact]
    public void A_dependency_chain_deeper_than_the_call_stack_is_walked()
    {
        const int depth = 50000;
        // Builds a chain b0 to b49999 in which each bundle needs the next and the last needs none.
        // The walk from b0 must list the other 49999, which a recursive walk could not do without
        // risking a stack overflow.
        fx.WriteManifest(Enumerable.Range(0, depth).Select(i => ("b" + i, i + 1 < depth ? new[] { "b" + (i + 1) } : [])).ToArray());
        fx.Queue();
        var deps = BundleManifest.Instance.GetDependencies("b0");
        Assert.Equal(depth - 1, deps.Count);
        Assert.Equal("b49999", deps[^1]);
    }

    [Fact]
    public void Idle_bundles_go_at_the_collection_but_not_residents_nor_bundles_holding_assets()
    {
        fx.Queue(withManifest: false);
        var idle = Loaded("ui/idle", BundleFixture.TextBundle("t", "x"));
        var holding = Loaded("ui/holding", BundleFixture.TextBundle("t", "x"));
        var font = Loaded("font/arial", BundleFixture.TextBundle("t", "x"));
        var fresh = Loaded("ui/fresh", BundleFixture.TextBundle("t", "x"));
        foreach (var b in new[] { idle, holding, font, fresh }) BundleCache.Add(b);
        // The asset stored as "t" is found through a longer path in another case, so the folder
        // part and the case do not matter. Having handed it out is what later keeps ui/holding in
        // the cache.
        Assert.Equal("x", ((TextAsset)holding.GetAsset("Some/Path/T")!).text);
        idle.SetLongAgo();
        holding.SetLongAgo();
        font.SetLongAgo();
        // Sixty steps of 1000 ms make one simulated minute, enough for a collection. ui/fresh was
        // not aged by hand, yet it is gone after that minute too.
        fx.world.Steps(60, 1000);
        Assert.Contains(fx.world.EngineLog, l => l.Message == "DO GC RECYCLE RES");
        Assert.Null(BundleCache.Get("ui/idle"));
        Assert.Null(idle.bundle);
        Assert.Null(BundleCache.Get("ui/fresh"));
        Assert.NotNull(BundleCache.Get("font/arial"));
        Assert.NotNull(BundleCache.Get("ui/holding"));
        // Once its asset is given up, nothing holds ui/holding, and CollectNow removes it without
        // waiting for the next interval. The font survives this pass as well, because its name is
        // resident.
        holding.UnloadAsset("t");
        BundleCache.CollectNow();
        Assert.Null(BundleCache.Get("ui/holding"));
        Assert.NotNull(BundleCache.Get("font/arial"));
    }

    [Theory]
    [InlineData(PlatformKind.Android, 10)]
    [InlineData(PlatformKind.IPhone, 5)]
    [InlineData(PlatformKind.Desktop, 1)]
    public void Collections_run_every_ten_five_or_one_minutes(PlatformKind platform, int minutes)
    {
        // The platform is set before the queue is created, since the interval is read from the
        // cache straight afterwards.
        Application.platform = platform;
        fx.Queue(withManifest: false);
        Assert.Equal(minutes, BundleCache.Instance!.collectMinutes);
        Assert.Contains(fx.world.EngineLog, l => l.Message.StartsWith("memSize = ") && l.Message.EndsWith(" - " + platform));
    }

    [Fact]
    public void A_sprite_request_through_the_atlas_map_clears_the_pin_of_the_atlas_texture_bundle()
    {
        UIPluginFactory.SetProvider(DefaultUIPluginProvider.Instance());
        fx.Queue(withManifest: false);
        var sheet = "{\"sprites\":[{\"name\":\"Card_A\",\"rect\":[0,0,2,2]}]}";
        // The map's AltasName "cards" leads to the bundle altas/cards, so the texture bundle must
        // be cached under that name.
        var texture = Loaded("altas/cards", new Vask.Tools.BundleWriter()
            .Add("cards", "spritesheet", "cards.png", new Texture2D(2, 2).EncodeToPNG(), "cards.json", System.Text.Encoding.UTF8.GetBytes(sheet)).ToBytes());
        BundleCache.Add(texture);
        var map = Loaded("ui/cards_map", BundleFixture.TemplateBundle("cards_map",
            "[{\"type\":\"Vask.AltasMap\",\"fields\":{\"AltasName\":\"cards\",\"Sprites\":[{\"asset\":\"card_a\"}]}}]"));
        // The pin is set by hand, so finding it cleared proves that the sprite request did it and
        // also marked the bundle as long unused.
        texture.SetInUse(true);
        Assert.Equal("Card_A", map.GetSprite("card_a")!.name);
        Assert.False(texture.inUse);
        Assert.Equal(CachedBundle.LongAgo, texture.lastUse);
        // The map's entry card_a matched the sheet's Card_A regardless of case, but a request must
        // use the map's own spelling, so Card_A finds nothing.
        Assert.Null(map.GetSprite("Card_A"));
    }

    [Fact]
    public void A_bundle_without_an_atlas_map_logs_the_missing_map()
    {
        UIPluginFactory.SetProvider(DefaultUIPluginProvider.Instance());
        fx.Queue(withManifest: false);
        var page = Loaded("ui/page", BundleFixture.TemplateBundle("page"));
        Assert.Null(page.GetSprite("x"));
        Assert.Contains(fx.world.EngineLog, l => l.Message == "RES - x 图集映射找不到!!!!!!!!!!!!!");
    }
}
