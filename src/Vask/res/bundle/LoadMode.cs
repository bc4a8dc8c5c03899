namespace Vask;

/// <summary>How a bundle is fetched; requests always use <see cref="WWW"/> and nothing reads it further.</summary>
public enum LoadMode
{
    WWW = 0,
    DownloadOrCache = 1,
}
