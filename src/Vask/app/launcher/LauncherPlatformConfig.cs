/*
 * Keeps one shared copy of the platform settings, read from the user folder on first use through
 * Instance or Initilize. Reload swaps in a newly read object, while Release drops it so that the
 * next access reads again.
 */
using Vask;

namespace VaskAppLancher;

/// <summary>The launcher's platform configuration file, seeded on first run together with the server list.</summary>
public sealed class LauncherPlatformConfig
{
    public static string DefaultChannel = "0";
    public static string DefaultDeviceId = "";
    public static string DefaultSdkTag = "";
    public static string DefaultAppTag = "";
    public static string DefaultExtra = "";

    private static LauncherPlatformConfig? _instance;

    private PlatformCfg _cfg = new();

    public static LauncherPlatformConfig Instance => _instance ??= Read();

    public static void Initilize() => _instance ??= Read();

    /// <summary>
    /// The field is assigned only after Read returns, so a read that throws leaves the previous
    /// configuration in place.
    /// </summary>
    public static void Reload() => _instance = Read();

    internal static void Release() => _instance = null;

    public PlatformCfg Cfg => _cfg;

    public static string Channel => Instance._cfg.channel;

    public static string DeviceId => Instance._cfg.deviceId;

    private static LauncherPlatformConfig Read()
    {
        string file = Path.Combine(StartUpSetting.UserCfgPath, StartUpSetting.PlatformCfg);
        // Seeding must come before the read below, which expects the file; the resource name ends
        // in the application tag.
        ConfigSeeder.SeedFromResource(file, $"{StartUpSetting.InternalPlatformCfg}_{StartUpSetting.AppTag}");
        var config = new LauncherPlatformConfig { _cfg = ConfigSeeder.Read<PlatformCfg>(file) };
        ConfigSeeder.SeedFromResource(Path.Combine(StartUpSetting.UserCfgPath, StartUpSetting.ServerLstCfg), StartUpSetting.InternalServerLstCfg);
        return config;
    }
}
