namespace VaskAppLancher;

/// <summary>Starts the one update run of the process.</summary>
public static class AppUpdateEntry
{
    public static void Start(IUpdateProvider provider, IUpdateListener listener) => Start(provider, listener, new AppUpdaterNet());

    internal static void Start(IUpdateProvider provider, IUpdateListener listener, AppUpdaterNet net) =>
        AppUpdater.Create(provider, listener, net).Start();
}
