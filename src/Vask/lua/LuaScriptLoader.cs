namespace Vask;

/// <summary>
/// Reads game scripts through the game-file loader: module "a.b" is file "a/b.lua", lower-cased as content
/// is built, looked up under the scripts folder, among the built-in files and in the pack archive. A name
/// that is rooted or steps out of the folder is refused with an error naming it.
/// </summary>
public sealed class LuaScriptLoader(string scriptRoot)
{
    public string ScriptRoot { get; } = scriptRoot;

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
    public bool Exists(string file)
    {
        Refuse(file);
        return ResFileLoader.Exists(Path.Combine(ScriptRoot, file), file);
    }

    /// <summary>The bytes of a file beside the scripts, null when missing.</summary>
    public byte[]? ReadFile(string file)
    {
        Refuse(file);
        return ResFileLoader.ReadBytes(Path.Combine(ScriptRoot, file), file);
    }

    private static void Refuse(string name)
    {
        if (name.Length == 0 || !SafePath.IsSafeRelative(name))
            throw new ArgumentException($"script name '{name}' is refused: rooted or outside the scripts folder");
    }
}
