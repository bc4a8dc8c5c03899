/*
 * Holds launcher settings as plain public fields with no logic of its own; because the names
 * double as JSON keys, renaming a field changes which key it is matched with.
 */
namespace VaskAppLancher;

/// <summary>The application configuration, saved in the user folder and built in; field names are its JSON keys.</summary>
public class AppConfig
{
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
    public string server_url = "";
    public string signin_url = "";
    public string notice_url = "";
    public string uplog_url = "";
    public string verify_url = "";
    public string channelCommon_url = "";
    public bool isdevelop;
    /// <summary>
    /// True on a newly built object, so updating is on until something sets it to false.
    /// </summary>
    public bool needUpdate = true;
    public string localServerLst = "";
    public string clientlog_url = "";
    public string developTag = "";
    public string contact_url = "";
}
