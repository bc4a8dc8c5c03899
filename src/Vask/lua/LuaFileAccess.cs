namespace Vask;

/// <summary>
/// The folders downloaded scripts may open files in: the persistent data folder read-write, the streaming and
/// built-in folders read-only. A relative path is taken under the data folder. Every path goes through
/// <see cref="SafePath.Inside"/>; a refusal names the path, as Lua's own file errors do.
/// </summary>
public sealed class LuaFileAccess(string dataFolder, IReadOnlyList<string> readOnlyFolders)
{
    public string DataFolder { get; } = dataFolder;

    public IReadOnlyList<string> ReadOnlyFolders { get; } = readOnlyFolders;

    /// <summary>The real file a script's path names; throws <see cref="UnauthorizedAccessException"/> to refuse it.</summary>
    public string Resolve(string path, bool write)
    {
        if (SafePath.Inside(DataFolder, path) is { } file) return file;
        if (Path.IsPathRooted(path))
            foreach (var folder in ReadOnlyFolders)
            {
                if (SafePath.Inside(folder, path) is not { } readOnly) continue;
                if (write) throw new UnauthorizedAccessException($"{path}: refused, scripts only read this folder");
                return readOnly;
            }
        throw new UnauthorizedAccessException($"{path}: refused, outside the host's folders");
    }
}
