namespace Vask;

/// <summary>The application's folders under the base folder, filled by the core settings.</summary>
public static class AppPath
{
    public static string RootPath = "";
    public static string ScriptPath = "";
    public static string LogPath = "";
    public static string UserCfgPath = "";
    public static string ClientTrace = "";
    public static string ResPath = "";
    public static string DllPath = "";
    public static string ConfigPath = "";
    public static string MapNavConfigPath = "";
    public static string MapAreaConfigPath = "";
}
