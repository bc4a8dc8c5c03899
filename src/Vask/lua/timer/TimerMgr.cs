/*
 * Static calls register work with one shared behaviour, which holds a TimerScheduler for
 * wall-clock timers and a FrameTaskQueue for tasks that take turns. Each engine update measures
 * the frame rate, gives the frame tasks their slice of time and then runs the timers. Ids for both
 * come from one process-wide counter, so a single Remove can try both holders without hitting a
 * stranger's entry.
 */
using Vask;
using VaskEngine;

namespace VaskTimer;

/// <summary>
/// The timer service: deadline, count-down and periodic timers and frame tasks, run from the update
/// of one behaviour on the scene object "_cytimer".
/// </summary>
public sealed class TimerMgr : Behaviour
{
    private static readonly PersistentSingleton<TimerMgr> single = new("_cytimer");

    private TimerScheduler scheduler = new();
    private FrameTaskQueue queue = new();
    private float frameCount;
    private float measureStart;
    private readonly float measureInterval = 1.0f;
    private float lastRealtime;

    public static TimerMgr Instance => single.Get(m => m.Setup());

    public TimerScheduler Scheduler => scheduler;

    public FrameTaskQueue Queue => queue;

    public static void Initilize() => _ = Instance;

    public static void Release() => single.Release();

    public static int SetDeadLine(double deadline, CompleteHandler? onComplete, EveryHandler? onTick) =>
        Instance.scheduler.AddDeadline(deadline, onComplete, onTick);

    public static int SetCountDown(double seconds, CompleteHandler? onComplete, EveryHandler? onTick) =>
        Instance.scheduler.AddDeadline(TimerClock.Now + seconds * 1000, onComplete, onTick);

    public static int SetCountDownbyStep(double seconds, double stepSeconds, CompleteHandler? onComplete, EveryHandler? onTick) =>
        Instance.scheduler.AddCountDownByStep(seconds, stepSeconds, onComplete, onTick);

    public static int SetEveryMillSecond(EveryHandler? onTick, int ms) => Instance.scheduler.AddEveryMillisecond(onTick, ms);

    public static int SetEverySecond(EveryHandler? onTick, int seconds) => Instance.scheduler.AddEverySecond(onTick, seconds);

    public static int SetEveryMinute(EveryHandler? onTick, int minutes) => Instance.scheduler.AddEveryMinute(onTick, minutes);

    public static int SetFixTimer(FixFrameHandle? task)
    {
        var mgr = Instance;
        var id = TimerClock.NextTimerId;
        mgr.queue.Add(id, task);
        return id;
    }

    public static void Remove(int id)
    {
        // Refused adds return -1 and real ids start at 1, so lower values are dropped. Reading
        // Current, which may be null, lets a removal do nothing when there is no service.
        if (id <= 0 || single.Current is not { } mgr) return;
        mgr.scheduler.Remove(id);
        mgr.queue.RemoveById(id);
    }

    public static void RemoveFixTimer(FixFrameHandle? task)
    {
        single.Current?.queue.Remove(task);
    }

    public static double GetNowTime() => TimerClock.Now;

    public static double GetTime(DateTime date) => TimerClock.ToMilliseconds(date);

    protected override void Update()
    {
        // Measured first, so that a new rate already sets the budget for this frame's queue run.
        MeasureFrameRate();
        queue.Run(Time.deltaTime);
        scheduler.Update();
    }

    protected override void OnDestroy()
    {
        scheduler.Clear();
        queue.Clear();
    }

    private void Setup()
    {
        scheduler = new TimerScheduler();
        queue = new FrameTaskQueue();
        frameCount = 0;
        // With a window starting at 0, the first frames would be averaged over all the time since
        // startup and give a far too low rate.
        measureStart = Time.realtimeSinceStartup;
    }

    private void MeasureFrameRate()
    {
        frameCount += 1;
        lastRealtime = Time.realtimeSinceStartup;
        // The rate is an average over slightly more than a second: 33 frames in 1.1 s give 30,
        // hence a budget of 33 ms.
        if (!(lastRealtime > measureStart + measureInterval)) return;
        queue.SetFrameRate(frameCount / (lastRealtime - measureStart));
        frameCount = 0;
        measureStart = lastRealtime;
    }
}
