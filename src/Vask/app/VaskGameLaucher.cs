using VaskEngine;
using VaskUI;

namespace Vask;

/// <summary>The hand-over from the first-stage launcher to the game host.</summary>
public static class VaskGameLaucher
{
    public static void Run(GameObject? root, IUIPluginProvider? uiProvider, object? shareUtil, object? payUtil)
    {
        UIPluginFactory.SetProvider(uiProvider);
        VaskSDKCSToLua.RegisterPlugin(shareUtil, payUtil);
        root?.AddComponent<VaskMain>();
    }

    public static void Restart()
    {
        if (VaskMain.Instance != null) Application.Quit();
    }
}
