using VaskAppLancher;
using VaskEngine;

namespace Vask;

/// <summary>
/// The application configuration: a JSON file in the user configuration folder, seeded from a built-in
/// resource on first run, read once for the game host.
/// </summary>
public sealed class AppLunderConfig : AppConfig
{
    private static AppLunderConfig? _instance;

    /// <summary>Megabytes the scripts' VM may hold.</summary>
    public int luaMemoryMB = (int)(VaskLua.LuaState.DefaultMemoryLimit >> 20);
    /// <summary>Seconds one call from the host into the scripts may run; 0 for no limit.</summary>
    public double luaCallBudgetSeconds = LuaHostSetup.DefaultCallBudgetSeconds;

    public static AppLunderConfig Instance => _instance ??= Read();

    public static void initilize() => _instance ??= Read();

    internal static void Release() => _instance = null;

    private static AppLunderConfig Read()
    {
        string file = Path.Combine(AppPath.UserCfgPath, LunderCoreSetting.AppCfg);
        string resource = LunderCoreSetting.InternalAppCfg + (IsPhone ? "" : "_debug");
        ConfigSeeder.SeedFromResource(file, resource);
        return ConfigSeeder.Read<AppLunderConfig>(file);
    }

    internal static bool IsPhone => Application.platform is PlatformKind.Android or PlatformKind.IPhone;
}
