using VaskEngine;

namespace VaskTimer;

/// <summary>One ticking timer in a tick table: interval and accumulated time in that table's unit.</summary>
public sealed class TimerTickEntry
{
    public TimerTickEntry(EveryHandler callback, int interval)
    {
        this.callback = callback;
        this.interval = interval;
    }

    public EveryHandler callback { get; }

    public int interval { get; }

    public float elapsed { get; private set; }

    public void Call(int id, int remaining, float passed)
    {
        if (Accumulate(passed)) Fire(id, remaining);
    }

    /// <summary>Adds the time passed; true when the interval is up.</summary>
    internal bool Accumulate(float passed)
    {
        elapsed += passed;
        return !(elapsed < interval);
    }

    internal void Fire(int id, int remaining)
    {
        try
        {
            callback(id, remaining);
        }
        catch (Exception e)
        {
            Debug.LogError("EveryHandleData Call error=" + e.Message);
        }
        // Reset rather than reduced by the interval: the period never falls below it.
        elapsed = 0;
    }
}
