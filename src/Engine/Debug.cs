using System.Globalization;
using System.Numerics;
using VaskEngine.Rendering;

namespace VaskEngine;

/// <summary>The engine log. Every message goes to <see cref="Application.logMessageReceived"/> and the console. Safe from any thread.</summary>
public static class Debug
{
    public static void Log(object? message) => Application.Emit(LogType.Log, message?.ToString() ?? "Null", Environment.StackTrace);

    public static void LogFormat(string format, params object?[] args) =>
        Application.Emit(LogType.Log, string.Format(CultureInfo.InvariantCulture, format, args), Environment.StackTrace);

    public static void LogWarning(object? message) => Application.Emit(LogType.Warning, message?.ToString() ?? "Null", Environment.StackTrace);

    public static void LogError(object? message) => Application.Emit(LogType.Error, message?.ToString() ?? "Null", Environment.StackTrace);

    public static void LogException(Exception exception) =>
        Application.Emit(LogType.Exception, exception.GetType().Name + ": " + exception.Message, exception.StackTrace ?? "");

    /// <summary>A world-space line shown for this frame by every camera that draws to the screen.</summary>
    public static void DrawLine(Vector3 start, Vector3 end, Color color) => DebugLines.Add(start, end, color);

    public static void Assert(bool condition)
    {
        if (!condition) Application.Emit(LogType.Assert, "Assertion failed", Environment.StackTrace);
    }

    public static void Assert(bool condition, object? message)
    {
        if (!condition) Application.Emit(LogType.Assert, message?.ToString() ?? "Assertion failed", Environment.StackTrace);
    }
}
