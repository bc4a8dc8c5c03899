using VaskEngine;

namespace Vask;

/// <summary>
/// The application configuration: a JSON file in the user configuration folder, seeded from a built-in
/// resource on first run. The field names are its JSON keys.
/// </summary>
public sealed class AppLunderConfig
{
    private static AppLunderConfig? _instance;

    public string? language;
    public int log;
    public string? update_url;
    public string? update_sub_url;
    public string? update_list;
    public string? clientVersion;
    public string? resVersion;
    public string version_lst = "";
    public string absIconPath = "icon/";
    public string login_url = "";
    public string server_root = "";
    public string uplog_url = "";
    public bool isdevelop;
    public bool needUpdate = true;
    public string localServerLst = "";
    public string clientlog_url = "";
    public string contact_url = "";
    public string developTag = "";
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
