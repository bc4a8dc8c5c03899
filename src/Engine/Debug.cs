using System.Globalization;
using System.Numerics;
using VaskEngine.Rendering;

namespace VaskEngine;

/// <summary>
/// The engine log. Every message goes to <see cref="Application.logMessageReceived"/> and the console. Safe from any thread.
/// Only the kinds set by <see cref="Application.SetStackTraceLogType"/> (by default errors and assertions) capture the
/// caller's stack; exceptions carry their own unless turned off there.
/// </summary>
public static class Debug
{
    public static void Log(object? message) => Application.Emit(LogType.Log, message?.ToString() ?? "Null", Application.CaptureStack(LogType.Log));

    public static void LogFormat(string format, params object?[] args) =>
        Application.Emit(LogType.Log, string.Format(CultureInfo.InvariantCulture, format, args), Application.CaptureStack(LogType.Log));

    public static void LogWarning(object? message) => Application.Emit(LogType.Warning, message?.ToString() ?? "Null", Application.CaptureStack(LogType.Warning));

    public static void LogError(object? message) => Application.Emit(LogType.Error, message?.ToString() ?? "Null", Application.CaptureStack(LogType.Error));

    public static void LogException(Exception exception)
    {
        var stack = Application.GetStackTraceLogType(LogType.Exception) == StackTraceLogType.None ? "" : exception.StackTrace ?? "";
        Application.Emit(LogType.Exception, exception.GetType().Name + ": " + exception.Message, stack);
    }

    /// <summary>A world-space line shown for this frame by every camera that draws to the screen.</summary>
    public static void DrawLine(Vector3 start, Vector3 end, Color color) => DebugLines.Add(start, end, color);

    public static void Assert(bool condition)
    {
        if (!condition) Application.Emit(LogType.Assert, "Assertion failed", Application.CaptureStack(LogType.Assert));
    }

    public static void Assert(bool condition, object? message)
    {
        if (!condition) Application.Emit(LogType.Assert, message?.ToString() ?? "Assertion failed", Application.CaptureStack(LogType.Assert));
    }
}
