using VaskEngine;

namespace Vask.Tests.Net;

/// <summary>Runs frames while workers (requests, the verify worker) post their results to the main thread.</summary>
public static class Frames
{
    // Only a guard against a hang: no test measures it, every wait ends on a posted result.
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(20);

    /// <summary>Steps frames until the condition holds; between frames it sleeps until a worker posts something.</summary>
    public static void Until(Func<bool> done)
    {
        Engine.Step(0);
        while (!done())
        {
            if (!MainThreadDispatcher.WaitForWork(Guard)) throw new TimeoutException("nothing was posted to the main thread for " + Guard.TotalSeconds + " s");
            Engine.Step(0);
        }
    }

    /// <summary>Waits for a worker-side signal (a fake server reached a point), failing on a hang.</summary>
    public static void Wait(ManualResetEventSlim signal)
    {
        if (!signal.Wait(Guard)) throw new TimeoutException("the signal was not raised within " + Guard.TotalSeconds + " s");
    }
}
