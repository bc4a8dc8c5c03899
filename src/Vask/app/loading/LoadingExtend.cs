namespace Vask;

/// <summary>What the scripts call on the loading page. It can be constructed only because scripts may call its class table.</summary>
public sealed class LoadingExtend
{
    public static bool IsActive() => LoadingScreen.Instance?.PageView.IsShown == true;

    public static void ShowLoading(bool isActive) => LoadingScreen.Instance?.PageView.Show(isActive);

    public static void RefreshLoading(float p, string? tips) => LoadingScreen.Instance?.Refresh(p, tips ?? "");

    /// <summary>Progress of the scripts' own start, the last stage of the bar.</summary>
    public static void InitLuaStateRefresh(float p, string? tips) => LoadingProgress.Report(4, p, tips ?? "");

    public static void setLoadingTip(string? tips) => LoadingScreen.Instance?.SetTip(tips ?? "");

    public static void setLoadingBackImg(string name) => LoadingScreen.Instance?.SetBackImage(name);
}
