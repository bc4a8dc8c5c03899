/*
 * Tests the atlas manager, which maps ids to sprites in bundles, shares one load among requests
 * for the same sprite and calls the waiters back. AtlasFixture supplies the world, the fake loader
 * and a manager fed with Config. Most behaviour is told by FrameScripts: each row picks when the
 * loader answers, runs a script at time 0, and LoadsRunAsScripted then steps frames and compares a
 * log of time-stamped lines. The remaining tests cover id matching, task reuse, disposal and the
 * state without a manager.
 */
using VaskEngine;
using VaskUI;

namespace Vask.Tests.Ui;

[Collection(EngineCollection.Name)]
public sealed class VaskAltasMgrTests : IDisposable
{
    /// <summary>
    /// Ids 100 and coin name the same sprite, so they can share a load. Hero and hero differ only
    /// in case and one is all lower case; Cap and CAP clash with no lower-case form, which
    /// exercises the other rule for choosing a winner.
    /// </summary>
    private const string Config = """
        [
          {"id": "100", "spriteName": "gold", "abName": "altas/shop"},
          {"id": "coin", "spriteName": "gold", "abName": "altas/shop"},
          {"id": "101", "spriteName": "gem", "abName": "altas/shop"},
          {"id": "Hero", "spriteName": "hero_a", "abName": "altas/roles"},
          {"id": "hero", "spriteName": "hero_b", "abName": "altas/roles"},
          {"id": "Cap", "spriteName": "cap_a", "abName": "altas/roles"},
          {"id": "CAP", "spriteName": "cap_b", "abName": "altas/roles"}
        ]
        """;

    private readonly AtlasFixture fx = new(Config);

    private FrameWorld world => fx.World;

    private FakeUILoader loader => fx.Loader;

    public void Dispose() => fx.Dispose();

    /// <summary>A callback owner that notes what it receives.</summary>
    private sealed class Waiter(FrameWorld w, string who)
    {
        /// <summary>
        /// The note is stamped with the world's time in milliseconds, so a callback in the first
        /// frame after the script reads "16: a gold gold".
        /// </summary>
        public void Got(string? key, Sprite? sprite) => w.Note($"{who} {key ?? "none"} {sprite?.name ?? "none"}");
    }

    public delegate void Script(FrameWorld w, FakeUILoader loader);

    /// <summary>
    /// Row: name, the loader's way of answering, the script, and the expected log. Expected lines
    /// may be in any order, as both sides are sorted before comparison.
    /// </summary>
    public static TheoryData<string, FakeUILoader.Answer, Script, string[]> FrameScripts => new()
    {
        {
            "two ids of one sprite share one load, later", FakeUILoader.Answer.NextFrame, (w, l) =>
            {
                // The waiters receive the sprite's name as key, not the id they asked with: 100
                // and coin both get "gold".
                VaskAltasMgr.LoadSprite("100", new Waiter(w, "a").Got);
                VaskAltasMgr.LoadSprite("coin", new Waiter(w, "b").Got);
                w.Note(string.Join(",", l.Calls));
            },
            ["0: load gold@altas/shop", "16: a gold gold", "16: b gold gold"]
        },
        {
            "a loader answering at once calls back inside the request", FakeUILoader.Answer.AtOnce, (w, l) =>
            {
                VaskAltasMgr.LoadSprite("101", new Waiter(w, "a").Got);
                // The first load has already finished inside its request, so there is nothing to
                // join and the loader is asked a second time.
                VaskAltasMgr.LoadSprite("101", new Waiter(w, "b").Got);
                w.Note(string.Join(",", l.Calls));
            },
            ["0: a gem gem", "0: b gem gem", "0: load gem@altas/shop,load gem@altas/shop"]
        },
        {
            "an unknown id gets the default at once, keyed in lower case", FakeUILoader.Answer.NextFrame, (w, l) =>
            {
                VaskAltasMgr.LoadSprite("NoSuch", new Waiter(w, "a").Got);
                w.Note("calls " + l.Calls.Count);
            },
            ["0: a nosuch default", "0: calls 0"]
        },
        {
            "withdrawing the only callback releases the sprite at its completion", FakeUILoader.Answer.NextFrame, (w, l) =>
            {
                // Kept in a variable because withdrawal has to present an equal delegate; a second
                // new Waiter would be a different target and match nothing.
                Action<string?, Sprite?> got = new Waiter(w, "a").Got;
                VaskAltasMgr.LoadSprite("101", got);
                VaskAltasMgr.UnLoadSprite("101", got);
                // The load stops counting as outstanding at once, though the loader still answers
                // a frame later. That late sprite has no taker and is released.
                w.Note("outstanding " + VaskAltasMgr.Instance!.OutstandingLoads);
            },
            ["0: outstanding 0", "16: release gem"]
        },
        {
            "withdrawing one of two callbacks keeps the other", FakeUILoader.Answer.NextFrame, (w, l) =>
            {
                Action<string?, Sprite?> a = new Waiter(w, "a").Got;
                VaskAltasMgr.LoadSprite("100", a);
                VaskAltasMgr.LoadSprite("coin", new Waiter(w, "b").Got);
                // Registered under 100 but withdrawn under COIN: both lead to gold in altas/shop,
                // so the callback is found by sprite and not by id.
                VaskAltasMgr.UnLoadSprite("COIN", a);
            },
            ["16: b gold gold"]
        },
        {
            "a web load is keyed by its address", FakeUILoader.Answer.NextFrame, (w, l) =>
            {
                // The first two requests share an address and are answered together, although
                // their last argument differs. The third is withdrawn, so its sprite is released
                // on arrival.
                VaskAltasMgr.LoadSpriteWWW("http://h/i.png", new Waiter(w, "a").Got, true);
                VaskAltasMgr.LoadSpriteWWW("http://h/i.png", new Waiter(w, "b").Got, false);
                Action<string?, Sprite?> c = new Waiter(w, "c").Got;
                VaskAltasMgr.LoadSpriteWWW("http://h/j.png", c, false);
                VaskAltasMgr.UnLoadSpriteWWW("http://h/j.png", c);
            },
            ["16: a http://h/i.png http://h/i.png", "16: b http://h/i.png http://h/i.png", "16: release http://h/j.png"]
        },
        {
            "a destroyed owner is skipped", FakeUILoader.Answer.NextFrame, (w, l) =>
            {
                var owner = new GameObject("owner").AddComponent<Recorder>();
                owner.world = w;
                VaskAltasMgr.LoadSprite("101", owner.Got);
                VaskAltasMgr.LoadSprite("101", new Waiter(w, "b").Got);
                // Destroyed while the load is still under way, so the manager has to notice at
                // callback time that the delegate's owner is gone.
                VaskEngine.Object.DestroyImmediate(owner.gameObject);
            },
            ["16: b gem gem"]
        },
        {
            "a throwing callback is logged and the others still run", FakeUILoader.Answer.NextFrame, (w, l) =>
            {
                VaskAltasMgr.LoadSprite("101", new Waiter(w, "a").Got);
                // The time in the message is read when the callback runs, so "boom 16" proves that
                // it threw in the first frame.
                VaskAltasMgr.LoadSprite("101", (k, s) => throw new InvalidOperationException("boom " + w.Ms));
                VaskAltasMgr.LoadSprite("101", new Waiter(w, "c").Got);
            },
            ["16: a gem gem", "16: error boom 16", "16: c gem gem"]
        },
        {
            "a callback may ask again for the sprite it just got", FakeUILoader.Answer.NextFrame, (w, l) =>
            {
                var again = new Waiter(w, "again");
                VaskAltasMgr.LoadSprite("101", (k, s) =>
                {
                    w.Note("first " + k);
                    // The finishing task does not take in this request; a new load starts and
                    // answers one frame later, at 32.
                    VaskAltasMgr.LoadSprite("101", again.Got);
                });
            },
            ["16: first gem", "32: again gem gem"]
        },
        {
            "a load without a sprite hands none to every waiter", FakeUILoader.Answer.NextFrame, (w, l) =>
            {
                // Makes the fake answer this load with no sprite; the callback still runs, with
                // the key and null.
                l.Missing.Add("gem");
                VaskAltasMgr.LoadSprite("101", new Waiter(w, "a").Got);
            },
            ["16: a gem none"]
        },
    };

    private sealed class Recorder : Behaviour
    {
        public FrameWorld? world;

        /// <summary>
        /// Must not run. If it did, its note would be an extra line and the row would fail.
        /// </summary>
        public void Got(string? key, Sprite? sprite) => world!.Note("destroyed owner called");
    }

    [Theory, MemberData(nameof(FrameScripts))]
    public void LoadsRunAsScripted(string name, FakeUILoader.Answer mode, Script script, string[] expected)
    {
        // Set before the script, because the script's first request may already be answered by the
        // loader.
        loader.Mode = mode;
        script(world, loader);
        // Three frames reach 48 ms, enough for a load that is started from a callback at 16 and
        // answered at 32.
        world.Steps(3, 16);
        // The loader's calls carry no time, so the "16: " of release lines is added here and not
        // measured.
        foreach (var call in loader.Calls.Where(c => c.StartsWith("release", StringComparison.Ordinal)))
            world.Log.Add("16: " + call.Replace("release sprite ", "release "));
        foreach (var (message, type) in world.EngineLog.Where(l => l.Type == LogType.Error))
        {
            Assert.StartsWith(SpriteTask.ExecuteErrorLog + "System.InvalidOperationException: boom", message);
            // Keeps the first line after the exception type, so "...InvalidOperationException:
            // boom 16" with a stack trace below becomes "16: error boom 16".
            world.Log.Add("16: error " + message.Split("InvalidOperationException: ")[1].Split('\n')[0].Trim());
        }
        // After sorting, the order of callbacks within one frame is no longer checked; their times
        // are, through the prefix.
        world.Log.Sort(StringComparer.Ordinal);
        var sorted = expected.Order(StringComparer.Ordinal).ToArray();
        Assert.True(sorted.SequenceEqual(world.Log), $"{name}:\n{string.Join("\n", world.Log)}");
    }

    [Fact]
    public void FinishedTasksAreReused()
    {
        loader.Mode = FakeUILoader.Answer.NextFrame;
        var w = new Waiter(world, "a");
        VaskAltasMgr.LoadSprite("100", w.Got);
        VaskAltasMgr.LoadSprite("101", w.Got);
        world.Step(16);
        var mgr = VaskAltasMgr.Instance!;
        // Both loads are done after one frame, and their tasks go to the cache instead of being
        // dropped.
        Assert.Equal((0, 2), (mgr.OutstandingLoads, mgr.CachedTasks));
        VaskAltasMgr.LoadSprite("100", w.Got);
        // The new load takes one of the two cached tasks: one outstanding, one left. A newly
        // created task would have left two.
        Assert.Equal((1, 1), (mgr.OutstandingLoads, mgr.CachedTasks));
    }

    public static TheoryData<string, string> IdCases => new()
    {
        // requested id, sprite loaded
        { "100", "gold" },
        { "COIN", "gold" },
        { "hero", "hero_b" },
        { "HERO", "hero_b" },
        { "Cap", "cap_a" },
        { "cap", "cap_a" },
        { "", "default" },
    };

    [Theory, MemberData(nameof(IdCases))]
    public void IdsAreFoundWhateverTheirCase(string id, string sprite)
    {
        string? got = null;
        // No frame is stepped, so the answer has to arrive inside the call; otherwise got stays
        // null.
        VaskAltasMgr.LoadSprite(id, (k, s) => got = s?.name);
        Assert.Equal(sprite, got);
    }

    [Fact]
    public void ClashingIdsKeepTheLowerCaseEntryElseTheFirstAndSaySo()
    {
        // The clash is found when the fixture loads Config, so the warnings are in the log before
        // the test does anything. Each names the winner first.
        var warnings = world.EngineLog.Where(l => l.Type == LogType.Warning).Select(l => l.Message).ToList();
        Assert.Equal(
        [
            VaskAltasMgr.DuplicateIdLog + "'hero' over 'Hero'",
            VaskAltasMgr.DuplicateIdLog + "'Cap' over 'CAP'",
        ], warnings);
    }

    [Fact]
    public void ReleasesAndUncachingGoToTheLoaderAndDisposeForgetsEverything()
    {
        VaskAltasMgr.RemoveCachedSprite("Coin");
        VaskAltasMgr.RemoveCachedSprite("nosuch");
        VaskAltasMgr.ReleaseSprite(FakeUILoader.MakeSprite("gem"));
        // Neither the unknown id above nor this null reaches the loader; the list below has three
        // calls for five requests.
        VaskAltasMgr.ReleaseSprite((Sprite?)null);
        VaskAltasMgr.ReleaseSprite("gold");
        Assert.Equal(["uncache gold@altas/shop", "release name gem", "release name gold"], loader.Calls);
        Assert.Equal("default", VaskAltasMgr.GetDefault()!.name);

        VaskAltasMgr.Dispose();
        // Another Init with the same arguments does not bring the atlas back after Dispose: there
        // is no default sprite, and a known id answers none under the id as requested.
        UISupport.Init(null, null, "altas", loader);
        Assert.Null(VaskAltasMgr.GetDefault());
        string? got = "unset";
        VaskAltasMgr.LoadSprite("100", (k, s) => got = k + "/" + (s?.name ?? "none"));
        Assert.Equal("100/none", got);
    }

    [Fact]
    public void WithoutAManagerLoadsAnswerNoneAtOnce()
    {
        // Removes the manager the fixture made, leaving the static methods with nothing behind
        // them.
        VaskAltasMgr.Reset();
        var seen = new List<string>();
        VaskAltasMgr.LoadSprite("100", (k, s) => seen.Add($"{k ?? "none"} {s?.name ?? "none"}"));
        VaskAltasMgr.LoadSpriteWWW("http://h/i.png", (k, s) => seen.Add($"{k ?? "none"} {s?.name ?? "none"}"), false);
        VaskAltasMgr.ReleaseSprite("gold");
        // Without a manager an id load passes a null key, while a web load still passes its
        // address.
        Assert.Equal(["none none", "http://h/i.png none"], seen);
        Assert.Null(VaskAltasMgr.GetDefault());
        // Release by name needs no manager and still reaches the loader.
        Assert.Equal(["release name gold"], loader.Calls);
    }
}
