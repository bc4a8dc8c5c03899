namespace Vask;

/// <summary>The platform configuration (channel, device id, tags), seeded from a built-in resource on first run.</summary>
public static class PlatformConfig
{
    public sealed class PformCfg
    {
        public string channel = "";
        public string deviceId = "";
        public string sdkTag = "";
        public string appTag = "";
    }

    private static PformCfg? _cfg;

    public static void initilize()
    {
        if (_cfg != null) return;
        string file = Path.Combine(AppPath.UserCfgPath, LunderCoreSetting.PlatformCfg);
        ConfigSeeder.SeedFromResource(file, $"{LunderCoreSetting.InternalPlatformCfg}_{LunderCoreSetting.AppTag}");
        _cfg = ConfigSeeder.Read<PformCfg>(file);

        // The server list comes from its own built-in resource, next to the other configuration seeds.
        string serverList = Path.Combine(AppPath.UserCfgPath, LunderCoreSetting.ServerLstCfg);
        ConfigSeeder.SeedFromResource(serverList, LunderCoreSetting.InternalServerLstCfg);
        ConfigSeeder.Check(serverList);
    }

    internal static void Release() => _cfg = null;

    public static string GetAppTag() => _cfg?.appTag ?? "";

    public static string GetSdkTag() => _cfg?.sdkTag ?? "";

    public static string GetChannel() => _cfg?.channel ?? "0";

    public static string GetDeviceId() => _cfg?.deviceId ?? "";
}
