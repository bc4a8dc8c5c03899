/*
 * Drives an iterator from one wait to the next. Advance runs it until it yields something
 * unfinished and records that in wait and its companion fields; Ready then tells the scheduler in
 * Coroutines whether the wait is over. Nested iterators sit on a stack and run to their end before
 * the outer one continues. A normal end, an exception and an outside stop all go through Stop.
 */
using System.Collections;

namespace VaskEngine;

/// <summary>A running coroutine, as returned by StartCoroutine; yield it to wait until it finishes.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal enum Wait { Frame, EndOfFrame, Seconds, Custom, Operation, Routine }

    internal readonly Behaviour owner;
    internal readonly IEnumerator routine;
    // Nested IEnumerators yielded by the routine; the innermost is last.
    private readonly List<IEnumerator> _stack = new(2);

    internal Wait wait;
    /// <summary>
    /// First frame in which a Frame, EndOfFrame or Seconds wait may resume.
    /// </summary>
    internal int waitFrame;
    internal double waitUntil;
    /// <summary>
    /// Ready casts this according to wait, so the two must be set together.
    /// </summary>
    internal object? waitOn;
    // Routines waiting for this one; they resume as soon as it runs to its end.
    private List<Coroutine>? _waiters;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        this.routine = routine;
        _stack.Add(routine);
    }

    public bool isDone { get; private set; }

    internal void Stop()
    {
        if (isDone) return;
        isDone = true;
        _stack.Clear();
        waitOn = null;
        // The list can still be null here, since Start also stops a coroutine it refused before
        // adding it.
        owner.coroutines?.Remove(this);
    }

    /// <summary>Runs until the next yield that waits, or to the end.</summary>
    internal void Advance(bool inEndOfFrame)
    {
        while (!isDone && _stack.Count > 0)
        {
            var top = _stack[^1];
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogException(e);
                // Waiters are not resumed here; they see isDone through Ready in a later normal
                // pass.
                Stop();
                return;
            }
            // The routine may have stopped itself inside MoveNext, which empties the stack;
            // popping it below would then throw.
            if (isDone) return;
            if (!more)
            {
                // The outer iterator continues in this same call, so finishing a nested one costs
                // no extra frame.
                _stack.RemoveAt(_stack.Count - 1);
                continue;
            }
            switch (top.Current)
            {
                case null:
                    wait = Wait.Frame;
                    waitFrame = Time.frameCount + 1;
                    return;
                case WaitForEndOfFrame:
                    wait = Wait.EndOfFrame;
                    // Yielded during Update of frame 10, this resumes at the end of frame 10;
                    // yielded in that end-of-frame stage, it waits for the end of frame 11.
                    waitFrame = inEndOfFrame ? Time.frameCount + 1 : Time.frameCount;
                    return;
                case WaitForSeconds s:
                    wait = Wait.Seconds;
                    waitUntil = Time.timeAsDouble + s.seconds;
                    // Even a zero wait lasts until a later frame.
                    waitFrame = Time.frameCount + 1;
                    return;
                case Coroutine c:
                    if (c.isDone) continue;
                    wait = Wait.Routine;
                    waitOn = c;
                    (c._waiters ??= new()).Add(this);
                    return;
                case AsyncOperation op:
                    if (op.isDone) continue;
                    wait = Wait.Operation;
                    waitOn = op;
                    return;
                // Must come before the IEnumerator case, because this type is also an IEnumerator
                // and would otherwise be pushed as a nested routine.
                case CustomYieldInstruction custom:
                    wait = Wait.Custom;
                    waitOn = custom;
                    // Checks at once, so a condition already met costs no frame. If keepWaiting
                    // throws, Ready has stopped the routine and returns false.
                    if (!Ready(false)) return;
                    continue;
                case IEnumerator nested:
                    _stack.Add(nested);
                    continue;
                default:
                    wait = Wait.Frame;
                    waitFrame = Time.frameCount + 1;
                    return;
            }
        }
        Stop();
        if (_waiters == null) return;
        // Skips waiters that were stopped meanwhile. isDone is already set, so a resumed routine
        // that yields this one again carries on without adding to the list being walked.
        foreach (var w in _waiters)
            if (!w.isDone && w.wait == Wait.Routine && w.waitOn == this) w.Advance(inEndOfFrame);
        _waiters = null;
    }

    internal bool Ready(bool inEndOfFrame)
    {
        switch (wait)
        {
            case Wait.Frame: return !inEndOfFrame && waitFrame <= Time.frameCount;
            case Wait.EndOfFrame: return inEndOfFrame && waitFrame <= Time.frameCount;
            case Wait.Seconds: return !inEndOfFrame && waitFrame <= Time.frameCount && Time.timeAsDouble >= waitUntil;
            case Wait.Routine: return !inEndOfFrame && ((Coroutine)waitOn!).isDone;
            case Wait.Operation: return !inEndOfFrame && ((AsyncOperation)waitOn!).isDone;
            case Wait.Custom:
                if (inEndOfFrame) return false;
                try { return !((CustomYieldInstruction)waitOn!).keepWaiting; }
                catch (Exception e)
                {
                    Debug.LogException(e);
                    Stop();
                    return false;
                }
            default: return false;
        }
    }
}
