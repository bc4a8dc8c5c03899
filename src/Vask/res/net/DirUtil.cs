using Vask;

namespace VaskCommon.HTTP;

/// <summary>Directory helpers of the download manager.</summary>
public static class DirUtil
{
    /// <summary>Creates the directory with its parents; a plain file standing in its place is deleted first.</summary>
    public static void EnsureDir(string path) => FileHelper.EnsureDirectory(path);

    /// <summary>Creates the folder a file goes in. A bare name or a file at the root has one already.</summary>
    public static void EnsureParentDir(string path)
    {
        path = path.Replace('\\', '/');
        var cut = path.LastIndexOf('/');
        if (cut > 0) EnsureDir(path[..cut]);
    }
}
