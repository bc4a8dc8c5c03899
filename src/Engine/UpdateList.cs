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

    // The entry being called, for Run to go on after one that threw.
    private int cursor;

    /// <summary>Appends b and answers its slot.</summary>
    internal int Add(Behaviour b)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = b;
        return count++;
    }

    internal void RemoveAt(int slot)
    {
        items[slot] = null;
        holes++;
    }

    internal void Clear()
    {
        Array.Clear(items, 0, count);
        count = holes = 0;
    }

    /// <summary>Runs call on every entry present when it starts; with allStarted false, only on started ones.</summary>
    internal void Run<TCall>(bool allStarted) where TCall : struct, IStageCall
    {
        // Entries added by a call wait for the next frame. A call that throws is logged and the pass goes on
        // after it; the try sits outside the loop so the loop keeps its state in registers.
        int n = count;
        int next = 0;
        while (next < n)
        {
            try
            {
                RunFrom<TCall>(next, n, allStarted);
                return;
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                next = cursor + 1;
            }
        }
    }

    private void RunFrom<TCall>(int from, int n, bool allStarted) where TCall : struct, IStageCall
    {
        for (int i = from; i < n; i++)
        {
            // Read anew per entry: a call may grow the array or remove later entries.
            var b = items[i];
            if (b == null || (!allStarted && !b.started)) continue;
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
