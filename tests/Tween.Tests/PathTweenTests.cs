/*
 * Plays paths as tweens on transforms, stepped through the engine fixture. DOPath and DOLocalPath
 * make a tween whose end value is the Path; once started, the tween takes the transform's current
 * position as the path's first point. The tests cover world and parent space, closing, relative
 * waypoints and the ways of turning along the path. Linear easing is set wherever positions are
 * checked, so a share of the time is the same share of the length.
 */
using System.Numerics;
using VaskEngine;
using VaskTween;

namespace Tween.Tests;

public class PathTweenTests : EngineFixture
{
    private static readonly VectorNear Near = new(1e-3f);

    [Fact]
    public void World_path_positions_at_0_half_and_1()
    {
        var t = NewTransform();
        t.position = new Vector3(0, 1, 0);
        var tween = t.DOPath(new[] { new Vector3(4, 1, 0), new Vector3(4, 1, 4) }, 2f, PathType.Linear, PathMode.TopDown2D).SetEase(Ease.Linear);
        // A step of zero starts the tween without moving time, so the position at share 0 can be
        // checked.
        Step(0f);
        Assert.Equal(new Vector3(0, 1, 0), t.position, Near);
        Step(1f);
        Assert.Equal(new Vector3(4, 1, 0), t.position, Near);
        Step(1f);
        Assert.Equal(new Vector3(4, 1, 4), t.position, Near);
        // The end value is the finished path: its lengths count from the transform's own start,
        // (0, 1, 0), which was not passed as a waypoint.
        Assert.Equal(new[] { 4f, 4f }, tween.endValue.wpLengths, new FloatNear(1e-4f));
    }

    [Fact]
    public void Local_path_moves_in_the_parent_space()
    {
        var parent = NewTransform("parent");
        parent.position = new Vector3(100, 0, 0);
        var t = NewTransform();
        t.SetParent(parent, false);
        t.DOLocalPath(new[] { new Vector3(0, 0, 2), new Vector3(0, 0, 6) }, 1f, PathType.Linear, PathMode.TopDown2D, 10).SetEase(Ease.Linear);
        Step(0.5f);
        // The local start is the origin and the path is 6 long, so half way is z = 3. The parent's
        // offset of 100 appears only in the world position.
        Assert.Equal(new Vector3(0, 0, 3), t.localPosition, Near);
        Assert.Equal(new Vector3(100, 0, 3), t.position, Near);
        Step(0.5f);
        Assert.Equal(new Vector3(0, 0, 6), t.localPosition, Near);
    }

    [Fact]
    public void Curved_path_passes_its_waypoints()
    {
        var t = NewTransform();
        t.DOPath(new[] { new Vector3(2, 2, 0), new Vector3(4, 0, 0) }, 1f, PathType.CatmullRom, PathMode.Full3D, 20).SetEase(Ease.Linear);
        // The curve is symmetric about x = 2, so half of its length ends at the middle waypoint.
        Step(0.5f);
        Assert.Equal(new Vector3(2, 2, 0), t.position, new VectorNear(0.02f));
        Step(0.5f);
        Assert.Equal(new Vector3(4, 0, 0), t.position, Near);
    }

    [Fact]
    public void Closed_relative_path_returns_to_its_start()
    {
        var t = NewTransform();
        t.position = new Vector3(1, 0, 1);
        // Legs 2, 2 and back 2.83: a quarter of the way is 1.71 into the first leg.
        t.DOPath(new[] { new Vector3(2, 0, 0), new Vector3(2, 0, 2) }, 1f).SetRelative().SetOptions(true).SetEase(Ease.Linear);
        Step(0.25f);
        // SetRelative adds the start (1, 0, 1) to the waypoints, so the first leg runs from x = 1
        // to x = 3, and 1.7071 along it is x = 2.7071.
        Assert.Equal(new Vector3(2.7071f, 0, 1), t.position, new VectorNear(0.01f));
        Step(0.75f);
        Assert.Equal(new Vector3(1, 0, 1), t.position, Near);
    }

    [Fact]
    public void Look_ahead_top_down_turns_only_about_the_vertical()
    {
        var t = NewTransform();
        t.DOPath(new[] { new Vector3(0, 5, 4) }, 1f, PathType.Linear, PathMode.TopDown2D).SetLookAt(0.1f).SetEase(Ease.Linear);
        Step(0.5f);
        // The path climbs 5 while it goes 4 along z. In top-down mode the climb is left out of the
        // look direction, which leaves straight ahead along z, the identity rotation.
        Assert.Equal(Quaternion.Identity, t.rotation, new QuaternionNear());

        var u = NewTransform("u");
        u.DOPath(new[] { new Vector3(4, 0, 0) }, 1f, PathType.Linear, PathMode.Full3D).SetLookAt(new Vector3(4, 0, 10)).SetEase(Ease.Linear);
        Step(0.5f);
        // Half way the piece is at (2, 0, 0), so the direction to the fixed point (4, 0, 10) is
        // (2, 0, 10), not the direction of travel.
        Assert.Equal(QuaternionMath.LookRotation(new Vector3(2, 0, 10)), u.rotation, new QuaternionNear());
    }

    [Fact]
    public void Look_at_a_transform_follows_it_and_locked_axes_stay()
    {
        var t = NewTransform();
        var mark = NewTransform("mark");
        mark.position = new Vector3(0, 0, 10);
        t.DOPath(new[] { new Vector3(0, 0, 2) }, 1f, PathType.Linear, PathMode.Full3D).SetLookAt(mark).SetOptions(AxisConstraint.Y).SetEase(Ease.Linear);
        Step(0.5f);
        Assert.Equal(new Vector3(0, 0, 1), t.position, Near);
        Assert.Equal(Quaternion.Identity, t.rotation, new QuaternionNear());
        // The mark moves while the tween runs. At 0.6 of the path the piece is at z = 1.2, so the
        // new direction is (10, 0, 1 - 1.2) = (10, 0, -0.2); a direction stored at the start would
        // fail here.
        mark.position = new Vector3(10, 0, 1);
        Step(0.1f);
        Assert.Equal(QuaternionMath.LookRotation(new Vector3(10, 0, -0.2f)), t.rotation, new QuaternionNear());
    }

    [Fact]
    public void Path_kind_refuses_relative_from_values_and_late_closing()
    {
        var t = NewTransform();
        var tween = t.DOPath(new[] { Vector3.One }, 1f);
        Assert.Throws<NotSupportedException>(() => tween.From(tween.endValue, true, true));
        // The step starts the tween and with it fixes the path, after which closing is refused;
        // SetOptions(true) has to come before the first frame.
        Step(0.1f);
        Assert.Throws<InvalidOperationException>(() => tween.SetOptions(true));
    }

    [Fact]
    public void Path_constructor_keeps_an_optional_colour()
    {
        // The colour is optional and stays null when it is not given, so null can be told apart
        // from a real colour.
        Assert.Null(new VaskTween.Path(PathType.Linear, new[] { Vector3.One }, 10).gizmoColor);
        Assert.Equal(Color.red, new VaskTween.Path(PathType.CatmullRom, new[] { Vector3.One }, 5, Color.red).gizmoColor);
    }
}
