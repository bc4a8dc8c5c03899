namespace VaskTimer;

/// <summary>The rotation of frame tasks: a ring, so moving the front task to the back costs no shift.</summary>
internal sealed class TaskRing
{
    private FixFrameHandle?[] items = new FixFrameHandle?[8];
    private int head;

    public int Count { get; private set; }

    public void Add(FixFrameHandle? task)
    {
        if (Count == items.Length) Grow();
        items[At(Count)] = task;
        Count++;
    }

    /// <summary>Moves the front task to the back and returns it.</summary>
    public FixFrameHandle? Rotate()
    {
        var task = items[head];
        items[head] = null;
        head = At(1);
        items[At(Count - 1)] = task;
        return task;
    }

    /// <summary>Takes out the first task equal to the given one, keeping the order of the rest.</summary>
    public void RemoveFirst(FixFrameHandle? task)
    {
        for (var i = 0; i < Count; i++)
        {
            if (!Equals(items[At(i)], task)) continue;
            for (var j = i; j < Count - 1; j++) items[At(j)] = items[At(j + 1)];
            items[At(Count - 1)] = null;
            Count--;
            return;
        }
    }

    public void Clear()
    {
        Array.Clear(items);
        head = Count = 0;
    }

    // The array index of the i-th task, for 0 <= i < the array's length.
    private int At(int i)
    {
        var k = head + i;
        return k < items.Length ? k : k - items.Length;
    }

    private void Grow()
    {
        var bigger = new FixFrameHandle?[items.Length * 2];
        for (var i = 0; i < Count; i++) bigger[i] = items[At(i)];
        items = bigger;
        head = 0;
    }
}
