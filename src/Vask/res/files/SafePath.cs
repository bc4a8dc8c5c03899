using VaskEngine;

namespace Vask;

/// <summary>
/// The one check for paths that come from scripts or downloads: nothing they name may lie outside the
/// folder it is joined to, so rooted paths elsewhere, ".." segments and links leading out are refused.
/// </summary>
public static class SafePath
{
    private static readonly StringComparison s_pathCase = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    // Links followed on one path before it counts as a loop, as the kernel's own limit.
    private const int MaxLinks = 40;

    /// <summary>True when the path is relative and has no ".." segment ("\\" and "/" both separate).</summary>
    public static bool IsSafeRelative(string? rel) => rel != null && !IsRooted(rel) && !HasParentSegment(rel);

    /// <summary>
    /// The real file a path names inside <paramref name="root"/> (a relative path is taken under it), every link
    /// on the way resolved; null when it is refused: rooted elsewhere, with a ".." segment, or led out by a link.
    /// </summary>
    public static string? Inside(string root, string path)
    {
        if (path.Length == 0 || path.Contains('\0') || HasParentSegment(path)) return null;
        var given = Path.GetFullPath(root);
        var top = Path.GetPathRoot(given)!;
        var real = Follow(top, given[top.Length..]);
        if (real == null) return null;
        string? rel = path;
        if (IsRooted(path))
        {
            var full = Path.GetFullPath(path);
            rel = Under(given, full) ?? Under(real, full);
            if (rel == null) return null;
        }
        var file = Follow(real, rel);
        return file != null && Under(real, file) != null ? file : null;
    }

    private static bool IsRooted(string p) =>
        (p.Length > 0 && (p[0] == '/' || p[0] == '\\')) || (p.Length > 1 && p[1] == ':') || Path.IsPathRooted(p);

    private static bool HasParentSegment(string p)
    {
        int start = 0;
        for (int i = 0; i <= p.Length; i++)
        {
            if (i < p.Length && p[i] != '/' && p[i] != '\\') continue;
            if (i - start == 2 && p[start] == '.' && p[start + 1] == '.') return true;
            start = i + 1;
        }
        return false;
    }

    /// <summary>The path of <paramref name="full"/> relative to <paramref name="folder"/>, null when it is not inside.</summary>
    private static string? Under(string folder, string full)
    {
        var f = Path.TrimEndingDirectorySeparator(folder);
        if (string.Equals(full, f, s_pathCase)) return "";
        if (full.Length > f.Length && full.StartsWith(f, s_pathCase) && (full[f.Length] == '/' || full[f.Length] == '\\'))
            return full[(f.Length + 1)..];
        return null;
    }

    /// <summary>Walks the segments from a real folder, replacing each link by its target; null on a link loop.</summary>
    private static string? Follow(string start, string rel)
    {
        var pending = new Stack<string>();
        Push(pending, rel);
        var cur = start;
        var links = 0;
        while (pending.Count > 0)
        {
            var seg = pending.Pop();
            if (seg.Length == 0 || seg == ".") continue;
            if (seg == "..")
            {
                cur = Path.GetDirectoryName(cur) ?? cur;
                continue;
            }
            var next = Path.Join(cur, seg);
            var target = new FileInfo(next).LinkTarget;
            if (target == null)
            {
                cur = next;
                continue;
            }
            if (++links > MaxLinks) return null;
            if (Path.IsPathRooted(target))
            {
                cur = Path.GetPathRoot(target)!;
                target = target[cur.Length..];
            }
            Push(pending, target);
        }
        return cur;
    }

    private static void Push(Stack<string> pending, string path)
    {
        var segs = path.Split('/', '\\');
        for (var i = segs.Length - 1; i >= 0; i--) pending.Push(segs[i]);
    }

    /// <summary>As <see cref="IsSafeRelative"/>, and logs an error for a refused path.</summary>
    public static bool Check(string? rel)
    {
        if (IsSafeRelative(rel)) return true;
        Debug.LogError("refused path outside the data folders: " + (rel ?? "null"));
        return false;
    }

    /// <summary><paramref name="root"/> joined with a checked relative path; none (and an error log) when refused.</summary>
    public static string? Combine(string root, string rel)
    {
        if (!Check(rel)) return null;
        return Path.Combine(root, rel.Replace('\\', '/'));
    }
}
