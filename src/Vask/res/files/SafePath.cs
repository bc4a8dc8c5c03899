using VaskEngine;

namespace Vask;

/// <summary>
/// The one check for relative paths that come from scripts or downloads: nothing they name may lie
/// outside the folder it is joined to, so rooted paths and ".." segments are refused.
/// </summary>
public static class SafePath
{
    /// <summary>True when the path is relative and has no ".." segment ("\" and "/" both separate).</summary>
    public static bool IsSafeRelative(string? rel)
    {
        if (rel == null) return false;
        if (rel.Length > 0 && (rel[0] == '/' || rel[0] == '\\')) return false;
        if (rel.Length > 1 && rel[1] == ':') return false;
        if (Path.IsPathRooted(rel)) return false;
        int start = 0;
        for (int i = 0; i <= rel.Length; i++)
        {
            if (i < rel.Length && rel[i] != '/' && rel[i] != '\\') continue;
            if (i - start == 2 && rel[start] == '.' && rel[start + 1] == '.') return false;
            start = i + 1;
        }
        return true;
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
