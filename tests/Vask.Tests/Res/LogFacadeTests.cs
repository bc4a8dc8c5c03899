using VaskEngine;

namespace Vask.Tests.Res;

public class LogFacadeTests
{
    private sealed class RecordingService : ILogService
    {
        public List<string> Calls { get; } = [];

        public void AddLogListener(Application.LogCallback callback) => Calls.Add("listener");

        public void Info(params object?[] values) => Calls.Add("info:" + string.Join(",", values));

        public void Warning(params object?[] values) => Calls.Add("warning:" + string.Join(",", values));

        public void Error(params object?[] values) => Calls.Add("error:" + string.Join(",", values));

        public void WriteLine(string fileName, string text) => Calls.Add($"line:{fileName}:{text}");

        public void SceneHook() => Calls.Add("scene");

        public void OnQuit() => Calls.Add("quit");
    }

    [Fact]
    public void Forwards_to_the_set_service_and_does_nothing_without_one()
    {
        var service = new RecordingService();
        LogFacade.Set(null);
        LogFacade.Info("dropped");
        try
        {
            LogFacade.Set(service);
            LogFacade.AddLogListener((_, _, _) => { });
            LogFacade.Info("a", 1);
            LogFacade.Warning("w");
            LogFacade.Error(null, 5);
            LogFacade.WriteLine("f.txt", "t");
            LogFacade.SceneHook();
            LogFacade.OnQuit();
        }
        finally
        {
            LogFacade.Set(null);
        }
        LogFacade.OnQuit();
        Assert.Equal(new[] { "listener", "info:a,1", "warning:w", "error:,5", "line:f.txt:t", "scene", "quit" }, service.Calls);
    }
}
