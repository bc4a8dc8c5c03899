namespace VaskAppLancher;

/// <summary>The patch list as sent.</summary>
public sealed class UpdateInfoLst
{
    public List<PackageInfo> lst = [];
}
