namespace VaskEngine;

/// <summary>The engine log. Every message goes to <see cref="Application.logMessageReceived"/> and the console.</summary>
public static class Debug
{
    public static void Log(object? message) => Application.Emit(LogType.Log, message?.ToString() ?? "Null", Environment.StackTrace);

    public static void LogWarning(object? message) => Application.Emit(LogType.Warning, message?.ToString() ?? "Null", Environment.StackTrace);

    public static void LogError(object? message) => Application.Emit(LogType.Error, message?.ToString() ?? "Null", Environment.StackTrace);

    public static void LogException(Exception exception) =>
        Application.Emit(LogType.Exception, exception.GetType().Name + ": " + exception.Message, exception.StackTrace ?? "");
}
