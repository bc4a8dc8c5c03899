using System.Numerics;
using System.Text;

namespace VaskEngine;

/// <summary>
/// Raw input collected between two frames. The backend (or a test) writes it; <see cref="Input.NextFrame"/>
/// turns it into the state the frame reads.
/// </summary>
public sealed class InputState
{
    internal const int KeyCount = (int)KeyCode.Joystick8Button19 + 1;
    internal const int MouseButtonCount = 7;

    internal readonly bool[] held = new bool[KeyCount];
    internal readonly bool[] pressed = new bool[KeyCount];
    internal readonly bool[] released = new bool[KeyCount];
    internal readonly StringBuilder text = new();
    internal readonly List<Touch> touches = new();
    internal readonly List<KeyEvent> keyEvents = new();
    internal Vector2 scroll;

    /// <summary>Pointer position in pixels, origin bottom-left.</summary>
    public Vector2 mousePosition { get; set; }

    /// <summary>Records the key as held or not; a change is seen as a press or release in the next frame.</summary>
    public void SetKey(KeyCode key, bool isDown)
    {
        int i = (int)key;
        if (i <= 0 || i >= KeyCount) throw new ArgumentOutOfRangeException(nameof(key), key, "not a key code");
        if (held[i] == isDown) return;
        held[i] = isDown;
        if (isDown) pressed[i] = true;
        else released[i] = true;
        keyEvents.Add(new KeyEvent(key, isDown));
    }

    /// <summary>The system's key repeat for a held key: another down event, no new press.</summary>
    public void RepeatKey(KeyCode key)
    {
        int i = (int)key;
        if (i > 0 && i < KeyCount && held[i]) keyEvents.Add(new KeyEvent(key, true));
    }

    public void SetMouseButton(int button, bool isDown) => SetKey(MouseKey(button), isDown);

    /// <summary>Adds wheel movement in notches; several events in one frame add up.</summary>
    public void AddScroll(Vector2 delta) => scroll += delta;

    /// <summary>Adds typed characters (backspace as '\b', enter as '\n').</summary>
    public void AddText(string typed) => text.Append(typed);

    public void AddText(char typed) => text.Append(typed);

    /// <summary>Replaces the touches reported from the next frame on.</summary>
    public void SetTouches(ReadOnlySpan<Touch> current)
    {
        touches.Clear();
        foreach (var t in current) touches.Add(t);
    }

    /// <summary>Lets go of every key and button, e.g. when the window loses focus mid-press.</summary>
    public void ReleaseAll()
    {
        for (int i = 1; i < KeyCount; i++)
            if (held[i]) SetKey((KeyCode)i, false);
    }

    internal static KeyCode MouseKey(int button)
    {
        if (button < 0 || button >= MouseButtonCount)
            throw new ArgumentOutOfRangeException(nameof(button), button, "mouse buttons are 0 to 6");
        return KeyCode.Mouse0 + button;
    }
}
