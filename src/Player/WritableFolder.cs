namespace Vask.Player;

/// <summary>Checks at start that the player can create files where it will write them, so a bad folder fails before the window opens.</summary>
public static class WritableFolder
{
    /// <summary>Null when files can be created in the folder, which is made when missing; otherwise why not.</summary>
    public static string? Problem(string folder)
    {
        if (File.Exists(folder)) return "it is a file, not a folder";
        if (!Directory.Exists(folder))
        {
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return FileAbove(folder) is { } file
                    ? $"it cannot be created: {file} is a file, not a folder"
                    : "it cannot be created: " + VaskEngine.IOFailure.Reason(e);
            }
        }
        // Permission bits say nothing for root or on read-only mounts: only creating a file tells.
        var probe = Path.Combine(folder, ".vask-write-check-" + Path.GetRandomFileName());
        try
        {
            using var file = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return "new files cannot be created in it";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return VaskEngine.IOFailure.Reason(e);
        }
    }

    /// <summary>The nearest existing path above the folder when that is a regular file.</summary>
    private static string? FileAbove(string folder)
    {
        for (var up = Path.GetDirectoryName(Path.GetFullPath(folder)); up != null; up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up)) return up;
            if (Directory.Exists(up)) return null;
        }
        return null;
    }
}
