using VaskEngine;
using Object = VaskEngine.Object;

namespace VaskAppLancher;

/// <summary>
/// The launcher's main-thread queue: actions queued from any thread run at the next frame, delayed ones
/// once their game time has come; <see cref="RunAsync"/> runs work on at most <see cref="maxThreads"/> workers.
/// </summary>
public sealed class VaskLoom : Behaviour
{
    public const string ObjectName = "VaskLoom";
    public static int maxThreads = 8;

    private static VaskLoom? _current;
    private static int _running;

    private readonly List<Action> _actions = [];
    private readonly List<(float Time, Action Action)> _delayed = [];
    private readonly List<Action> _currentActions = [];
    private readonly List<Action> _currentDelayed = [];

    /// <summary>The queue; made on first use, which must be on the main thread.</summary>
    public static VaskLoom Current
    {
        get
        {
            if (Object.IsAlive(_current)) return _current!;
            var go = new GameObject(ObjectName);
            DontDestroyOnLoad(go);
            _current = go.AddComponent<VaskLoom>();
            return _current;
        }
    }

    public void QueueOnMainThread(Action action) => QueueOnMainThread(action, 0f);

    /// <summary>With seconds 0 the action runs at the next frame, else once that much game time has passed.</summary>
    public void QueueOnMainThread(Action action, float seconds)
    {
        if (seconds != 0f)
        {
            lock (_delayed) _delayed.Add((Time.time + seconds, action));
            return;
        }
        lock (_actions) _actions.Add(action);
    }

    /// <summary>Runs the work on a worker once fewer than <see cref="maxThreads"/> run; waits for a slot otherwise.</summary>
    public static void RunAsync(Action action)
    {
        while (Interlocked.Increment(ref _running) > maxThreads)
        {
            Interlocked.Decrement(ref _running);
            Thread.Sleep(1);
        }
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try { action(); }
            catch (Exception e) { Debug.LogException(e); }
            finally { Interlocked.Decrement(ref _running); }
        });
    }

    /// <summary>Drops what is queued and removes the queue's object.</summary>
    public static void Release()
    {
        if (!Object.IsAlive(_current)) return;
        var loom = _current!;
        _current = null;
        lock (loom._actions) loom._actions.Clear();
        lock (loom._delayed) loom._delayed.Clear();
        Destroy(loom.gameObject);
    }

    protected override void Update()
    {
        lock (_actions)
        {
            _currentActions.AddRange(_actions);
            _actions.Clear();
        }
        foreach (var action in _currentActions) Run(action);
        _currentActions.Clear();
        lock (_delayed)
        {
            float now = Time.time;
            foreach (var item in _delayed)
                if (item.Time <= now) _currentDelayed.Add(item.Action);
            _delayed.RemoveAll(item => item.Time <= now);
        }
        foreach (var action in _currentDelayed) Run(action);
        _currentDelayed.Clear();
    }

    protected override void OnDestroy()
    {
        if (_current == this) _current = null;
    }

    private static void Run(Action action)
    {
        try { action(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
