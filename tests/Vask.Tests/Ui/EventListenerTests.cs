/*
 * Checks how EventListener turns simulated pointer input into callbacks, a press sound, a scale
 * tween and notifications. Each test attaches a listener to the shared button through Get, sets
 * callbacks, then drives the PointerScene with clicks, presses and moves. Time passes only as the
 * test spends or steps it through scene.World, which decides whether a click falls inside the
 * cool-down and how far a tween has run. The remaining tests cover what Dispose, disabling and
 * destruction leave behind, including state that Get shares between listeners.
 */
using System.Numerics;
using VaskEngine;
using VaskTimer;
using VaskTween;
using VaskUI;
using Object = VaskEngine.Object;

namespace Vask.Tests.Ui;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because playAudio, the wall clock and the tween count are static.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class EventListenerTests : IDisposable
{
    private readonly PointerScene scene = new();
    private readonly GameObject button;

    public EventListenerTests()
    {
        button = scene.Button("Btn");
        // A last click time of 0 means never; start the clock away from it.
        scene.World.Spend(5000);
    }

    public void Dispose()
    {
        // The sound handler is static and would outlive the test that set it, so a silent one is
        // put back.
        EventListener.playAudio = (_, _, _, _) => 0;
        scene.Dispose();
    }

    /// <summary>
    /// Gap in milliseconds, cool-down (null keeps the default) and clicks taken. The limit is
    /// inclusive: with the default of 400, a gap of 399 drops the second click and 400 takes it. A
    /// cool-down of 0 takes both even with no gap.
    /// </summary>
    public static TheoryData<long, float?, int> Gaps => new()
    {
        { 0, null, 1 },
        { 399, null, 1 },
        { 400, null, 2 },
        { 800, null, 2 },
        { 400, 800f, 1 },
        { 799, 800f, 1 },
        { 800, 800f, 2 },
        { 0, 0f, 2 },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void Two_clicks_apart_by_the_gap_are_both_taken_only_once_the_cool_down_has_passed(long gapMs, float? cooldown, int taken)
    {
        var listener = EventListener.Get(button, 0, 0, null);
        if (cooldown is { } c) listener.setCooldown(c);
        int clicks = 0;
        listener.onClick = l => { Assert.Same(listener, l); clicks++; };

        scene.Click();
        scene.World.Spend(gapMs);
        scene.Click();

        Assert.Equal(taken, clicks);
    }

    [Fact]
    public void Setting_the_wall_clock_back_does_not_hold_the_next_click()
    {
        var saved = TimerClock.WallClock;
        var listener = EventListener.Get(button, 0, 0, null);
        int clicks = 0;
        listener.onClick = _ => clicks++;
        // This clock moves only when the test sets it. A gap measured with it would be minus one
        // hour, below any cool-down, and the second click would be dropped.
        var wall = new SettableWallClock { Now = new DateTime(2026, 3, 1, 12, 0, 0) };
        try
        {
            TimerClock.WallClock = wall;
            scene.Click();
            wall.Now = wall.Now.AddHours(-1);
            scene.World.Spend(400);
            scene.Click();
        }
        finally
        {
            // The clock is static, so it is restored even when a click throws.
            TimerClock.WallClock = saved;
        }
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_right_click_calls_nothing_and_keeps_the_last_left_clicks_data()
    {
        var listener = EventListener.Get(button, 0, 0, null);
        int clicks = 0;
        listener.onClick = _ => clicks++;

        scene.Click(button: 1);
        Assert.Equal(0, clicks);
        Assert.Null(listener.eventData);

        scene.Click();
        var left = listener.eventData;
        Assert.NotNull(left);
        Assert.Equal(PointerEventData.InputButton.Left, left.button);
        // Waits past the 400 cool-down, so the right click is ignored for its button and not for
        // coming too soon.
        scene.World.Spend(1000);
        scene.Click(button: 1);
        Assert.Equal(1, clicks);
        Assert.Same(left, listener.eventData);
        Assert.Equal(PointerEventData.InputButton.Left, listener.eventData!.button);
    }

    [Fact]
    public void A_press_animates_then_plays_the_sound_then_calls_on_down_then_notifies()
    {
        var listener = EventListener.Get(button, 0, 0, null);
        listener.enableClickAni(true);
        listener.setAudioName("click", 0.5f);
        var order = new List<string>();
        EventListener.playAudio = (name, volume, loop, done) =>
        {
            // The tween count is read inside the sound handler: 1 shows that the animation had
            // already started. In the same way, onDown records 0 notifications because the notice
            // is sent after it returns.
            order.Add($"sound {name} {volume} {loop} {done == null} tweens {TweenManager.TotalActiveTweens()}");
            return 1;
        };
        listener.onDown = data => order.Add($"down {data.position} notified {scene.Sink.Calls.Count}");

        scene.Press();

        Assert.Equal(["sound click 0.5 False True tweens 1", $"down {new Vector2(400, 300)} notified 0"], order);
        Assert.Equal([(918, (object)button.transform)], scene.Notifications);
    }

    [Fact]
    public void Without_a_sound_name_nothing_plays_and_without_on_down_a_press_sends_nothing()
    {
        EventListener.Get(button, 0, 0, null);
        int played = 0;
        EventListener.playAudio = (_, _, _, _) => ++played;
        // The press and release also make a click, so the empty list covers a missing onClick too.
        scene.Press();
        scene.Release();
        Assert.Equal(0, played);
        Assert.Empty(scene.Notifications);
    }

    /// <summary>
    /// Rest scale, then pressed scale. A positive axis loses 0.1, while a zero or negative one
    /// gains 0.1: 2 becomes 1.9, 0 becomes 0.1 and -3 becomes -2.9. A small positive axis crosses
    /// zero, so 0.05 becomes -0.05.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Scales => new()
    {
        { new Vector3(1, -1, 0), new Vector3(0.9f, -0.9f, 0.1f) },
        { Vector3.Zero, new Vector3(0.1f) },
        { new Vector3(2, 0.05f, -3), new Vector3(1.9f, -0.05f, -2.9f) },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void A_press_scales_each_axis_by_a_tenth_towards_or_past_zero_and_the_release_scales_back(Vector3 rest, Vector3 pressed)
    {
        var listener = EventListener.Get(button, 0, 0, null);
        button.transform.localScale = rest;
        // The rest scale is taken here, so it must be set on the transform before this call; the
        // change to One below does not replace it.
        listener.enableClickAni(true);
        // Flat or flipped scales would hide the button from the ray; the press puts the rest scale back.
        button.transform.localScale = Vector3.One;
        scene.World.Step(0);

        scene.Press();
        scene.World.Steps(15, 16);
        AssertScale(pressed, button.transform.localScale);

        scene.Release();
        scene.World.Steps(20, 16);
        AssertScale(rest, button.transform.localScale);
    }

    [Fact]
    public void A_new_press_completes_the_running_tween_and_starts_again_from_the_rest_scale()
    {
        var listener = EventListener.Get(button, 0, 0, null);
        listener.enableClickAni(true);
        scene.Press();
        scene.World.Steps(3, 16);
        scene.Release();
        scene.Press();
        // One active tween shows that the presses and the release do not stack up. The scale is
        // exactly at rest because no step has run since the last press.
        Assert.Equal(1, TweenManager.TotalActiveTweens());
        AssertScale(Vector3.One, button.transform.localScale);
    }

    [Fact]
    public void Dispose_resets_the_tags_the_callbacks_the_cool_down_and_the_scale_and_keeps_the_component()
    {
        var listener = EventListener.Get(button, 7, 1.5f, "seven");
        listener.enableClickAni(true);
        // Differs from the default, so that the reset to 400 can be seen below.
        listener.setCooldown(5000);
        int calls = 0;
        listener.onClick = _ => calls++;
        listener.onDown = listener.onUp = listener.onEnter = listener.onExit = _ => calls++;
        listener.onRepeat = _ => calls++;
        scene.Click();
        scene.Press();
        scene.World.Steps(5, 16);
        // Makes sure the press has really changed the scale; otherwise the check after Dispose
        // would prove nothing.
        Assert.NotEqual(Vector3.One, button.transform.localScale);
        int before = calls;

        listener.Dispose();

        Assert.Equal((0L, 0f, (string?)null, 400f, (PointerEventData?)null), (listener.intValue, listener.floatValue, listener.stringValue, listener.cooldown, listener.eventData));
        // No step has run since Dispose, so the scale returns at once and not through a tween.
        Assert.Equal(Vector3.One, button.transform.localScale);
        Assert.Same(listener, button.GetComponent<EventListener>());
        scene.Release();
        scene.Click();
        // Called directly, as the pointer input here does not wait for a hold; onRepeat must be
        // gone as well.
        listener.OnHoldDown(0, 0);
        Assert.Equal(before, calls);
        // A tween left running would move the scale away from rest during these steps.
        scene.World.Steps(20, 16);
        Assert.Equal(Vector3.One, button.transform.localScale);
    }

    [Fact]
    public void Get_keeps_the_callbacks_and_sets_new_tags()
    {
        var listener = EventListener.Get(button, 1, 2, "a");
        // Kept in a variable so that the same delegate instance can be compared after the second
        // Get.
        EventListener.VoidDelegate click = _ => { };
        listener.onClick = click;
        var again = EventListener.Get(button, 3, 4, "b");
        Assert.Same(listener, again);
        Assert.Same(click, again.onClick);
        Assert.Equal((3L, 4f, "b"), (again.intValue, again.floatValue, again.stringValue));
    }

    [Fact]
    public void After_any_dispose_a_get_enables_the_listener_it_returns_until_a_get_adds_one()
    {
        var other = scene.Button("Other", 100, 100);
        var first = EventListener.Get(button, 0, 0, null);
        var second = EventListener.Get(other, 0, 0, null);
        second.enabled = false;
        Assert.False(EventListener.Get(other, 0, 0, null).enabled);

        // Disposing the first listener changes what Get does for the second, on another object, so
        // this state is shared and not held per listener.
        first.Dispose();
        Assert.True(EventListener.Get(other, 0, 0, null).enabled);

        second.enabled = false;
        // This button has no listener yet, so Get adds one, which ends the enabling. The next Get
        // then leaves the second listener disabled.
        EventListener.Get(scene.Button("Third", 600, 100), 0, 0, null);
        Assert.False(EventListener.Get(other, 0, 0, null).enabled);
    }

    [Fact]
    public void An_accepted_click_notifies_with_the_transform_and_a_dropped_one_does_not()
    {
        var listener = EventListener.Get(button, 0, 0, null);
        listener.onClick = _ => { };
        scene.Click();
        // 100 is less than the default cool-down of 400, so the second click is dropped and only
        // the first notifies.
        scene.World.Spend(100);
        scene.Click();
        Assert.Equal([(918, (object)button.transform)], scene.Notifications);
    }

    public static TheoryData<string> Destroyers => new() { "click", "down" };

    [Theory]
    [MemberData(nameof(Destroyers))]
    public void A_callback_that_destroys_its_object_sends_no_notification(string which)
    {
        var listener = EventListener.Get(button, 0, 0, null);
        void Destroy() => Object.DestroyImmediate(button);
        if (which == "click") listener.onClick = _ => Destroy();
        else listener.onDown = _ => Destroy();

        // The click includes the press. In the "down" case the button is already gone when the
        // release comes; in the "click" case onDown is unset, so the press itself sends nothing.
        scene.Click();

        Assert.False(Object.IsAlive(button));
        Assert.Empty(scene.Notifications);
        Assert.Null(listener.onClick);
        Assert.Null(listener.onDown);
    }

    [Fact]
    public void Enter_exit_and_up_reach_their_callbacks_with_the_pointer_data()
    {
        var listener = EventListener.Get(button, 0, 0, null);
        var seen = new List<string>();
        listener.onEnter = d => seen.Add($"enter {d.position}");
        listener.onExit = d => seen.Add($"exit {d.position}");
        listener.onUp = d => seen.Add($"up {d.position}");
        scene.Pointer(400, 300, false);
        scene.Press();
        scene.Release();
        scene.Pointer(700, 500, false);
        // The press and release at the same point add no second enter, and exit carries the new
        // position outside the button.
        Assert.Equal([$"enter {new Vector2(400, 300)}", $"up {new Vector2(400, 300)}", $"exit {new Vector2(700, 500)}"], seen);
    }

    [Fact]
    public void Disabling_the_listener_scales_back_to_rest()
    {
        var listener = EventListener.Get(button, 0, 0, null);
        listener.enableClickAni(true);
        scene.Press();
        scene.World.Steps(15, 16);
        // Disabled while still pressed, so no release is there to start the way back.
        listener.enabled = false;
        scene.World.Steps(20, 16);
        AssertScale(Vector3.One, button.transform.localScale);
    }

    /// <summary>
    /// Compares to four decimal places, since tweened floats need not land exactly on the expected
    /// value.
    /// </summary>
    internal static void AssertScale(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    private sealed class SettableWallClock : IWallClock
    {
        public DateTime Now { get; set; }
    }
}
