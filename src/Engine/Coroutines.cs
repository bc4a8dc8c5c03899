/*
 * Keeps the list of started coroutines and resumes those whose wait is over, in a normal pass and
 * an end-of-frame pass. Start runs a routine up to its first wait immediately, inside the caller.
 * Finished entries stay listed until RunEndOfFrame removes them, so indexes hold during a pass.
 */
using System.Collections;

namespace VaskEngine;

/// <summary>Runs the coroutines of all behaviours at the two frame stages that resume them.</summary>
internal static class Coroutines
{
    private static readonly List<Coroutine> s_running = new();
    private static bool s_inEndOfFrame;

    internal static void Reset()
    {
        s_running.Clear();
        s_inEndOfFrame = false;
    }

    internal static Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        if (owner.destroyed || owner.owner == null || !owner.enabled || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started: '{owner.name}' ({owner.GetType().Name}) is inactive, disabled or destroyed");
            c.Stop();
            return c;
        }
        (owner.coroutines ??= new()).Add(c);
        s_running.Add(c);
        c.Advance(s_inEndOfFrame);
        return c;
    }

    internal static void RunFrame() => Run(false);

    internal static void RunEndOfFrame()
    {
        s_inEndOfFrame = true;
        try { Run(true); }
        finally { s_inEndOfFrame = false; }
        s_running.RemoveAll(c => c.isDone);
    }

    private static void Run(bool endOfFrame)
    {
        // The count is fixed first: routines started during the pass have already run to their
        // first wait and are left for a later one.
        int n = s_running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = s_running[i];
            if (!c.isDone && c.Ready(endOfFrame)) c.Advance(endOfFrame);
        }
    }
}
