/*
 * Tests sequences by calling TweenManager.Update directly, with no engine behind it. Each test
 * builds a timeline from tweens that write the fields a, b and c, moves time with Tick and
 * compares the fields with values worked out from the timeline. The tween list is global, so it is
 * cleared before and after each test. A sequence can be changed only until it starts, so building
 * comes before the first Tick.
 */
using VaskTween;

namespace Tween.Tests;

public class SequenceTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test, so these start at 0, and the
    /// expected values count on that.
    /// </summary>
    private float a;
    private float b;
    private float c;

    public SequenceTests() => TweenManager.Clear();

    public void Dispose() => TweenManager.Clear();

    /// <summary>
    /// Sets linear easing so expected values can be read off the time: from 0 to 10 over 1 second
    /// is 5 at 0.5. The start value comes from the getter when the tween begins, not when it is
    /// built.
    /// </summary>
    private static TweenerCore<float, float, FloatOptions> To(Func<float> get, Action<float> set, float end, float duration) =>
        TweenManager.To(() => get(), v => set(v), end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Passes the same step as scaled and unscaled time, so a tween's choice of clock makes no
    /// difference here.
    /// </summary>
    private static void Tick(float dt) => TweenManager.Update(dt, dt);

    public static TheoryData<float, float, int> AwkwardTimes() => new()
    {
        // Start, duration and loops whose sums round below the part's own length in single precision.
        { 0.1f, 0.3f, 3 },
        { 0.1f, 0.31f, 3 },
        { 0.1f, 0.01f, 3 },
        { 0f, 0.5f, 1 },
    };

    [Theory]
    [MemberData(nameof(AwkwardTimes))]
    public void Parts_complete_at_the_end_whatever_the_rounding(float at, float duration, int loops)
    {
        int partDone = 0, steps = 0, done = 0;
        var part = To(() => a, v => a = v, 10f, duration).SetLoops(loops)
            .OnStepComplete(() => steps++).OnComplete(() => partDone++);
        TweenManager.Sequence().Insert(at, part).OnComplete(() => done++);
        // One step goes far past the longest timeline, 0.1 + 3 * 0.31 = 1.03. The part must still
        // report each of its loops and complete once, even where rounding puts the sequence's end
        // just short of the part's own.
        Tick(5f);
        Assert.Equal((1, loops, 1), (partDone, steps, done));
        Assert.Equal(10f, a);
    }

    [Fact]
    public void Append_join_insert_and_interval_place_parts_on_the_timeline()
    {
        var log = new List<string>();
        var s = TweenManager.Sequence()
            .Append(To(() => a, v => a = v, 10f, 1f))             // 0 .. 1
            .Join(To(() => b, v => b = v, 10f, 2f))               // 0 .. 2
            .AppendInterval(0.5f)                                 // 2 .. 2.5
            .Append(To(() => a, v => a = v, 0f, 1f))              // 2.5 .. 3.5
            .Insert(0.5f, To(() => c, v => c = v, 5f, 0.5f))       // 0.5 .. 1
            .AppendCallback(() => log.Add("end:" + a))
            .OnComplete(() => log.Add("complete"));
        // Join starts with the part before it, so the longer b part ends the first block at 2. The
        // interval and the next part add 0.5 and 1, while the inserted part lies inside and adds
        // nothing.
        Assert.Equal(3.5f, s.Duration());

        Tick(0.5f);
        // Time 0.5 is exactly where c begins, so c still has its start value.
        Assert.Equal((5f, 2.5f, 0f), (a, b, c));
        Tick(0.25f);
        Assert.Equal(2.5f, c, 3);
        Tick(0.25f);
        Assert.Equal((10f, 5f, 5f), (a, b, c));
        // Time is now 2.25, inside the interval, where finished parts keep their end values.
        Tick(1.25f);
        Assert.Equal((10f, 10f), (a, b));
        Tick(0.75f);
        Assert.Equal(5f, a, 3);
        Assert.Empty(log);
        // The step overshoots the end at 3.5. The callback logs a as 0, so it ran after the last
        // value was written, and the sequence's own completion follows it.
        Tick(1f);
        Assert.Equal(0f, a);
        Assert.Equal(new[] { "end:0", "complete" }, log);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void Nested_delay_is_part_of_the_timeline_and_start_values_are_read_when_reached()
    {
        a = 1f;
        var s = TweenManager.Sequence()
            .Append(To(() => a, v => a = v, 3f, 1f))
            .Append(To(() => a, v => a = v, 7f, 1f).SetDelay(1f));
        // The nested delay counts as part of the length: 1 + 1 + 1.
        Assert.Equal(3f, s.Duration());
        // Time 1.5 falls in the delay, so a holds the first part's end. The second part then
        // starts from that 3, not from the 1 that a held when it was built, and is half way to 7
        // at time 2.5.
        Tick(1.5f);
        Assert.Equal(3f, a);
        Tick(1f);
        Assert.Equal(5f, a, 3);
    }

    [Fact]
    public void A_big_step_applies_every_part_in_order()
    {
        var s = TweenManager.Sequence()
            .Append(To(() => a, v => a = v, 2f, 1f))
            .Append(To(() => a, v => a = v, 1f, 1f))
            .Join(To(() => b, v => b = v, 4f, 0.5f));
        // Jumps from time 0 to the end. Both appended parts write a, so ending at 1 and not 2
        // shows that they were applied in timeline order.
        s.Complete();
        Assert.Equal((1f, 4f), (a, b));
    }

    [Fact]
    public void Restart_loops_rewind_the_parts_and_fire_callbacks_each_cycle()
    {
        int calls = 0;
        int steps = 0;
        TweenManager.Sequence()
            .AppendCallback(() => calls++)
            .Append(To(() => a, v => a = v, 10f, 1f))
            .SetLoops(3)
            .OnStepComplete(() => steps++);
        Tick(0.5f);
        Assert.Equal(5f, a, 3);
        // Time 1.5 is half way through the second cycle. The value 5 shows that the part was
        // rewound, and the callback at the cycle's start has run a second time.
        Tick(1f);
        Assert.Equal(5f, a, 3);
        Assert.Equal(2, calls);
        // Time 3.5 is past the third and last cycle, so one step both starts that cycle, with its
        // callback, and finishes it.
        Tick(2f);
        Assert.Equal(10f, a);
        Assert.Equal(3, calls);
        Assert.Equal(3, steps);
    }

    [Fact]
    public void Yoyo_sequence_plays_backwards_on_odd_cycles()
    {
        TweenManager.Sequence()
            .Append(To(() => a, v => a = v, 10f, 1f))
            .Append(To(() => b, v => b = v, 10f, 1f))
            .SetLoops(2, LoopType.Yoyo);
        // One cycle is 2 long, so time 2 is the turning point. Going back, b is undone first: at
        // 2.5 it is at 5 while a still holds 10, and at 3.5 b is at 0 and a at 5. The last step
        // passes the end at 4.
        Tick(2f);
        Assert.Equal((10f, 10f), (a, b));
        Tick(0.5f);
        Assert.Equal((10f, 5f), (a, b));
        Tick(1f);
        Assert.Equal(5f, a, 3);
        Assert.Equal(0f, b, 3);
        Tick(1f);
        Assert.Equal((0f, 0f), (a, b));
    }

    [Fact]
    public void Kill_with_complete_finishes_every_part_and_fires_nested_completions()
    {
        var log = new List<string>();
        var inner = To(() => a, v => a = v, 10f, 1f).OnComplete(() => log.Add("inner"));
        var s = TweenManager.Sequence().Append(inner).OnComplete(() => log.Add("outer"));
        Tick(0.2f);
        // Completing first carries the nested tween to its end and fires its callback before the
        // sequence's own; a plain kill would leave a at 2.
        s.Kill(true);
        Assert.Equal(10f, a);
        Assert.Equal(new[] { "inner", "outer" }, log);
        Assert.False(inner.IsActive());
        Tick(1f);
        Assert.Equal(0, TweenManager.TotalActiveTweens());
    }

    [Fact]
    public void Nested_tweens_leave_the_manager_and_ignore_direct_control()
    {
        var inner = To(() => a, v => a = v, 10f, 1f);
        TweenManager.Sequence().Append(inner);
        // Of the two tweens made, the manager counts just the sequence; the nested one is now
        // stepped by its parent. Kill and Pause on it therefore have no effect.
        Assert.Equal(1, TweenManager.TotalActiveTweens());
        inner.Kill();
        inner.Pause();
        Tick(0.5f);
        Assert.Equal(5f, a, 3);
        Assert.True(inner.IsActive());
    }

    /// <summary>
    /// The names select branches of the switch in the theory; a name without a branch would pass
    /// without testing anything.
    /// </summary>
    public static TheoryData<string> RefusedInserts() => new() { "twice", "killed", "started", "self", "after start" };

    [Theory]
    [MemberData(nameof(RefusedInserts))]
    public void Insert_refuses_what_it_cannot_hold(string @case)
    {
        var s = TweenManager.Sequence();
        var t = To(() => a, v => a = v, 1f, 1f);
        switch (@case)
        {
            case "twice":
                s.Append(t);
                Assert.Throws<InvalidOperationException>(() => TweenManager.Sequence().Append(t));
                break;
            case "killed":
                t.Kill();
                Assert.Throws<InvalidOperationException>(() => s.Append(t));
                break;
            case "started":
                Tick(0.1f);
                Assert.Throws<InvalidOperationException>(() => s.Append(t));
                break;
            case "self":
                // s is already held by outer, so taking outer into s would make each contain the
                // other.
                var outer = TweenManager.Sequence().Append(s);
                Assert.Throws<InvalidOperationException>(() => s.Append(outer));
                break;
            case "after start":
                // The interval gives s a length of 1, so after 0.1 it is started but not finished,
                // and a started sequence takes no more parts.
                s.AppendInterval(1f);
                Tick(0.1f);
                Assert.Throws<InvalidOperationException>(() => s.Append(t));
                break;
        }
    }

    [Fact]
    public void Restart_replays_the_callbacks_from_the_start()
    {
        var log = new List<string>();
        var s = TweenManager.Sequence()
            .AppendCallback(() => log.Add("begin"))
            .Append(To(() => a, v => a = v, 10f, 1f))
            .AppendCallback(() => log.Add("end"))
            .SetAutoKill(false);
        // A step of zero starts the sequence and fires the callback at time 0 without moving the
        // value.
        Tick(0f);
        Tick(0.5f);
        // Restart puts a back to 0 at once. The callback at the start fires again on the following
        // step, while "end" is logged once because the first run stopped at 0.5 and the second
        // reaches 1.1.
        s.Restart();
        Assert.Equal(0f, a);
        Tick(0.5f);
        Tick(0.6f);
        Assert.Equal(new[] { "begin", "begin", "end" }, log);
    }

    [Fact]
    public void Callback_only_sequence_fires_once_and_ends()
    {
        int calls = 0;
        var s = TweenManager.Sequence().AppendCallback(() => calls++);
        Tick(0.1f);
        // The timeline has no length, so the first step already ends it; the second shows that the
        // callback does not fire again.
        Tick(0.1f);
        Assert.Equal(1, calls);
        Assert.False(s.IsActive());
    }
}
