using System.Numerics;
using VaskEngine;

namespace Vask;

/// <summary>
/// The develop-mode trace: a red window that shows each error or exception of the engine log, oldest
/// first, until it is dismissed with "继续" (next) or "全部取消" (all). Plain log lines go to the overlay.
/// </summary>
public sealed class TraceFrame : GuiBehaviour
{
    public const int WindowWidth = 550;
    public const int WindowHeight = 400;
    public const int TopOffset = 20;
    public const string Title = "错误";
    public const string NextText = "继续";
    public const string ClearText = "全部取消";

    private const int ViewHeight = 340;
    private const int ButtonWidth = 100;
    private const int ButtonHeight = 30;

    /// <summary>Entries waiting to be shown, oldest first; never dropped by age or count.</summary>
    public static readonly List<string> stack = new();

    private Rect windowRect = new(0, 0, WindowWidth, WindowHeight);
    private Vector2 scrollPosition;

    public void LogCallback(string message, string stackTrace, LogType type)
    {
        switch (type)
        {
            case LogType.Error or LogType.Exception:
                stack.Add(message + "\n" + stackTrace);
                break;
            case LogType.Log:
                DebugTool.Log(message);
                break;
        }
    }

    protected override void OnGUI()
    {
        if (stack.Count == 0) return;
        Gui.backgroundColor = new Color(1, 0, 0, 1);
        windowRect = Gui.Window(0, windowRect, DrawContent, Title);
    }

    private void DrawContent(int id)
    {
        GuiLayout.BeginVertical();
        scrollPosition = Gui.BeginScrollView(new Rect(15, TopOffset, WindowWidth - 30, ViewHeight), scrollPosition,
            new Rect(15, TopOffset, WindowWidth - 30, Screen.height), alwaysShowHorizontal: false, alwaysShowVertical: true);
        Gui.TextArea(new Rect(15, TopOffset, WindowWidth - 40, Screen.height), stack[0]);
        Gui.EndScrollView();
        GuiLayout.BeginHorizontal();
        float y = TopOffset + 344;
        if (Gui.Button(new Rect(WindowWidth - 110, y, ButtonWidth, ButtonHeight), NextText) && stack.Count > 0) stack.RemoveAt(0);
        if (Gui.Button(new Rect(WindowWidth - 220, y, ButtonWidth, ButtonHeight), ClearText)) stack.Clear();
        GuiLayout.EndHorizontal();
        GuiLayout.EndVertical();
    }
}
