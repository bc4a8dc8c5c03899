using System.Numerics;
using VaskEngine.Rendering;

namespace VaskEngine;

/// <summary>
/// Immediate-mode drawing for debug overlays, called from <see cref="GuiBehaviour"/>.OnGUI. Rects are
/// (x, y, width, height) in pixels from the top-left of the screen, or of the enclosing window or
/// scroll view. Labels, boxes, buttons, windows, scroll views and text areas, plus an automatic
/// layout (<see cref="GuiLayout"/>) of vertical and horizontal groups.
/// </summary>
public static class Gui
{
    public const int FontSize = 14;
    private const float Padding = 4f;
    private const float TitleHeight = 18f;
    private const float BarWidth = 12f;
    private const float WheelStep = 20f;
    private static readonly Color Skin = new(0.25f, 0.25f, 0.25f, 0.85f);
    private static readonly Color ButtonSkin = new(0.45f, 0.45f, 0.45f, 0.9f);
    private static readonly Color HotSkin = new(0.6f, 0.6f, 0.6f, 0.95f);

    private static readonly TextGenerator generator = new();
    private static readonly Stack<(Vector2 origin, Rect? clip)> groups = new();
    private static DrawList? target;
    private static Vector2 origin;
    private static Rect? clip;
    private static int controlId, pressedId = -1;

    /// <summary>Tints everything drawn.</summary>
    public static Color color { get; set; } = Color.white;

    /// <summary>Tints backgrounds of boxes, buttons and windows.</summary>
    public static Color backgroundColor { get; set; } = Color.white;

    /// <summary>Tints text.</summary>
    public static Color contentColor { get; set; } = Color.white;

    public static void Label(Rect position, string? text) => DrawText(position, text, TextAnchor.UpperLeft, true);

    public static void Box(Rect position, string? text)
    {
        DrawRect(position, Background(Skin));
        DrawText(Inset(position), text, TextAnchor.UpperCenter, true);
    }

    /// <summary>Draws a button; true in the frame the mouse is released over it after pressing it.</summary>
    public static bool Button(Rect position, string? text)
    {
        int id = ++controlId;
        var screen = ToScreenRect(position);
        var mouse = MouseOnScreen();
        bool over = screen.Contains(mouse) && (clip == null || clip.Value.Contains(mouse));
        // Control ids follow the call order, which is the same every frame for the same interface.
        if (over && Input.GetMouseButtonDown(0)) pressedId = id;
        bool clicked = over && Input.GetMouseButtonUp(0) && pressedId == id;
        DrawRect(position, Background(over && Input.GetMouseButton(0) ? HotSkin : ButtonSkin));
        DrawText(position, text, TextAnchor.MiddleCenter, false);
        return clicked;
    }

    /// <summary>A text area showing the text (read only here); returns it unchanged.</summary>
    public static string TextArea(Rect position, string? text)
    {
        DrawRect(position, Background(Skin));
        DrawText(Inset(position), text, TextAnchor.UpperLeft, true);
        return text ?? "";
    }

    /// <summary>A titled window; the function draws its content in the window's coordinates. Returns the window's rect.</summary>
    public static Rect Window(int id, Rect clientRect, Action<int> func, string? title)
    {
        DrawRect(clientRect, Background(Skin));
        DrawText(new Rect(clientRect.x, clientRect.y, clientRect.width, TitleHeight), title, TextAnchor.MiddleCenter, false);
        BeginGroup(clientRect);
        GuiLayout.PushArea(new Vector2(Padding, TitleHeight), clientRect.width - 2 * Padding);
        try { func(id); }
        finally
        {
            GuiLayout.PopArea();
            EndGroup();
        }
        return clientRect;
    }

    /// <summary>
    /// Starts a scrolled area: content placed in viewRect coordinates shows through position, moved
    /// by the scroll position, which the wheel changes over the area. A bar is drawn for each axis
    /// that needs one (or always, when asked).
    /// </summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect, bool alwaysShowHorizontal = false, bool alwaysShowVertical = false)
    {
        bool showVertical = alwaysShowVertical || viewRect.yMax > position.height;
        bool showHorizontal = alwaysShowHorizontal || viewRect.xMax > position.width;
        float visibleW = position.width - (showVertical ? BarWidth : 0), visibleH = position.height - (showHorizontal ? BarWidth : 0);
        float maxX = Math.Max(0, viewRect.xMax - visibleW), maxY = Math.Max(0, viewRect.yMax - visibleH);
        var screen = ToScreenRect(position);
        if (screen.Contains(MouseOnScreen()) && Input.mouseScrollDelta.Y != 0)
            scrollPosition.Y -= Input.mouseScrollDelta.Y * WheelStep;
        scrollPosition = new Vector2(Math.Clamp(scrollPosition.X, 0, maxX), Math.Clamp(scrollPosition.Y, 0, maxY));
        if (showVertical) DrawBar(new Rect(position.xMax - BarWidth, position.y, BarWidth, visibleH), scrollPosition.Y, maxY, visibleH, vertical: true);
        if (showHorizontal) DrawBar(new Rect(position.x, position.yMax - BarWidth, visibleW, BarWidth), scrollPosition.X, maxX, visibleW, vertical: false);
        BeginGroup(new Rect(position.x, position.y, visibleW, visibleH));
        origin -= scrollPosition;
        return scrollPosition;
    }

    public static void EndScrollView() => EndGroup();

    /// <summary>Makes rect's top-left the origin for what follows and clips to it, until <see cref="EndGroup"/>.</summary>
    public static void BeginGroup(Rect position)
    {
        groups.Push((origin, clip));
        var screen = ToScreenRect(position);
        clip = clip.HasValue ? Intersect(clip.Value, screen) : screen;
        origin += position.position;
    }

    public static void EndGroup()
    {
        if (groups.Count == 0) return;
        (origin, clip) = groups.Pop();
    }

    /// <summary>The size a text takes at the interface's font size, wrapped at width (or unwrapped when 0).</summary>
    public static Vector2 CalcSize(string? text, float width = 0)
    {
        var settings = Settings(new Vector2(width, 0), width > 0);
        float w = generator.GetPreferredWidth(text, settings);
        if (width > 0) w = Math.Min(w, width);
        return new Vector2(w, generator.GetPreferredHeight(text, settings with { generationExtents = new Vector2(width > 0 ? width : w + 1, 0) }));
    }

    internal static void BeginPass(DrawList list)
    {
        target = list;
        origin = Vector2.Zero;
        clip = null;
        groups.Clear();
        controlId = 0;
        GuiLayout.BeginPass();
    }

    internal static void ResetAfterBehaviour()
    {
        controlId += 1000;
        origin = Vector2.Zero;
        clip = null;
        groups.Clear();
        color = backgroundColor = contentColor = Color.white;
        GuiLayout.BeginPass();
    }

    internal static void EndPass()
    {
        target = null;
        if (Input.GetMouseButtonUp(0)) pressedId = -1;
    }

    private static Color Background(Color skin) => skin * backgroundColor * color;

    private static Rect Inset(Rect r) => new(r.x + Padding, r.y + Padding, Math.Max(0, r.width - 2 * Padding), Math.Max(0, r.height - 2 * Padding));

    private static void DrawBar(Rect track, float value, float max, float visible, bool vertical)
    {
        DrawRect(track, Background(Skin));
        float length = vertical ? track.height : track.width;
        float thumb = max <= 0 ? length : Math.Max(BarWidth, length * visible / (visible + max));
        float at = max <= 0 ? 0 : (length - thumb) * value / max;
        DrawRect(vertical ? new Rect(track.x + 2, track.y + at, track.width - 4, thumb) : new Rect(track.x + at, track.y + 2, thumb, track.height - 4),
            Background(ButtonSkin));
    }

    /// <summary>A rect (top-left origin, current group) in bottom-left screen pixels.</summary>
    private static Rect ToScreenRect(Rect r)
    {
        float x = origin.X + r.x, yTop = origin.Y + r.y;
        return new Rect(x, Screen.height - yTop - r.height, r.width, r.height);
    }

    private static Vector2 MouseOnScreen()
    {
        var m = Input.mousePosition;
        return new Vector2(m.X, m.Y);
    }

    private static void DrawRect(Rect r, Color c)
    {
        if (target == null || c.a <= 0) return;
        var screen = ToScreenRect(r);
        if (clip.HasValue && !clip.Value.Overlaps(screen)) return;
        target.AddQuad(screen, new Rect(0, 0, 1, 1), c, null, clip);
    }

    private static TextGenerationSettings Settings(Vector2 extents, bool wrap) => new()
    {
        font = Font.defaultFont,
        fontSize = FontSize,
        richText = true,
        textAnchor = TextAnchor.UpperLeft,
        horizontalOverflow = wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow,
        verticalOverflow = VerticalWrapMode.Overflow,
        generationExtents = extents,
        pivot = Vector2.Zero,
        color = contentColor * color,
    };

    private static void DrawText(Rect r, string? text, TextAnchor anchor, bool wrap)
    {
        if (target == null || string.IsNullOrEmpty(text)) return;
        var screen = ToScreenRect(r);
        if (clip.HasValue && !clip.Value.Overlaps(screen)) return;
        var settings = Settings(new Vector2(r.width, r.height), wrap) with { textAnchor = anchor };
        generator.Invalidate();
        generator.Populate(text, settings);
        foreach (var q in generator.quads)
        {
            if (q.isPlaceholder) continue;
            var atlas = q.atlas!;
            float w = atlas.width, h = atlas.height;
            var uv = Rect.MinMaxRect(q.sourceX / w, 1f - (q.sourceY + q.sourceHeight) / h, (q.sourceX + q.sourceWidth) / w, 1f - q.sourceY / h);
            var quad = Rect.MinMaxRect(screen.x + q.min.X, screen.y + q.min.Y, screen.x + q.max.X, screen.y + q.max.Y);
            target.AddQuad(quad, uv, q.color, atlas, clip);
        }
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float xMin = Math.Max(a.xMin, b.xMin), yMin = Math.Max(a.yMin, b.yMin);
        return Rect.MinMaxRect(xMin, yMin, Math.Max(xMin, Math.Min(a.xMax, b.xMax)), Math.Max(yMin, Math.Min(a.yMax, b.yMax)));
    }
}
