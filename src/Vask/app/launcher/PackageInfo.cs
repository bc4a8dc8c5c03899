namespace VaskAppLancher;

/// <summary>One entry of a patch list as sent; field names are its JSON keys.</summary>
public sealed class PackageInfo
{
    public string srcver = "";
    public string dstver = "";
    /// <summary>Bytes.</summary>
    public int size;
    /// <summary>Archive path relative to the patch base URL, also the local file name.</summary>
    public string package = "";
    /// <summary>Base64 SHA-1 of the archive; empty when the list gives none.</summary>
    public string filecrc = "";
}
