/*
 * Keeps callbacks under ids counted from 1 and runs one when Fire is called, passing it that id.
 * Minutes are recorded but never waited for; firing a removed id throws.
 */
namespace Vask.Tests.Lua;

/// <summary>A minute timer fired by hand.</summary>
internal sealed class ManualMinuteTimer : IMinuteTimer
{
    private readonly Dictionary<int, (Action<int> Callback, int Minutes)> _timers = [];
    private int _next = 1;

    public IReadOnlyDictionary<int, (Action<int> Callback, int Minutes)> Timers => _timers;

    public int SetEveryMinute(Action<int> callback, int minutes)
    {
        var id = _next++;
        _timers[id] = (callback, minutes);
        return id;
    }

    public void Remove(int id) => _timers.Remove(id);

    public void Fire(int id) => _timers[id].Callback(id);
}
