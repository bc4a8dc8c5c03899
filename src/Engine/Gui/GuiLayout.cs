/*
 * Works out where each control goes and hands the rect to Gui for drawing. A call measures its
 * content, and Next gives it the cursor position and moves the cursor on. The state is static, one
 * current group and a stack of enclosing ones, so Begin and End calls must pair up; BeginPass
 * clears both.
 */
using System.Numerics;

namespace VaskEngine;

/// <summary>
/// Automatic placement for <see cref="Gui"/>: controls stack top to bottom from the top-left (of the
/// screen or the window), or left to right inside a horizontal group, each sized to its content.
/// </summary>
public static class GuiLayout
{
    private const float Spacing = 2f;
    private const float Margin = 4f;
    private const float ButtonPadding = 6f;

    private struct Group
    {
        /// <summary>
        /// The extent is the size used so far, measured from start.
        /// </summary>
        public Vector2 start, cursor, extent;
        public bool horizontal;
        public float width;
    }

    private static readonly Stack<Group> stack = new();
    private static Group current;

    /// <summary>
    /// A width of 0 turns wrapping off, so text in a horizontal group stays unwrapped.
    /// </summary>
    public static void Label(string? text) => Gui.Label(Next(Gui.CalcSize(text, current.horizontal ? 0 : current.width)), text);

    public static void Box(string? text)
    {
        var size = Gui.CalcSize(text, current.horizontal ? 0 : current.width - 2 * ButtonPadding) + new Vector2(2 * ButtonPadding);
        Gui.Box(Next(size), text);
    }

    public static bool Button(string? text, float width = 0, float height = 0)
    {
        var size = Gui.CalcSize(text) + new Vector2(2 * ButtonPadding);
        if (width > 0) size.X = width;
        if (height > 0) size.Y = height;
        return Gui.Button(Next(size), text);
    }

    public static void Space(float pixels) => Next(current.horizontal ? new Vector2(pixels, 0) : new Vector2(0, pixels));

    public static void BeginVertical() => Begin(horizontal: false);

    public static void EndVertical() => End();

    public static void BeginHorizontal() => Begin(horizontal: true);

    public static void EndHorizontal() => End();

    internal static void BeginPass()
    {
        stack.Clear();
        current = new Group { start = new Vector2(Margin), cursor = new Vector2(Margin), width = Screen.width - 2 * Margin };
    }

    internal static void PushArea(Vector2 start, float width)
    {
        stack.Push(current);
        current = new Group { start = start, cursor = start, width = width };
    }

    internal static void PopArea()
    {
        if (stack.Count > 0) current = stack.Pop();
    }

    private static void Begin(bool horizontal)
    {
        stack.Push(current);
        // The group gets the width still free to the right: 200 wide with the cursor 50 in leaves
        // 150.
        current = new Group { start = current.cursor, cursor = current.cursor, horizontal = horizontal, width = current.width - (current.cursor.X - current.start.X) };
    }

    private static void End()
    {
        if (stack.Count == 0) return;
        var size = current.extent;
        current = stack.Pop();
        // The closed group now takes its place in the parent like a single control of its size.
        Next(size);
    }

    /// <summary>The rect for the next control of this size, and moves the cursor past it.</summary>
    private static Rect Next(Vector2 size)
    {
        var r = new Rect(current.cursor, size);
        if (current.horizontal) current.cursor.X += size.X + Spacing;
        else current.cursor.Y += size.Y + Spacing;
        // Taken from the rect, not the cursor, so trailing spacing is left out: heights 20 and 30
        // give 52, not 54.
        current.extent = Vector2.Max(current.extent, r.max - current.start);
        return r;
    }
}
