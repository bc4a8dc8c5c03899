using System.Text;
using System.Text.RegularExpressions;
using VaskEngine;

namespace Vask;

/// <summary>File and folder helpers of the configuration stores, the facades and the bundle loader.</summary>
public static class AppFileUtil
{
    private static readonly Regex FileName = new(@"(?<=\\)[^\\]+$|(?<=/)[^/]+$");
    private static readonly Regex Alphanumeric = new("[A-Za-z0-9]+");

    public static string ReadAllText(string path) => FileOps.ReadAllText(path);

    public static bool Exists(string path) => File.Exists(path);

    public static void EnsureDir(string path) => FileOps.EnsureDir(path);

    public static void RecreateDir(string path) => FileOps.RecreateDir(path);

    public static string[]? ListSubdirs(string path) => FileOps.ListSubdirs(path);

    public static string[]? ListFilesExcept(string path, string? ext) => FileOps.ListFilesExcept(path, ext);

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

    /// <summary>Files of the tree ending with one of the suffixes, ignoring case; every file without a list.</summary>
    public static void CollectFiles(string dir, List<string> result, IReadOnlyList<string>? suffixes) =>
        FileOps.CollectFiles(dir, result, suffixes, StringComparison.OrdinalIgnoreCase);

    public static void CollectFilesAndEmptyDirs(string dir, List<string> files, List<string>? emptyDirs, IReadOnlyList<string>? excluded) =>
        FileOps.CollectFilesAndEmptyDirs(dir, files, emptyDirs, excluded);

    public static void CopyDirectory(string src, string dst, IReadOnlyList<string>? excluded) => FileOps.CopyDirectory(src, dst, excluded);

    public static string GetParentDir(string path) => FileOps.GetParentDir(path);

    /// <summary>
    /// A file in the pack cipher form, deciphered; a path into the application package ("!assets/")
    /// is read through the host application's Android class.
    /// </summary>
    public static byte[]? ReadEncryptedFile(string path)
    {
        if (!path.Contains('!'))
            return File.Exists(path) ? PackCipher.DecryptOwned(File.ReadAllBytes(path)) : null;
        string rel = AssetPart(path);
        var app = AndroidAppClass.Current;
        int size = app?.GetFileSize(rel) ?? -1;
        if (size <= 0)
        {
            Debug.LogError("文件不存在 " + path + " size=" + size);
            return null;
        }
        var content = app!.GetNativeStreamFromAssets(rel) ?? [];
        var buffer = new byte[size];
        Array.Copy(content, buffer, Math.Min(size, content.Length));
        return PackCipher.DecryptOwned(buffer);
    }

    /// <summary>All matches of the pattern joined; none when there is none.</summary>
    public static string? RegexMatchesJoined(string text, string pattern)
    {
        var matches = Regex.Matches(text, pattern, RegexOptions.None, TimeSpan.FromSeconds(1));
        if (matches.Count == 0) return null;
        var joined = new StringBuilder();
        foreach (Match m in matches) joined.Append(m.Value);
        return joined.ToString();
    }

    /// <summary>The letters and digits of the text, at most the last 20 of them.</summary>
    public static string ShortId(string text)
    {
        var joined = new StringBuilder();
        foreach (Match m in Alphanumeric.Matches(text)) joined.Append(m.Value);
        return joined.Length < 20 ? joined.ToString() : joined.ToString(joined.Length - 20, 20);
    }

    /// <summary>The last 25 characters of the text without its "/"; none when 24 or fewer remain.</summary>
    public static string? TrailingKey(string text)
    {
        string plain = text.Replace("/", "");
        return plain.Length <= 24 ? null : plain[^25..];
    }

    public static string? GetFileName(string path)
    {
        var match = FileName.Match(path);
        return match.Success ? match.Value : null;
    }

    /// <summary>The text before the last "/"; the path must have one.</summary>
    public static string GetDirPart(string path)
    {
        int cut = path.LastIndexOf('/');
        if (cut < 0) throw new ArgumentException($"path \"{path}\" has no folder part", nameof(path));
        return path[..cut];
    }

    private static string AssetPart(string path)
    {
        int at = path.IndexOf("!assets/", StringComparison.Ordinal);
        if (at >= 0) return path[(at + "!assets/".Length)..];
        at = path.IndexOf("assets/", StringComparison.Ordinal);
        if (at >= 0) return path[(at + "assets/".Length)..];
        Debug.LogError("文件路径奇葩 path=" + path);
        return path;
    }
}
