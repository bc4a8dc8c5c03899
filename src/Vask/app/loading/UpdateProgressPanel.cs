/*
 * Instantiates a built-in page on first use of Instance and writes progress to its fill image, tip
 * and percentage. Create looks the widgets up once by path and keeps them in fields, so later
 * calls only test for null. A path that finds nothing leaves its field null, and that part of an
 * update is skipped.
 */
using System.Globalization;
using System.Numerics;
using VaskEngine;
using Object = VaskEngine.Object;

namespace Vask;

/// <summary>A second progress page over the built-in "platform/ui/update": a filled bar, a tip and a percentage.</summary>
public sealed class UpdateProgressPanel
{
    public const string TemplatePath = "platform/ui/update";

    private static UpdateProgressPanel? _instance;

    private GameObject? _page;
    private Image? _fill;
    private Text? _tips;
    private Text? _percentage;

    /// <summary>The panel, made on first use; without the built-in page its operations do nothing.</summary>
    public static UpdateProgressPanel Instance => _instance ??= Create();

    private static UpdateProgressPanel Create()
    {
        var panel = new UpdateProgressPanel();
        var template = Resources.Load<GameObject>(TemplatePath);
        if (template == null)
        {
            Debug.LogError("no built-in page " + TemplatePath);
            // The pageless panel is still stored by Instance, so the load is tried and the error
            // logged only once.
            return panel;
        }
        panel._page = Object.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var t = panel._page.transform;
        panel._fill = t.Find("Loading/Slider/Fill Area/Fill1")?.GetComponent<Image>();
        panel._tips = t.Find("Loading/Slider/Tips")?.GetComponent<Text>();
        panel._percentage = t.Find("Loading/Slider/percentageLbl")?.GetComponent<Text>();
        panel.Refresh("", 0);
        return panel;
    }

    public void SetTips(string tips)
    {
        if (_tips != null) _tips.text = tips;
    }

    public void Refresh(string tips, float progress)
    {
        SetTips(tips);
        if (_fill != null) _fill.fillAmount = progress;
        // The cast drops the fraction rather than rounding: 0.379 shows as "37%", and 100% appears
        // only at full progress.
        if (_percentage != null) _percentage.text = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(progress * 100));
    }

    /// <summary>The further number is not shown.</summary>
    public void Refresh(string tips, float progress, int _) => Refresh(tips, progress);

    public void Show(bool shown)
    {
        // Covers both a page that was never made and one destroyed since.
        if (Object.IsAlive(_page)) _page!.SetActive(shown);
    }
}
