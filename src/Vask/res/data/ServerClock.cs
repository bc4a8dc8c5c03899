using VaskEngine;

namespace Vask;

/// <summary>
/// The server's time in milliseconds: set from a server answer, then advanced in steps of 100 ms.
/// It is the time set plus the whole steps of engine real time since, so it neither drifts nor races.
/// </summary>
public sealed class ServerClock
{
    public const long Step = 100;

    private static ServerClock? instance;

    private readonly Lock gate = new();
    private long baseTime;
    private double baseSeconds;
    private bool running;

    public static ServerClock? Instance => instance;

    public bool IsRunning
    {
        get
        {
            lock (gate) return running;
        }
    }

    public static void Create() => instance ??= new ServerClock();

    /// <summary>Sets the current time; the first call starts the clock.</summary>
    public static void SetTime(long ms)
    {
        var clock = Required();
        lock (clock.gate)
        {
            clock.baseTime = ms;
            clock.baseSeconds = Engine.clock.seconds;
            clock.running = true;
        }
    }

    public static long Now()
    {
        var clock = Required();
        lock (clock.gate)
        {
            if (!clock.running) return clock.baseTime;
            var steps = (long)Math.Floor((Engine.clock.seconds - clock.baseSeconds) * 1000 / Step);
            return clock.baseTime + Math.Max(0, steps) * Step;
        }
    }

    public static void Release()
    {
        if (instance == null) return;
        lock (instance.gate) instance.running = false;
        instance = null;
    }

    private static ServerClock Required() =>
        instance ?? throw new InvalidOperationException("the server clock is read before ServerClock.Create");
}
