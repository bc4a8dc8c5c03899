namespace VaskEngine;

/// <summary>
/// The behaviours of one per-frame stage, in registration order. Removed entries are nulled (a running stage may
/// remove anything) and squeezed out by <see cref="Compact"/> at the end of the frame.
/// </summary>
internal sealed class UpdateList
{
    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private int holes;

    // A pass walks the array it started on. While one runs, an Add that outgrows that array keeps it as `walked`
    // and removals null it too, so the pass still skips whatever is removed.
    private bool running;
    private Behaviour?[]? walked;

    // The entry being called, for Run to go on after one that threw.
    private int cursor;

    /// <summary>Appends b and answers its slot.</summary>
    internal int Add(Behaviour b)
    {
        if (count == items.Length)
        {
            if (running) walked ??= items;
            Array.Resize(ref items, items.Length * 2);
        }
        items[count] = b;
        return count++;
    }

    internal void RemoveAt(int slot)
    {
        items[slot] = null;
        if (walked != null && slot < walked.Length) walked[slot] = null;
        holes++;
    }

    internal void Clear()
    {
        Array.Clear(items, 0, count);
        if (walked != null) Array.Clear(walked);
        count = holes = 0;
    }

    /// <summary>Runs call on every entry present when it starts; with allStarted false, only on started ones.</summary>
    internal void Run<TCall>(bool allStarted) where TCall : struct, IStageCall
    {
        // Entries added by a call wait for the next frame. A call that throws is logged and the pass goes on
        // after it; the try sits outside the loop so the loop keeps its state in registers.
        var array = items;
        int n = count;
        int next = 0;
        running = true;
        try
        {
            while (next < n)
            {
                try
                {
                    if (allStarted) RunAll<TCall>(array, next, n);
                    else RunStarted<TCall>(array, next, n);
                    return;
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                    next = cursor + 1;
                }
            }
        }
        finally
        {
            running = false;
            walked = null;
        }
    }

    // The two loops differ only in the started check, kept out of the loop that runs every frame.
    private void RunAll<TCall>(Behaviour?[] array, int from, int n) where TCall : struct, IStageCall
    {
        var span = array.AsSpan(0, n);
        for (int i = from; i < span.Length; i++)
        {
            var b = span[i];
            if (b == null) continue;
            cursor = i;
            TCall.Invoke(b);
        }
    }

    private void RunStarted<TCall>(Behaviour?[] array, int from, int n) where TCall : struct, IStageCall
    {
        var span = array.AsSpan(0, n);
        for (int i = from; i < span.Length; i++)
        {
            var b = span[i];
            if (b == null || !b.started) continue;
            cursor = i;
            TCall.Invoke(b);
        }
    }

    /// <summary>Squeezes out removed entries, handing each moved behaviour its new slot.</summary>
    internal void Compact<TCall>() where TCall : struct, IStageCall
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var b = items[r];
            if (b == null) continue;
            TCall.SetSlot(b, w);
            items[w++] = b;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
