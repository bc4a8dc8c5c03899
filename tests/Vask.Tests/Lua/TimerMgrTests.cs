/*
 * Runs the static timer manager under a frame world whose clock moves only when a test steps it.
 * Most behaviour is laid down in FrameScripts: a setup registers timers, the world advances a
 * number of equal frames, and the log of time-stamped notes must match exactly. The remaining
 * tests cover ids, the frame-task budget, error logging, removal and the life of the timer object.
 * A deadline completes only once the clock is strictly past it, which explains many of the
 * expected times.
 */
using VaskEngine;
using VaskTimer;

namespace Vask.Tests.Lua;

/// <summary>
/// The timer manager is static, and tests in one xUnit collection do not run in parallel with each
/// other, so they cannot disturb each other's timers.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TimerMgrTests : IDisposable
{
    private readonly FrameWorld world = new();

    /// <summary>
    /// Timers left by a test are dropped while the world still exists.
    /// </summary>
    public void Dispose()
    {
        TimerMgr.Release();
        world.Dispose();
    }

    public delegate void Script(FrameWorld w);

    /// <summary>
    /// A row holds a name, the setup, the frame count, the milliseconds per frame and the expected
    /// log. At 16 ms the first full second is reached at frame 63, 1008 ms, with 1992 ms left,
    /// reported as 1 whole second; the 3000 ms deadline is first passed at frame 188, 3008 ms.
    /// Intervals do not carry a remainder: 100 ms at 40 ms frames ticks at 120 and 240, not at 200.
    /// </summary>
    public static IEnumerable<object[]> FrameScripts() =>
    [
        [
            "3 s count-down with ticks at 16 ms frames",
            (Script)(w => TimerMgr.SetCountDown(3, id => w.Note("done"), (id, left) => w.Note($"tick {left}"))),
            200, 16,
            new[] { "1008: tick 1", "2016: tick 0", "3008: done" },
        ],
        [
            "count-down of 0 completes at the first later frame",
            (Script)(w => TimerMgr.SetCountDown(0, id => w.Note("done"), null)),
            2, 10,
            new[] { "10: done" },
        ],
        [
            "every 100 ms at 40 ms frames ticks every third frame",
            (Script)(w => TimerMgr.SetEveryMillSecond((id, left) => w.Note($"tick {left}"), 100)),
            7, 40,
            new[] { "120: tick 0", "240: tick 0" },
        ],
        [
            "every 0 s ticks at every second pass",
            (Script)(w => TimerMgr.SetEverySecond((id, left) => w.Note("tick"), 0)),
            35, 100,
            new[] { "1000: tick", "2000: tick", "3000: tick" },
        ],
        [
            "every 2 s credits whole passes",
            (Script)(w => TimerMgr.SetEverySecond((id, left) => w.Note("tick"), 2)),
            50, 100,
            new[] { "2000: tick", "4000: tick" },
        ],
        [
            "every minute",
            (Script)(w => TimerMgr.SetEveryMinute((id, left) => w.Note("tick"), 1)),
            130, 1000,
            new[] { "60000: tick", "120000: tick" },
        ],
        [
            "count-down by step reports whole milliseconds left",
            (Script)(w => TimerMgr.SetCountDownbyStep(0.5, 0.1, id => w.Note("done"), (id, left) => w.Note($"tick {left}"))),
            14, 40,
            new[] { "120: tick 380", "240: tick 260", "360: tick 140", "480: tick 20", "520: done" },
        ],
        [
            "a completion that removes a timer due in the same frame prevents it",
            (Script)(w =>
            {
                // The first callback reads second when it runs, by which time the line below has
                // stored the id. Both deadlines fall at 50 ms and are due in the frame at 100 ms,
                // yet the removal still stops the second one.
                var second = 0;
                TimerMgr.SetDeadLine(TimerMgr.GetNowTime() + 50, id => { w.Note("first"); TimerMgr.Remove(second); }, null);
                second = TimerMgr.SetDeadLine(TimerMgr.GetNowTime() + 50, id => w.Note("second"), null);
            }),
            5, 100,
            new[] { "100: first" },
        ],
        [
            "a timer removed before its deadline never completes and stops ticking",
            (Script)(w =>
            {
                // The 70 frames run to 7000 ms, well past the 5 s deadline, so a completion that
                // survived the removal would show up in the log.
                var id = TimerMgr.SetCountDown(5, _ => w.Note("done"), (_, left) => w.Note($"tick {left}"));
                TimerMgr.SetDeadLine(TimerMgr.GetNowTime() + 2500, _ => TimerMgr.Remove(id), null);
            }),
            70, 100,
            new[] { "1000: tick 4", "2000: tick 3" },
        ],
        [
            "an entry added to a busy table is credited with the time since its last pass",
            (Script)(w =>
            {
                TimerMgr.SetEverySecond((_, _) => w.Note("old"), 1);
                // The new entry is added after 1500 ms, between the passes at 1000 and 2000, but
                // the pass at 2000 credits it with the full second, so it ticks there instead of a
                // pass later.
                TimerMgr.SetDeadLine(TimerMgr.GetNowTime() + 1500, _ => TimerMgr.SetEverySecond((_, _) => w.Note("new"), 1), null);
            }),
            25, 100,
            new[] { "1000: old", "2000: old", "2000: new" },
        ],
        [
            "a tick removed by an earlier tick of the pass is still called, then no more",
            (Script)(w =>
            {
                var second = 0;
                // The pass at 1000 ms still calls the second tick after its removal. At 2000 ms it
                // is gone, and removing its id again does nothing.
                TimerMgr.SetEverySecond((_, _) => { w.Note("first"); TimerMgr.Remove(second); }, 1);
                second = TimerMgr.SetEverySecond((_, _) => w.Note("second"), 1);
            }),
            25, 100,
            new[] { "1000: first", "1000: second", "2000: first" },
        ],
        [
            "a count-down removed by an earlier tick of the pass ticks once more with nothing left",
            (Script)(w =>
            {
                var countDown = 0;
                // By the time the count-down's tick is called its deadline has been removed, so it
                // reports 0 left where 4 would be expected, and "done" is never noted.
                TimerMgr.SetEverySecond((_, _) => TimerMgr.Remove(countDown), 1);
                countDown = TimerMgr.SetCountDown(5, _ => w.Note("done"), (_, left) => w.Note($"tick {left}"));
            }),
            70, 100,
            new[] { "1000: tick 0" },
        ],
        [
            "a tick callback that throws is logged and keeps ticking",
            (Script)(w => TimerMgr.SetEverySecond((_, _) => { w.Note("tick"); throw new InvalidOperationException("boom"); }, 1)),
            20, 100,
            new[] { "1000: tick", "2000: tick" },
        ],
        [
            "with the earliest deadline removed the later ones still complete on time",
            (Script)(w =>
            {
                // The 50 ms timer runs at 100 ms and removes this one, which is not yet due
                // because the clock only equals its deadline. The 300 ms timer likewise passes
                // over the frame at 300 and completes at 400.
                var early = TimerMgr.SetDeadLine(TimerMgr.GetNowTime() + 100, _ => w.Note("early"), null);
                TimerMgr.SetDeadLine(TimerMgr.GetNowTime() + 300, _ => w.Note("late"), null);
                TimerMgr.SetDeadLine(TimerMgr.GetNowTime() + 50, _ => TimerMgr.Remove(early), null);
            }),
            5, 100,
            new[] { "400: late" },
        ],
        [
            "a deadline set after the others, earlier than them, completes first",
            (Script)(w =>
            {
                TimerMgr.SetDeadLine(TimerMgr.GetNowTime() + 450, _ => w.Note("set first"), null);
                // Runs at 100 ms and sets a deadline of 250, so that one completes at 300, ahead
                // of the 450 deadline registered first, which completes at 500.
                TimerMgr.SetDeadLine(TimerMgr.GetNowTime() + 50,
                    _ => TimerMgr.SetDeadLine(TimerMgr.GetNowTime() + 150, _ => w.Note("set later"), null), null);
            }),
            6, 100,
            new[] { "300: set later", "500: set first" },
        ],
    ];

    [Theory]
    [MemberData(nameof(FrameScripts))]
    public void Frame_scripts(string name, Script setup, int frames, int frameMs, string[] expected)
    {
        // The name only labels the row and has no part in the run.
        Assert.NotNull(name);
        setup(world);
        world.Steps(frames, frameMs);
        Assert.Equal(expected, world.Log);
    }

    /// <summary>
    /// A missing completion or tick callback gives -1 and uses up no id, so the two failed calls
    /// between b and c leave no gap: the ids are a, a + 1 and a + 2.
    /// </summary>
    [Fact]
    public void Ids_count_up_across_kinds_and_failures_take_none()
    {
        var a = TimerMgr.SetFixTimer(_ => { });
        var b = TimerMgr.SetCountDown(1, _ => { }, null);
        Assert.Equal(-1, TimerMgr.SetCountDown(1, null, (_, _) => { }));
        Assert.Equal(-1, TimerMgr.SetEverySecond(null, 1));
        var c = TimerMgr.SetEverySecond((_, _) => { }, 1);
        Assert.True(a > 0);
        Assert.Equal([a + 1, a + 2], new[] { b, c });
    }

    [Fact]
    public void Frame_tasks_take_turns_within_the_budget()
    {
        for (var i = 0; i < 10; i++)
        {
            // A for variable is shared by the closures made in the loop; without this copy each
            // task would note "task 10".
            var n = i;
            // Each task spends 5 ms of a 16 ms budget. After three tasks 15 ms are gone and a
            // fourth may still start; at 20 ms the frame stops. The next frame goes on with task 4
            // rather than starting over.
            TimerMgr.SetFixTimer(_ => { world.Note($"task {n}"); world.Spend(5); });
        }
        world.Step(1);
        // Cuts off the time stamp, which ends at the first space.
        Assert.Equal(["task 0", "task 1", "task 2", "task 3"], world.Log.Select(l => l[(l.IndexOf(' ') + 1)..]));
        world.Log.Clear();
        world.Step(1);
        Assert.Equal(["task 4", "task 5", "task 6", "task 7"], world.Log.Select(l => l[(l.IndexOf(' ') + 1)..]));
    }

    /// <summary>
    /// The budget is 1000 divided by the rate with the fraction dropped: 1000 / 45.5 is 21.98 and
    /// gives 21. Zero and negative rates give 16, the same as 60 frames a second.
    /// </summary>
    [Theory]
    [InlineData(30f, 33)]
    [InlineData(60f, 16)]
    [InlineData(45.5f, 21)]
    [InlineData(0f, 16)]
    [InlineData(-5f, 16)]
    public void The_budget_is_one_frame_of_milliseconds(float rate, int budget)
    {
        var queue = new FrameTaskQueue();
        queue.SetFrameRate(rate);
        Assert.Equal(budget, queue.budgetMs);
    }

    [Fact]
    public void A_zero_count_down_waits_for_a_strictly_later_clock()
    {
        var done = 0;
        TimerMgr.SetCountDown(0, _ => done++, null);
        // Steps of 0 ms run frames without moving the clock, so the deadline is reached but not
        // passed.
        world.Step(0);
        world.Step(0);
        Assert.Equal(0, done);
        world.Step(1);
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_budget_follows_the_measured_frame_rate()
    {
        TimerMgr.SetFixTimer(_ => { });
        Assert.Equal(16, TimerMgr.Instance.Queue.budgetMs);
        // 21 frames of 50 ms make 1050 ms, just over a second, from which a rate of 20 is
        // measured; 1000 / 20 gives the new budget of 50.
        world.Steps(21, 50);
        Assert.Equal(20f, TimerMgr.Instance.Queue.frameRate);
        Assert.Equal(50, TimerMgr.Instance.Queue.budgetMs);
    }

    [Fact]
    public void Frame_task_errors_are_logged_at_most_once_a_second_and_the_task_stays()
    {
        var runs = 0;
        // The task throws on each run, yet it must be called in all 30 frames.
        TimerMgr.SetFixTimer(_ => { runs++; throw new InvalidOperationException("bad task"); });
        world.Steps(30, 100);
        Assert.Equal(30, runs);
        var errors = world.EngineLog.Where(l => l.Type == LogType.Error && l.Message.StartsWith("frame task error=bad task")).ToList();
        Assert.Equal(3, errors.Count);
        // The first error is logged at 100 ms. The nine from 200 to 1000 ms are held back, and the
        // entry at 1100 ms reports them; the third entry follows at 2100 ms.
        Assert.Contains("9 more", errors[1].Message);
    }

    [Fact]
    public void Callback_errors_are_logged_under_their_pass()
    {
        var calls = 0;
        TimerMgr.SetCountDown(0.1, _ => { calls++; throw new InvalidOperationException("late"); }, null);
        TimerMgr.SetEverySecond((_, _) => throw new InvalidOperationException("boom"), 1);
        world.Steps(12, 100);
        // A completion that throws counts as done and is not tried again, although frames go on to
        // 1200 ms.
        Assert.Equal(1, calls);
        Assert.Contains(("CheckComplete error=late", LogType.Error), world.EngineLog);
        Assert.Contains(("EveryHandleData Call error=boom", LogType.Error), world.EngineLog);
    }

    private sealed class Owner : Behaviour
    {
        public int completions;

        public void OnDone(int id) => completions++;
    }

    [Fact]
    public void A_completion_bound_to_a_destroyed_object_is_dropped()
    {
        var owner = new GameObject("owner").AddComponent<Owner>();
        // Passing owner.OnDone makes the component the target of the delegate, and this ties the
        // timer to an engine object that can be destroyed before the deadline.
        var id = TimerMgr.SetCountDown(0.1, owner.OnDone, null);
        VaskEngine.Object.Destroy(owner.gameObject);
        world.Steps(3, 100);
        Assert.Equal(0, owner.completions);
        TimerMgr.Remove(id);
    }

    [Fact]
    public void Removal_of_frame_tasks_takes_one_occurrence_and_one_id()
    {
        var runs = 0;
        FixFrameHandle task = _ => runs++;
        // The same delegate is queued twice under two ids. Removing the first id leaves one
        // occurrence, so the next frame runs the task once; removing by delegate then takes the
        // other.
        var first = TimerMgr.SetFixTimer(task);
        TimerMgr.SetFixTimer(task);
        TimerMgr.Remove(first);
        world.Step(10);
        Assert.Equal(1, runs);
        TimerMgr.RemoveFixTimer(task);
        TimerMgr.RemoveFixTimer(_ => { });
        world.Step(10);
        Assert.Equal(1, runs);
        Assert.Equal(0, TimerMgr.Instance.Queue.Count);
    }

    [Fact]
    public void Release_forgets_the_object_and_the_next_registration_makes_a_new_one()
    {
        Assert.Null(GameObject.Find("_cytimer"));
        // Removing something when no timer object exists must not create one.
        TimerMgr.Remove(5);
        TimerMgr.RemoveFixTimer(_ => { });
        Assert.Null(GameObject.Find("_cytimer"));
        TimerMgr.Remove(-1);
        TimerMgr.Remove(0);

        var fired = 0;
        TimerMgr.SetCountDown(0.05, _ => fired++, null);
        var first = GameObject.Find("_cytimer");
        Assert.NotNull(first);
        // Released before the 50 ms deadline passes, so the completion must not run in the frames
        // that follow.
        TimerMgr.Release();
        world.Steps(3, 100);
        Assert.Equal(0, fired);
        // The clock can still be read with no timer object and agrees with the world's.
        Assert.Equal(TimerClock.ToMilliseconds(world.Now), TimerMgr.GetNowTime());
        TimerMgr.Remove(1);

        TimerMgr.SetCountDown(0.05, _ => fired++, null);
        var second = GameObject.Find("_cytimer");
        Assert.NotNull(second);
        // The later registration builds a new object, and only the new count-down fires.
        Assert.NotSame(first, second);
        world.Steps(2, 100);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_destroyed_timer_object_lets_go_of_its_tasks()
    {
        TimerMgr.SetFixTimer(_ => { });
        // Taken before Release, so that the old object's queue can still be examined afterwards.
        var queue = TimerMgr.Instance.Queue;
        TimerMgr.Release();
        world.Step(16);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void The_clock_counts_milliseconds_from_eight_in_the_morning_of_1970()
    {
        // Zero is 08:00, not midnight, so a time of 08:00:01.500 reads as 1500.
        Assert.Equal(0, TimerMgr.GetTime(new DateTime(1970, 1, 1, 8, 0, 0)));
        Assert.Equal(1500, TimerMgr.GetTime(new DateTime(1970, 1, 1, 8, 0, 1, 500)));
    }
}
