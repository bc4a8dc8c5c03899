/*
 * Plays mouse input frame by frame against a LongPressEventListener on one button and compares the
 * callbacks it raises, in order, with the expected list. The long press is checked only on frames
 * whose number divides by ten, so the tests choose the frame of the press as well as the time
 * held. PressOnFrameEndingIn sets that phase and FramesUntilLongPress then counts frames until
 * something is reported. Each test gets its own scene, button and log.
 */
using System.Numerics;
using VaskEngine;
using VaskUI;
using Object = VaskEngine.Object;

namespace Vask.Tests.Ui;

[Collection(EngineCollection.Name)]
public sealed class LongPressEventListenerTests : IDisposable
{
    private readonly PointerScene scene = new();
    private readonly GameObject button;
    private readonly LongPressEventListener listener;
    private readonly List<string> seen = [];

    /// <summary>
    /// The callbacks write short words into one list, so a single comparison covers which ones
    /// fired, how often and in what order.
    /// </summary>
    public LongPressEventListenerTests()
    {
        button = scene.Button("Card");
        scene.World.Spend(5000);
        listener = LongPressEventListener.Get(button, 0, 0, null);
        listener.onClick = _ => seen.Add("click");
        listener.onLongPress = d => seen.Add($"long {d.pressPosition}");
        listener.onLongPressEnd = _ => seen.Add("end");
    }

    public void Dispose() => scene.Dispose();

    /// <summary>Presses in a 100 ms frame whose number ends in the given digit; answers that frame's number.</summary>
    private int PressOnFrameEndingIn(int digit)
    {
        while ((Time.frameCount + 1) % 10 != digit) scene.World.Step(0);
        // The loop stops one frame early because Pointer steps the frame in which the press is
        // seen. Its empty steps take 0 ms, so finding the phase adds nothing to the clock.
        scene.Pointer(400, 300, true, ms: 100);
        return Time.frameCount;
    }

    /// <summary>Holds for 100 ms frames until the long press fires; answers how many frames after the press it did (0: not within 30).</summary>
    private int FramesUntilLongPress(int pressFrame)
    {
        // Any entry in the log ends the wait, not just a long press, so the log must be empty on
        // entry. Thirty frames cover three tenth frames.
        for (int i = 0; i < 30; i++)
        {
            scene.World.Step(100);
            if (seen.Count > 0) return Time.frameCount - pressFrame;
        }
        return 0;
    }

    /// <summary>
    /// Press phase, then frames until the long press at 100 ms each. A press on a frame ending in 6
    /// meets the check after 4 frames, at 0.4 s, and fires. One ending in 8 meets it after 2, at
    /// 0.2 s, and has to wait for the next check, 12 frames on.
    /// </summary>
    public static TheoryData<int, int> Phases => new()
    {
        { 7, 13 }, // the check three frames on finds exactly 0.3 s held: not yet
        { 6, 4 },
        { 8, 12 },
        { 0, 10 },
    };

    [Theory]
    [MemberData(nameof(Phases))]
    public void A_long_press_fires_on_the_first_tenth_frame_past_the_threshold_with_the_press_data(int phase, int frames)
    {
        int pressed = PressOnFrameEndingIn(phase);
        Assert.Equal(frames, FramesUntilLongPress(pressed));
        Assert.Equal([$"long {new Vector2(400, 300)}"], seen);
        // The listener drops its stored event data once the long press has fired; after a plain
        // click it is still there.
        Assert.Null(listener.eventData);
    }

    [Fact]
    public void After_a_long_press_the_release_ends_it_and_no_click_follows()
    {
        FramesUntilLongPress(PressOnFrameEndingIn(6));
        scene.Release();
        Assert.Equal([$"long {new Vector2(400, 300)}", "end"], seen);
    }

    [Fact]
    public void A_short_press_clicks_and_sends_no_end()
    {
        listener.enableClickAni(true);
        scene.Click();
        Assert.Equal(["click"], seen);
        Assert.NotNull(listener.eventData);
        scene.World.Spend(100);
        scene.Click();
        // The second click comes 100 ms after the first and is swallowed, so the log still holds
        // one entry.
        Assert.Equal(["click"], seen);
    }

    [Fact]
    public void Leaving_the_object_while_held_stops_the_long_press()
    {
        // A press on a frame ending in 1 has nine frames before the next check, so the pointer is
        // off the button, which spans 350 to 450 across, before a long press could be judged.
        int pressed = PressOnFrameEndingIn(1);
        scene.Pointer(700, 500, true, ms: 100);
        Assert.Equal(0, FramesUntilLongPress(pressed));
        Assert.Empty(seen);
    }

    /// <summary>
    /// From the press at 400 the drags lie 20, 40 and 50 away, and exactly 50 is enough to fire.
    /// The next distance is taken from the point (0, 0), so (451, 300), about 542 away, fires again
    /// after one more pixel. onDrag gets all four positions regardless. The frames take no time, so
    /// no long press interferes.
    /// </summary>
    [Fact]
    public void A_drag_past_the_move_distance_fires_the_move_and_measures_the_next_from_zero()
    {
        var moves = new List<Vector2>();
        var drags = new List<Vector2>();
        listener.setPressMoveDistance(50);
        listener.onLongPressMove = d => moves.Add(d.position);
        listener.onDrag = d => drags.Add(d.position);

        scene.Press();
        scene.Pointer(420, 300, true);
        scene.Pointer(440, 300, true);
        scene.Pointer(450, 300, true);
        scene.Pointer(451, 300, true);

        Assert.Equal([new Vector2(450, 300), new Vector2(451, 300)], moves);
        Assert.Equal([new Vector2(420, 300), new Vector2(440, 300), new Vector2(450, 300), new Vector2(451, 300)], drags);
    }

    [Fact]
    public void Destroying_the_object_drops_the_callbacks()
    {
        // The managed listener object can still be read after the engine object is gone, which
        // lets the test see that its references were cleared.
        Object.DestroyImmediate(button);
        Assert.Null(listener.onClick);
        Assert.Null(listener.onLongPress);
        Assert.Null(listener.onLongPressEnd);
        Assert.Null(listener.eventData);
    }

    [Fact]
    public void Get_keeps_the_callbacks_and_sets_new_tags()
    {
        var again = LongPressEventListener.Get(button, 9, 0.5f, "nine");
        Assert.Same(listener, again);
        Assert.NotNull(again.onClick);
        Assert.Equal((9L, 0.5f, "nine"), (again.intValue, again.floatValue, again.stringValue));
    }
}
