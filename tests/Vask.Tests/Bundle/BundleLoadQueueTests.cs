/*
 * Checks the bundle load queue frame by frame: sharing, urgency, batching, progress, failures and
 * manifest loading. The constructor gives the fake reader its bundles and writes a manifest. A
 * script then queues requests, steps frames and answers the pending reads, and the notes it leaves
 * are compared in order. Reads stay pending until Finish is called, so a test decides exactly when
 * a bundle arrives.
 */
using VaskEngine;

namespace Vask.Tests.Bundle;

[Collection(EngineCollection.Name)]
public sealed class BundleLoadQueueTests : IDisposable
{
    private readonly BundleFixture fx = new();

    public BundleLoadQueueTests()
    {
        // ui/missing, ui/gone and ui/big get no contents, so the fake reader answers their reads
        // with a null bundle.
        foreach (var name in new[] { "ui/shop", "ui/bag", "ui/mail", "ui/hall", "altas/common", "font/arial" })
            fx.reader.contents[name] = BundleFixture.TextBundle("t", name);
        // ui/shop also exists as a built-in text with other content, so a test can tell which
        // source answered.
        fx.dir.File("Resources/ui/shop.txt", "built in");
        for (int i = 0; i < 11; i++) fx.reader.contents["part/" + i] = BundleFixture.TextBundle("t", "part " + i);
        fx.WriteManifest(
            ("ui/shop", ["altas/common", "font/arial"]),
            ("ui/bag", ["altas/common", "ui/missing"]),
            ("ui/big", Enumerable.Range(0, 11).Select(i => "part/" + i).ToArray()),
            ("ui/hall", ["ui/shop"]));
    }

    public void Dispose() => fx.Dispose();

    /// <summary>A scenario: gets the queue and a note taker; steps frames and answers reads itself.</summary>
    public delegate void Script(BundleLoadQueue q, FakeBundleReader reader, Action frame, Action<string> note);

    /// <summary>
    /// Notes who was told, the key passed to the callback and the bundle's name, or "none" for a
    /// null bundle.
    /// </summary>
    private static Action<string, CachedBundle?> Told(Action<string> note, string who) =>
        (key, b) => note($"{who} {key} {(b == null ? "none" : b.name)}");

    public static IEnumerable<object[]> Scripts() =>
    [
        [
            "requests for the bundle being loaded share its completion, in arrival order",
            (Script)((q, r, frame, note) =>
            {
                // The last argument marks an urgent request and the one before it a built-in
                // request; both are off here. The mixed-case name comes back to the callback as
                // ui/shop, which is why the two requests can share one load.
                q.Load("UI/Shop", Told(note, "a"), null, null, true, false, false);
                q.Load("ui/shop", Told(note, "b"), null, null, true, false, false);
                frame();
                // One frame starts the bundle and its two dependencies. The second request adds no
                // read.
                note("reads " + string.Join(",", r.reads));
                r.Finish();
                frame(); frame(); frame();
            }),
            new[] { "reads ui/shop,altas/common,font/arial", "a ui/shop ui/shop", "b ui/shop ui/shop" },
        ],
        [
            "an urgent request waiting behind two normal ones is served next",
            (Script)((q, r, frame, note) =>
            {
                // ui/mail is already being served when the urgent request arrives, so ui/shop does
                // not overtake it, only the two requests still waiting.
                q.Load("ui/mail", Told(note, "first"), null, null, true, false, false);
                q.Load("ui/bag", Told(note, "normal"), null, null, true, false, false);
                q.Load("ui/hall", Told(note, "normal"), null, null, true, false, false);
                q.Load("ui/shop", Told(note, "urgent"), null, null, true, false, true);
                for (int i = 0; i < 12; i++) { frame(); r.Finish(); }
            }),
            new[] { "first ui/mail ui/mail", "urgent ui/shop ui/shop", "normal ui/bag ui/bag", "normal ui/hall ui/hall" },
        ],
        [
            "a missing dependency fails silently, a missing requested bundle gives none",
            (Script)((q, r, frame, note) =>
            {
                // The list has three entries: the bundle, altas/common and ui/missing. The failed
                // one reports no progress, so there is no 3/3, yet ui/bag is still delivered.
                // ui/gone is the requested bundle itself, so its failure reaches the caller as
                // none.
                q.Load("ui/bag", Told(note, "bag"), null, (name, n, total) => note($"progress {name} {n}/{total}"), true, false, false);
                q.Load("ui/gone", Told(note, "gone"), null, null, true, false, false);
                for (int i = 0; i < 8; i++) { frame(); r.Finish(); }
            }),
            new[] { "progress ui/bag 1/3", "progress altas/common 2/3", "bag ui/bag ui/bag", "gone ui/gone none" },
        ],
        [
            "a load of the same key asked inside its callback is a new request, served from the cache",
            (Script)((q, r, frame, note) =>
            {
                q.Load("ui/mail", (key, b) =>
                {
                    note("first " + b?.name);
                    // This request is made while the first one is completing. It must not be lost
                    // or answered by that same completion, and it needs no second read because the
                    // bundle is cached by then.
                    q.Load("ui/mail", Told(note, "again"), null, null, true, false, false);
                }, null, null, true, false, false);
                for (int i = 0; i < 6; i++) { frame(); r.Finish(); }
                note("reads " + r.reads.Count);
            }),
            new[] { "first ui/mail", "again ui/mail ui/mail", "reads 1" },
        ],
        [
            "twelve uncached bundles run as a batch of ten, then two",
            (Script)((q, r, frame, note) =>
            {
                // ui/big and its eleven parts make twelve reads. Ten start at once, and answering
                // nine leaves one pending with nothing new started, so the next batch waits for
                // the whole previous one. After the tenth answer the last two start. ui/big has no
                // contents, hence the final "none".
                q.Load("ui/big", Told(note, "big"), null, null, true, false, false);
                frame();
                note("pending " + r.Pending);
                r.Finish(9);
                frame(); frame();
                note("pending " + r.Pending);
                r.Finish();
                frame(); frame();
                note("pending " + r.Pending);
                r.Finish();
                frame(); frame();
            }),
            new[] { "pending 10", "pending 1", "pending 2", "big ui/big none" },
        ],
        [
            "a built-in request lists only itself and is answered in the frame that starts it",
            (Script)((q, r, frame, note) =>
            {
                // The manifest gives ui/shop two dependencies, but progress says 1/1, so a
                // built-in request ignores them. "asked" is noted first because the answer comes
                // in a frame and not inside Load. The second request is answered one frame later,
                // and the reader is never used.
                q.Load("ui/shop", Told(note, "builtin"), null, (name, n, total) => note($"progress {name} {n}/{total}"), true, true, false);
                q.Load("ui/absent", Told(note, "builtin"), null, null, true, true, false);
                note("asked");
                frame();
                note("main " + BundleCache.Get("ui/shop")!.MainAsset());
                frame();
                note("reads " + r.reads.Count);
            }),
            new[] { "asked", "progress ui/shop 1/1", "builtin ui/shop ui/shop", "main built in", "builtin ui/absent none", "reads 0" },
        ],
        [
            "a reader that throws while starting fails its bundle and the queue goes on",
            (Script)((q, r, frame, note) =>
            {
                q.Load("ui/shop", Told(note, "shop"), null, null, true, false, false);
                q.Load("ui/mail", Told(note, "mail"), null, null, true, false, false);
                // Setting this after Load is early enough, because the read starts only when a
                // frame runs. The exception must end ui/shop with none and leave the queue able to
                // serve ui/mail.
                r.throwOn = "ui/shop";
                for (int i = 0; i < 6; i++) { frame(); r.Finish(); }
            }),
            new[] { "shop ui/shop none", "mail ui/mail ui/mail" },
        ],
    ];

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Frame_scripts(string what, Script script, string[] expected)
    {
        var q = fx.Queue();
        var notes = new List<string>();
        script(q, fx.reader, () => fx.world.Step(16), notes.Add);
        // The notes must match in order and number. The joined notes serve as the failure message,
        // since the script itself is hard to identify from a test name.
        Assert.True(expected.SequenceEqual(notes), what + ":\n" + string.Join("\n", notes));
        // A queue that did not return to idle would mean that a request is stuck.
        Assert.Equal(QueueState.Idle, q.state);
    }

    [Fact]
    public void Failures_are_logged_with_the_counts_and_the_reason()
    {
        var q = fx.Queue();
        // No callbacks are given, so this also covers a request that nobody listens to. In the
        // expected message, count = 2 stands against a total of 3, and the reason is the text that
        // the fake reader passes to its callback.
        q.Load("ui/bag", null, null, null, true, false, false);
        for (int i = 0; i < 4; i++) { fx.world.Step(16); fx.reader.Finish(); }
        Assert.Contains(fx.world.EngineLog, l => l.Type == LogType.Error &&
            l.Message == "loadAsync Fail url = ui/missing count = 2 _loaderCandidateItem.ResourceTotal = 3 reason = reason: ui/missing not found");
    }

    [Fact]
    public void Requested_and_dependency_bundles_are_idle_after_the_request_but_a_bundle_cached_before_is_read_once()
    {
        var q = fx.Queue();
        CachedBundle? got = null;
        q.Load("ui/shop", (_, b) => got = b, null, null, true, false, false);
        for (int i = 0; i < 4; i++) { fx.world.Step(16); fx.reader.Finish(); }
        Assert.NotNull(got);
        // After delivery the bundle is neither pinned nor recent, so a collection may take it at
        // once unless something holds its assets.
        Assert.False(got!.inUse);
        Assert.Equal(CachedBundle.LongAgo, got.lastUse);
        q.Load("ui/hall", null, null, null, true, false, false);
        for (int i = 0; i < 4; i++) { fx.world.Step(16); fx.reader.Finish(); }
        // ui/hall needs ui/shop, which in turn needs altas/common and font/arial. Those three are
        // cached from the first request, so only ui/hall is read anew.
        Assert.Equal(new[] { "ui/shop", "altas/common", "font/arial", "ui/hall" }, fx.reader.reads);
    }

    [Fact]
    public void Init_without_a_manifest_file_says_false_at_once()
    {
        // The constructor has already written a manifest, so it must be removed first. No frame is
        // stepped after Init, which proves that the callback runs before Init returns.
        File.Delete(Path.Combine(fx.Root, "res.cocos"));
        var q = fx.Queue(withManifest: false);
        bool? result = null;
        q.Init(fx.Root, "res", ok => result = ok);
        Assert.False(result);
        Assert.Null(q.manifest);
    }

    [Fact]
    public void A_damaged_manifest_file_says_false()
    {
        // The three bytes are enciphered properly, so the failure comes from content that is no
        // manifest and not from the cipher.
        File.WriteAllBytes(Path.Combine(fx.Root, "res.cocos"), PackCipher.Encrypt([1, 2, 3]));
        var q = fx.Queue(withManifest: false);
        bool? result = null;
        q.Init(fx.Root, "res", ok => result = ok);
        Assert.False(result);
    }
}
