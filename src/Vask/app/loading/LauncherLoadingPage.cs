using VaskEngine;
using Object = VaskEngine.Object;

namespace Vask;

/// <summary>The launcher's loading page, one at a time: progress, tips, a warning with one button and the contact image.</summary>
public static class LauncherLoadingPage
{
    public const string ErrorPrefix = "错误信息:";

    private static LoadingPageView? _view;

    public static LoadingPageView? View => _view;

    /// <summary>Shows the built-in page under <paramref name="objectName"/>; nothing when a page exists or none is built in.</summary>
    public static void Create(string objectName, string appTag, string channel)
    {
        if (_view != null) return;
        var template = LoadingPageTemplate.Find<GameObject>(appTag, channel, LoadingPageTemplate.PageName);
        if (template == null)
        {
            Debug.LogError("no built-in loading page for " + appTag + "/" + channel);
            return;
        }
        bool wasActive = template.activeSelf;
        template.SetActive(false);
        var page = Object.Instantiate(template);
        template.SetActive(wasActive);
        page.name = objectName;
        Object.DontDestroyOnLoad(page);
        var view = new LoadingPageView { appTag = appTag, channel = channel };
        view.Bind(page, hideWarningOnPress: true);
        if (view.backImage != null && LoadingPageTemplate.Find<Sprite>(appTag, channel, LoadingPageTemplate.BackSprite) is { } back)
            view.backImage.sprite = back;
        _view = view;
        view.Show(true);
    }

    public static void SetProgress(float progress, string text) => _view?.SetProgress(progress, text);

    public static void SetTips(string text)
    {
        if (_view == null) return;
        if (!_view.IsShown) _view.Show(true);
        _view.SetTip(text);
    }

    public static void ShowWarning(string text, Action action)
    {
        Debug.LogError(ErrorPrefix + text);
        _view?.ShowWarning(text, action);
    }

    public static void SetContactAction(Action action)
    {
        if (_view != null) _view.contactAction = action;
    }

    /// <summary>Forgets the page's widgets; the page object stays in the scene for the game's loading screen.</summary>
    public static void Destroy()
    {
        _view?.Unbind();
        _view = null;
    }
}
