namespace VaskEngine;

/// <summary>Real time as the engine sees it; injected so tests step time by hand.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started.</summary>
    double seconds { get; }
}
