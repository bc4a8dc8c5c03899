/*
 * Exercises the tween shortcuts on transforms, run by the engine's frame step and not by direct
 * manager calls. Each test places a transform, starts one or more tweens, moves time with Step and
 * compares the result with a value worked out by hand. Linear easing is set where a value between
 * the ends depends on it. Other tests cover what happens to tweens when their target is destroyed,
 * killed or completed.
 */
using System.Numerics;
using VaskEngine;
using VaskTween;

namespace Tween.Tests;

public class ShortcutTests : EngineFixture
{
    private static readonly VectorNear Near = new(1e-3f);

    [Fact]
    public void Moves_run_on_the_engine_frame_step()
    {
        var parent = NewTransform("parent");
        parent.position = new Vector3(10, 0, 0);
        var t = NewTransform();
        t.SetParent(parent, false);
        // The child starts at its parent's (10, 0, 0), so half way to (12, 4, 0) is (11, 2, 0) in
        // the world and (1, 2, 0) in the parent's space. DOMove takes world positions, DOLocalMove
        // local ones.
        t.DOMove(new Vector3(12, 4, 0), 1f).SetEase(Ease.Linear);
        Step(0.5f);
        Assert.Equal(new Vector3(11, 2, 0), t.position, Near);
        Assert.Equal(new Vector3(1, 2, 0), t.localPosition, Near);
        Step(0.5f);
        Assert.Equal(new Vector3(12, 4, 0), t.position, Near);

        t.DOLocalMove(Vector3.Zero, 1f).SetEase(Ease.Linear);
        Step(1f);
        Assert.Equal(new Vector3(10, 0, 0), t.position, Near);
    }

    [Fact]
    public void Single_axis_moves_and_scales_leave_the_other_axes_alone()
    {
        var t = NewTransform();
        t.position = new Vector3(1, 2, 3);
        t.DOMoveX(5f, 1f).SetEase(Ease.Linear);
        t.DOMoveZ(7f, 1f).SetEase(Ease.Linear);
        t.DOLocalMoveY(0f, 1f).SetEase(Ease.Linear);
        t.DOScaleY(3f, 1f).SetEase(Ease.Linear);
        // Four tweens share one transform and each changes its own component. Half way, x goes 1
        // to 3, y 2 to 1, z 3 to 5 and the y scale 1 to 2. Without a parent, local and world
        // positions are the same.
        Step(0.5f);
        Assert.Equal(new Vector3(3, 1, 5), t.position, Near);
        Assert.Equal(new Vector3(1, 2, 1), t.localScale, Near);
        // Starts while the y-scale tween still has half a second to run, so for that time both
        // write y. The next step ends the older tween, and the last one leaves the uniform scale
        // to finish alone.
        t.DOScale(0.5f, 1f).SetEase(Ease.Linear);
        Step(0.5f);
        Step(1f);
        Assert.Equal(new Vector3(0.5f), t.localScale, Near);
    }

    [Fact]
    public void Scaled_time_stops_with_the_time_scale_and_independent_tweens_go_on()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        a.DOMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        b.DOMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetUpdate(true);
        // With the scale at 0 a scaled step is zero long, so a stays exactly at its start while b,
        // set to independent time, moves. At scale 0.5 a step of 0.5 counts as 0.25 for a, which
        // gives 2.5.
        Time.timeScale = 0f;
        Step(0.5f);
        Assert.Equal(Vector3.Zero, a.position);
        Assert.Equal(new Vector3(5, 0, 0), b.position, Near);
        Time.timeScale = 0.5f;
        Step(0.5f);
        Assert.Equal(new Vector3(2.5f, 0, 0), a.position, Near);
    }

    [Fact]
    public void A_destroyed_target_kills_its_tweens_without_completing_them()
    {
        var t = NewTransform();
        bool completed = false, killed = false;
        t.DOMove(new Vector3(10, 0, 0), 1f).OnComplete(() => completed = true).OnKill(() => killed = true);
        var other = NewTransform("other");
        // Only the first part's target will be destroyed; the second part's stays alive, and the
        // whole sequence must still end.
        var seq = TweenManager.Sequence().Append(other.DOLocalMove(Vector3.One, 1f)).Append(NewTransform("third").DOScale(2f, 1f));
        Step(0.2f);
        DestroyObject(t);
        DestroyObject(other);
        // The targets are destroyed between frames; the next step finds them gone and kills the
        // tweens, firing OnKill but not OnComplete.
        Step(0.2f);
        Assert.True(killed);
        Assert.False(completed);
        Assert.False(seq.IsActive());
        Assert.Equal(0, TweenManager.TotalActiveTweens());
    }

    [Fact]
    public void Kill_by_a_destroyed_target_still_finds_its_tweens()
    {
        var t = NewTransform();
        var tween = t.DOMove(new Vector3(10, 0, 0), 1f);
        t.DOScale(2f, 1f);
        DestroyObject(t);
        // No step has run since the target was destroyed, so both tweens are still listed and must
        // be found by the dead transform. Asking for completion must not keep them from being
        // removed.
        Assert.Equal(2, TweenManager.Kill(t, true));
        Assert.False(tween.IsActive());
        Assert.Equal(0, TweenManager.TotalActiveTweens());
    }

    [Fact]
    public void Kill_by_target_with_complete_jumps_to_the_end()
    {
        var t = NewTransform();
        var untouched = NewTransform("untouched");
        t.DOLocalMove(new Vector3(4, 0, 0), 1f);
        t.DOScale(3f, 1f);
        untouched.DOScale(3f, 1f);
        Step(0.1f);
        // Returns the number of tweens that matched the target. Completion writes the end values
        // themselves, which is why the checks below can compare exactly, without a tolerance.
        Assert.Equal(2, TweenManager.Kill(t, true));
        Assert.Equal(new Vector3(4, 0, 0), t.localPosition);
        Assert.Equal(new Vector3(3f), t.localScale);
        Assert.Equal(1, TweenManager.TotalActiveTweens());
        Assert.Equal(1, TweenManager.Complete(untouched));
        Assert.Equal(new Vector3(3f), untouched.localScale);
    }

    /// <summary>
    /// Each row holds the start, the end, the mode and the angles expected half way. From 350 to
    /// 10, Fast turns by +20 and is at 360 half way, while FastBeyond360 takes the plain difference
    /// of -340 and is at 350 - 170 = 180.
    /// </summary>
    public static TheoryData<Vector3, Vector3, RotateMode, Vector3> RotateCases() => new()
    {
        { Vector3.Zero, new Vector3(0, 90, 0), RotateMode.Fast, new Vector3(0, 45, 0) },
        // The short way from 350 to 10 crosses 0.
        { new Vector3(0, 350, 0), new Vector3(0, 10, 0), RotateMode.Fast, Vector3.Zero },
        // The long way goes down through 180.
        { new Vector3(0, 350, 0), new Vector3(0, 10, 0), RotateMode.FastBeyond360, new Vector3(0, 180, 0) },
        { Vector3.Zero, new Vector3(0, 720, 0), RotateMode.FastBeyond360, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(RotateCases))]
    public void Rotate_modes_at_half_way(Vector3 start, Vector3 end, RotateMode mode, Vector3 halfway)
    {
        var t = NewTransform();
        t.localEulerAngles = start;
        t.DOLocalRotate(end, 1f, mode).SetEase(Ease.Linear);
        Step(0.5f);
        // Compares orientations, not angles, so whole turns drop out: half of 720 is 360, which
        // equals no turn.
        Assert.Equal(QuaternionMath.Euler(halfway), t.localRotation, new QuaternionNear());
        Step(0.5f);
        Assert.Equal(QuaternionMath.Euler(end), t.localRotation, new QuaternionNear());
    }

    [Fact]
    public void Axis_add_modes_turn_about_world_or_local_axes()
    {
        var start = QuaternionMath.Euler(90, 0, 0);
        var add = new Vector3(0, 90, 0);
        var world = NewTransform("world");
        var local = NewTransform("local");
        world.rotation = start;
        local.rotation = start;
        world.DORotate(add, 1f, RotateMode.WorldAxisAdd);
        local.DORotate(add, 1f, RotateMode.LocalAxisAdd);
        Step(1f);
        // In a quaternion product the right factor turns first. The added turn on the left is
        // therefore about the world axes and on the right about the object's own. The 90 degree
        // start about x makes the two results differ.
        Assert.Equal(QuaternionMath.Euler(add) * start, world.rotation, new QuaternionNear());
        Assert.Equal(start * QuaternionMath.Euler(add), local.rotation, new QuaternionNear());
        Assert.NotEqual(world.rotation, local.rotation, new QuaternionNear());
    }

    [Fact]
    public void Shake_stays_within_its_strength_and_ends_where_it_started()
    {
        var t = NewTransform();
        var origin = new Vector3(5, 5, 5);
        t.localPosition = origin;
        var strength = new Vector3(2, 1, 0);
        t.DOShakePosition(1f, strength, 20, 90f, false, true);
        bool moved = false;
        // Nine steps cover 0.9 of the 1 second shake, so each check falls inside it; the step of
        // 0.2 after the loop passes the end.
        for (int i = 0; i < 9; i++)
        {
            Step(0.1f);
            var offset = t.localPosition - origin;
            Assert.True(MathF.Abs(offset.X) <= strength.X + 1e-4f && MathF.Abs(offset.Y) <= strength.Y + 1e-4f);
            // The strength along z is 0, so that axis may not move at all and is compared exactly.
            Assert.Equal(0f, offset.Z);
            // Collected over the frames because a single frame may happen to lie close to the
            // origin; some frame must have moved.
            moved |= offset.LengthSquared() > 1e-4f;
        }
        Assert.True(moved);
        Step(0.2f);
        Assert.Equal(origin, t.localPosition, Near);
    }

    [Fact]
    public void Jump_arcs_up_and_lands_on_the_end()
    {
        var t = NewTransform();
        var jump = t.DOJump(new Vector3(4, 0, 0), 2f, 1, 1f);
        Step(0.5f);
        // The ground movement is even and the height follows a parabola with its peak of 2 half
        // way. At 0.75 of the time the height is 4 * 0.75 * 0.25 * 2 = 1.5.
        Assert.Equal(new Vector3(2, 2, 0), t.position, Near);
        Step(0.25f);
        Assert.Equal(new Vector3(3, 1.5f, 0), t.position, Near);
        jump.Kill(true);
        Assert.Equal(new Vector3(4, 0, 0), t.position, Near);
    }

    [Fact]
    public void Two_jumps_touch_down_half_way()
    {
        var t = NewTransform();
        // Each jump takes half of the time and half of the distance: at 0.5 the piece is on the
        // ground at z = 4, and at 0.75 it is at the top of the second arc, height 1, z = 6.
        t.DOJump(new Vector3(0, 0, 8), 1f, 2, 1f, true);
        Step(0.5f);
        Assert.Equal(new Vector3(0, 0, 4), t.position, Near);
        Step(0.25f);
        Assert.Equal(new Vector3(0, 1, 6), t.position, Near);
    }

    /// <summary>
    /// Destroys the owning game object; the transform goes with it and then counts as a dead
    /// target.
    /// </summary>
    private static void DestroyObject(Transform t) => VaskEngine.Object.Destroy(t.gameObject);
}
