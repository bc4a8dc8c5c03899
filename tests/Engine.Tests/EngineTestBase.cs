using VaskEngine;

namespace Engine.Tests;

/// <summary>Fresh world and manual clock per test; collects log messages.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected readonly ManualClock clock = new();
    protected readonly List<(string message, LogType type)> logs = new();

    protected EngineTestBase()
    {
        Application.echoToConsole = false;
        VaskEngine.Engine.Init(clock);
        Application.logMessageReceived += OnLog;
    }

    public void Dispose()
    {
        Application.logMessageReceived -= OnLog;
        GC.SuppressFinalize(this);
    }

    /// <summary>Advances the clock and runs one frame.</summary>
    protected void Step(float dt = 0.1f)
    {
        clock.Advance(dt);
        VaskEngine.Engine.Step(dt);
    }

    /// <summary>Runs one frame and returns its draw list as the headless renderer draws it on a screen of that size.</summary>
    protected Color32[] DrawnFrame(int width, int height)
    {
        Step();
        var renderer = new VaskEngine.Rendering.SoftwareRenderer(width, height);
        renderer.Execute(VaskEngine.Engine.drawList);
        return renderer.ToTexture().GetPixels32();
    }

    private void OnLog(string message, string stack, LogType type) => logs.Add((message, type));
}
