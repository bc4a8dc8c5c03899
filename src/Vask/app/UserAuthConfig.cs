using System.Text;
using VaskEngine;

namespace Vask;

/// <summary>
/// Small per-device settings of the signed-in user: text pairs in "User/user_auth_conf.txt" of the
/// user configuration folder, written as key:value, one after the other on one line. ':' ',' '\' and
/// line ends inside keys and values are written with a '\' before them ("\n", "\r" for line ends), so
/// they read back whole; files written before that read as they always did.
/// </summary>
public sealed class UserAuthConfig
{
    public const string FileName = "User/user_auth_conf.txt";

    private static UserAuthConfig? instance;

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    private UserAuthConfig() { }

    private static UserAuthConfig Instance => instance ??= Load();

    public static string FilePath => Path.Combine(AppPath.UserCfgPath, FileName);

    /// <summary>The value, or "" when the key is absent.</summary>
    public static string Get(string key) => Instance.values.TryGetValue(key, out var v) ? v : "";

    /// <summary>Adds or replaces a pair, in memory only.</summary>
    public static void Set(string key, string value) => Instance.values[key] = value ?? "";

    /// <summary>Removes key1 .. keyN where present; nothing for n below 1.</summary>
    public static void DeleteNumbered(string key, int n)
    {
        for (int i = 1; i <= n; i++) Instance.values.Remove(key + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Rewrites the whole file from memory, readable by its owner only.</summary>
    public static void Save()
    {
        var text = new StringBuilder();
        foreach (var (key, value) in Instance.values)
        {
            Escape(text, key);
            text.Append(':');
            Escape(text, value);
            text.Append(',');
        }
        text.Append(Environment.NewLine);
        string path = FilePath;
        try
        {
            FileOps.EnsureParentDir(path);
            FileOps.ReplaceFile(path, temp => WriteOwnerOnly(temp, Encoding.UTF8.GetBytes(text.ToString())));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"user settings not saved to '{path}': {e.Message}");
        }
    }

    /// <summary>Forgets the settings in memory; the next use reads the file again.</summary>
    public static void Release() => instance = null;

    private static UserAuthConfig Load()
    {
        var config = new UserAuthConfig();
        string text;
        try { text = FileOps.ReadAllText(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"user settings not read from '{FilePath}': {e.Message}");
            return config;
        }
        foreach (var piece in Split(text, ','))
        {
            var parts = Split(piece, ':');
            // The line end after the last pair, and any piece that is not one key and one value, count for nothing.
            if (parts.Count != 2) continue;
            config.values.TryAdd(Unescape(parts[0]), Unescape(parts[1]));
        }
        return config;
    }

    private static void WriteOwnerOnly(string path, byte[] bytes)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var stream = new FileStream(path, options);
        stream.Write(bytes);
    }

    private static void Escape(StringBuilder into, string text)
    {
        foreach (char c in text)
        {
            switch (c)
            {
                case ':' or ',' or '\\':
                    into.Append('\\').Append(c);
                    break;
                case '\n':
                    into.Append("\\n");
                    break;
                case '\r':
                    into.Append("\\r");
                    break;
                default:
                    into.Append(c);
                    break;
            }
        }
    }

    // Splits at separators that no '\' escapes; the escapes stay for Unescape.
    private static List<string> Split(string text, char separator)
    {
        var parts = new List<string>();
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '\\' && i + 1 < text.Length && IsEscaped(text[i + 1])) i++;
            else if (text[i] == separator)
            {
                parts.Add(text[start..i]);
                start = i + 1;
            }
        }
        parts.Add(text[start..]);
        return parts;
    }

    private static bool IsEscaped(char c) => c is ':' or ',' or '\\' or 'n' or 'r';

    // A '\' before anything else is an ordinary character, as in files written before escaping.
    private static string Unescape(string text)
    {
        if (!text.Contains('\\')) return text;
        var result = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '\\' && i + 1 < text.Length && IsEscaped(text[i + 1]))
            {
                char next = text[++i];
                result.Append(next switch { 'n' => '\n', 'r' => '\r', _ => next });
            }
            else result.Append(text[i]);
        }
        return result.ToString();
    }
}
