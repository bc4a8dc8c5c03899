using VaskEngine;
using VaskEvent;
using Object = VaskEngine.Object;

namespace Vask;

/// <summary>
/// The game host's loading page: the launcher's page when it is still up, else the built-in one. It
/// follows the loading events of the scripts' event bus.
/// </summary>
public sealed class LoadingScreen
{
    public const string ObjectName = "LoadingScene";

    /// <summary>The page's widgets.</summary>
    public sealed class View : LoadingPageView
    {
    }

    private static LoadingScreen? _instance;

    private readonly View _view = new();
    private readonly (string Name, TriggerEventHandler Handler)[] _listeners;
    private readonly TriggerEventHandler[] _progress;

    private LoadingScreen()
    {
        _progress = [e => _view.SetProgress(e.GetData<float>(), e.GetData<string>() ?? "")];
        _listeners =
        [
            (LoadingEventNames.Progress, _progress[0]),
            (LoadingEventNames.Tips, e => SetTip(e.GetData<string>() ?? "")),
            (LoadingEventNames.Close, _ => _view.Show(false)),
            (LoadingEventNames.onWarning, e => _view.ShowWarning(e.GetData<string>() ?? "", e.GetData<Action>())),
        ];
    }

    public static LoadingScreen? Instance => _instance;

    public View PageView => _view;

    /// <summary>Makes the page and starts listening; nothing when one exists.</summary>
    public static void Create(string appTag, string channel)
    {
        if (_instance != null) return;
        var page = GameObject.Find(ObjectName);
        if (page == null)
        {
            var template = LoadingPageTemplate.Find<GameObject>(appTag, channel, LoadingPageTemplate.PageName);
            if (template == null)
            {
                Debug.LogError("no built-in loading page for " + appTag + "/" + channel);
                return;
            }
            page = Object.Instantiate(template);
            page.name = ObjectName;
        }
        Object.DontDestroyOnLoad(page);
        var screen = new LoadingScreen();
        screen._view.appTag = appTag;
        screen._view.channel = channel;
        screen._view.Bind(page, hideWarningOnPress: false);
        foreach (var (name, handler) in screen._listeners) LuaEventBus.Instance.AddListener(name, handler);
        _instance = screen;
    }

    /// <summary>Stops listening and forgets the page.</summary>
    public static void Release()
    {
        if (_instance == null) return;
        foreach (var (name, handler) in _instance._listeners) LuaEventBus.Instance.RemoveListener(name, handler);
        _instance._view.Unbind();
        _instance = null;
    }

    /// <summary>
    /// Sets the bar through the same delivery queue as the loading events, so a progress event sent earlier
    /// (the reset when the host wakes) never lands after a later stage and takes the bar back.
    /// </summary>
    public void Refresh(float progress, string tip) =>
        VaskEventTrigger.TriggerDelegate(_progress, new TriggerEventArgs(LoadingEventNames.Progress, [progress, tip]));

    /// <summary>A tip hides the warning and shows the page.</summary>
    public void SetTip(string tip)
    {
        _view.SetTip(tip);
        _view.HideWarning();
        _view.Show(true);
    }

    /// <summary>Shows the atlas sprite of that name as the back image (the atlas manager's default for an unknown one).</summary>
    public void SetBackImage(string name) => _view.backControl?.setImageByName(name);
}
