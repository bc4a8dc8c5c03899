namespace VaskAppLancher;

/// <summary>A patch list with its force settings, the patches indexed by source version.</summary>
public sealed class UpdateLst
{
    public long forcesize;
    public bool forceupdate;
    public string forceurl = "";
    public bool ignoreUpdate;
    public Dictionary<long, UpdateInfo> packageLst = new();

    public static UpdateLst From(UpdateInfoLst list) => new() { packageLst = UpdateInfo.Index(list.lst) };
}
