using System.Globalization;
using System.Text;
using VaskEngine;
using VaskTimer;

namespace Vask;

/// <summary>
/// The host's logger: gates its own log calls by the configured level, appends dated lines to files of
/// the log folder, hands every error and exception of the engine log to the error reporter and to
/// further listeners, and keeps unsent reports across a restart in the pending-report file.
/// </summary>
public sealed class LogMgr : ILogService
{
    public const int DevelopInterval = 5000;
    public const int ReleaseInterval = 600000;
    private const string Separator = "  ,  ";

    private readonly List<Application.LogCallback> listeners = new();
    private readonly IWallClock clock;

    private LogMgr(bool develop, int level, string pendingFile, IWallClock clock)
    {
        this.develop = develop;
        this.level = level;
        this.pendingFile = pendingFile ?? "";
        this.clock = clock;
    }

    public static LogMgr? Instance { get; private set; }

    public bool develop { get; }

    public int level { get; }

    public string pendingFile { get; }

    /// <summary>Starts the logger once, with the reporter on phones and players (the desktop is one) when an address is set.</summary>
    public static void Init(string reportUrl, string appTag, string version, bool develop, int level, string pendingFile) =>
        Init(reportUrl, appTag, version, develop, level, pendingFile, new LocalWallClock(), ErrorReporter.Start);

    /// <param name="startReporter">Starts the error reporter with interval, address, tag and version.</param>
    internal static void Init(string reportUrl, string appTag, string version, bool develop, int level, string pendingFile,
        IWallClock clock, Action<int, string, string, string> startReporter)
    {
        if (Instance != null) return;
        var mgr = new LogMgr(develop, level, pendingFile, clock);
        Instance = mgr;
        Application.logMessageReceived += mgr.OnEngineLog;
        if (!ReporterRuns(reportUrl)) return;
        startReporter(develop ? DevelopInterval : ReleaseInterval, reportUrl, appTag, version);
        mgr.LoadPending();
    }

    public static void SetReportInfo(string appTag, string version) => ErrorReporter.SetReportInfo(appTag, version);

    public bool IsEnabled(int n) => level >= n;

    public void Info(params object?[]? values)
    {
        if (level > 2) Debug.Log(Join(values));
    }

    public void Warning(params object?[]? values)
    {
        if (level > 1) Debug.LogWarning(Join(values));
    }

    public void Error(params object?[]? values)
    {
        if (level >= 0) Debug.LogError(Join(values));
    }

    /// <summary>Appends one dated line to a file of the log folder; names that leave the folder are refused.</summary>
    public void WriteLine(string fileName, string text)
    {
        var path = SafePath.Combine(AppPath.LogPath, fileName);
        if (path == null) return;
        var line = clock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + "[Info]:" + text + Environment.NewLine;
        try
        {
            FileOps.EnsureParentDir(path);
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(Encoding.UTF8.GetBytes(line));
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"log line not written to '{path}': {e.Message}");
        }
    }

    public void AddLogListener(Application.LogCallback? callback)
    {
        if (callback != null) listeners.Add(callback);
    }

    public void RemoveLogListener(Application.LogCallback? callback)
    {
        if (callback != null) listeners.Remove(callback);
    }

    public void SceneHook() { }

    /// <summary>Saves what the reporter has not sent, stops it and lets go of the engine log.</summary>
    public void OnQuit()
    {
        SavePending();
        ErrorReporter.Stop();
        Application.logMessageReceived -= OnEngineLog;
        if (Instance == this) Instance = null;
    }

    private static bool ReporterRuns(string url) =>
        !Application.isEditor && !string.IsNullOrEmpty(url)
        && Application.platform is PlatformKind.Android or PlatformKind.IPhone or PlatformKind.Desktop;

    // A call with the single argument null arrives as a null array: it stands for one null value.
    private static string Join(object?[]? values) =>
        values == null ? "null" : string.Join(Separator, values.Select(v => v?.ToString() ?? "null"));

    private void OnEngineLog(string message, string stack, LogType type)
    {
        if (type is LogType.Error or LogType.Exception) ErrorReporter.Add(message, stack);
        foreach (var listener in listeners.ToArray())
        {
            try { listener(message, stack, type); }
            catch (Exception e) { Console.Error.WriteLine("log listener failed: " + e.Message); }
        }
    }

    private void LoadPending()
    {
        if (pendingFile.Length == 0 || !File.Exists(pendingFile)) return;
        var texts = new List<string>();
        try
        {
            var buffer = new ByteBuffer(File.ReadAllBytes(pendingFile));
            int count = buffer.ReadInt32();
            for (int i = 0; i < count; i++) texts.Add(buffer.ReadString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            // The texts read before the damage still go out.
            Debug.LogWarning($"pending error reports in '{pendingFile}' are damaged after {texts.Count} texts: {e.Message}");
        }
        try { File.Delete(pendingFile); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"pending error reports '{pendingFile}' not deleted: {e.Message}");
        }
        ErrorReporter.AddRange(texts);
    }

    private void SavePending()
    {
        if (pendingFile.Length == 0) return;
        var texts = ErrorReporter.Pending;
        if (texts.Count == 0) return;
        var buffer = new ByteBuffer();
        buffer.WriteInt32(texts.Count);
        foreach (var text in texts) buffer.WriteString(text);
        try
        {
            FileOps.WriteAllBytes(pendingFile, buffer.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"pending error reports not saved to '{pendingFile}': {e.Message}");
        }
    }
}
