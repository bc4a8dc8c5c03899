namespace Vask;

/// <summary>The every-minute timer the VM host schedules its periodic collection on.</summary>
public interface IMinuteTimer
{
    /// <summary>Calls <paramref name="callback"/> with the timer id every <paramref name="minutes"/> minutes; returns the id.</summary>
    int SetEveryMinute(Action<int> callback, int minutes);

    void Remove(int id);
}
