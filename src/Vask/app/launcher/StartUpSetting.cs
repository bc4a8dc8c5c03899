using Vask;
using VaskEngine;

namespace VaskAppLancher;

/// <summary>The launcher's folders and built-in resource names, laid out from the core settings under the data folder.</summary>
public sealed class StartUpSetting : CoreSettingBase<StartUpSetting, LaunchCfg>
{
    public static StartUpSetting? Instance => Current;

    public static void Initilize() => initilize();

    public static LaunchCfg BaseCfg => Settings;
    public static string RootPath => AppPath.RootPath;
    public static string ScriptPath => AppPath.ScriptPath;
    public static string ResPath => AppPath.ResPath;
    public static string DllPath => AppPath.DllPath;
    public static string UserCfgPath => AppPath.UserCfgPath;
    public static string ClientTrace => AppPath.ClientTrace;
    public static string InstallFlagFile => Path.Combine(AppPath.UserCfgPath, InstallFile);

    /// <summary>
    /// Deletes the downloaded scripts, resources and game code and the saved configuration and platform
    /// files, then makes the folders again. Only folders strictly inside the root are touched.
    /// </summary>
    public static void ClearCacheData()
    {
        try
        {
            foreach (var dir in new[] { ScriptPath, ResPath, DllPath })
            {
                if (!IsInsideRoot(dir)) continue;
                if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
                Directory.CreateDirectory(dir);
            }
            foreach (var file in new[] { AppCfg, PlatformCfg })
            {
                var path = Path.Combine(UserCfgPath, file);
                if (file.Length > 0 && IsInsideRoot(path)) FileHelper.DeleteFile(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("初始化失败 " + e);
        }
    }

    private static bool IsInsideRoot(string path)
    {
        if (RootPath.Length == 0 || path.Length == 0) return false;
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(RootPath)) + Path.DirectorySeparatorChar;
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        return full.Length + 1 > root.Length && full.StartsWith(root, StringComparison.Ordinal);
    }
}
