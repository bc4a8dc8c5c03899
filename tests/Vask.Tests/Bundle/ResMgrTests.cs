/*
 * Checks the whole path of a resource request: ResMgr takes it, PoolLoadMgr keeps it waiting, the
 * load queue reads the bundle, and a pool or a single copy supplies the answer. The constructor
 * builds that stack over the fake reader, so nothing arrives until Frames steps the world and
 * answers the reads. Callbacks leave text notes, which the tests compare in order. Dispose
 * releases the managers from the top down before the fixture goes.
 */
using Vask.Tests.Conf;
using VaskEngine;

namespace Vask.Tests.Bundle;

[Collection(EngineCollection.Name)]
public sealed class ResMgrTests : IDisposable
{
    private readonly BundleFixture fx = new();

    public ResMgrTests()
    {
        fx.reader.contents["model/dice"] = BundleFixture.TemplateBundle("dice");
        fx.reader.contents["ui/shop"] = BundleFixture.TemplateBundle("shop");
        fx.reader.contents["role/hero01"] = BundleFixture.TemplateBundle("hero01");
        fx.reader.contents["sound/bell"] = BundleFixture.TextBundle("ring", "clip");
        // ui/gone is missing both here and from the reader's contents, so loading it fails.
        fx.WriteManifest(("model/dice", []), ("ui/shop", []), ("role/hero01", []), ("sound/bell", []));
        fx.Queue();
        // Both managers are created by reading Instance, because these tests set the stack up by
        // hand and do not call ResMgr.Init.
        _ = PoolMgr.Instance;
        _ = PoolLoadMgr.Instance;
    }

    public void Dispose()
    {
        ResMgr.Release();
        ConfMgr.Release();
        ConfMgr.ConfigPath = "";
        fx.Dispose();
    }

    /// <summary>
    /// A read started by a step is answered right after it, and the next step lets the queue go on.
    /// Answers to the last turn are therefore only processed if more frames follow.
    /// </summary>
    private void Frames(int n = 4)
    {
        for (int i = 0; i < n; i++)
        {
            fx.world.Step(16);
            fx.reader.Finish();
        }
    }

    /// <summary>
    /// Each call returns a new delegate, so a callback that is to be withdrawn later has to be kept
    /// in a variable. The number after # tells instances apart, while a null object gives "none".
    /// </summary>
    private static Action<string, bool, GameObject?> Note(List<string> notes, string who) =>
        (name, ok, go) => notes.Add($"{who} {name} {ok} {(go == null ? "none" : go.name + "#" + go.GetInstanceID() % 1000)}");

    private static Action<string, bool, VaskEngine.Object?> NoteAsset(List<string> notes, string who) =>
        (name, ok, a) => notes.Add($"{who} {name} {ok} {(a == null ? "none" : a.ToString())}");

    [Fact]
    public void Three_loads_before_the_bundle_arrives_share_one_read_and_one_pool()
    {
        var got = new List<GameObject?>();
        // All three requests are made before a frame runs, so they wait for the same read. Each
        // must still get an instance of its own.
        for (int i = 0; i < 3; i++) ResMgr.Load("Model/Dice", (_, ok, go) => got.Add(go), false, PoolPolicy.UseTime, PoolResKind.Model, 1, 0);
        Frames();
        Assert.Equal(new[] { "model/dice" }, fx.reader.reads);
        Assert.Equal(1, PoolMgr.Count);
        Assert.Equal(3, got.Distinct().Count());
        Assert.All(got, g => Assert.Equal("model/dice", g!.GetComponent<PoolObj>()!.ResId));
        // The pool exists now, so the callback runs before Load returns and the count is 4 without
        // another frame.
        ResMgr.Load("model/dice", (_, ok, go) => got.Add(go), false, PoolPolicy.UseTime, PoolResKind.Model, 1, 0);
        Assert.Equal(4, got.Count);
    }

    [Fact]
    public void A_pool_request_and_an_instance_request_waiting_together_and_the_highest_policy_wins()
    {
        var notes = new List<string>();
        // A pool request succeeds without receiving an object, hence "True none". It asked for
        // UseTime and the load asked for Global, and the shared pool must end up with Global
        // whatever the order.
        ResMgr.CreatePool("ui/shop", (n, ok, go) => notes.Add($"pool {n} {ok} {go?.name ?? "none"}"), false, PoolPolicy.UseTime, PoolResKind.UI, 1, 0);
        ResMgr.Load("ui/shop", (n, ok, go) => notes.Add($"load {n} {ok} {go?.name ?? "none"}"), false, PoolPolicy.Global, PoolResKind.UI, 1, 0);
        Frames();
        Assert.Equal(new[] { "pool ui/shop True none", "load ui/shop True shop" }, notes);
        Assert.Equal(PoolPolicy.Global, PoolMgr.Get("ui/shop")!.Policy);
    }

    [Fact]
    public void A_failed_bundle_answers_every_waiting_request_with_none_and_the_next_request_reads_again()
    {
        var notes = new List<string>();
        for (int i = 0; i < 2; i++) ResMgr.Load("ui/gone", Note(notes, "w" + i), false, PoolPolicy.UseTime, PoolResKind.UI, 1, 0);
        Frames();
        Assert.Equal(new[] { "w0 ui/gone False none", "w1 ui/gone False none" }, notes);
        // The failure is not remembered, so this request starts a second read. No waiting entry
        // may be left behind after either attempt.
        ResMgr.Load("ui/gone", Note(notes, "again"), false, PoolPolicy.UseTime, PoolResKind.UI, 1, 0);
        Frames();
        Assert.Equal(new[] { "ui/gone", "ui/gone" }, fx.reader.reads);
        Assert.Equal(0, PoolLoadMgr.Instance.PendingCount);
    }

    [Fact]
    public void An_idle_use_time_pool_expires_and_its_spawned_instances_are_destroyed_when_handed_back()
    {
        GameObject? dice = null;
        ResMgr.Load("model/dice", (_, _, go) => dice = go, false, PoolPolicy.UseTime, PoolResKind.Model, 1, 0);
        // A request without a callback must still build its pool. Its Global policy is what keeps
        // ui/shop alive when the model pool expires.
        ResMgr.Load("ui/shop", null, false, PoolPolicy.Global, PoolResKind.UI, 1, 0);
        ResMgr.CreatePool("ui/shop", (_, _, _) => { }, false, PoolPolicy.Global, PoolResKind.UI, 1, 0);
        Frames();
        // With the few short frames before it, the 59 steps stay just under the pool's one minute
        // of life. The next 61 take it well past two minutes in total.
        fx.world.Steps(59, 1000);
        Assert.True(PoolMgr.Has("model/dice"));
        fx.world.Steps(61, 1000);
        Assert.False(PoolMgr.Has("model/dice"));
        Assert.True(PoolMgr.Has("ui/shop"));
        // The pool is gone, so the instance it once spawned cannot be parked and is destroyed.
        // That is delayed: it is still alive right after the call and dead within the next 400 ms.
        ResMgr.Destroy(dice);
        Assert.True(VaskEngine.Object.IsAlive(dice));
        fx.world.Steps(2, 200);
        Assert.False(VaskEngine.Object.IsAlive(dice));
    }

    [Fact]
    public void Without_a_pool_each_request_gets_its_own_copy_which_is_destroyed_when_handed_back()
    {
        var got = new List<GameObject?>();
        // With PoolPolicy.None there is nothing to create a pool for, so CreatePool also delivers
        // a copy, unlike in the pooled case where it gives null. The copies carry the policy in
        // PType.
        ResMgr.Load("model/dice", (_, ok, go) => got.Add(go), false, PoolPolicy.None, PoolResKind.Model, 1, 0);
        ResMgr.CreatePool("model/dice", (_, ok, go) => got.Add(go), false, PoolPolicy.None, PoolResKind.Model, 1, 0);
        Frames();
        Assert.Equal(2, got.Distinct().Count());
        Assert.Equal(0, PoolMgr.Count);
        Assert.All(got, g => Assert.Equal(PoolPolicy.None, g!.GetComponent<PoolObj>()!.PType));
        ResMgr.Destroy(got[0]);
        fx.world.Steps(2, 200);
        Assert.False(VaskEngine.Object.IsAlive(got[0]));
    }

    [Fact]
    public void Asset_requests_never_join_an_instance_load_and_withdrawn_callbacks_are_not_called()
    {
        var notes = new List<string>();
        // Kept in a variable because UnLoad must be given the same delegate that Load received.
        var withdrawn = Note(notes, "withdrawn");
        ResMgr.Load("sound/bell", Note(notes, "instance"), false, PoolPolicy.Global, PoolResKind.Audio, 1, 0);
        ResMgr.Load("sound/bell", withdrawn, false, PoolPolicy.Global, PoolResKind.Audio, 1, 0);
        // This request waits apart from the instance requests for the same bundle. When its turn
        // comes the pool already exists, which explains the "has the pool" message and a pool
        // count of 1.
        ResMgr.LoadAsset("sound/bell", "ring", NoteAsset(notes, "asset"), false, PoolPolicy.Global, PoolResKind.Audio, 1, 0);
        // The name is written in another case on purpose, since withdrawal has to find the request
        // under its lower-cased name.
        ResMgr.UnLoad("SOUND/bell", withdrawn);
        Frames(6);
        // An audio pool spawns no objects, so the instance request succeeds with none, while the
        // asset request gets the text "clip".
        Assert.Equal(new[] { "instance sound/bell True none", "asset sound/bell True clip" }, notes);
        Assert.Equal(1, PoolMgr.Count);
        Assert.Contains(fx.world.EngineLog, l => l.Message == "has the pool Name:sound/bell");
    }

    [Fact]
    public void Model_loaders_look_up_the_lower_cased_name_or_answer_false_at_once()
    {
        using var dir = new Res.TempDir();
        // The file source is replaced for this test only, and the last line sets it back to the
        // streaming assets path.
        ResFileLoader.Init(new LocalFileSource(dir.Combine("streaming")));
        ConfMgr.ConfigPath = dir.Path;
        ConfMgr.AbsConfigPath = "Cfg";
        // One table maps a model name to a resource path and the other maps an id to a model name.
        // Id 6 has an empty model name, to test that case.
        File.WriteAllBytes(dir.Combine("modelconfig.txt"), TableFiles.Build([("hero_a", "{\"Id\":\"hero_a\",\"ResPath\":\"Role/Hero01\"}")]));
        File.WriteAllBytes(dir.Combine("modelinfo.txt"), TableFiles.Build([("5", "{\"ID\":5,\"Model\":\"Hero_A\"}"), ("6", "{\"ID\":6,\"Model\":\"\"}")]));
        ConfMgr.Instance.Create(() => { });
        // The tables are not ready when Create returns, so a few frames pass before they are used.
        Frames(3);
        var notes = new List<string>();
        // The three failures are an unknown id, an id with an empty model and an unknown name.
        // They are answered before Load returns, with the id as text or the name in lower case.
        ModelIdLoader.Load(77, (n, ok, go) => notes.Add($"{n} {ok} {go?.name ?? "none"}"), false, PoolPolicy.UseTime, PoolResKind.Model, 1, 0);
        ModelIdLoader.Load(6, (n, ok, go) => notes.Add($"{n} {ok} {go?.name ?? "none"}"), false, PoolPolicy.UseTime, PoolResKind.Model, 1, 0);
        ModelResLoader.Load("Nobody", (n, ok, go) => notes.Add($"{n} {ok} {go?.name ?? "none"}"), false, PoolPolicy.UseTime, PoolResKind.Model, 1, 0);
        Assert.Equal(new[] { "77 False none", "6 False none", "nobody False none" }, notes);
        // Id 5 gives Hero_A, looked up as hero_a, whose path Role/Hero01 is loaded as role/hero01.
        // The direct request by name joins the same chain one step later. Skip(3) drops the
        // failures noted before.
        ModelIdLoader.Load(5, (n, ok, go) => notes.Add($"{n} {ok} {go?.name ?? "none"}"), false, PoolPolicy.UseTime, PoolResKind.Model, 1, 0);
        ModelResLoader.Load("Hero_A", (n, ok, go) => notes.Add($"{n} {ok} {go?.name ?? "none"}"), false, PoolPolicy.UseTime, PoolResKind.Model, 1, 0);
        Frames();
        Assert.Equal(new[] { "role/hero01 True hero01", "role/hero01 True hero01" }, notes.Skip(3));
        ResFileLoader.Init(new LocalFileSource(Application.streamingAssetsPath));
    }

    [Fact]
    public void Release_then_Init_builds_a_fresh_stack()
    {
        // One load without a callback and one with an empty callback fill the stack, so that
        // Release has a pool to clear.
        ResMgr.Load("model/dice", null, false, PoolPolicy.Global, PoolResKind.Model, 1, 0);
        ResMgr.Load("model/dice", (_, _, _) => { }, false, PoolPolicy.Global, PoolResKind.Model, 1, 0);
        Frames();
        Assert.Equal(1, PoolMgr.Count);
        ResMgr.Release();
        // No frame is stepped after Release, so the pool root, the queue and the cache must be
        // gone by the time it returns.
        Assert.Null(GameObject.Find(PoolMgr.RootName));
        Assert.False(BundleLoadQueue.HasInstance);
        Assert.Null(BundleCache.Instance);
        bool? ok = null;
        // Init finds the manifest that the constructor wrote and reports success before it
        // returns. The new stack has a root and a cache but none of the old pools.
        ResMgr.Init(fx.Root, "res", r => ok = r);
        Assert.True(ok);
        Assert.NotNull(GameObject.Find(PoolMgr.RootName));
        Assert.Equal(0, PoolMgr.Count);
        Assert.NotNull(BundleCache.Instance);
    }
}
