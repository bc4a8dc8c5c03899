/*
 * Feeds simulated device events into Input.state and checks what the static Input class reports
 * for each frame. Events set on the state become visible to the key, mouse and text queries once
 * Input.NextFrame is called, and one-frame values such as key-down, scroll and text are gone after
 * the next call. Because all of this state is static, the constructor resets it before each test.
 */
using System.Numerics;
using VaskEngine;

namespace Engine.Tests;

/// <summary>
/// Input is static, and xUnit does not run tests of one collection in parallel with each other, so
/// they cannot disturb one another's keys.
/// </summary>
[Collection("Input")]
public class InputTests
{
    public InputTests()
    {
        // xUnit builds a new instance for each test case, yet the static input outlives it. Keys
        // left held by the previous test are released here, the first NextFrame reports those
        // releases as key-up, and the second clears these edges so that the test begins with a
        // quiet frame.
        Input.state.ReleaseAll();
        Input.state.SetTouches(ReadOnlySpan<Touch>.Empty);
        Input.multiTouchEnabled = true;
        Input.NextFrame();
        Input.NextFrame();
    }

    // Each frame: what happens to the key before it ("press", "release", "tap" = both, "-" = nothing),
    // then the expected down, held and up of that frame.
    public static TheoryData<string[], bool[][]> KeySequences => new()
    {
        { new[] { "press", "-", "release", "-" },
            new[] { new[] { true, true, false }, new[] { false, true, false }, new[] { false, false, true }, new[] { false, false, false } } },
        { new[] { "tap", "-" },
            new[] { new[] { true, true, true }, new[] { false, false, false } } },
        { new[] { "press", "release", "press" },
            new[] { new[] { true, true, false }, new[] { false, false, true }, new[] { true, true, false } } },
        { new[] { "press", "press", "release", "release" },
            new[] { new[] { true, true, false }, new[] { false, true, false }, new[] { false, false, true }, new[] { false, false, false } } },
    };

    [Theory]
    [MemberData(nameof(KeySequences))]
    public void KeyDownHeldUpAcrossFrames(string[] steps, bool[][] expected)
    {
        // Events are queued before NextFrame and read after it. A "tap" queues press and release
        // within one frame and so expects down, held and up all true at once, while a second
        // "press" on a held key gives no new down.
        for (int frame = 0; frame < steps.Length; frame++)
        {
            if (steps[frame] is "press" or "tap") Input.state.SetKey(KeyCode.Space, true);
            if (steps[frame] is "release" or "tap") Input.state.SetKey(KeyCode.Space, false);
            Input.NextFrame();
            var want = expected[frame];
            Assert.True(want[0] == Input.GetKeyDown(KeyCode.Space), $"down at frame {frame}");
            Assert.True(want[1] == Input.GetKey(KeyCode.Space), $"held at frame {frame}");
            Assert.True(want[2] == Input.GetKeyUp(KeyCode.Space), $"up at frame {frame}");
            // Space is the sole key touched here, so anyKey has to match its held state, including
            // during the frame of a tap.
            Assert.Equal(want[1], Input.anyKey);
            Assert.False(Input.GetKey(KeyCode.Return));
        }
    }

    [Fact]
    public void KeyEventsKeepTheirOrderWithinAFrame()
    {
        // Six calls leave four events: the press of A, its repeat as another press event, the
        // press of B and one release of A. The second release is dropped since A is no longer
        // held.
        Input.state.SetKey(KeyCode.A, true);
        Input.state.RepeatKey(KeyCode.A);
        Input.state.RepeatKey(KeyCode.B);   // not held: no event
        Input.state.SetKey(KeyCode.B, true);
        Input.state.SetKey(KeyCode.A, false);
        Input.state.SetKey(KeyCode.A, false);
        Input.NextFrame();
        Assert.Equal(new[]
        {
            new KeyEvent(KeyCode.A, true), new KeyEvent(KeyCode.A, true),
            new KeyEvent(KeyCode.B, true), new KeyEvent(KeyCode.A, false),
        }, Input.keyEvents);
        // A was pressed and released before the frame, and its key-down must still be seen.
        Assert.True(Input.GetKeyDown(KeyCode.A));
        Input.NextFrame();
        Assert.Empty(Input.keyEvents);
    }

    [Fact]
    public void MouseButtonsAreTheMouseKeyCodes()
    {
        Input.state.SetMouseButton(1, true);
        Input.NextFrame();
        Assert.True(Input.GetMouseButtonDown(1));
        // Button n and key code Mouse0 + n are one state, so pressing button 1 also holds Mouse1
        // and leaves button 0 alone.
        Assert.True(Input.GetKey(KeyCode.Mouse1));
        Assert.False(Input.GetMouseButton(0));
        Input.NextFrame();
        Assert.True(Input.GetMouseButton(1));
        Assert.False(Input.GetMouseButtonDown(1));
        // The mouse key codes run from Mouse0 (323) to Mouse6 (329), so 6 is the highest button
        // and 7 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetMouseButton(7));
    }

    [Fact]
    public void KeyCodesHaveTheScriptNumbers()
    {
        (KeyCode key, int code)[] table =
        {
            (KeyCode.Backspace, 8), (KeyCode.Return, 13), (KeyCode.Escape, 27), (KeyCode.Alpha9, 57),
            (KeyCode.A, 97), (KeyCode.Z, 122), (KeyCode.Delete, 127), (KeyCode.Keypad0, 256),
            (KeyCode.UpArrow, 273), (KeyCode.LeftArrow, 276), (KeyCode.PageDown, 281), (KeyCode.F15, 296),
            (KeyCode.LeftShift, 304), (KeyCode.LeftAlt, 308), (KeyCode.Mouse0, 323), (KeyCode.Mouse6, 329),
        };
        // Scripts may hold these codes as plain numbers, so renumbering the enum would silently
        // change which key they mean.
        foreach (var (key, code) in table) Assert.Equal(code, (int)key);
    }

    [Fact]
    public void MouseAxesWheelAndTextLastOneFrame()
    {
        Input.state.mousePosition = new Vector2(100, 50);
        // This frame fixes (100, 50) as the previous position; without it the movement below would
        // be measured from wherever the mouse was before.
        Input.NextFrame();
        Input.state.mousePosition = new Vector2(130, 40);
        Input.state.AddScroll(new Vector2(0, 1));
        Input.state.AddScroll(new Vector2(0, 1));
        Input.state.AddText("ab");
        Input.state.AddText('c');
        Input.NextFrame();
        Assert.Equal(new Vector3(130, 40, 0), Input.mousePosition);
        // Axes are scaled by 0.1: a move of (30, -10) reads as 3 and -1, and two scroll steps read
        // as 0.2, while mouseScrollDelta keeps the unscaled sum of 2.
        Assert.Equal(3f, Input.GetAxis("Mouse X"), 5);
        Assert.Equal(-1f, Input.GetAxis("Mouse Y"), 5);
        Assert.Equal(0.2f, Input.GetAxis("Mouse ScrollWheel"), 5);
        Assert.Equal(new Vector2(0, 2), Input.mouseScrollDelta);
        Assert.Equal("abc", Input.inputString);

        // A frame without new events: the position stays, so movement is zero, and the scroll and
        // text gathered before are dropped.
        Input.NextFrame();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        Assert.Equal(0f, Input.GetAxis("Mouse ScrollWheel"));
        Assert.Equal("", Input.inputString);
        Assert.Throws<ArgumentException>(() => Input.GetAxis("Jump"));
    }

    [Fact]
    public void TouchesComeFromTheSimulatedSource()
    {
        Assert.Equal(0, Input.touchCount);
        var touches = new[]
        {
            new Touch { fingerId = 0, position = new Vector2(10, 20), phase = TouchPhase.Began },
            new Touch { fingerId = 1, position = new Vector2(30, 40), deltaPosition = new Vector2(1, 1), phase = TouchPhase.Moved },
        };
        Input.state.SetTouches(touches);
        Input.NextFrame();
        Assert.Equal(2, Input.touchCount);
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(1).phase);
        Assert.Equal(new Vector2(30, 40), Input.GetTouch(1).position);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(2));

        // The switch acts on reads at once, with no NextFrame between: the count falls from 2 to 1
        // and the first touch stays. The constructor turns it on again for the next test.
        Input.multiTouchEnabled = false;
        Assert.Equal(1, Input.touchCount);
        Assert.Equal(0, Input.GetTouch(0).fingerId);
    }
}
