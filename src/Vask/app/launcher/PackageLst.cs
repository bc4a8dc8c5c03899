namespace VaskAppLancher;

/// <summary>The package updater's patch list as used: the force size in bytes, the entries by source version number.</summary>
public sealed class PackageLst
{
    public string latest = "";
    public long forceBytes;
    public bool forceupdate;
    public string forceurl = "";
    public bool ignoreUpdate;
    public Dictionary<long, PackageInfo> entries = new();

    /// <summary>The list as used; a version that is not a number throws <see cref="FormatException"/>.</summary>
    public static PackageLst From(PackagePatchLst sent)
    {
        var list = new PackageLst
        {
            latest = sent.version,
            // 64-bit, so a large force size cannot wrap round.
            forceBytes = (long)sent.forcesize << 20,
            forceupdate = sent.forceupdate,
            forceurl = sent.forceurl,
            ignoreUpdate = sent.ignoreUpdate,
        };
        foreach (var entry in sent.lst) list.entries.TryAdd(VersionUtil.ToNumber(entry.srcver), entry);
        return list;
    }
}
