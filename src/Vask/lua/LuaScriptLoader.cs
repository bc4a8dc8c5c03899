namespace Vask;

/// <summary>
/// Reads game scripts from the scripts folder: module "a.b" is file "a/b.lua", lower-cased as content is
/// built. A name that is rooted or steps out of the folder is refused with an error naming it.
/// </summary>
public sealed class LuaScriptLoader(string scriptRoot)
{
    private readonly string _root = Path.GetFullPath(scriptRoot);

    public string ScriptRoot => _root;

    /// <summary>The file of a module, relative to the scripts folder.</summary>
    public static string FileOf(string module) => module.Replace('.', '/').ToLowerInvariant() + ".lua";

    /// <summary>The bytes of a module without a UTF-8 byte-order mark (null when there is no such file) and its file name.</summary>
    public (byte[]? Bytes, string File) Read(string module)
    {
        Refuse(module);
        var file = FileOf(module);
        var bytes = ReadFile(file);
        if (bytes == null) return (null, file);
        var skip = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return (skip == 0 ? bytes : bytes[skip..], file);
    }

    /// <summary>Whether a file beside the scripts exists.</summary>
    public bool Exists(string file) => File.Exists(FullPath(file));

    /// <summary>The bytes of a file beside the scripts, null when missing.</summary>
    public byte[]? ReadFile(string file)
    {
        var path = FullPath(file);
        if (!File.Exists(path)) return null;
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            VaskEngine.Debug.LogError($"cannot read script file {file}: {e.Message}");
            return null;
        }
    }

    private string FullPath(string file)
    {
        Refuse(file);
        var path = Path.GetFullPath(Path.Combine(_root, file.Replace('\\', '/')));
        if (!path.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"script name '{file}' is outside the scripts folder");
        return path;
    }

    private static void Refuse(string name)
    {
        var n = name.Replace('\\', '/');
        if (n.Length == 0 || Path.IsPathRooted(n) || n.StartsWith('/') || n.Contains(':') || n.Split('/').Contains(".."))
            throw new ArgumentException($"script name '{name}' is refused: rooted or outside the scripts folder");
    }
}
