namespace VaskEngine;

/// <summary>Application-wide state: folders and the log stream.</summary>
public static class Application
{
    public delegate void LogCallback(string condition, string stackTrace, LogType type);

    /// <summary>Raised for every log message and for exceptions caught by the engine.</summary>
    public static event LogCallback? logMessageReceived;

    /// <summary>Messages at or above this level (Error is highest) are echoed to the console.</summary>
    public static bool echoToConsole = true;

    public static string persistentDataPath { get; set; } = DefaultDataPath();

    public static string dataPath { get; set; } = AppContext.BaseDirectory.TrimEnd('/', '\\');

    public static string streamingAssetsPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    internal static void Emit(LogType type, string message, string stackTrace)
    {
        if (echoToConsole)
        {
            var writer = type == LogType.Log ? Console.Out : Console.Error;
            writer.WriteLine($"[{type}] {message}");
        }
        var handlers = logMessageReceived;
        if (handlers == null) return;
        foreach (LogCallback handler in handlers.GetInvocationList())
        {
            try { handler(message, stackTrace, type); }
            catch (Exception e) { Console.Error.WriteLine("log handler failed: " + e.Message); }
        }
    }

    private static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "vask");
    }
}
