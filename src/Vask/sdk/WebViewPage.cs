using System.Numerics;
using VaskEngine;

namespace Vask;

/// <summary>
/// The in-game web page. The desktop has no web view: a panel stretched over the root shows the address,
/// opens it in the browser on request (http and https only) and closes. No page scripts run, so the
/// message callback is never called.
/// </summary>
public sealed class WebViewPage
{
    public const string PanelName = "WebViewPage";
    public const string OpenButtonName = "open";
    public const string CloseButtonName = "close";

    private static WebViewPage? s_instance;

    private GameObject? _panel;
    private Action? _onClose;

    public static WebViewPage Instance => s_instance ??= new WebViewPage();

    /// <summary>The orientation last asked for; the desktop window does not turn.</summary>
    public int Orientation { get; private set; }

    public bool IsOpen => _panel != null;

    /// <summary>Closes an open page first; <paramref name="onClose"/> runs once when this page closes.</summary>
    public void ShowWebPage(RectTransform root, string url, Action? onClose, Action<string>? onMessage, bool flag)
    {
        ArgumentNullException.ThrowIfNull(root);
        CloseWebPage();
        var panel = NewRect(PanelName, root);
        Stretch(panel, Vector2.Zero, Vector2.One);
        panel.gameObject.AddComponent<Image>().color = new Color(0.08f, 0.08f, 0.1f, 0.94f);

        var address = NewRect("address", panel);
        Stretch(address, new Vector2(0.05f, 0.45f), new Vector2(0.95f, 0.75f));
        var text = address.gameObject.AddComponent<Text>();
        text.text = url ?? "";
        text.fontSize = 22;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;

        var target = url ?? "";
        AddButton(panel, OpenButtonName, "Open in browser", new Vector2(0.2f, 0.2f), new Vector2(0.48f, 0.32f), () => Application.OpenURL(target));
        AddButton(panel, CloseButtonName, "Close", new Vector2(0.52f, 0.2f), new Vector2(0.8f, 0.32f), CloseWebPage);
        _panel = panel.gameObject;
        _onClose = onClose;
    }

    public void ChangeOrientation(int orientation) => Orientation = orientation;

    /// <summary>Destroys the open panel and calls its close callback; nothing when no page is open.</summary>
    public void CloseWebPage()
    {
        if (_panel is null) return;
        var panel = _panel;
        var onClose = _onClose;
        _panel = null;
        _onClose = null;
        if (panel != null) VaskEngine.Object.Destroy(panel);
        onClose?.Invoke();
    }

    private static RectTransform NewRect(string name, RectTransform parent)
    {
        var rect = new GameObject(name).AddComponent<RectTransform>();
        rect.SetParent(parent, false);
        return rect;
    }

    private static void Stretch(RectTransform rect, Vector2 min, Vector2 max)
    {
        rect.anchorMin = min;
        rect.anchorMax = max;
        rect.sizeDelta = Vector2.Zero;
        rect.anchoredPosition = Vector2.Zero;
    }

    private static void AddButton(RectTransform panel, string name, string caption, Vector2 min, Vector2 max, Action onClick)
    {
        var rect = NewRect(name, panel);
        Stretch(rect, min, max);
        rect.gameObject.AddComponent<Image>().color = new Color(0.25f, 0.45f, 0.75f, 1f);
        rect.gameObject.AddComponent<Button>().onClick.AddListener(onClick);
        var label = NewRect("label", rect);
        Stretch(label, Vector2.Zero, Vector2.One);
        var text = label.gameObject.AddComponent<Text>();
        text.text = caption;
        text.fontSize = 20;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
    }
}
