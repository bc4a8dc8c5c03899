namespace VaskAppLancher;

/// <summary>The version server's answer; field names are its JSON keys.</summary>
public sealed class VaskVersionCfg
{
    public string clientVersion = "";
    /// <summary>Store page of the application package.</summary>
    public string clientUrl = "";
    public string resourceVersion = "";
    /// <summary>Base URL of the patch archives.</summary>
    public string resourceUrl = "";
    /// <summary>"1" sends a newer installed client to the store too.</summary>
    public string is_enforce_update = "";
    public string download_url = "";
    public string updateListUrl = "";
    public string check_version_num = "";
}
