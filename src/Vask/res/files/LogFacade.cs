using VaskEngine;

namespace Vask;

/// <summary>Static front of the log manager; every call does nothing until one is set.</summary>
public static class LogFacade
{
    private static ILogService? _service;

    public static void Set(ILogService? service) => _service = service;

    public static void AddLogListener(Application.LogCallback callback) => _service?.AddLogListener(callback);

    public static void Info(params object?[] values) => _service?.Info(values);

    public static void Warning(params object?[] values) => _service?.Warning(values);

    public static void Error(params object?[] values) => _service?.Error(values);

    public static void WriteLine(string fileName, string text) => _service?.WriteLine(fileName, text);

    public static void SceneHook() => _service?.SceneHook();

    public static void OnQuit() => _service?.OnQuit();
}
