/*
 * Plain settings values that CoreSettingBase deserialises from JSON, then turns into folder paths
 * and built-in resource names. The initialisers are the fallback when the resource is missing or
 * yields null.
 */
namespace Vask;

/// <summary>The fields of the built-in core settings resource; the field names are its JSON keys.</summary>
public class CoreCfg
{
    public string absRootPath = "";
    public string absScriptPath = "";
    public string absLogPath = "";
    public string absResourcePath = "";
    public string absCfgPath = "";
    public string absConfigPath = "";
    public string zipFile = "vask.cocos";
    public string pkgFile = "vask.cocos2d";
    public string mainfest = "";
    public string entryCfg = "";
    public string entryFile = "";
    public string altasConfFile = "";
    /// <summary>
    /// Joined to the script folder rather than the root, as absConfigPath and mapAreaCfgPath are.
    /// </summary>
    public string mapCfgPah = "";
    public string mapAreaCfgPath = "";
    /// <summary>
    /// Joined to absCfgPath to name a built-in resource.
    /// </summary>
    public string absServerLstPath = "";
    public string platformCfg = "";
    public string installCfg = "";
    public string buildFrom = "";
    public string appTag = "";
    public string sdkTag = "";
    public string sdkCfg = "";
    public string absDllPath = "dll/";
    public string absClientTrace = "log/lundertrace.txt";
}
