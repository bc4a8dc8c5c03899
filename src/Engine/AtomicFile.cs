namespace VaskEngine;

/// <summary>
/// Replaces a file whole or not at all: the new content goes to a temporary file beside the target, is flushed
/// to disk and moved over it, so a failure or a crash leaves the old file or the new one. The temporary name is
/// unique, so two writers of one target never share it, and it never outlives the call.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Has <paramref name="writeTemp"/> write the temporary file whose path it is given; when it returns false
    /// (or throws) the target stays as it was.
    /// </summary>
    public static bool TryReplace(string path, Func<string, bool> writeTemp)
    {
        string temp = path + "." + Path.GetRandomFileName() + ".tmp";
        try
        {
            if (!writeTemp(temp)) return false;
            using (var written = new FileStream(temp, FileMode.Open, FileAccess.Write, FileShare.None))
                written.Flush(flushToDisk: true);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    public static void Replace(string path, Action<string> writeTemp) => TryReplace(path, temp =>
    {
        writeTemp(temp);
        return true;
    });

    /// <summary>Writes the bytes as the whole file, creating its folder; a failure is an IOException naming the file.</summary>
    public static void WriteAllBytes(string path, ReadOnlyMemory<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Replace(full, temp =>
            {
                using var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                stream.Write(bytes.Span);
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"could not write {path}: {e.Message}", e);
        }
    }
}
