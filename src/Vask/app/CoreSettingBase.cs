/*
 * Turns one JSON resource into the folder layout that other code reads from AppPath, and exposes
 * the raw settings through static getters. Call initilize first: it creates the singleton, whose
 * Create loads the settings, fills AppPath, derives the resource names and then makes the folders.
 * Without an instance the getters fall back to a fresh default configuration or an empty string,
 * so reading them early gives defaults rather than an exception.
 */
using VaskEngine;
using VaskJson;

namespace Vask;

/// <summary>
/// Reads the built-in core settings resource, lays out the application folders in <see cref="AppPath"/>
/// and creates them. <typeparamref name="TSelf"/> keeps one singleton per settings class.
/// </summary>
public abstract class CoreSettingBase<TSelf, TCfg>
    where TSelf : CoreSettingBase<TSelf, TCfg>, new()
    where TCfg : CoreCfg, new()
{
    public const string CoreResource = "Cfg/LunderCoreCfg";
    public const float SCREEN_RATIO = 16f / 9f;
    public const float CAM_FOV = 60f;

    private static TSelf? _instance;

    private TCfg _cfg = new();
    private string _internalAppCfg = "";
    private string _internalPlatformCfg = "";
    private string _internalServerLstCfg = "";

    internal static TSelf? Current => _instance;

    public static void initilize()
    {
        if (_instance != null) return;
        var setting = new TSelf();
        _instance = setting;
        setting.Create();
    }

    /// <summary>
    /// Lets the next initilize load the settings again; the AppPath values stay as they were until
    /// then.
    /// </summary>
    public static void Release() => _instance = null;

    public static void SetFrameRate(int frame) => Application.targetFrameRate = frame;

    /// <summary>
    /// Needs initilize to have run, because AppPath.UserCfgPath is empty before it.
    /// </summary>
    public static void InstallApp(string path) =>
        FileHelper.WriteNewLines(Path.Combine(AppPath.UserCfgPath, InstallFile), [path]);

    /// <summary>
    /// Without an instance each read builds a new default object, so a change made to it is lost.
    /// </summary>
    private static TCfg Cfg => _instance?._cfg ?? new TCfg();

    public static string BuildFrom => Cfg.buildFrom;
    public static string AppTag => Cfg.appTag;
    public static string SdkTag => Cfg.sdkTag;
    public static string PlatformCfg => Cfg.platformCfg;
    public static string ServerLstCfg => Cfg.absServerLstPath;
    public static string AppServerLst => Cfg.absServerLstPath;
    public static string InstallFile => Cfg.installCfg;
    public static string AbsCfgPath => Cfg.absCfgPath;
    public static string AbsUserPath => Cfg.absCfgPath;
    public static string InternalRes => Cfg.zipFile;
    public static string ResMainfest => Cfg.mainfest;
    public static string AbsConfigPath => Cfg.absConfigPath;
    public static string EntryFile => Cfg.entryFile;
    public static string PkgFile => Cfg.pkgFile;
    public static string AltasConfFile => Cfg.altasConfFile;
    public static string AppCfg => Cfg.entryCfg;
    /// <summary>
    /// Plain concatenation of two settings: no separator is added and the base folder is not
    /// included, unlike AppPath.LogPath.
    /// </summary>
    public static string AbsLogPath => Cfg.absRootPath + Cfg.absLogPath;
    public static string InternalAppCfg => _instance?._internalAppCfg ?? "";
    public static string InternalPlatformCfg => _instance?._internalPlatformCfg ?? "";
    public static string InternalServerLstCfg => _instance?._internalServerLstCfg ?? "";

    /// <summary>The settings as read; the defaults before <see cref="initilize"/>.</summary>
    protected static TCfg Settings => Cfg;

    private void Create()
    {
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        var text = Resources.Load<TextAsset>(CoreResource);
        // A missing resource is logged and start-up goes on with the defaults already in _cfg.
        if (text == null) Debug.LogError("LunderCoreCfg is not find");
        else _cfg = Json.ToObject<TCfg>(text.text) ?? new TCfg();

        // Path.Combine returns the first part when the second is empty and drops it when the
        // second is rooted. With the default settings root is therefore the base folder itself,
        // script equals root, and DllPath is root plus "dll/".
        string root = Path.Combine(BaseFolder(), _cfg.absRootPath);
        string script = Path.Combine(root, _cfg.absScriptPath);
        AppPath.RootPath = root;
        AppPath.ScriptPath = script;
        AppPath.LogPath = Path.Combine(root, _cfg.absLogPath);
        AppPath.ResPath = Path.Combine(root, _cfg.absResourcePath);
        AppPath.UserCfgPath = Path.Combine(root, _cfg.absCfgPath);
        AppPath.DllPath = Path.Combine(root, _cfg.absDllPath);
        AppPath.ClientTrace = Path.Combine(root, _cfg.absClientTrace);
        AppPath.ConfigPath = Path.Combine(script, _cfg.absConfigPath);
        AppPath.MapNavConfigPath = Path.Combine(script, _cfg.mapCfgPah);
        AppPath.MapAreaConfigPath = Path.Combine(script, _cfg.mapAreaCfgPath);

        // The folder setting that places user files under root also prefixes the built-in names:
        // "cfg" with "app.txt" gives "cfg/app".
        _internalAppCfg = ResourceName(_cfg.absCfgPath, _cfg.entryCfg);
        _internalPlatformCfg = ResourceName(_cfg.absCfgPath, _cfg.platformCfg);
        _internalServerLstCfg = ResourceName(_cfg.absCfgPath, _cfg.absServerLstPath);

        // Each folder has its own try, so one that fails is logged and the rest are still
        // attempted. ConfigPath, the two map paths and ClientTrace are not created here.
        foreach (var dir in new[] { AppPath.RootPath, AppPath.ScriptPath, AppPath.LogPath, AppPath.ResPath, AppPath.DllPath, AppPath.UserCfgPath })
        {
            try { FileHelper.EnsureDirectory(dir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Debug.LogError("初始化失败 " + e);
            }
        }
    }

    /// <summary>The folder everything lives under: the engine's persistent data folder.</summary>
    private static string BaseFolder() => Application.persistentDataPath.TrimEnd('/') + "/";

    /// <summary>A built-in resource name: the folder and file joined, forward slashes, cut before the first ".".</summary>
    internal static string ResourceName(string folder, string file) =>
        FileHelper.GetNameWithoutExt(Path.Combine(folder, file).Replace('\\', '/'));
}
