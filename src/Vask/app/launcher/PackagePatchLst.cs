namespace VaskAppLancher;

/// <summary>The package updater's patch list as sent; field names are its JSON keys.</summary>
public sealed class PackagePatchLst
{
    /// <summary>The latest version.</summary>
    public string version = "";
    public List<PackageInfo> lst = [];
    /// <summary>Megabytes of patches from which the whole package is taken instead.</summary>
    public int forcesize;
    public bool forceupdate;
    /// <summary>URL of the whole package.</summary>
    public string forceurl = "";
    public bool ignoreUpdate;
}
