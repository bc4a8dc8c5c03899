using System.Globalization;
using Vask;
using VaskEngine;
using VaskJson;

namespace VaskAppLancher;

/// <summary>
/// The launcher's application configuration: the saved copy in the user folder (seeded from the built-in
/// one on first run) and the built-in one. A version URL given for one run wins over both and turns the update on.
/// </summary>
public sealed class UpdateSetting
{
    private static UpdateSetting? _instance;
    private static string? _runUpdateUrl;

    private AppConfig _CurConfig = new();
    private AppConfig _InsideConfig = new();

    public static UpdateSetting Instance => _instance ??= Read();

    public static void Initilize() => _instance ??= Read();

    /// <summary>Reads both configurations again.</summary>
    public static void Reload() => _instance = Read();

    internal static void Release() => _instance = null;

    /// <summary>For this run only: ask this version URL, with the update on. Nothing is saved.</summary>
    public static void UseUpdateUrl(string? url) => _runUpdateUrl = string.IsNullOrEmpty(url) ? null : url;

    public static void ChangeUpdateSetting(string client, string res)
    {
        Instance._CurConfig.clientVersion = client;
        Instance._CurConfig.resVersion = res;
    }

    /// <summary>Writes the saved configuration; keys of the file that the launcher does not know are kept.</summary>
    public static void SaveUpdateSetting()
    {
        string file = SavedFile;
        try
        {
            var mine = Json.Parser.ParseJd(Json.Serialize(Instance._CurConfig, false))!;
            JsonData? kept = null;
            try { kept = Json.Parser.ParseJd(FileHelper.ReadAllText(file)); }
            catch (FormatException) { }
            if (kept?.Type == DataType.OBJECT)
            {
                foreach (var key in mine.GetKeys()!) kept.Set(key, mine[key]);
                mine = kept;
            }
            FileHelper.WriteAllText(file, Json.ToJson(mine, false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{file} could not be saved: {e.Message}");
        }
    }

    public static bool Isdevelop => Instance._CurConfig.isdevelop;
    public static int LogType => Instance._CurConfig.log;
    public static string Version => string.Format(CultureInfo.InvariantCulture, "{0}.{1}", CurClientVer, CurResVer);
    public static string ClientLogUrl => Instance._CurConfig.clientlog_url;
    public static string UpLogUrl => Instance._CurConfig.uplog_url;
    public static string CurClientVer => Instance._CurConfig.clientVersion ?? "";
    public static string CurResVer => Instance._CurConfig.resVersion ?? "";
    public static string CurUpdateUrl => _runUpdateUrl ?? Instance._CurConfig.update_url ?? "";
    public static string InsideClientVer => Instance._InsideConfig.clientVersion ?? "";
    public static string InsideResVer => Instance._InsideConfig.resVersion ?? "";
    public static string InsideUpdateUrl => _runUpdateUrl ?? Instance._InsideConfig.update_url ?? "";
    public static bool NeedUpdate => _runUpdateUrl != null || Instance._CurConfig.needUpdate;
    public static string ContactUrl => Instance._CurConfig.contact_url;

    private static string SavedFile => Path.Combine(StartUpSetting.UserCfgPath, StartUpSetting.AppCfg);

    private static string InsideResource =>
        StartUpSetting.InternalAppCfg + (Application.platform is PlatformKind.Android or PlatformKind.IPhone ? "" : "_debug");

    private static UpdateSetting Read()
    {
        var asset = Resources.Load<TextAsset>(InsideResource);
        string inside = asset?.text ?? "{}";
        if (asset != null) Resources.UnloadAsset(asset);
        ConfigSeeder.SeedFromResource(SavedFile, InsideResource);
        AppConfig insideConfig;
        try
        {
            insideConfig = LauncherJson.ReadObject<AppConfig>(inside) ?? new AppConfig();
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidOperationException)
        {
            Debug.LogError($"{InsideResource} could not be read, its defaults are used: {e.Message}");
            insideConfig = new AppConfig();
        }
        return new UpdateSetting { _InsideConfig = insideConfig, _CurConfig = ConfigSeeder.Read<AppConfig>(SavedFile) };
    }
}
