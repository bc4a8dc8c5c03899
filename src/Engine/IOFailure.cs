namespace VaskEngine;

/// <summary>Says why a file operation failed without the path it was given, so a message can name the user's file instead.</summary>
public static class IOFailure
{
    /// <summary>"permission denied", "no such file or folder" or the system's own reason (e.g. "Read-only file system").</summary>
    public static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        FileNotFoundException or DirectoryNotFoundException => "no such file or folder",
        // Other system errors read "<reason> : '<path>'".
        _ when e.Message.IndexOf(" : '", StringComparison.Ordinal) is var at and > 0 => e.Message[..at],
        _ => e.Message,
    };
}
