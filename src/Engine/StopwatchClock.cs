using System.Diagnostics;

namespace VaskEngine;

/// <summary>Real time from a monotonic stopwatch, started when the clock is made.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double seconds => _watch.Elapsed.TotalSeconds;
}
