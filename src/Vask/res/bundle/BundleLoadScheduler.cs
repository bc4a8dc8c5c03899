using VaskEngine;
using VaskTimer;

namespace Vask;

/// <summary>
/// Runs single-bundle jobs from a frame task in batches of at most ten: a new batch starts only after
/// every job of the last one has reported.
/// </summary>
public sealed class BundleLoadScheduler
{
    public const int maxRunning = 10;

    private static BundleLoadScheduler? instance;

    private readonly OrderedDictionary<(string requester, string name), BundleLoadJob> jobs = new();
    private readonly List<(string requester, string name)> running = new();
    private readonly Func<IBundleFileLoader> readers;
    private int frameTaskId = -1;
    private int startedCount;

    private BundleLoadScheduler(Func<IBundleFileLoader> readers)
    {
        this.readers = readers;
        frameTaskId = TimerMgr.SetFixTimer(Tick);
    }

    public static BundleLoadScheduler Instance => instance ??= new BundleLoadScheduler(DefaultReader);

    public BundleLoadJob? currentJob { get; private set; }

    /// <summary>Made by the load queue, with the file reader each job gets.</summary>
    internal static BundleLoadScheduler Create(Func<IBundleFileLoader>? readerFactory)
    {
        Release();
        instance = new BundleLoadScheduler(readerFactory ?? DefaultReader);
        return instance;
    }

    private static IBundleFileLoader DefaultReader() =>
        Application.platform == PlatformKind.Android ? new AndroidABLoad() : new BaseABLoad();

    /// <summary>
    /// Queues the bundle for the requester and registers the callbacks; a second request of the same pair joins
    /// the job already queued. An empty name fails at once and gives "null".
    /// </summary>
    public string AddQueued(string requester, string name, LoadMode mode, Action<string, string, CachedBundle>? onLoaded,
        Action<string, string, string>? onFailed, Action<string, string, float>? onProgress, bool builtIn)
    {
        if (string.IsNullOrEmpty(name))
        {
            onFailed?.Invoke(requester, name, "reason: " + name + " not found");
            return "null";
        }
        var key = (requester, ResNameCodec.RemoveNul(name));
        if (!jobs.TryGetValue(key, out var job))
        {
            job = new BundleLoadJob(requester, name, mode, builtIn, readers(), BundleLoadQueue.CurrentRoot);
            jobs.Add(key, job);
        }
        return job.AddCallbacks(onLoaded, onFailed, onProgress);
    }

    private void Tick(float deltaTime)
    {
        if (jobs.Count == 0) return;
        for (int i = 0; i < running.Count;)
        {
            var key = running[i];
            if (!jobs.TryGetValue(key, out var job))
            {
                running.RemoveAt(i);
                continue;
            }
            currentJob = job;
            if (job.State == JobState.Loading)
            {
                i++;
                continue;
            }
            jobs.Remove(key);
            running.RemoveAt(i);
            job.Notify(job.result);
            job.Forget();
        }
        if (running.Count > 0) return;
        startedCount = 0;
        var batch = new List<((string, string) key, BundleLoadJob job)>();
        foreach (var (key, job) in jobs)
        {
            if (startedCount >= maxRunning) break;
            batch.Add((key, job));
            startedCount++;
        }
        foreach (var (key, job) in batch)
        {
            currentJob = job;
            running.Add(key);
            job.Start();
        }
    }

    public static void Release()
    {
        if (instance == null) return;
        TimerMgr.Remove(instance.frameTaskId);
        instance.frameTaskId = -1;
        foreach (var job in instance.jobs.Values) job.Forget();
        instance.jobs.Clear();
        instance.running.Clear();
        instance.startedCount = 0;
        instance = null;
    }
}
