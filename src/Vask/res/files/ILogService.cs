using VaskEngine;

namespace Vask;

/// <summary>What the static <see cref="LogFacade"/> forwards to: the host's log manager.</summary>
public interface ILogService
{
    void AddLogListener(Application.LogCallback callback);

    void Info(params object?[] values);

    void Warning(params object?[] values);

    void Error(params object?[] values);

    void WriteLine(string fileName, string text);

    void SceneHook();

    void OnQuit();
}
