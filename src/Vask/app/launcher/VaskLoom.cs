using System.Collections;
using VaskEngine;
using Object = VaskEngine.Object;

namespace VaskAppLancher;

/// <summary>
/// The launcher's main-thread queue, a thin front of the engine's one dispatcher: actions queued from any
/// thread run at the next frame, delayed ones once that much game time has passed; <see cref="RunAsync"/>
/// runs work on at most <see cref="maxThreads"/> workers. Released, nothing it queued runs any more.
/// </summary>
public sealed class VaskLoom : Behaviour
{
    public const string ObjectName = "VaskLoom";
    public const int maxThreads = 8;

    private static VaskLoom? _current;
    private static readonly SemaphoreSlim Workers = new(maxThreads, maxThreads);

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
        if (seconds == 0f)
        {
            MainThreadDispatcher.Post(() => { if (IsLive) action(); });
            return;
        }
        if (Engine.isMainThread) StartCoroutine(After(seconds, action));
        else MainThreadDispatcher.Post(() => { if (IsLive) StartCoroutine(After(seconds, action)); });
    }

    /// <summary>Runs the work on a worker once fewer than <see cref="maxThreads"/> run; waits for a slot otherwise.</summary>
    public static void RunAsync(Action action)
    {
        Workers.Wait();
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try { action(); }
            catch (Exception e) { Debug.LogException(e); }
            finally { Workers.Release(); }
        });
    }

    /// <summary>Drops what is still queued and removes the queue's object.</summary>
    public static void Release()
    {
        if (!Object.IsAlive(_current)) return;
        var loom = _current!;
        _current = null;
        loom.StopAllCoroutines();
        Destroy(loom.gameObject);
    }

    protected override void OnDestroy()
    {
        if (_current == this) _current = null;
    }

    private bool IsLive => _current == this && Object.IsAlive(this);

    private IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
