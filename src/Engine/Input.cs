using System.Numerics;

namespace VaskEngine;

/// <summary>The input of the current frame: keys, mouse, wheel, typed text and touches.</summary>
public static class Input
{
    // Axis units per pixel of mouse movement and per wheel notch.
    private const float MouseSensitivity = 0.1f;

    private static readonly bool[] current = new bool[InputState.KeyCount];
    private static readonly bool[] down = new bool[InputState.KeyCount];
    private static readonly bool[] up = new bool[InputState.KeyCount];
    private static readonly List<Touch> frameTouches = new();
    private static readonly List<KeyEvent> frameKeyEvents = new();
    private static Vector2 mouseDelta;
    private static Vector2 lastMouse;
    private static bool mouseSeen;

    /// <summary>Where the backend or a test writes the input for the next frame.</summary>
    internal static InputState state { get; } = new();

    public static Vector3 mousePosition { get; private set; }

    public static Vector2 mouseScrollDelta { get; private set; }

    /// <summary>Characters typed since the previous frame.</summary>
    public static string inputString { get; private set; } = "";

    public static bool anyKey { get; private set; }

    public static bool multiTouchEnabled { get; set; } = true;

    public static int touchCount => multiTouchEnabled ? frameTouches.Count : Math.Min(frameTouches.Count, 1);

    public static Touch GetTouch(int index)
    {
        if (index < 0 || index >= touchCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {touchCount} touches");
        return frameTouches[index];
    }

    /// <summary>Key downs, repeats and ups since the previous frame, in order (several may come in one frame).</summary>
    public static IReadOnlyList<KeyEvent> keyEvents => frameKeyEvents;

    public static bool GetKey(KeyCode key) => Read(current, key);

    public static bool GetKeyDown(KeyCode key) => Read(down, key);

    public static bool GetKeyUp(KeyCode key) => Read(up, key);

    public static bool GetMouseButton(int button) => current[(int)InputState.MouseKey(button)];

    public static bool GetMouseButtonDown(int button) => down[(int)InputState.MouseKey(button)];

    public static bool GetMouseButtonUp(int button) => up[(int)InputState.MouseKey(button)];

    /// <summary>The mouse axes: "Mouse X", "Mouse Y" (movement) and "Mouse ScrollWheel".</summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        "Mouse X" => mouseDelta.X * MouseSensitivity,
        "Mouse Y" => mouseDelta.Y * MouseSensitivity,
        "Mouse ScrollWheel" => mouseScrollDelta.Y * MouseSensitivity,
        _ => throw new ArgumentException($"Input axis {axisName} is not set up", nameof(axisName)),
    };

    /// <summary>Starts a frame: takes what <see cref="state"/> collected since the last call.</summary>
    internal static void NextFrame()
    {
        var s = state;
        bool any = false;
        for (int i = 1; i < InputState.KeyCount; i++)
        {
            down[i] = s.pressed[i];
            up[i] = s.released[i];
            // A key pressed and let go within one frame still counts as held in that frame.
            current[i] = s.held[i] || s.pressed[i];
            any |= current[i];
            s.pressed[i] = false;
            s.released[i] = false;
        }
        anyKey = any;

        var mouse = s.mousePosition;
        mouseDelta = mouseSeen ? mouse - lastMouse : Vector2.Zero;
        lastMouse = mouse;
        mouseSeen = true;
        mousePosition = new Vector3(mouse, 0f);

        mouseScrollDelta = s.scroll;
        s.scroll = Vector2.Zero;

        inputString = s.text.Length == 0 ? "" : s.text.ToString();
        s.text.Clear();

        frameTouches.Clear();
        frameTouches.AddRange(s.touches);

        frameKeyEvents.Clear();
        frameKeyEvents.AddRange(s.keyEvents);
        s.keyEvents.Clear();
    }

    private static bool Read(bool[] keys, KeyCode key)
    {
        int i = (int)key;
        return i > 0 && i < keys.Length && keys[i];
    }
}
