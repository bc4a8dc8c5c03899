using VaskEngine;

namespace Vask;

/// <summary>
/// The develop-mode overlay: the most recent text lines in green at the top left. Its lines and flags
/// are static, so lines may be written before the overlay exists, or without it.
/// </summary>
public sealed class DebugTool : GuiBehaviour
{
    private const int KeptBeforeAppend = 20;

    private static readonly List<string> lines = new();
    private static bool shown = true;
    private static bool raycast;

    public static DebugTool? Instance { get; private set; }

    /// <summary>The lines shown, oldest first.</summary>
    public static IReadOnlyList<string> Lines => lines;

    public static bool Shown => shown;

    /// <summary>Set only while the application plays; setting it creates the overlay.</summary>
    public static bool debugRaycast
    {
        get => raycast;
        set
        {
            if (!Application.isPlaying) return;
            raycast = value;
            if (value) CreateInstance();
        }
    }

    public static void CreateInstance()
    {
        if (IsAlive(Instance)) return;
        var go = new GameObject("Debug");
        Instance = go.AddComponent<DebugTool>();
        DontDestroyOnLoad(go);
    }

    public static void SetDebug(bool flag) => shown = flag;

    public static void hideAndShow() => shown = !shown;

    /// <summary>Appends a line; the list keeps at most 21, dropping the oldest.</summary>
    public static void LogString(string? text)
    {
        if (lines.Count > KeptBeforeAppend) lines.RemoveAt(0);
        lines.Add(text ?? "");
    }

    /// <summary>One line of the values' text forms joined with ", " ("null" for none).</summary>
    public static void Log(params object?[]? values) =>
        LogString(values == null ? "null" : string.Join(", ", values.Select(v => v?.ToString() ?? "null")));

    public static void Clear() => lines.Clear();

    /// <summary>The box's rectangle in the plane of its centre, as four red debug lines.</summary>
    public static void DrawBounds(Bounds bounds)
    {
        var min = bounds.min;
        var max = bounds.max;
        float z = bounds.center.Z;
        Debug.DrawLine(new(min.X, min.Y, z), new(max.X, min.Y, z), Color.red);
        Debug.DrawLine(new(min.X, min.Y, z), new(min.X, max.Y, z), Color.red);
        Debug.DrawLine(new(max.X, min.Y, z), new(max.X, max.Y, z), Color.red);
        Debug.DrawLine(new(min.X, max.Y, z), new(max.X, max.Y, z), Color.red);
    }

    protected override void OnGUI()
    {
        if (!shown) return;
        Gui.color = Color.green;
        foreach (var line in lines) GuiLayout.Label(line);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
