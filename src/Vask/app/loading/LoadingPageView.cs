using System.Globalization;
using VaskEngine;
using VaskUI;
using Object = VaskEngine.Object;

namespace Vask;

/// <summary>
/// The widgets of a loading page: bar, tip, percentage, optional back image (with its image control) and
/// contact image, and the warning dialog with its one button.
/// </summary>
public class LoadingPageView
{
    public const float MinProgress = 0.024f;

    public GameObject? page;
    public Slider? bar;
    public Text? tip;
    public Text? percentage;
    public Image? backImage;
    /// <summary>The image control on the back image, through which the scripts set it by atlas name.</summary>
    public VaskImage? backControl;
    public Image? contact;
    public GameObject? warning;
    public Text? warningText;
    public Button? warningButton;
    public Action? warningAction;
    public Action? contactAction;
    public string appTag = "vask";
    public string channel = "7000008";

    /// <summary>Finds the widgets under the page, then shows an empty bar at its floor, "0%", no tip and no warning.</summary>
    public void Bind(GameObject root, bool hideWarningOnPress)
    {
        page = root;
        var t = root.transform;
        bar = t.Find("Loading/Slider")?.GetComponent<Slider>();
        tip = t.Find("Loading/Slider/Tips")?.GetComponent<Text>();
        percentage = t.Find("Loading/Slider/percentageLbl")?.GetComponent<Text>();
        if (t.Find("Loading/BackImage") is { } back)
        {
            backImage = back.GetComponent<Image>() ?? back.gameObject.AddComponent<Image>();
            backControl = VaskImage.Create(back.gameObject);
        }
        contact = t.Find("Loading/contactus")?.GetComponent<Image>();
        if (contact != null) EventListener.Get(contact.gameObject, 0, 0, null).onClick = _ => RunContact();
        warning = t.Find("Loading/warning")?.gameObject;
        var w = warning?.transform;
        warningText = w?.Find("bg/wTips")?.GetComponent<Text>();
        warningButton = w?.Find("bg/btnGrid/wBtn")?.GetComponent<Button>();
        warningButton?.onClick.AddListener(() => PressWarning(hideWarningOnPress));
        SetBar(0);
        SetTip("");
        warning?.SetActive(false);
    }

    public bool IsShown => Object.IsAlive(page) && page!.activeSelf;

    public void Show(bool shown)
    {
        if (Object.IsAlive(page)) page!.SetActive(shown);
    }

    /// <summary>Shows the page; a non-empty text becomes the tip; the bar never shows less than its floor.</summary>
    public void SetProgress(float progress, string? text)
    {
        if (!IsShown) Show(true);
        if (!string.IsNullOrEmpty(text)) SetTip(text);
        SetBar(progress);
    }

    public void SetTip(string text)
    {
        if (tip != null) tip.text = text;
    }

    public void ShowWarning(string text, Action? action)
    {
        warningAction = action;
        if (warningText != null) warningText.text = text;
        warning?.SetActive(true);
    }

    public void HideWarning() => warning?.SetActive(false);

    /// <summary>Removes the button's listeners and forgets every widget; the page object stays.</summary>
    public void Unbind()
    {
        warningButton?.onClick.RemoveAllListeners();
        page = null;
        bar = null;
        tip = percentage = warningText = null;
        backImage = contact = null;
        backControl = null;
        warning = null;
        warningButton = null;
        warningAction = contactAction = null;
    }

    private void SetBar(float progress)
    {
        if (bar != null) bar.value = Math.Max(progress, MinProgress);
        if (percentage != null) percentage.text = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(progress * 100));
    }

    private void PressWarning(bool hide)
    {
        var action = warningAction;
        if (hide)
        {
            HideWarning();
            warningAction = null;
        }
        action?.Invoke();
    }

    private void RunContact()
    {
        var action = contactAction;
        contactAction = null;
        action?.Invoke();
    }
}
