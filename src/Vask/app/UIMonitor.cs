/*
 * Draws a box at the top centre of the screen with text picked by regular expressions out of the
 * event system's ToString. CreateInstance puts the single monitor on an object that outlives scene
 * loads; each OnGUI then finds the event system if needed and passes its description to Summarize.
 * The line lists are static scratch space, refilled on every call.
 */
using System.Text;
using System.Text.RegularExpressions;
using Vask;
using VaskEngine;

namespace Ext.Monitor.UI;

/// <summary>
/// The develop-mode overlay of the UI event system: the selected object and the objects under the
/// first pointer, read from the event system's own text description.
/// </summary>
public sealed class UIMonitor : GuiBehaviour
{
    public const string EventSystemPath = "VaskGo/EventSystem";

    private const float Width = 300, Height = 150;
    private static readonly TimeSpan MatchTimeout = TimeSpan.FromSeconds(1);
    // Each pattern is tried with a "\r\n" line end first, then with "\n".
    private static readonly Regex[] selectedPatterns = LinePatterns("<b>Selected:</b>");
    /// <summary>
    /// The order here is the order of the printed lines. The leading &lt;b&gt; keeps the
    /// pointerPress pattern from matching inside a lastPointerPress line, although case is ignored.
    /// </summary>
    private static readonly Regex[][] pointerPatterns =
    [
        LinePatterns("<b>pointerEnter</b>: "), LinePatterns("<b>pointerPress</b>: "),
        LinePatterns("<b>lastPointerPress</b>: "), LinePatterns("<b>pointerDrag</b>: "),
    ];

    private static readonly List<string>[] pointerLines = [new(), new(), new(), new()];

    private EventSystem? eventSystem;
    private string selected = "";

    public static UIMonitor? Instance { get; private set; }

    public static void CreateInstance()
    {
        // A destroyed monitor does not count as alive, so a later call builds a new one.
        if (IsAlive(Instance)) return;
        var go = new GameObject("_UIMonitor");
        DontDestroyOnLoad(go);
        Instance = go.AddComponent<UIMonitor>();
        Instance.eventSystem = FindEventSystem();
    }

    /// <summary>The summary of an event system's description: the "Selected" line, then the first pointer's four lines.</summary>
    public string Summarize(string dump)
    {
        var found = FirstLine(dump, selectedPatterns);
        // With no "Selected" line in this dump, the text from an earlier call stays.
        if (found != null) selected = found;
        int pointers = int.MaxValue;
        for (int k = 0; k < pointerPatterns.Length; k++)
        {
            AllLines(dump, pointerPatterns[k], pointerLines[k]);
            // Only pointers that have all four lines count: 2, 2, 2 and 1 matches give 1, while a
            // single empty list gives 0. That makes lines[0] below valid whenever the block is
            // entered.
            pointers = Math.Min(pointers, pointerLines[k].Count);
        }
        var text = new StringBuilder();
        text.Append(selected).Append('\n');
        if (pointers > 0)
        {
            text.Append("Pointer:").Append(0).Append('\n');
            foreach (var lines in pointerLines) text.Append(lines[0]).Append('\n');
            text.Append('\n');
        }
        return text.ToString();
    }

    protected override void OnGUI()
    {
        // Start-up may add the event system after the monitor.
        if (!IsAlive(eventSystem)) eventSystem = FindEventSystem();
        // Centres the box: a 1280 wide screen gives 640 - 150 = 490.
        float x = Screen.width / 2f - Width / 2;
        Gui.Box(new Rect(x, 0, Width, Height), "EventSystem");
        if (!IsAlive(eventSystem)) return;
        Gui.color = Color.green;
        Gui.Label(new Rect(x, 20, Width, Height), Summarize(eventSystem.ToString()));
    }

    protected override void OnDestroy()
    {
        // Only the registered monitor clears the slot, so destroying another one leaves it set.
        if (Instance == this) Instance = null;
    }

    private static EventSystem? FindEventSystem() => GameObject.Find(EventSystemPath)?.GetComponent<EventSystem>();

    /// <summary>
    /// The dot does not match "\n", so a match stays on one line; a last line without a line end is
    /// not found.
    /// </summary>
    private static Regex[] LinePatterns(string key) =>
        [.. new[] { "\r\n", "\n" }.Select(end => new Regex(Regex.Escape(key) + ".*?" + end, RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, MatchTimeout))];

    private static string? FirstLine(string dump, Regex[] patterns)
    {
        foreach (var pattern in patterns)
        {
            var m = pattern.Match(dump);
            if (m.Success) return Trim(m.Value);
        }
        return null;
    }

    private static void AllLines(string dump, Regex[] patterns, List<string> into)
    {
        into.Clear();
        // "\n" is tried only when "\r\n" found nothing, otherwise the same lines would be added
        // twice.
        foreach (var pattern in patterns)
        {
            foreach (Match m in pattern.Matches(dump)) into.Add(Trim(m.Value));
            if (into.Count > 0) return;
        }
    }

    private static string Trim(string line) => line.TrimEnd('\r', '\n');
}
