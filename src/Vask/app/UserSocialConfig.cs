using VaskEngine;

namespace Vask;

/// <summary>
/// One named store of text settings of the signed-in user, kept in
/// "User/{login server}/{name}_{user}.cfg" of the user configuration folder as a pair count and
/// length-prefixed UTF-8 keys and values. Its path follows the login only at creation and on refresh.
/// </summary>
public sealed class UserSocialConfig
{
    public const string Folder = "User/";
    public const string LoginServerKey = "LoginConfigIP";
    public const string LoginUserKey = "LoginConfiguser";

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private bool hasPath;

    public UserSocialConfig(string name)
    {
        this.name = name;
        UpdatePath();
        Load();
    }

    public string name { get; }

    /// <summary>The file of this store; none when a part of it is not a plain name.</summary>
    public string? path { get; private set; }

    /// <summary>Recomputes the path from the current login; true when it changed (always at creation).</summary>
    public bool UpdatePath()
    {
        string server = UserAuthConfig.Get(LoginServerKey), user = UserAuthConfig.Get(LoginUserKey);
        string? next = null;
        if (IsPlainName(server) && IsPlainName(name) && IsPlainName(user))
            next = Path.Combine(AppPath.UserCfgPath, Folder + server + "/" + name + "_" + user + ".cfg");
        else
            Debug.LogError($"settings store '{name}' of login '{server}' / '{user}' has no file: names may not hold path separators or dots only");
        bool changed = !hasPath || next != path;
        hasPath = true;
        path = next;
        return changed;
    }

    public string Get(string key) => values.TryGetValue(key, out var v) ? v : "";

    public void Set(string key, string value) => values[key] = value ?? "";

    /// <summary>Reads the pairs of the file; a damaged file is logged and set aside as ".bad".</summary>
    public void Load()
    {
        if (path == null || !File.Exists(path)) return;
        try
        {
            var buffer = new TableByteBuffer(File.ReadAllBytes(path));
            if (buffer.Length < 4) return;
            int count = buffer.ReadInt32();
            if (count < 0) throw new InvalidDataException($"pair count {count}");
            for (int i = 0; i < count; i++)
            {
                var key = buffer.ReadString();
                if (key.Length == 0) break;
                var value = buffer.ReadString();
                // An empty value is saved but never read back; the first of a repeated key wins.
                if (value.Length > 0) values.TryAdd(key, value);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Debug.LogError("refreshConfigDic - " + e.Message + " - " + e.StackTrace);
            SetAside(path);
        }
    }

    /// <summary>Writes the pairs; with none the file keeps what it had.</summary>
    public void Save()
    {
        if (values.Count == 0) return;
        if (path == null)
        {
            Debug.LogError($"settings store '{name}' not saved: it has no file");
            return;
        }
        var buffer = new ByteBuffer();
        buffer.WriteInt32(values.Count);
        foreach (var (key, value) in values)
        {
            buffer.WriteString(key);
            buffer.WriteString(value);
        }
        try
        {
            FileOps.WriteAllBytes(path, buffer.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("local file save error,the file is readonly ,Path :" + path);
        }
    }

    /// <summary>When the login changed, reads the new login's file; otherwise unsaved values stay.</summary>
    public void Refresh()
    {
        if (!UpdatePath()) return;
        values.Clear();
        Load();
    }

    // One path segment: no separators, no "." or "..", no control characters. Empty is allowed: before a login both login parts are "".
    private static bool IsPlainName(string part) =>
        part != "." && part != ".." && !part.Any(c => c is '/' or '\\' || char.IsControl(c));

    private static void SetAside(string file)
    {
        try { File.Move(file, file + ".bad", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"damaged settings file '{file}' could not be set aside: {e.Message}");
        }
    }
}
