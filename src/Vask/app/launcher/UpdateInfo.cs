namespace VaskAppLancher;

/// <summary>One patch as the update uses it.</summary>
public sealed class UpdateInfo
{
    public long srcVer;
    public long dstVer;
    public int size;
    public string package = "";
    /// <summary>The expected base64 SHA-1 of the archive, checked by the download.</summary>
    public string fileCRC = "";

    /// <summary>The patch of a list entry; a version that is not a number throws <see cref="FormatException"/>.</summary>
    public static UpdateInfo From(PackageInfo entry) => new()
    {
        srcVer = VersionUtil.ToNumber(entry.srcver),
        dstVer = VersionUtil.ToNumber(entry.dstver),
        size = entry.size,
        package = entry.package,
        fileCRC = entry.filecrc,
    };

    /// <summary>The entries by source version, the first of a source version winning.</summary>
    public static Dictionary<long, UpdateInfo> Index(IEnumerable<PackageInfo> entries)
    {
        var index = new Dictionary<long, UpdateInfo>();
        foreach (var entry in entries)
        {
            var info = From(entry);
            index.TryAdd(info.srcVer, info);
        }
        return index;
    }
}
