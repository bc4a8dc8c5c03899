namespace VaskTimer;

/// <summary>
/// One tick table: entries by id, kept in the order they were added. A pass visits the entries present when
/// it began, even those removed by its callbacks, without copying them: a change during a pass first
/// copies the array, and the pass goes on over the old one.
/// </summary>
internal sealed class TickTable
{
    private struct Slot
    {
        public int id;
        public TimerTickEntry? entry;
    }

    private readonly Dictionary<int, int> slotOf = new();
    private Slot[] slots = new Slot[16];
    private int used;
    private int holes;
    // The array a running pass reads; changes must not write into it.
    private Slot[]? passing;

    public int Count => slotOf.Count;

    /// <summary>Adds the entry under its id, or replaces the one held there in its place.</summary>
    public void Set(int id, TimerTickEntry entry)
    {
        if (slotOf.TryGetValue(id, out var i))
        {
            Unshare();
            slots[i].entry = entry;
            return;
        }
        if (used == slots.Length) Grow();
        slots[used] = new Slot { id = id, entry = entry };
        slotOf[id] = used++;
    }

    public bool Remove(int id)
    {
        if (!slotOf.Remove(id, out var i)) return false;
        Unshare();
        slots[i].entry = null;
        holes++;
        if (passing == null && holes > 8 && holes * 2 > used) Compact();
        return true;
    }

    public void Clear()
    {
        slotOf.Clear();
        if (passing != null) slots = new Slot[16];
        else Array.Clear(slots, 0, used);
        used = holes = 0;
    }

    /// <summary>Credits every entry with the time passed and calls those whose interval is up.</summary>
    public void Tick(Dictionary<int, double> deadlines, double now, int unit, float elapsed)
    {
        var pass = slots;
        var n = used;
        passing = pass;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var entry = pass[i].entry;
                // The remaining time is looked up only for the entries whose interval is up.
                if (entry == null || !entry.Accumulate(elapsed)) continue;
                var id = pass[i].id;
                var remaining = deadlines.TryGetValue(id, out var deadline) ? (int)(deadline - now) / unit : 0;
                entry.Fire(id, remaining);
            }
        }
        finally
        {
            passing = null;
        }
        if (holes > 0) Compact();
    }

    private void Unshare()
    {
        if (!ReferenceEquals(slots, passing)) return;
        slots = (Slot[])slots.Clone();
    }

    private void Grow()
    {
        var bigger = new Slot[slots.Length * 2];
        Array.Copy(slots, bigger, used);
        slots = bigger;
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < used; i++)
        {
            if (slots[i].entry == null) continue;
            if (kept != i)
            {
                slots[kept] = slots[i];
                slotOf[slots[kept].id] = kept;
            }
            kept++;
        }
        Array.Clear(slots, kept, used - kept);
        used = kept;
        holes = 0;
    }
}
