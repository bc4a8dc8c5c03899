/*
 * Setup gives the timer scheduler and a bare list matching entries, then each benchmark moves the
 * same stepped wall clock on by 16 ms and runs one frame. The callbacks of both sides do nothing
 * but raise the shared calls counter, so the difference lies in how entries are visited. The
 * counter is not reset between frames.
 */
using BenchmarkDotNet.Attributes;
using VaskEngine;
using VaskTimer;

namespace Vask.Bench;

/// <summary>
/// One frame of the timer service with 1,000 count-downs that tick every second, 1,000 periodic
/// millisecond timers and 50 frame tasks, against visiting the same entries in a bare loop.
/// </summary>
[MemoryDiagnoser]
public class TimerServiceBench
{
    private const int Timers = 1000;
    private const int Tasks = 50;
    private const double FrameMs = 16;

    private readonly SteppedWallClock wall = new();
    private readonly List<BareEntry> bare = new();
    private TimerScheduler scheduler = null!;
    private FrameTaskQueue queue = null!;
    private int calls;

    public sealed class SteppedWallClock : IWallClock
    {
        public DateTime Now { get; private set; } = new(2026, 1, 1);

        public void Advance(double ms) => Now = Now.AddMilliseconds(ms);
    }

    public sealed class BareEntry
    {
        public float elapsed;
        public int interval;
        public EveryHandler? callback;
    }

    [GlobalSetup]
    public void Setup()
    {
        Application.echoToConsole = false;
        VaskEngine.Engine.Init(new ManualClock());
        TimerClock.WallClock = wall;
        scheduler = new TimerScheduler();
        queue = new FrameTaskQueue();
        // The deadline lies 1e12 past the clock's present reading, while a frame moves the wall
        // clock by 16 ms, so the entries go on ticking instead of completing.
        var far = TimerClock.Now + 1e12;
        for (var i = 0; i < Timers; i++)
        {
            scheduler.AddDeadline(far, OnComplete, OnTick);
            scheduler.AddEveryMillisecond(OnTick, 100);
            bare.Add(new BareEntry { interval = 1000, callback = OnTick });
            bare.Add(new BareEntry { interval = 100, callback = OnTick });
        }
        for (var i = 0; i < Tasks; i++) queue.Add(TimerClock.NextTimerId, OnFrame);
    }

    [Benchmark(Baseline = true)]
    public int BareLoop()
    {
        wall.Advance(FrameMs);
        for (var i = 0; i < Tasks; i++) OnFrame(0.016f);
        foreach (var e in bare)
        {
            // At 16 ms a frame, a 100 ms entry fires on its seventh frame, at 112, and a 1000 ms
            // entry on its 63rd, at 1008. Resetting to zero drops the excess, so these entries do
            // not catch up.
            e.elapsed += (float)FrameMs;
            if (e.elapsed < e.interval) continue;
            e.callback!(0, 0);
            e.elapsed = 0;
        }
        return calls;
    }

    [Benchmark]
    public int TimerFrame()
    {
        wall.Advance(FrameMs);
        queue.Run(0.016f);
        scheduler.Update();
        return calls;
    }

    private void OnComplete(int id) => calls++;

    private void OnTick(int id, int remaining) => calls++;

    private void OnFrame(float deltaTime) => calls++;
}
