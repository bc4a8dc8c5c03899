using VaskEngine;

namespace VaskTimer;

/// <summary>The millisecond wall clock that deadlines use, a monotonic millisecond clock, and the timer-id counter.</summary>
public static class TimerClock
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 8, 0, 0, DateTimeKind.Unspecified);
    private static readonly Lock IdLock = new();
    private static int lastId;

    public static IWallClock WallClock { get; set; } = new LocalWallClock();

    /// <summary>Milliseconds from the epoch to the local time now; on a UTC+8 device this is Unix time.</summary>
    public static double Now => ToMilliseconds(WallClock.Now);

    /// <summary>Milliseconds of the engine's real-time clock; never jumps, unlike <see cref="Now"/>.</summary>
    public static double MonotonicNow => Engine.clock.seconds * 1000.0;

    public static double ToMilliseconds(DateTime date) => (date - Epoch).TotalMilliseconds;

    /// <summary>1, 2, 3, … for every timer and frame task of the process.</summary>
    public static int NextTimerId
    {
        get
        {
            lock (IdLock) return ++lastId;
        }
    }
}
