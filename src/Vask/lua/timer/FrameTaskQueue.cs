using VaskEngine;

namespace VaskTimer;

/// <summary>Frame tasks that take turns every frame within a time budget that follows the frame rate.</summary>
public sealed class FrameTaskQueue
{
    private const double ErrorLogInterval = 1000;

    private TaskRing? tasks;
    private Dictionary<int, FixFrameHandle?>? tasksById;
    private double lastErrorLog = double.NegativeInfinity;
    private int unloggedErrors;

    public float frameRate { get; private set; } = 60;

    public int budgetMs { get; private set; } = 16;

    public FixFrameHandle? current { get; private set; }

    public int Count => tasks?.Count ?? 0;

    /// <summary>Ignores a rate that is not positive or unchanged; else the budget becomes one frame's worth of milliseconds.</summary>
    public void SetFrameRate(float rate)
    {
        if (rate <= 0 || rate == frameRate) return;
        frameRate = rate;
        budgetMs = (int)Math.Floor(1000 / rate);
    }

    public void Add(int id, FixFrameHandle? task)
    {
        (tasks ??= new()).Add(task);
        (tasksById ??= new())[id] = task;
    }

    public void RemoveById(int id)
    {
        if (tasksById != null && tasksById.TryGetValue(id, out var task)) Remove(task);
    }

    /// <summary>Takes out one occurrence of the task and one id mapped to it.</summary>
    public void Remove(FixFrameHandle? task)
    {
        tasks?.RemoveFirst(task);
        if (tasksById == null) return;
        foreach (var (id, value) in tasksById)
        {
            if (!Equals(value, task)) continue;
            tasksById.Remove(id);
            return;
        }
    }

    public void Clear()
    {
        tasks?.Clear();
        tasksById?.Clear();
    }

    public void Run(float deltaTime)
    {
        if (tasks == null || tasks.Count == 0) return;
        var start = TimerClock.MonotonicNow;
        var n = tasks.Count;
        for (var i = 0; i < n; i++)
        {
            if (!(TimerClock.MonotonicNow - start < budgetMs)) return;
            if (tasks.Count == 0) continue;
            var task = tasks.Rotate();
            current = task;
            try
            {
                task?.Invoke(deltaTime);
            }
            catch (Exception e)
            {
                LogTaskError(e);
            }
        }
    }

    // A task that throws every frame would flood the log; one line a second says enough.
    private void LogTaskError(Exception e)
    {
        var now = TimerClock.MonotonicNow;
        if (now - lastErrorLog < ErrorLogInterval)
        {
            unloggedErrors++;
            return;
        }
        var more = unloggedErrors > 0 ? $" ({unloggedErrors} more since the last report)" : "";
        Debug.LogError("frame task error=" + e.Message + more);
        lastErrorLog = now;
        unloggedErrors = 0;
    }
}
