/*
 * Checks the object pools one by one, built directly by the Pool helper and not through a load
 * request. A pool makes its template and preloads from a bundle, hands instances out with Spawn
 * and takes them back with Recycle, which must undo what the user changed. The variants for
 * models, pages, effects, audio and atlases differ in what they reset or hand out. The constructor
 * needs the queue and then PoolMgr to exist, since pools are parented under PoolMgr.Root.
 */
using System.Numerics;
using VaskEngine;
using VaskUI;

namespace Vask.Tests.Bundle;

[Collection(EngineCollection.Name)]
public sealed class ObjectPoolTests : IDisposable
{
    private readonly BundleFixture fx = new();
    private readonly PlatformKind savedPlatform = Application.platform;

    public ObjectPoolTests()
    {
        fx.Queue(withManifest: false);
        // Reading Instance creates the manager, so PoolMgr.Root is there when Pool uses it.
        _ = PoolMgr.Instance;
    }

    public void Dispose()
    {
        Application.platform = savedPlatform;
        UIPluginFactory.SetProvider(null);
        // The pools go before the fixture, which releases the queue and the world they live in.
        PoolMgr.Release();
        fx.Dispose();
    }

    private static CachedBundle Bundle(string name, byte[] bytes) => new(name, AssetBundle.LoadFromMemory(bytes)!);

    /// <summary>
    /// Warnings are switched on here so that a test can see the pool switch them off. The second
    /// state and the parameters give a test something to disturb before recycling.
    /// </summary>
    private const string Hero = """
        [{"type":"VaskEngine.Animator","enabled":true,"fields":{"defaultState":"idle","warnings":true,
          "states":[{"name":"idle","length":1},{"name":"run","length":1}],
          "parameters":[{"name":"action","value":0},{"name":"speed","value":0}]}}]
        """;

    /// <summary>
    /// The anchors and pivot are at the centre, so size 300 by 200 at position (10, 20) gives
    /// offsetMin (-140, -80) and offsetMax (160, 120).
    /// </summary>
    private const string Page = """
        [{"type":"VaskEngine.RectTransform","fields":{"localPosition":[0,0,0],"localRotation":[0,0,0,1],"localScale":[1,1,1],
          "m_AnchorMin":[0.5,0.5],"m_AnchorMax":[0.5,0.5],"m_Pivot":[0.5,0.5],"m_SizeDelta":[300,200],"m_AnchoredPosition":[10,20]}}]
        """;

    /// <summary>
    /// Defaults to one minute of life and no preloads. The bundle is not added to the cache, and
    /// the pool is not registered with PoolMgr.
    /// </summary>
    private static T Pool<T>(string name, byte[] bytes, PoolPolicy policy, PoolResKind kind, int minutes = 1, int preload = 0) where T : ObjectPool, new()
    {
        var pool = new T();
        pool.Init(Bundle(name, bytes), PoolMgr.Root, policy, kind, minutes, preload);
        return pool;
    }

    [Fact]
    public void A_model_pool_parks_its_preloads_under_its_container_and_copies_more_when_empty()
    {
        var pool = Pool<ModelPool>("role/hero01", BundleFixture.TemplateBundle("hero01", Hero), PoolPolicy.UseTime, PoolResKind.Model, preload: 3);
        Assert.Equal("[UseTime][Model]role/hero01", pool.container!.name);
        Assert.Same(PoolMgr.Root, pool.container.transform.parent);
        Assert.Equal(3, pool.Free.Count);
        Assert.All(pool.Free, i => Assert.Same(pool.container.transform, i.transform.parent));
        Assert.Equal("hero01", pool.template!.name);
        var preloaded = pool.Free.ToList();
        // Four spawns from three parked copies: the first three come out in the order they were
        // parked, and the fourth has to be a new copy.
        var spawned = Enumerable.Range(0, 4).Select(_ => pool.Spawn()!).ToList();
        Assert.Equal(4, spawned.Distinct().Count());
        // The spawned objects have left the container, and the one remaining child is not among
        // them.
        Assert.Equal(1, pool.container.transform.childCount);
        Assert.Equal(preloaded, spawned.Take(3));
        Assert.All(spawned, s =>
        {
            // A spawned model has no parent and carries the template's plain name, without a clone
            // suffix. Its PoolObj holds the resource name that ties it to this pool.
            Assert.Null(s.transform.parent);
            Assert.Equal(0f, s.transform.position.Z);
            Assert.Equal("hero01", s.name);
            Assert.Equal("role/hero01", s.GetComponent<PoolObj>()!.ResId);
        });
    }

    [Fact]
    public void A_recycled_model_is_back_at_its_spawn_scale_and_active_flag_with_its_animator_reset_and_disabled()
    {
        var pool = Pool<ModelPool>("role/hero01", BundleFixture.TemplateBundle("hero01", Hero), PoolPolicy.UseTime, PoolResKind.Model);
        var hero = pool.Spawn()!;
        var animator = hero.GetComponent<Animator>()!;
        Assert.True(animator.enabled);
        Assert.False(animator.logWarnings);
        // Scale, parameter, state and active flag are all changed, so each assertion after Recycle
        // can only pass if the pool restored that value. They are checked before the next Spawn,
        // so the reset belongs to Recycle.
        hero.transform.localScale = new Vector3(3, 3, 3);
        animator.SetFloat("action", 5);
        animator.Play("run");
        hero.SetActive(false);
        pool.Recycle(hero);
        Assert.Equal(Vector3.One, hero.transform.localScale);
        Assert.True(hero.activeSelf);
        Assert.False(animator.enabled);
        Assert.Equal(0f, animator.GetFloat("action"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Assert.Same(hero, pool.Spawn());
    }

    [Fact]
    public void A_page_comes_back_with_the_layout_it_had_when_it_joined_the_pool()
    {
        var pool = Pool<UIPool>("ui/shop", BundleFixture.TemplateBundle("shop", Page), PoolPolicy.UseTime, PoolResKind.UI);
        var page = pool.Spawn()!;
        var rt = (RectTransform)page.transform;
        // The layout is recorded at the first spawn, before anything is changed, and serves as the
        // reference for the reused page.
        var expected = (rt.anchoredPosition3D, rt.offsetMin, rt.offsetMax, rt.anchorMin, rt.anchorMax, rt.sizeDelta, rt.pivot);
        Assert.Equal(new Vector2(300, 200), rt.sizeDelta);
        rt.anchoredPosition = new Vector2(-70, 44);
        rt.sizeDelta = new Vector2(10, 10);
        rt.localScale = new Vector3(2, 2, 2);
        page.SetActive(false);
        pool.Recycle(page);
        var again = pool.Spawn()!;
        Assert.Same(page, again);
        // rt is still valid because the pool returned the same page. The check comes after Spawn,
        // so it does not say whether Recycle or Spawn restored the layout.
        Assert.Equal(expected, (rt.anchoredPosition3D, rt.offsetMin, rt.offsetMax, rt.anchorMin, rt.anchorMax, rt.sizeDelta, rt.pivot));
        Assert.Equal(Vector3.One, rt.localScale);
        Assert.True(page.activeSelf);
    }

    [Theory]
    [InlineData(PlatformKind.Android, 1200000)]
    [InlineData(PlatformKind.IPhone, 10000)]
    public void A_page_pool_lives_twenty_minutes_or_ten_seconds_on_the_iPhone(PlatformKind platform, int ms)
    {
        // The platform has to be set before the pools are built, because their life time is fixed
        // by Init.
        Application.platform = platform;
        var ui = Pool<UIPool>("ui/shop", BundleFixture.TemplateBundle("shop", Page), PoolPolicy.UseTime, PoolResKind.UI, minutes: 5);
        var model = Pool<ModelPool>("role/a", BundleFixture.TemplateBundle("a"), PoolPolicy.UseTime, PoolResKind.Model, minutes: 5);
        // The page pool ignores the five minutes it was given and uses the platform's value. The
        // model pool keeps them: 5 × 60000 = 300000 ms.
        Assert.Equal(ms, ui.liveTime);
        Assert.Equal(300000, model.liveTime);
    }

    [Fact]
    public void Releasing_a_page_pool_destroys_its_free_pages_and_container_after_three_tenths_of_a_second()
    {
        var pool = Pool<UIPool>("ui/shop", BundleFixture.TemplateBundle("shop", Page), PoolPolicy.UseTime, PoolResKind.UI, preload: 2);
        // The references are copied before Release, so the objects can still be examined once the
        // pool has let go of them.
        var free = pool.Free.ToList();
        var container = pool.container!;
        var template = pool.template!;
        pool.Release();
        // After 200 ms the 300 ms delay has not run out, so the container is still alive. The
        // second step reaches 400 ms, and by then the container, pages and template are gone.
        fx.world.Step(200);
        Assert.True(VaskEngine.Object.IsAlive(container));
        fx.world.Step(200);
        Assert.False(VaskEngine.Object.IsAlive(container));
        Assert.All(free, f => Assert.False(VaskEngine.Object.IsAlive(f)));
        Assert.False(VaskEngine.Object.IsAlive(template));
    }

    [Fact]
    public void Recycling_twice_destroys_with_a_warning()
    {
        var pool = Pool<ModelPool>("role/a", BundleFixture.TemplateBundle("a"), PoolPolicy.UseTime, PoolResKind.Model);
        var a = pool.Spawn()!;
        pool.Recycle(a);
        // The object is already free, so the second call destroys it instead of adding it twice,
        // which would let two callers receive the same instance. It is dead at once, without a
        // frame.
        pool.Recycle(a);
        Assert.False(VaskEngine.Object.IsAlive(a));
        Assert.Contains(fx.world.EngineLog, l => l.Message == "Pool ResId:role/a obj is Recycle Error" && l.Type == LogType.Warning);
    }

    [Fact]
    public void Effects_sleep_while_free_and_wake_when_spawned()
    {
        var pool = Pool<EffectPool>("fx/boom", BundleFixture.TemplateBundle("boom"), PoolPolicy.UseTime, PoolResKind.Effect, preload: 1);
        // The preloaded effect is asleep before its first use, not only after being recycled.
        Assert.False(pool.Free[0].activeSelf);
        var boom = pool.Spawn()!;
        Assert.True(boom.activeSelf);
        pool.Recycle(boom);
        Assert.False(boom.activeSelf);
    }

    [Fact]
    public void A_pool_without_a_template_spawns_none()
    {
        // The bundle holds a text and no object, so there is no template to copy, and the two
        // requested preloads produce nothing.
        var pool = Pool<ObjectPool>("data/notes", BundleFixture.TextBundle("t", "x"), PoolPolicy.UseTime, PoolResKind.None, preload: 2);
        Assert.Null(pool.template);
        Assert.Empty(pool.Free);
        Assert.Null(pool.Spawn());
    }

    [Fact]
    public void Audio_and_atlas_pools_hand_out_named_assets()
    {
        UIPluginFactory.SetProvider(DefaultUIPluginProvider.Instance());
        // A text asset stands in for a sound, since the pool only looks the asset up by name. Such
        // a pool has no instances, so Spawn gives null.
        var audio = Pool<AudioPool>("sound/bell", BundleFixture.TextBundle("ring", "clip"), PoolPolicy.Global, PoolResKind.Audio);
        Assert.Equal("clip", ((TextAsset)audio.GetAsset("ring")!).text);
        Assert.Null(audio.Spawn());
        var atlas = Pool<AtlasPool>("ui/none_map", BundleFixture.TemplateBundle("none_map"), PoolPolicy.Global, PoolResKind.Atlas);
        Assert.Null(atlas.GetAsset("x"));
        // The pool's message names the bundle, whereas CachedBundle.GetSprite names the sprite
        // that was asked for.
        Assert.Contains(fx.world.EngineLog, l => l.Message == "RES - ui/none_map 图集映射找不到!!!!!!!!!!!!!");
    }
}
