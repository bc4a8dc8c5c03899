namespace VaskEngine;

/// <summary>Where a web request stands; the numbers are part of the result codes callers build.</summary>
public enum HttpRequestState
{
    Initial = 0,
    Queued = 1,
    Processing = 2,
    Finished = 3,
    Error = 4,
    Aborted = 5,
    ConnectionTimedOut = 6,
    TimedOut = 7,
}
