/*
 * Gives derived test classes an initialised engine driven by a manual clock and an empty tween
 * list. The constructor sets both up before each test, Step moves time by hand, and Dispose
 * empties the list again. Warnings logged meanwhile collect in a list that tests can read.
 */
using VaskEngine;
using VaskTween;

namespace Tween.Tests;

/// <summary>A fresh engine world and tween list per test, stepped by hand.</summary>
public abstract class EngineFixture : IDisposable
{
    protected readonly ManualClock clock = new();
    protected readonly List<string> warnings = new();

    protected EngineFixture()
    {
        Application.echoToConsole = false;
        VaskEngine.Engine.Init(clock);
        TweenManager.Clear();
        // The event is static, so Dispose must take the handler off again; otherwise finished
        // fixtures would stay referenced and go on collecting.
        Application.logMessageReceived += OnLog;
    }

    public void Dispose()
    {
        Application.logMessageReceived -= OnLog;
        TweenManager.Clear();
        GC.SuppressFinalize(this);
    }

    protected void Step(float dt)
    {
        // The clock moves first and by the same dt, so the engine step sees a clock that agrees
        // with its frame time.
        clock.Advance(dt);
        VaskEngine.Engine.Step(dt);
    }

    protected static Transform NewTransform(string name = "piece") => new GameObject(name).transform;

    private void OnLog(string message, string stack, LogType type)
    {
        if (type == LogType.Warning) warnings.Add(message);
    }
}
