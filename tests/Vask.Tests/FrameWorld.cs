using VaskEngine;
using VaskTimer;

namespace Vask.Tests;

/// <summary>
/// A fresh engine world on a manual clock kept in whole milliseconds, with the wall clock of the timer
/// service following it, and the engine log collected.
/// </summary>
public sealed class FrameWorld : IDisposable, IWallClock
{
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0);

    private readonly ManualClock clock = new();
    private readonly IWallClock savedWallClock = TimerClock.WallClock;
    private long ms;

    public FrameWorld()
    {
        Application.echoToConsole = false;
        Engine.Init(clock);
        TimerClock.WallClock = this;
        Application.logMessageReceived += OnLog;
    }

    /// <summary>Milliseconds since the world started.</summary>
    public long Ms => ms;

    public DateTime Now => Start.AddMilliseconds(ms);

    public List<string> Log { get; } = new();

    public List<(string Message, LogType Type)> EngineLog { get; } = new();

    /// <summary>Records a line stamped with the current millisecond.</summary>
    public void Note(string what) => Log.Add($"{ms}: {what}");

    /// <summary>Moves time on without a frame, as work inside a frame does.</summary>
    public void Spend(long milliseconds)
    {
        ms += milliseconds;
        clock.seconds = ms / 1000.0;
    }

    public void Step(long milliseconds)
    {
        Spend(milliseconds);
        Input.NextFrame();
        Engine.Step(milliseconds / 1000f);
    }

    public void Steps(int count, long milliseconds)
    {
        for (var i = 0; i < count; i++) Step(milliseconds);
    }

    /// <summary>Presses and releases the left button over the middle of the rectangle, a 16 ms frame each, through the event system.</summary>
    public void Click(Transform target)
    {
        var corners = new System.Numerics.Vector3[4];
        ((RectTransform)target).GetWorldCorners(corners);
        Input.state.mousePosition = new System.Numerics.Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
        try
        {
            Input.state.SetMouseButton(0, true);
            Step(16);
            Input.state.SetMouseButton(0, false);
            Step(16);
        }
        finally
        {
            Input.state.SetMouseButton(0, false);
            Input.NextFrame();
        }
    }

    public void Dispose()
    {
        Application.logMessageReceived -= OnLog;
        TimerClock.WallClock = savedWallClock;
        Engine.Init(new ManualClock());
    }

    private void OnLog(string message, string stack, LogType type) => EngineLog.Add((message, type));
}
