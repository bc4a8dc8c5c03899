/*
 * Checks that events dispatched on the buses are queued and delivered later, on the main thread,
 * as FrameWorld steps its clock. EventObject instances, LuaEventBus, NetEventBus,
 * GlobalEventCenter and widgets dispatch, and VaskEventTrigger drains the queue from a game object
 * named VaskEventObj. Frame_scripts plays small scripts frame by frame and compares the
 * time-stamped log; the other tests cover release, threads, event data and ids. The trigger and
 * the global buses are static, so whatever a test leaves in them reaches the next one.
 */
using VaskEngine;
using VaskEvent;

namespace Vask.Tests.Lua;

[Collection(EngineCollection.Name)]
public sealed class EventDispatchTests : IDisposable
{
    private readonly FrameWorld world = new();

    /// <summary>
    /// Releases the trigger and LuaEventBus only. Tests that use NetEventBus or GlobalEventCenter
    /// must remove their own names, as those below do.
    /// </summary>
    public void Dispose()
    {
        VaskEventTrigger.Release();
        LuaEventBus.ReleaseInstance();
        world.Dispose();
    }

    /// <summary>
    /// What one frame does before the clock moves; a and b are two separate buses.
    /// </summary>
    public delegate void Frame(FrameWorld w, EventObject a, EventObject b);

    /// <summary>
    /// Each call returns a new delegate that is equal to no other, so a script that adds twice or
    /// removes must keep the result in a variable. With the stamp from Note an entry reads "16: l x
    /// 1".
    /// </summary>
    private static TriggerEventHandler Listener(FrameWorld w, string who) => e => w.Note($"{who} {e.EventName} {e.GetData(0)}");

    /// <summary>
    /// Each case holds a label, the scripts of its successive frames and the expected log.
    /// </summary>
    public static IEnumerable<object[]> FrameScripts()
    {
        // Listeners shared by the scripts of one case are made inside it, so equal listeners are really the same delegate.
        yield return
        [
            "a listener added twice for one name is called once, and once per name",
            new Frame[]
            {
                (w, a, b) =>
                {
                    var l = Listener(w, "l");
                    a.AddListener("x", l);
                    a.AddListener("x", l);
                    a.AddListener("y", l);
                    a.Dispatch("x", 1);
                    a.Dispatch("y", 2);
                },
            },
            new[] { "16: l x 1", "16: l y 2" },
        ];
        yield return
        [
            "a dispatch followed by removal of the name is still delivered",
            new Frame[]
            {
                (w, a, b) =>
                {
                    // The queued event already holds its listeners, so Remove cannot recall
                    // dispatch 1; dispatch 2 finds none and is not delivered.
                    a.AddListener("x", Listener(w, "l"));
                    a.Dispatch("x", 1);
                    a.Remove("x");
                    a.Dispatch("x", 2);
                },
            },
            new[] { "16: l x 1" },
        ];
        yield return
        [
            "events of two buses arrive in dispatch order",
            new Frame[]
            {
                (w, a, b) =>
                {
                    // The order b, a, b shows that both buses share one queue; draining bus by bus
                    // would bring 1 and 3 together.
                    a.AddListener("x", Listener(w, "a"));
                    b.AddListener("x", Listener(w, "b"));
                    b.Dispatch("x", 1);
                    a.Dispatch("x", 2);
                    b.Dispatch("x", 3);
                },
            },
            new[] { "16: b x 1", "16: a x 2", "16: b x 3" },
        ];
        yield return
        [
            "an event dispatched by a listener arrives in the same drain after those queued before it",
            new Frame[]
            {
                (w, a, b) =>
                {
                    // z is queued while x is being delivered, so it goes behind y but still
                    // arrives in the 16 ms drain.
                    a.AddListener("x", e => { w.Note("x"); a.Dispatch("z", 0); });
                    a.AddListener("y", _ => w.Note("y"));
                    a.AddListener("z", _ => w.Note("z"));
                    a.Dispatch("x", 0);
                    a.Dispatch("y", 0);
                },
            },
            new[] { "16: x", "16: y", "16: z" },
        ];
        yield return
        [
            "each event goes to the chain registered when it was dispatched",
            new Frame[]
            {
                (w, a, b) =>
                {
                    var early = Listener(w, "early");
                    a.AddListener("x", early);
                    a.Dispatch("x", 1);
                    a.RemoveListener("x", early);
                    a.AddListener("x", Listener(w, "late"));
                },
            },
            new[] { "16: early x 1" },
        ];
        yield return
        [
            "a throwing listener is logged and the drain goes on",
            new Frame[]
            {
                (w, a, b) =>
                {
                    // The throwing listener comes first on purpose: "next" proves that the rest of
                    // its chain still runs, "other" that the following event does.
                    a.AddListener("x", _ => throw new InvalidOperationException("bad listener"));
                    a.AddListener("x", Listener(w, "next"));
                    a.AddListener("y", Listener(w, "other"));
                    a.Dispatch("x", 1);
                    a.Dispatch("y", 2);
                },
            },
            new[] { "16: next x 1", "16: other y 2" },
        ];
        // Frames last 8 ms here. Events 0 and 1 are dispatched at 0 and 8 ms and both arrive at
        // 16; events 2 and 3, dispatched at 16 and 24 ms, arrive at 32.
        yield return
        [
            "at 120 frames a second consecutive frames are delivered together every second frame",
            new Frame[]
            {
                (w, a, b) => { a.AddListener("x", Listener(w, "l")); a.Dispatch("x", 0); },
                (w, a, b) => a.Dispatch("x", 1),
                (w, a, b) => a.Dispatch("x", 2),
                (w, a, b) => a.Dispatch("x", 3),
            },
            new[] { "16: l x 0", "16: l x 1", "32: l x 2", "32: l x 3" },
        ];
    }

    [Theory]
    [MemberData(nameof(FrameScripts))]
    public void Frame_scripts(string name, Frame[] frames, string[] expected)
    {
        Assert.NotNull(name);
        var a = new EventObject();
        var b = new EventObject();
        // A script of several frames runs at 8 ms a frame and a single one at 16 ms, so adding a
        // second frame to a case also changes its expected times.
        var frameMs = frames.Length > 1 ? 8 : 16;
        foreach (var frame in frames)
        {
            // The log must not grow while the script runs, which proves that Dispatch only queues
            // and calls no listener itself.
            var delivered = world.Log.Count;
            frame(world, a, b);
            Assert.Equal(delivered, world.Log.Count);
            world.Step(frameMs);
        }
        // Extra frames bring out late or repeated deliveries, which would lengthen the log.
        world.Steps(3, frameMs);
        Assert.Equal(expected, world.Log);
    }

    [Fact]
    public void A_failing_listener_is_reported_in_the_engine_log()
    {
        LuaEventBus.Instance.AddListener("x", _ => throw new InvalidOperationException("bad listener"));
        LuaEventBus.Instance.Dispatch("x");
        world.Step(16);
        Assert.Contains(("event x listener error=bad listener", LogType.Error), world.EngineLog);
    }

    [Fact]
    public void Release_drops_undelivered_events_and_the_trigger_object()
    {
        var calls = 0;
        NetEventBus.Instance.AddListener("n", _ => calls++);
        NetEventBus.Instance.Dispatch("n", (short)7);
        Assert.NotNull(GameObject.Find("VaskEventObj"));
        VaskEventTrigger.Release();
        world.Steps(3, 16);
        Assert.Equal(0, calls);
        // The listener is not added again: Release dropped the queued event but left the bus
        // registrations, so only this second dispatch is counted.
        NetEventBus.Instance.Dispatch("n", (short)8);
        world.Steps(2, 16);
        Assert.Equal(1, calls);
        // Dispose does not release NetEventBus, so the listener would otherwise stay for later
        // tests.
        NetEventBus.Instance.Remove("n");
    }

    [Fact]
    public void Nothing_is_queued_without_listeners()
    {
        LuaEventBus.Instance.Dispatch("nobody", 1);
        // The trigger object appears once something is queued, so its absence shows that the
        // dispatch stopped at the bus.
        Assert.Null(GameObject.Find("VaskEventObj"));
        LuaEventBus.Instance.RemoveListener("nobody", _ => { });
        var l = (TriggerEventHandler)(_ => { });
        LuaEventBus.Instance.AddListener("once", l);
        // Removing the last listener must leave the name as if it had never been used, so the
        // dispatch below creates no trigger object either.
        LuaEventBus.Instance.RemoveListener("once", l);
        LuaEventBus.Instance.Dispatch("once");
        Assert.Null(GameObject.Find("VaskEventObj"));
    }

    [Fact]
    public void Events_queued_on_another_thread_are_delivered_on_the_main_thread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<int>();
        VaskEventTrigger.Initilize();
        var worker = new Thread(() => VaskEventTrigger.TriggerDelegate([_ => seen.Add(Environment.CurrentManagedThreadId)], new TriggerEventArgs("w", null)));
        worker.Start();
        // Join ensures the event is queued before the frame steps, and the empty list then shows
        // that the worker did not run the listener itself.
        worker.Join();
        Assert.Empty(seen);
        world.Step(16);
        Assert.Equal([mainThread], seen);
    }

    private sealed class Widget : BaseWidget
    {
    }

    [Fact]
    public void A_widget_dispatch_carries_its_id_and_the_arguments()
    {
        var widget = new GameObject("w").AddComponent<Widget>();
        TriggerEventArgs? got = null;
        widget.AddListener("hit", e => got = e);
        var args = new object?[] { "one" };
        widget.Dispatch("hit", args);
        world.Step(16);
        Assert.NotNull(got);
        // The array is passed as one item after the id and is not spread, so the length is 2 even
        // if it held more values.
        Assert.Equal(2, got.Length);
        Assert.Equal(widget.GetInstanceID(), got.GetData(0));
        Assert.Same(args, got.GetData(1));
    }

    /// <summary>
    /// With four items, -1 and 4 are the nearest indexes outside the range; null data counts as
    /// length 0.
    /// </summary>
    public static IEnumerable<object?[]> DataCases() =>
    [
        [new object?[] { 1, "a", 2.5f, "b" }, -1, null],
        [new object?[] { 1, "a", 2.5f, "b" }, 4, null],
        [new object?[] { 1, "a", 2.5f, "b" }, 1, "a"],
        [null, 0, null],
    ];

    [Theory]
    [MemberData(nameof(DataCases))]
    public void Get_data_yields_nothing_outside_the_data(object?[]? data, int index, object? expected)
    {
        var args = new TriggerEventArgs("e", data);
        Assert.Equal(data?.Length ?? 0, args.Length);
        Assert.Equal(expected, args.GetData(index));
    }

    [Fact]
    public void Typed_get_data_finds_the_last_of_a_type_or_converts_by_index()
    {
        // Without an index the search runs from the end and skips the null, giving "b" rather than
        // "a". Types must match exactly: 2.5f does not serve as a double, so that call returns 0.
        // With an index, a null item or a position out of range gives the default, but an item of
        // another type throws.
        var args = new TriggerEventArgs("e", [1, "a", 2.5f, "b", null]);
        Assert.Equal("b", args.GetData<string>());
        Assert.Equal(2.5f, args.GetData<float>());
        Assert.Equal(0d, args.GetData<double>());
        Assert.Equal(1, args.GetData<int>(0));
        Assert.Null(args.GetData<string>(4));
        Assert.Null(args.GetData<string>(9));
        Assert.Throws<InvalidCastException>(() => args.GetData<string>(0));
        Assert.Equal(0f, new TriggerEventArgs().GetData<float>());
    }

    [Fact]
    public void Object_ids_are_drawn_once_and_never_zero()
    {
        var o = new EventObject();
        var id = o.ObjectId;
        Assert.NotEqual(0, id);
        Assert.Equal(id, o.ObjectId);
        var ids = Enumerable.Range(0, 2000).Select(_ => GuidIntId.Next).ToList();
        Assert.DoesNotContain(0, ids);
        // Allows one chance repeat among the 2000 ids, since they are not promised to be unique.
        Assert.True(ids.Distinct().Count() >= 1999);
    }

    [Fact]
    public void The_global_center_dispatches_through_the_same_queue()
    {
        var got = new List<string>();
        GlobalEventCenter.AddListener("g", e => got.Add(e.EventName));
        GlobalEventCenter.Dispatch("g");
        world.Step(16);
        GlobalEventCenter.Remove("g");
        // Dispatched after the removal, so the list must still hold a single "g".
        GlobalEventCenter.Dispatch("g");
        world.Step(16);
        Assert.Equal(["g"], got);
    }
}
