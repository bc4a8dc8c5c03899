using System.Globalization;
using Vask;

namespace VaskAppLancher;

/// <summary>
/// Version numbers of the update: a dotted text read as base-1000 digits (1.2.3 is 1002003), and the
/// small file helpers the update run uses.
/// </summary>
public static class VersionUtil
{
    private const long Base = 1000;

    /// <summary>The number of a dotted version text; an empty text is 0. A part that is not a decimal integer throws <see cref="FormatException"/>.</summary>
    public static long ToNumber(string? version)
    {
        if (string.IsNullOrEmpty(version)) return 0;
        var parts = version.Split('.');
        long number = 0, scale = 1;
        for (int i = parts.Length - 1; i >= 0; i--)
        {
            number += long.Parse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture) * scale;
            scale *= Base;
        }
        return number;
    }

    /// <summary>The dotted text of a version number, groups without leading zeros; below 1 the empty text.</summary>
    public static string ToText(long number)
    {
        if (number < 1) return "";
        var groups = new List<string>();
        for (; number > 0; number /= Base) groups.Insert(0, (number % Base).ToString(CultureInfo.InvariantCulture));
        return string.Join(".", groups);
    }

    /// <summary>Milliseconds since 1970-01-01 00:00 of the local clock.</summary>
    public static double NowMs() => (DateTime.Now - new DateTime(1970, 1, 1)).TotalMilliseconds;

    /// <summary>The whole text of a file; "" when it is missing.</summary>
    public static string ReadText(string path) => FileHelper.ReadAllText(path);

    public static void DeleteFile(string path) => FileHelper.DeleteFile(path);

    /// <summary>Writes one line as the whole file, making its folder first; a file standing where the folder belongs is removed.</summary>
    public static void WriteLine(string path, string line)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            if (File.Exists(folder)) File.Delete(folder);
            Directory.CreateDirectory(folder);
        }
        FileOps.ReplaceFile(path, temp => File.WriteAllText(temp, line + "\n"));
    }
}
