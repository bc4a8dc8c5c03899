namespace Vask;

/// <summary>File and folder helpers of the launcher, the first-run unpacker and the error reporter.</summary>
public static class FileHelper
{
    public static string ReadAllText(string path) => FileOps.ReadAllText(path);

    public static bool Exists(string path) => File.Exists(path);

    public static void EnsureDir(string path) => FileOps.EnsureDir(path);

    public static void RecreateDir(string path) => FileOps.RecreateDir(path);

    public static string[]? ListSubdirs(string path) => FileOps.ListSubdirs(path);

    public static string[]? ListFilesExcept(string path, string? ext) => FileOps.ListFilesExcept(path, ext);

    public static string[] ListFilesWith(string path, string? ext) => FileOps.ListFilesWith(path, ext);

    public static string? GetExtension(string path) => FileOps.GetExtension(path);

    public static string? RegexMatch(string text, string pattern) => FileOps.RegexMatch(text, pattern);

    public static string GetNameWithoutExt(string path) => FileOps.GetNameWithoutExt(path);

    public static void EnsureDirectory(string path) => FileOps.EnsureDirectory(path);

    public static void DeleteFile(string path) => FileOps.DeleteFile(path);

    public static void EnsureParentDir(string path) => FileOps.EnsureParentDir(path);

    public static void WriteAllText(string path, string text) => FileOps.WriteAllText(path, text);

    public static void WriteAllBytes(string path, byte[] bytes) => FileOps.WriteAllBytes(path, bytes);

    public static void WriteNewLines(string path, IReadOnlyList<string> lines) => FileOps.WriteNewLines(path, lines);

    public static byte[]? ReadAllBytes(string path) => FileOps.ReadAllBytes(path);

    /// <summary>Files of the tree ending with one of the suffixes (case-sensitive); every file without a list.</summary>
    public static void CollectFiles(string dir, List<string> result, IReadOnlyList<string>? suffixes) =>
        FileOps.CollectFiles(dir, result, suffixes, StringComparison.Ordinal);

    public static void CollectFilesAndEmptyDirs(string dir, List<string> files, List<string>? emptyDirs, IReadOnlyList<string>? excluded) =>
        FileOps.CollectFilesAndEmptyDirs(dir, files, emptyDirs, excluded);

    public static void CopyDirectory(string src, string dst, IReadOnlyList<string>? excluded) => FileOps.CopyDirectory(src, dst, excluded);

    public static string GetParentDir(string path) => FileOps.GetParentDir(path);

    /// <summary>
    /// Deletes a folder tree but keeps subfolders whose path contains "$" or "Boot" (and so the folder
    /// holding them); false when the folder is missing, something was kept or anything failed.
    /// </summary>
    public static bool DeleteDirTree(string path)
    {
        try
        {
            if (!Directory.Exists(path)) return false;
            foreach (var file in Directory.GetFiles(path)) File.Delete(file);
            foreach (var sub in Directory.GetDirectories(path))
            {
                if (!sub.Contains('$') && !sub.Contains("Boot", StringComparison.Ordinal)) DeleteDirTree(sub);
            }
            Directory.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
