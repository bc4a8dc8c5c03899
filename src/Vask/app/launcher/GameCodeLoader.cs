using System.Reflection;
using System.Runtime.Loader;
using System.Security.Cryptography;
using VaskEngine;

namespace VaskAppLancher;

/// <summary>
/// Runs downloaded game code only when it is the code the build pins: the SHA-256 of the file's bytes must
/// equal the pin. The same bytes are then loaded from memory into a collectible context and its
/// "VaskGameLaucher.Run" is called by name.
/// </summary>
internal static class GameCodeLoader
{
    public const string GameFile = "dll/pwgame.bytes";
    public const string EntryType = "VaskGameLaucher";
    public const string EntryMethod = "Run";

    /// <summary>The game file under the root folder, else among the built-in streaming files; null when neither exists.</summary>
    public static string? Find(string rootPath, string streamingPath)
    {
        foreach (var folder in new[] { rootPath, streamingPath })
        {
            var path = Path.Combine(folder, GameFile);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Checks the bytes against the pin and runs their entry; false, after an error naming the file, when refused.</summary>
    public static bool Run(string file, byte[] code, string pin, object?[] args)
    {
        if (string.IsNullOrEmpty(pin))
            return Refuse(file, "no game code hash is pinned (gameDllSha256), so no game code is run");
        string hash = Convert.ToHexStringLower(SHA256.HashData(code));
        if (!string.Equals(hash, pin, StringComparison.Ordinal))
            return Refuse(file, $"its SHA-256 {hash} is not the pinned {pin}");
        var context = new AssemblyLoadContext("game code", isCollectible: true);
        try
        {
            var assembly = context.LoadFromStream(new MemoryStream(code, writable: false));
            var entry = assembly.GetTypes().FirstOrDefault(t => t.Name == EntryType)?.GetMethod(EntryMethod, BindingFlags.Public | BindingFlags.Static);
            if (entry == null)
            {
                context.Unload();
                return Refuse(file, $"it has no public static {EntryType}.{EntryMethod}");
            }
            entry.Invoke(null, args);
            return true;
        }
        catch (Exception e) when (e is BadImageFormatException or FileLoadException or ReflectionTypeLoadException or ArgumentException
                                      or TargetParameterCountException or TargetInvocationException)
        {
            context.Unload();
            return Refuse(file, e.InnerException?.Message ?? e.Message);
        }
    }

    /// <summary>Reads the game file and runs it as <see cref="Run"/> does.</summary>
    public static bool Launch(string rootPath, string streamingPath, string pin, object?[] args)
    {
        var file = Find(rootPath, streamingPath);
        if (file == null) return Refuse(Path.Combine(rootPath, GameFile), "the file does not exist");
        byte[] code;
        try { code = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Refuse(file, e.Message); }
        return Run(file, code, pin, args);
    }

    private static bool Refuse(string file, string why)
    {
        Debug.LogError($"game code {file} refused: {why}");
        return false;
    }
}
