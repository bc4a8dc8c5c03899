using VaskEngine;
using VaskUI;

namespace Vask;

/// <summary>
/// The hand-over from the first-stage launcher to the game host. It can be constructed only because scripts
/// may call its class table.
/// </summary>
public sealed class VaskGameLaucher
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
