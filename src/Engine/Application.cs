namespace VaskEngine;

/// <summary>Application-wide state: folders, platform, frame rate, quitting and the log stream.</summary>
public static class Application
{
    public delegate void LogCallback(string condition, string stackTrace, LogType type);

    // By log kind (the enum's values index it): a captured stack costs far more than the message itself.
    private static readonly StackTraceLogType[] s_defaultStackTraces =
        [StackTraceLogType.Full, StackTraceLogType.Full, StackTraceLogType.None, StackTraceLogType.None, StackTraceLogType.Full];
    private static readonly StackTraceLogType[] s_stackTraces = (StackTraceLogType[])s_defaultStackTraces.Clone();
    // Set while handlers run on this thread: what they log waits for the next frame instead of recursing.
    [ThreadStatic] private static bool t_delivering;

    /// <summary>
    /// Raised on the main thread for every log message and for exceptions caught by the engine.
    /// Messages logged on other threads, or by a handler of this event, are posted to the <see cref="MainThreadDispatcher"/>
    /// and delivered at the start of the next frame.
    /// </summary>
    public static event LogCallback? logMessageReceived;

    /// <summary>Echo every message to the console (errors to stderr).</summary>
    public static bool echoToConsole = true;

    /// <summary>With <see cref="echoToConsole"/>, echo plain messages too, not only warnings and errors.</summary>
    public static bool echoPlainLogs = true;

    public static string persistentDataPath { get; set; } = DefaultDataPath();

    public static string dataPath { get; set; } = AppContext.BaseDirectory.TrimEnd('/', '\\');

    public static string streamingAssetsPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public static PlatformKind platform { get; set; } = PlatformKind.Desktop;

    /// <summary>How the network is reached; a desktop counts as on the local network.</summary>
    public static NetworkReachability internetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public static bool isEditor => false;

    public static bool isPlaying => true;

    /// <summary>Frames per second the backend presents at; -1 for the backend's default.</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>True once Quit was called; the loop stops after the current frame.</summary>
    public static bool quitRequested { get; internal set; }

    /// <summary>Set by the backend to open a web address in the user's browser.</summary>
    public static Action<string>? openURLHandler;

    /// <summary>
    /// Asks the loop to stop after the current frame, which then raises OnApplicationQuit. Nothing is released
    /// here, so a script (or the Lua VM) calling Quit keeps running safely to the end of the frame.
    /// </summary>
    public static void Quit() => quitRequested = true;

    /// <summary>Opens an http or https address in the browser; other schemes are refused with a warning.</summary>
    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"OpenURL refused '{url}': only http and https addresses are opened");
            return;
        }
        if (openURLHandler == null)
        {
            Debug.LogWarning($"OpenURL: no browser is available to open '{url}'");
            return;
        }
        try { openURLHandler(uri.AbsoluteUri); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>
    /// Whether messages of a kind carry a stack: errors, assertions and exceptions do by default, plain messages and
    /// warnings do not. A listener that shows stacks for more kinds asks for them here.
    /// </summary>
    public static void SetStackTraceLogType(LogType logType, StackTraceLogType stackTraceType) => s_stackTraces[(int)logType] = stackTraceType;

    public static StackTraceLogType GetStackTraceLogType(LogType logType) => s_stackTraces[(int)logType];

    internal static string CaptureStack(LogType logType) =>
        s_stackTraces[(int)logType] == StackTraceLogType.None ? "" : Environment.StackTrace;

    internal static void ResetRun()
    {
        quitRequested = false;
        s_defaultStackTraces.CopyTo(s_stackTraces, 0);
    }

    internal static void Emit(LogType type, string message, string stackTrace)
    {
        if (echoToConsole && (echoPlainLogs || type != LogType.Log))
        {
            var writer = type == LogType.Log ? Console.Out : Console.Error;
            writer.WriteLine($"[{type}] {message}");
        }
        if (!Engine.isMainThread || t_delivering)
        {
            MainThreadDispatcher.Post(static m =>
            {
                var (message, stackTrace, type) = ((string, string, LogType))m!;
                Deliver(message, stackTrace, type);
            }, (message, stackTrace, type));
            return;
        }
        Deliver(message, stackTrace, type);
    }

    private static void Deliver(string message, string stackTrace, LogType type)
    {
        var handlers = logMessageReceived;
        if (handlers == null) return;
        t_delivering = true;
        try
        {
            foreach (LogCallback handler in handlers.GetInvocationList())
            {
                try { handler(message, stackTrace, type); }
                catch (Exception e) { Console.Error.WriteLine("log handler failed: " + e.Message); }
            }
        }
        finally { t_delivering = false; }
    }

    private static string DefaultDataPath() =>
        DefaultDataPath(Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            // Not verified: a home folder that does not exist yet must not turn into "" and a path relative to the working folder.
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>"vask" under XDG_DATA_HOME, or under ~/.local/share when that is unset, empty or relative (such a value is ignored).</summary>
    internal static string DefaultDataPath(string? xdgDataHome, string home)
    {
        var root = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "vask");
    }
}
