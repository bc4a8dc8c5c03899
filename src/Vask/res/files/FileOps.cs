using System.Text;
using System.Text.RegularExpressions;
using VaskEngine;

namespace Vask;

/// <summary>The file and folder operations that <see cref="FileHelper"/> and <see cref="AppFileUtil"/> share.</summary>
internal static class FileOps
{
    // Patterns may come from scripts; a runaway pattern fails instead of stalling the frame.
    internal static readonly TimeSpan MatchTimeout = TimeSpan.FromSeconds(1);

    private static readonly Regex NameWithoutExt = new(@"[^\.]+(?=\.)", RegexOptions.None, MatchTimeout);

    public static string ReadAllText(string path) => File.Exists(path) ? File.ReadAllText(path) : "";

    public static void EnsureDir(string path)
    {
        if (!Directory.Exists(path)) Directory.CreateDirectory(path);
    }

    public static void RecreateDir(string path)
    {
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        Directory.CreateDirectory(path);
    }

    public static string[]? ListSubdirs(string path) => Directory.Exists(path) ? Sorted(Directory.GetDirectories(path)) : null;

    public static string[]? ListFilesExcept(string path, string? ext) =>
        Directory.Exists(path) ? Sorted(Directory.GetFiles(path)).Where(f => GetExtension(f) != ext).ToArray() : null;

    public static string[] ListFilesWith(string path, string? ext) =>
        Sorted(Directory.GetFiles(path)).Where(f => GetExtension(f) == ext).ToArray();

    /// <summary>The text after the last "." of the last path segment; none when that segment has no dot.</summary>
    public static string? GetExtension(string path)
    {
        int segment = path.LastIndexOfAny(['/', '\\']) + 1;
        int dot = path.LastIndexOf('.');
        if (dot < segment || dot == path.Length - 1) return null;
        return path[(dot + 1)..];
    }

    public static string? RegexMatch(string text, string pattern)
    {
        var match = Regex.Match(text, pattern, RegexOptions.None, MatchTimeout);
        return match.Success && match.Length > 0 ? match.Value : null;
    }

    public static string GetNameWithoutExt(string path)
    {
        var match = NameWithoutExt.Match(path);
        return match.Success ? match.Value : path;
    }

    public static void EnsureDirectory(string path)
    {
        if (Directory.Exists(path)) return;
        string dir = path.Replace('\\', '/');
        if (dir.Length > 1 && dir.EndsWith('/')) dir = dir[..^1];
        if (File.Exists(dir)) File.Delete(dir);
        Directory.CreateDirectory(dir);
    }

    public static void DeleteFile(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    public static void EnsureParentDir(string path)
    {
        string p = path.Replace('\\', '/');
        int cut = p.LastIndexOf('/');
        if (cut > 0) EnsureDirectory(p[..cut]);
    }

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, Encoding.UTF8.GetBytes(text + Environment.NewLine));

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        if (!File.Exists(path)) EnsureParentDir(path);
        ReplaceFile(path, temp => File.WriteAllBytes(temp, bytes));
    }

    public static void WriteNewLines(string path, IReadOnlyList<string> lines)
    {
        if (lines.Count == 0 || File.Exists(path)) return;
        var text = new StringBuilder();
        foreach (var line in lines) text.Append(line).Append(Environment.NewLine);
        ReplaceFile(path, temp => File.WriteAllText(temp, text.ToString()));
    }

    public static byte[]? ReadAllBytes(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    /// <summary>Files of the tree whose names end with one of the suffixes (every file without a list), subfolders first.</summary>
    public static void CollectFiles(string dir, List<string> result, IReadOnlyList<string>? suffixes, StringComparison comparison)
    {
        foreach (var sub in Sorted(Directory.GetDirectories(dir))) CollectFiles(sub, result, suffixes, comparison);
        foreach (var file in Sorted(Directory.GetFiles(dir)))
        {
            string f = file.Replace('\\', '/');
            if (suffixes == null || EndsWithAny(f, suffixes, comparison)) result.Add(f);
        }
    }

    public static void CollectFilesAndEmptyDirs(string dir, List<string> files, List<string>? emptyDirs, IReadOnlyList<string>? excluded)
    {
        var subs = Sorted(Directory.GetDirectories(dir));
        var own = Sorted(Directory.GetFiles(dir));
        if (subs.Length == 0 && own.Length == 0) emptyDirs?.Add(dir.Replace('\\', '/'));
        foreach (var sub in subs) CollectFilesAndEmptyDirs(sub, files, emptyDirs, excluded);
        foreach (var file in own)
        {
            string f = file.Replace('\\', '/');
            if (excluded == null || !EndsWithAny(f, excluded, StringComparison.Ordinal)) files.Add(f);
        }
    }

    public static void CopyDirectory(string src, string dst, IReadOnlyList<string>? excluded)
    {
        string from = TrimTrailingSlash(src.Replace('\\', '/'));
        string to = TrimTrailingSlash(dst.Replace('\\', '/'));
        var files = new List<string>();
        var emptyDirs = new List<string>();
        CollectFilesAndEmptyDirs(from, files, emptyDirs, excluded);
        foreach (var dir in emptyDirs) Directory.CreateDirectory(to + dir[from.Length..]);
        foreach (var file in files)
        {
            string target = to + file[from.Length..];
            EnsureParentDir(target);
            ReplaceFile(target, temp => File.Copy(file, temp, overwrite: true));
        }
    }

    public static string GetParentDir(string path)
    {
        string p = path.Replace('\\', '/');
        int cut = p.LastIndexOf('/');
        return cut >= 0 ? p[..cut] : p;
    }

    /// <summary>Writes through a temporary file beside the target, so a failed write leaves the old file whole.</summary>
    public static void ReplaceFile(string path, Action<string> writeTemp) => AtomicFile.Replace(path, writeTemp);

    /// <summary>As <see cref="ReplaceFile"/>, but the writer may decline: then the target stays as it was.</summary>
    public static bool TryReplaceFile(string path, Func<string, bool> writeTemp) => AtomicFile.TryReplace(path, writeTemp);

    private static string TrimTrailingSlash(string path) => path.Length > 1 && path.EndsWith('/') ? path[..^1] : path;

    private static bool EndsWithAny(string file, IReadOnlyList<string> suffixes, StringComparison comparison)
    {
        foreach (var suffix in suffixes)
            if (file.EndsWith(suffix, comparison)) return true;
        return false;
    }

    private static string[] Sorted(string[] paths)
    {
        Array.Sort(paths, StringComparer.Ordinal);
        return paths;
    }
}
