/*
 * Checks the tween engine by driving its static manager by hand: a test builds tweens over local
 * variables or a field, advances time with explicit update calls, then compares values, callback
 * counts and the number of live tweens. No real clock is involved, so the expected numbers follow
 * from the time steps and, where it is set, linear easing. The manager's state is shared by the
 * whole process, so it is cleared before and after each test case. xUnit builds a new instance per
 * case, which also returns the animated field to zero.
 */
using System.Numerics;
using VaskTween;

namespace Tween.Tests;

public class TweenerTests : IDisposable
{
    /// <summary>
    /// Tweens from FloatTo read and write this one field, so two of them alive in a test overwrite
    /// each other's result. Tests that need separate results use a local variable for the second
    /// tween.
    /// </summary>
    private float value;

    public TweenerTests() => TweenManager.Clear();

    public void Dispose() => TweenManager.Clear();

    /// <summary>
    /// Linear easing keeps expectations proportional to time: 0 to 10 over 1 s gives 3 after 0.3 s.
    /// The start comes from the getter, so a test that wants a start other than 0 sets the field
    /// first.
    /// </summary>
    private TweenerCore<float, float, FloatOptions> FloatTo(float end, float duration) =>
        TweenManager.To(() => value, v => value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Passes the same step as scaled and unscaled time. Repeated additions of 0.1f gather rounding
    /// error, which is why many checks after it compare to three decimals.
    /// </summary>
    private static void Tick(int frames, float dt = 0.1f)
    {
        for (int i = 0; i < frames; i++) TweenManager.Update(dt, dt);
    }

    /// <summary>
    /// A cycle boundary belongs to the next cycle, except at the very end: Restart reads 0 at 1 s
    /// and 2 s but 10 at 3 s. Incremental starts each cycle where the last one ended, so three
    /// loops finish at 30. Yoyo with two loops ends on a backward cycle and rests at 0. Samples
    /// past the end must hold the final value.
    /// </summary>
    public static TheoryData<LoopType, int, float[]> LoopCases() => new()
    {
        // 0 -> 10 over 1 s, sampled every 0.5 s for 3.5 s with 3 loops.
        { LoopType.Restart, 3, new[] { 5f, 0f, 5f, 0f, 5f, 10f, 10f } },
        { LoopType.Yoyo, 3, new[] { 5f, 10f, 5f, 0f, 5f, 10f, 10f } },
        { LoopType.Incremental, 3, new[] { 5f, 10f, 15f, 20f, 25f, 30f, 30f } },
        { LoopType.Yoyo, 2, new[] { 5f, 10f, 5f, 0f, 0f, 0f, 0f } },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loop_types_over_several_cycles(LoopType type, int loops, float[] expected)
    {
        int steps = 0;
        int completes = 0;
        FloatTo(10f, 1f).SetLoops(loops, type).OnStepComplete(() => steps++).OnComplete(() => completes++);
        var seen = new float[expected.Length];
        for (int i = 0; i < expected.Length; i++)
        {
            TweenManager.Update(0.5f, 0.5f);
            seen[i] = value;
        }
        Assert.Equal(expected, seen, new FloatNear(1e-3f));
        // The last cycle counts as a step too, so the step callback runs once per loop while the
        // complete callback runs once in total.
        Assert.Equal(loops, steps);
        Assert.Equal(1, completes);
        Assert.Equal(0, TweenManager.TotalActiveTweens());
    }

    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    public void Endless_loops_keep_frame_precision_after_hours(LoopType type)
    {
        // Ten hours in whole cycles, then frames of 10 ms: each must move the value by a tenth.
        FloatTo(10f, 1f).SetLoops(-1, type);
        // 36000 one-second cycles is an even number, so Yoyo is also at the start of a forward
        // cycle and both loop types read 0. A float near 36000 has steps of about 0.0039, so
        // adding 0.01 to a plain float total would advance about 0.0117 and fail the checks below.
        TweenManager.Update(36000f, 36000f);
        Assert.Equal(0f, value, 3);
        for (int i = 1; i <= 10; i++)
        {
            TweenManager.Update(0.01f, 0.01f);
            Assert.Equal(0.1f * i, value, 3);
        }
    }

    [Fact]
    public void Endless_loops_keep_running_and_complete_ends_the_current_cycle()
    {
        var t = FloatTo(10f, 1f).SetLoops(-1, LoopType.Yoyo);
        // 3.5 s lies in the fourth cycle, which runs backward from 10 to 0, so the value is 5
        // halfway through. Completing an endless tween therefore lands on 0, the end of that
        // backward cycle, and not on 10.
        Tick(35);
        Assert.True(t.IsPlaying());
        Assert.Equal(5f, value, 3);
        t.Complete();
        Assert.Equal(0f, value, 3);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void Delay_holds_the_start_and_callbacks_fire_in_order()
    {
        var log = new List<string>();
        value = 2f;
        FloatTo(12f, 1f).SetDelay(0.5f)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => log.Add("update"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        TweenManager.Update(0.4f, 0.4f);
        // The delay has 0.1 s left here, so not even the start or update callback may have run.
        Assert.Empty(log);
        // Time beyond the delay is not lost: 1.0 s in total minus 0.5 s of delay leaves 0.5 s of
        // play, and 2 + 10 * 0.5 = 7.
        TweenManager.Update(0.6f, 0.6f);
        Assert.Equal(7f, value, 3);
        TweenManager.Update(1f, 1f);
        Assert.Equal(12f, value, 3);
        // The finishing frame still reports an update before complete, and the automatic kill
        // comes last.
        Assert.Equal(new[] { "start", "update", "update", "complete", "kill" }, log);
    }

    [Fact]
    public void Independent_tweens_run_on_unscaled_time()
    {
        float other = 0f;
        FloatTo(10f, 1f);
        TweenManager.To(() => other, v => other = v, 10f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        // Scaled time stands still while unscaled time moves 0.5 s, as in a paused game, so only
        // the tween set to independent update advances.
        TweenManager.Update(0f, 0.5f);
        Assert.Equal(0f, value);
        Assert.Equal(5f, other, 3);
    }

    [Fact]
    public void ChangeEndValue_mid_tween_keeps_time_without_snap()
    {
        var t = FloatTo(10f, 1f);
        Tick(5);
        Assert.Equal(5f, value, 3);
        // Without snapping, the start of 0 and the elapsed 0.5 s are kept. The next tick is at 0.6
        // of the new range, 0.6 * 20 = 12, so the value jumps from 5 to 12.
        t.ChangeEndValue(20f, false);
        Tick(1);
        Assert.Equal(12f, value, 3);
        Tick(4);
        Assert.Equal(20f, value, 3);
    }

    [Fact]
    public void ChangeEndValue_with_snap_and_duration_starts_from_the_current_value()
    {
        // Automatic kill is off so that the completed state can still be queried at the end of the
        // test.
        var t = FloatTo(10f, 1f).SetAutoKill(false);
        Tick(5);
        // Snapping takes the current 5 as the new start and begins the 2 s duration afresh: the
        // change is 15 - 5 = 10, and 1 s later the value is 5 + 10 * 0.5 = 10.
        t.ChangeEndValue(15f, 2f, true);
        Assert.Equal(5f, t.startValue);
        Assert.Equal(10f, t.changeValue);
        Tick(10);
        Assert.Equal(10f, value, 3);
        Tick(10);
        Assert.Equal(15f, value, 3);
        Assert.True(t.IsComplete());
    }

    [Fact]
    public void ChangeEndValue_then_Restart_runs_the_new_path_from_where_it_was()
    {
        var t = FloatTo(10f, 1f);
        Tick(5);
        // Restart goes back to the snapped start of 5, not to the first start of 0, then runs down
        // to 0 in the new 0.5 s.
        t.ChangeEndValue(0f, 0.5f, true).Restart();
        Assert.Equal(5f, value, 3);
        Tick(5);
        Assert.Equal(0f, value, 3);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void Untyped_change_accepts_numbers_and_refuses_other_kinds()
    {
        Tweener t = FloatTo(10f, 1f);
        // Through the untyped base the value arrives as a boxed double and must be converted to
        // the tween's float.
        t.ChangeEndValue(4.0d, false);
        Tick(10);
        Assert.Equal(4f, value, 3);
        Tweener v = TweenManager.To(() => Vector3.Zero, _ => { }, Vector3.One, 1f);
        // A number cannot become a vector. The exception names the offending type, and the stored
        // end value must survive the refused call.
        var e = Assert.Throws<ArgumentException>(() => v.ChangeEndValue(3.0d, false));
        Assert.Contains("Double", e.Message);
        Assert.Equal(Vector3.One, ((TweenerCore<Vector3, Vector3, VectorOptions>)v).endValue);
    }

    [Fact]
    public void Untyped_operations_pass_values_of_the_kind_and_refuse_others_unchanged()
    {
        var q = Quaternion.Identity;
        var half = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Tweener t = TweenManager.To(() => q, x => q = x, half, 1f).SetEase(Ease.Linear);
        t.ChangeStartValue(half, 2f);
        t.ChangeValues(Quaternion.Identity, half, 1f);
        // The start value is acceptable here and only the end is of the wrong kind, so the pair is
        // refused as a whole.
        Assert.Throws<ArgumentException>(() => t.ChangeValues(Quaternion.Identity, "half", 1f));
        Assert.Throws<ArgumentException>(() => t.ChangeStartValue(null!, 1f));
        var core = (TweenerCore<Quaternion, Quaternion, NoOptions>)t;
        Assert.Equal(Quaternion.Identity, core.startValue);
        Assert.Equal(1f, t.Duration());
        // Half of the 1 s duration turns a quarter turn about Z into an eighth, PI / 4.
        TweenManager.Update(0.5f, 0.5f);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4), q, new QuaternionNear());
    }

    [Fact]
    public void Delay_set_later_holds_a_tween_that_has_not_started()
    {
        var t = FloatTo(10f, 1f);
        t.SetDelay(0.5f);
        Tick(5);
        Assert.Equal(0f, value);
        Tick(5);
        Assert.Equal(5f, value, 3);
        // Once the tween has started, a new delay is ignored: the next tick moves it on from 5 to
        // 6.
        t.SetDelay(5f);
        Tick(1);
        Assert.Equal(6f, value, 3);
    }

    [Fact]
    public void ChangeStartValue_and_ChangeValues_replace_the_stored_values()
    {
        var t = FloatTo(10f, 1f);
        t.ChangeStartValue(100f, 2f);
        // The end stays 10 while the start becomes 100 and the duration 2 s, so 1 s gives the
        // midpoint, (100 + 10) / 2 = 55.
        Tick(10);
        Assert.Equal(55f, value, 3);
        float other = 0f;
        var u = TweenManager.To(() => other, x => other = x, 0f, 1f).SetEase(Ease.Linear);
        // One tick is a fifth of 0.5 s, so the value is -4 + 8 * 0.2 = -2.4.
        u.ChangeValues(-4f, 4f, 0.5f);
        Tick(1);
        Assert.Equal(-2.4f, other, 3);
        Tick(4);
        Assert.Equal(4f, other, 3);
    }

    [Fact]
    public void Relative_and_From()
    {
        value = 3f;
        // A relative end is added to the start: 3 + 2 = 5.
        FloatTo(2f, 1f).SetRelative();
        Tick(10);
        Assert.Equal(5f, value, 3);

        value = 1f;
        // From swaps the direction and writes the given value at once, so the field reads 9 before
        // any update and then runs back to 1.
        FloatTo(9f, 1f).From();
        Assert.Equal(9f, value);
        Tick(10);
        Assert.Equal(1f, value, 3);

        value = 1f;
        // The second argument holds back the immediate write, so the field stays 1, and the third
        // makes 4 an offset: the start is 1 + 4 = 5. The tween runs back to 1, giving 3 halfway.
        var t = FloatTo(4f, 1f).From(4f, false, true);
        Assert.Equal(1f, value);
        Assert.Equal(5f, t.startValue);
        Tick(5);
        Assert.Equal(3f, value, 3);
    }

    [Fact]
    public void Snapping_and_axis_constraint()
    {
        FloatTo(10f, 1f).SetOptions(true);
        // The raw value of 2.6 is rounded to 3.
        TweenManager.Update(0.26f, 0.26f);
        Assert.Equal(3f, value);

        var v = new Vector3(1f, 2f, 3f);
        TweenManager.To(() => v, x => v = x, new Vector3(9f, 9f, 9f), 1f).SetEase(Ease.Linear).SetOptions(AxisConstraint.Y);
        TweenManager.Update(0.5f, 0.5f);
        Assert.Equal(new Vector3(1f, 5.5f, 3f), v);
    }

    // Halfway through a linear tween from (1, 2, 3, 4) to (9, 9, 9, 9): constrained axes move, snapped ones round.
    public static TheoryData<string, Func<float[]>, float[]> ConstrainedVectors => new()
    {
        { "2: x snapped", () => { var v = new Vector2(1, 2); HalfWay(TweenManager.To(() => v, x => v = x, new Vector2(9, 9), 1f).SetOptions(AxisConstraint.X, true)); return [v.X, v.Y]; }, [5, 2] },
        { "2: y", () => { var v = new Vector2(1, 2); HalfWay(TweenManager.To(() => v, x => v = x, new Vector2(9, 9), 1f).SetOptions(AxisConstraint.Y)); return [v.X, v.Y]; }, [1, 5.5f] },
        { "3: x and z snapped", () => { var v = new Vector3(1, 2, 3); HalfWay(TweenManager.To(() => v, x => v = x, new Vector3(9, 9, 9), 1f).SetOptions(AxisConstraint.X | AxisConstraint.Z, true)); return [v.X, v.Y, v.Z]; }, [5, 2, 6] },
        { "3: all snapped", () => { var v = new Vector3(1, 2, 3); HalfWay(TweenManager.To(() => v, x => v = x, new Vector3(9, 9, 9), 1f).SetOptions(true)); return [v.X, v.Y, v.Z]; }, [5, 6, 6] },
        { "4: w", () => { var v = new Vector4(1, 2, 3, 4); HalfWay(TweenManager.To(() => v, x => v = x, new Vector4(9, 9, 9, 9), 1f).SetOptions(AxisConstraint.W)); return [v.X, v.Y, v.Z, v.W]; }, [1, 2, 3, 6.5f] },
        { "4: free", () => { var v = new Vector4(1, 2, 3, 4); HalfWay(TweenManager.To(() => v, x => v = x, new Vector4(9, 9, 9, 9), 1f)); return [v.X, v.Y, v.Z, v.W]; }, [5, 5.5f, 6, 6.5f] },
    };

    /// <summary>
    /// Takes the base tween type so that each vector kind can share it. It only advances time; the
    /// caller's captured variable holds the result, which the caller reads afterwards.
    /// </summary>
    private static void HalfWay(VaskTween.Tween tween)
    {
        tween.SetEase(Ease.Linear);
        TweenManager.Update(0.5f, 0.5f);
    }

    /// <summary>
    /// The rows carry functions rather than results, so each tween is made and run inside the test,
    /// after the constructor has cleared the manager. The comparison is exact, and the row's label
    /// becomes the failure message.
    /// </summary>
    [Theory]
    [MemberData(nameof(ConstrainedVectors))]
    public void Vector_kinds_move_only_their_constrained_axes_and_snap(string kind, Func<float[]> run, float[] expected) =>
        Assert.True(expected.SequenceEqual(run()), kind);

    [Fact]
    public void Int_and_vector_kinds()
    {
        int n = 0;
        var v2 = Vector2.Zero;
        var v4 = Vector4.Zero;
        var q = Quaternion.Identity;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        TweenManager.To(() => n, x => n = x, 10, 1f).SetEase(Ease.Linear);
        TweenManager.To(() => v2, x => v2 = x, new Vector2(2f, 4f), 1f).SetEase(Ease.Linear);
        TweenManager.To(() => v4, x => v4 = x, new Vector4(4f), 1f).SetEase(Ease.Linear);
        TweenManager.To(() => q, x => q = x, target, 1f).SetEase(Ease.Linear);
        // At 0.36 s the integer tween is at 3.6 and must read 4, which tells rounding from
        // truncation. The next step brings the total to 0.5 s for the halfway checks.
        TweenManager.Update(0.36f, 0.36f);
        Assert.Equal(4, n);
        TweenManager.Update(0.14f, 0.14f);
        Assert.Equal(new Vector2(1f, 2f), v2);
        Assert.Equal(new Vector4(2f), v4);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4), q, new QuaternionNear());
    }

    [Fact]
    public void Pause_Play_Restart_Complete_Kill()
    {
        var t = FloatTo(10f, 1f);
        Tick(3);
        t.Pause();
        Assert.False(t.IsPlaying());
        Tick(3);
        Assert.Equal(3f, value, 3);
        t.Play();
        Tick(2);
        Assert.Equal(5f, value, 3);
        t.Restart();
        Assert.Equal(0f, value, 3);
        Tick(1);
        Assert.Equal(1f, value, 3);
        int completes = 0;
        t.OnComplete(() => completes++);
        // Killing with completion first moves the value to its end and runs the complete callback.
        // The tween is dead afterwards, so the later Kill and Complete calls must not raise the
        // count again.
        t.Kill(true);
        Assert.Equal(10f, value);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive());
        t.Kill(true);
        t.Complete();
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Without_auto_kill_a_completed_tween_stays_and_can_restart()
    {
        var t = FloatTo(10f, 1f).SetAutoKill(false);
        // 1.2 s overshoots the duration. With automatic kill off the tween stays active but no
        // longer plays, and Restart can run it again.
        Tick(12);
        Assert.True(t.IsActive());
        Assert.True(t.IsComplete());
        Assert.False(t.IsPlaying());
        t.Restart();
        Tick(5);
        Assert.Equal(5f, value, 3);
    }

    [Fact]
    public void Zero_duration_lands_on_the_end_value_at_the_next_update()
    {
        int completes = 0;
        // With no duration, endless looping has no cycle to play through, so the tween is expected
        // to finish in one update and complete once.
        FloatTo(7f, 0f).SetLoops(-1).OnComplete(() => completes++);
        Tick(1);
        Assert.Equal(7f, value);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Settings_refuse_unknown_enumeration_values()
    {
        var t = FloatTo(1f, 1f);
        // C# lets any integer be cast to an enumeration, so the setters themselves have to reject
        // undefined values.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetEase((Ease)40));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetLoops(2, (LoopType)3));
    }

    [Fact]
    public void Kill_by_target_and_kill_all()
    {
        var owner = new object();
        float a = 0f, b = 0f;
        TweenManager.To(() => a, x => a = x, 10f, 1f).SetTarget(owner);
        TweenManager.To(() => b, x => b = x, 10f, 1f).SetTarget(owner);
        FloatTo(10f, 1f);
        Tick(1);
        // The second argument completes the tweens as they are killed, which is why both values
        // jump from 1 to 10. The tween without this target is left alive and is the one that
        // KillAll counts.
        Assert.Equal(2, TweenManager.Kill(owner, true));
        Assert.Equal(10f, a);
        Assert.Equal(10f, b);
        Assert.Equal(1, TweenManager.TotalActiveTweens());
        Assert.Equal(1, TweenManager.KillAll());
        Tick(1);
        Assert.Equal(0, TweenManager.TotalActiveTweens());
    }

    [Fact]
    public void Safe_mode_kills_a_tween_whose_setter_throws()
    {
        var other = FloatTo(10f, 1f);
        bool killed = false;
        // The setter's exception must stay inside the update: the failing tween is killed with its
        // callback, and the one beside it keeps playing.
        TweenManager.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f).OnKill(() => killed = true);
        Tick(1);
        Assert.True(killed);
        Assert.True(other.IsPlaying());
        Assert.Equal(1, TweenManager.TotalActiveTweens());
    }

    [Fact]
    public void Safe_mode_goes_on_after_each_failing_tween_and_advances_the_others_once()
    {
        var warnings = new List<string>();
        void OnLog(string message, string stack, VaskEngine.LogType type) => warnings.Add(message);
        // The log event is static and outlives this test, so the handler is removed in the finally
        // block even when an assertion fails.
        VaskEngine.Application.logMessageReceived += OnLog;
        try
        {
            var values = new float[4];
            var killed = new List<int>();
            for (int i = 0; i < values.Length; i++)
            {
                // The lambdas need their own copy, since a for loop's variable is shared and would
                // read 4 in all of them by the time they run.
                int k = i;
                TweenSetter<float> set = k % 2 == 0 ? _ => throw new InvalidOperationException("gone " + k) : v => values[k] = v;
                var t = TweenManager.To(() => values[k], set, 10f, 1f).SetEase(Ease.Linear).OnKill(() => killed.Add(k));
                // This replaces the callback set just above, so 2 never reaches the killed list
                // and its failure appears as a warning instead.
                if (k == 2) t.OnKill(() => throw new InvalidOperationException("kill " + k));
            }
            Tick(1);
            // Each healthy tween must read 1, one 0.1 s step of 10. A 0 would mean it was skipped
            // after its failing neighbour, a 2 that it was advanced twice.
            Assert.Equal(new[] { 0f, 1f, 0f, 1f }, values.Select(v => MathF.Round(v, 4)));
            Assert.Equal(new[] { 0 }, killed);
            Assert.Equal(new[] { "A tween failed and was killed: gone 0", "A tween failed and was killed: gone 2", "A tween's kill callback failed: kill 2" }, warnings);
            Assert.Equal(2, TweenManager.TotalActiveTweens());
        }
        finally
        {
            VaskEngine.Application.logMessageReceived -= OnLog;
        }
    }

    [Fact]
    public void Without_safe_mode_a_failure_reaches_the_caller()
    {
        // With safe mode off, the setter's exception passes out through Update to whoever called
        // it.
        TweenManager.Init(false);
        TweenManager.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f);
        Assert.Throws<InvalidOperationException>(() => Tick(1));
    }

    [Fact]
    public void Tweens_made_in_a_callback_start_next_frame()
    {
        float second = 0f;
        // The new tween is created while the update is running. It is counted at once but must not
        // use up the current frame's time, so it reads 0 now and 2 after the next tick, half of
        // its 0.2 s.
        FloatTo(1f, 0.1f).OnComplete(() => TweenManager.To(() => second, x => second = x, 4f, 0.2f).SetEase(Ease.Linear));
        Tick(1);
        Assert.Equal(1, TweenManager.TotalActiveTweens());
        Assert.Equal(0f, second);
        Tick(1);
        Assert.Equal(2f, second, 3);
    }

    [Fact]
    public void Clear_from_a_callback_during_the_update_is_safe()
    {
        // The first tween finishes on this tick and empties the manager while two others are still
        // registered, so the update has to cope with its tweens vanishing midway.
        FloatTo(1f, 0.1f).OnComplete(TweenManager.Clear);
        FloatTo(1f, 1f);
        FloatTo(1f, 1f);
        Tick(1);
        Assert.Equal(0, TweenManager.TotalActiveTweens());
    }

    [Fact]
    public void Kill_all_goes_on_past_a_failing_kill_callback_in_safe_mode()
    {
        bool secondKilled = false;
        FloatTo(1f, 1f).OnKill(() => throw new InvalidOperationException("script error"));
        FloatTo(1f, 1f).OnKill(() => secondKilled = true);
        // The count includes the tween whose callback threw, and the second callback must still
        // run.
        Assert.Equal(2, TweenManager.KillAll());
        Assert.True(secondKilled);
        Assert.Equal(0, TweenManager.TotalActiveTweens());
    }

    [Fact]
    public void Clear_drops_everything_silently()
    {
        bool killed = false;
        FloatTo(10f, 1f).OnKill(() => killed = true);
        TweenManager.SetTweensCapacity(1000, 200);
        // Unlike a kill, clearing runs no kill callbacks, and later ticks must not touch the
        // value.
        TweenManager.Clear();
        Tick(5);
        Assert.False(killed);
        Assert.Equal(0f, value);
        Assert.Equal(0, TweenManager.TotalActiveTweens());
    }
}
