/*
 * Holds the time in seconds, written only by the seconds setter, which Advance also goes through.
 * Each write then runs FireDue, which calls back the armed timers whose due tick has been reached.
 * Timers enter and leave the clock's list through Change and Dispose under the shared _gate lock,
 * while callbacks run outside it.
 */
namespace VaskEngine;

/// <summary>
/// A clock that only moves when told to. It is also a time source for timers and time-outs
/// (<see cref="TimeProvider"/>): timers that fall due fire on the thread that moves the clock.
/// </summary>
public sealed class ManualClock : TimeProvider, IClock
{
    private readonly List<Timer> _timers = [];
    private readonly object _gate = new();
    private double _seconds;

    public double seconds
    {
        get => Volatile.Read(ref _seconds);
        set
        {
            Volatile.Write(ref _seconds, value);
            FireDue();
        }
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public void Advance(double dt) => seconds += dt;

    /// <summary>
    /// Rounding keeps a product just below a whole tick from losing that tick.
    /// </summary>
    public override long GetTimestamp() => (long)Math.Round(seconds * TimeSpan.TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => DateTimeOffset.UnixEpoch.AddTicks(GetTimestamp());

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Timer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    private void FireDue()
    {
        // The earliest due timer is searched for afresh each round, since a callback may add,
        // change or dispose timers.
        while (true)
        {
            Timer? due = null;
            lock (_gate)
            {
                long now = GetTimestamp();
                foreach (var t in _timers)
                {
                    if (t.dueAt <= now && (due == null || t.dueAt < due.dueAt)) due = t;
                }
                if (due == null) return;
                // One period is added per firing, so a timer due at 1 s with a 1 s period fires
                // three times on a jump to 3.5 s.
                if (due.period > 0) due.dueAt += due.period;
                else _timers.Remove(due);
            }
            due.callback(due.state);
        }
    }

    private sealed class Timer(ManualClock clock, TimerCallback callback, object? state) : ITimer
    {
        internal readonly TimerCallback callback = callback;
        internal readonly object? state = state;
        internal long dueAt;
        internal long period;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (clock._gate)
            {
                // Removing first keeps the timer listed at most once; an infinite due time then
                // leaves it disarmed.
                clock._timers.Remove(this);
                if (dueTime == Timeout.InfiniteTimeSpan) return true;
                dueAt = clock.GetTimestamp() + Math.Max(0, dueTime.Ticks);
                this.period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.Ticks;
                clock._timers.Add(this);
            }
            // A zero due time fires on the calling thread before Change returns.
            if (dueTime <= TimeSpan.Zero) clock.FireDue();
            return true;
        }

        public void Dispose()
        {
            lock (clock._gate) clock._timers.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
