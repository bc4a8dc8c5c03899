/*
 * Keeps completion handlers with their deadlines, and three tables of ticking entries that differ
 * only in their time unit. Update reads the wall clock once and passes that value on: due timers
 * complete and are removed first, then the second, millisecond and minute tables are credited with
 * the time since their own last pass. A timer with both handlers has one id in the deadline maps
 * and in a tick table, and Remove clears it from all of them.
 */
using VaskEngine;

namespace VaskTimer;

/// <summary>Deadline timers and the millisecond, second and minute tick tables.</summary>
public sealed class TimerScheduler
{
    /// <summary>
    /// Holds the same ids as deadlines: both are filled together when a timer is added and emptied
    /// together in Remove and Clear.
    /// </summary>
    private readonly Dictionary<int, CompleteHandler> completeHandlers = new();
    private readonly Dictionary<int, double> deadlines = new();
    private readonly TickTable millisecondEntries = new();
    private readonly TickTable secondEntries = new();
    private readonly TickTable minuteEntries = new();
    /// <summary>
    /// Wall-clock milliseconds up to which each table's entries have been credited.
    /// </summary>
    private double lastMillisecondPass;
    private double lastSecondPass;
    private double lastMinutePass;
    // The earliest deadline, so a frame with none due skips the pass; found again after the earliest goes.
    private double earliestDeadline = double.PositiveInfinity;
    private bool earliestStale;

    // Callbacks may add or remove timers, so the completion pass works on a copy; the copy is kept.
    private readonly List<KeyValuePair<int, CompleteHandler>> completeScratch = new();
    private readonly List<int> doneScratch = new();

    public TimerScheduler()
    {
        lastMillisecondPass = lastSecondPass = lastMinutePass = TimerClock.Now;
    }

    public int AddDeadline(double deadline, CompleteHandler? onComplete, EveryHandler? onTick)
    {
        if (onComplete == null) return -1;
        var id = TimerClock.NextTimerId;
        completeHandlers[id] = onComplete;
        SetDeadline(id, deadline);
        // Ticks come from the second table, so onTick gets whole seconds left.
        if (onTick != null) AddSecondEntry(id, new TimerTickEntry(onTick, 1));
        return id;
    }

    public int AddCountDownByStep(double seconds, double stepSeconds, CompleteHandler? onComplete, EveryHandler? onTick)
    {
        if (onComplete == null) return -1;
        var deadline = TimerClock.Now + seconds * 1000;
        var id = TimerClock.NextTimerId;
        completeHandlers[id] = onComplete;
        SetDeadline(id, deadline);
        // The step is cut to whole milliseconds, so 0.25 s becomes 250, and onTick gets the
        // milliseconds left, not seconds.
        if (onTick != null) AddMillisecondEntry(id, new TimerTickEntry(onTick, (int)(stepSeconds * 1000)));
        return id;
    }

    public int AddEveryMillisecond(EveryHandler? onTick, int ms) => AddPeriodic(onTick, ms, millisecondEntries, ref lastMillisecondPass);

    public int AddEverySecond(EveryHandler? onTick, int seconds) => AddPeriodic(onTick, seconds, secondEntries, ref lastSecondPass);

    public int AddEveryMinute(EveryHandler? onTick, int minutes) => AddPeriodic(onTick, minutes, minuteEntries, ref lastMinutePass);

    public void AddMillisecondEntry(int id, TimerTickEntry entry) => AddEntry(millisecondEntries, ref lastMillisecondPass, id, entry);

    public void AddSecondEntry(int id, TimerTickEntry entry) => AddEntry(secondEntries, ref lastSecondPass, id, entry);

    public void AddMinuteEntry(int id, TimerTickEntry entry) => AddEntry(minuteEntries, ref lastMinutePass, id, entry);

    public void Remove(int id)
    {
        completeHandlers.Remove(id);
        // Only a deadline at the minimum can change it. The search waits for the next
        // CheckComplete, so many removals cost one scan.
        if (deadlines.Remove(id, out var deadline) && !(deadline > earliestDeadline)) earliestStale = true;
        millisecondEntries.Remove(id);
        secondEntries.Remove(id);
        minuteEntries.Remove(id);
    }

    public void Clear()
    {
        completeHandlers.Clear();
        deadlines.Clear();
        millisecondEntries.Clear();
        secondEntries.Clear();
        minuteEntries.Clear();
        lastMillisecondPass = lastSecondPass = lastMinutePass = 0;
        earliestDeadline = double.PositiveInfinity;
        earliestStale = false;
    }

    public void Update()
    {
        var now = TimerClock.Now;
        CheckComplete(now);
        TickSeconds(now);
        TickMilliseconds(now);
        TickMinutes(now);
    }

    public void CheckComplete(double now)
    {
        if (completeHandlers.Count == 0) return;
        if (earliestStale)
        {
            earliestDeadline = double.PositiveInfinity;
            foreach (var d in deadlines.Values) earliestDeadline = Math.Min(earliestDeadline, d);
            earliestStale = false;
        }
        // Strictly later: a timer whose deadline equals now waits for a later pass.
        if (!(now > earliestDeadline)) return;
        completeScratch.Clear();
        completeScratch.AddRange(completeHandlers);
        doneScratch.Clear();
        foreach (var (id, handler) in completeScratch)
        {
            // An earlier handler in this pass may have removed the timer; its missing deadline
            // then keeps the copied handler from being called. Timers added by handlers are not in
            // the copy and wait for the next pass.
            if (!deadlines.TryGetValue(id, out var deadline) || !(now > deadline)) continue;
            // Noted before the call, so a timer whose handler throws or whose owner is no longer
            // alive is still removed and does not come up again.
            doneScratch.Add(id);
            if (handler.Target is VaskEngine.Object owner && !VaskEngine.Object.IsAlive(owner)) continue;
            try
            {
                handler(id);
            }
            catch (Exception e)
            {
                Debug.LogError("CheckComplete error=" + e.Message);
            }
        }
        foreach (var id in doneScratch) Remove(id);
    }

    public void TickSeconds(double now)
    {
        // An empty table leaves lastSecondPass behind, which does no harm because AddEntry
        // restarts it with the first new entry.
        if (now - lastSecondPass < 1000 || secondEntries.Count == 0) return;
        // Late passes carry their full time: after 2500 ms each entry is credited 2.5, yet a
        // one-second entry fires once, not twice.
        secondEntries.Tick(deadlines, now, 1000, (float)((now - lastSecondPass) / 1000));
        lastSecondPass = now;
    }

    public void TickMilliseconds(double now)
    {
        // If the wall clock was set back, ticking pauses until it reaches the last pass again, so
        // no entry is credited negative time.
        if (now < lastMillisecondPass || millisecondEntries.Count == 0) return;
        millisecondEntries.Tick(deadlines, now, 1, (float)(now - lastMillisecondPass));
        lastMillisecondPass = now;
    }

    public void TickMinutes(double now)
    {
        if (now - lastMinutePass < 60000) return;
        minuteEntries.Tick(deadlines, now, 60000, (float)((now - lastMinutePass) / 60000));
        lastMinutePass = now;
    }

    private void SetDeadline(int id, double deadline)
    {
        deadlines[id] = deadline;
        // Lowering the value is right even while it is stale, since a stale value is never later
        // than the true minimum.
        if (deadline < earliestDeadline) earliestDeadline = deadline;
    }

    private int AddPeriodic(EveryHandler? onTick, int interval, TickTable table, ref double lastPass)
    {
        // Periodic timers get no deadline, so their callbacks always receive 0 as the remaining
        // time.
        if (onTick == null) return -1;
        var id = TimerClock.NextTimerId;
        AddEntry(table, ref lastPass, id, new TimerTickEntry(onTick, interval));
        return id;
    }

    private static void AddEntry(TickTable table, ref double lastPass, int id, TimerTickEntry entry)
    {
        // The first entry in an empty table starts the measure afresh; otherwise it would be
        // credited with the whole idle time and fire too early.
        if (table.Count == 0) lastPass = TimerClock.Now;
        table.Set(id, entry);
    }
}
