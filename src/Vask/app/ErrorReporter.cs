using System.Text;
using System.Text.Json;
using VaskCommon.HTTP;
using VaskTimer;

namespace Vask;

/// <summary>
/// Collects the error texts of the engine log, drops repeats and posts them in batches from a
/// background thread to the report address. The worker wakes once a second and sends when the
/// interval has passed, or at once after saved reports were handed back in.
/// </summary>
public sealed class ErrorReporter
{
    public const int WakeMs = 1000;

    private static readonly DateTime BaseDate = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Local);
    private static readonly object instanceGate = new();
    private static ErrorReporter? instance;

    private readonly object gate = new();
    private readonly List<string> pending = new();
    private readonly IWallClock clock;
    private readonly Action<string, string> post;
    private readonly ManualResetEventSlim wake = new(false);
    private readonly int interval;
    private readonly string url;
    private volatile string appTag;
    private volatile string version;
    private volatile bool stop;
    private volatile bool sendNow;
    private long lastSend;
    private Thread? worker;

    /// <param name="post">Sends a body to an address; what it throws drops that batch.</param>
    public ErrorReporter(int interval, string url, string appTag, string version, IWallClock clock, Action<string, string> post)
    {
        this.interval = interval;
        this.url = url;
        this.appTag = appTag;
        this.version = version;
        this.clock = clock;
        this.post = post;
    }

    internal bool WorkerAlive => worker?.IsAlive == true;

    public static ErrorReporter? Instance
    {
        get { lock (instanceGate) return instance; }
    }

    /// <summary>Starts the reporter that posts through the blocking HTTP client; a second start does nothing.</summary>
    public static void Start(int interval, string url, string appTag, string version) =>
        Install(new ErrorReporter(interval, url, appTag, version, new LocalWallClock(), Post), runWorker: true);

    /// <summary>Posts a body with the blocking HTTP client, with no headers of its own and no answer read.</summary>
    public static void Post(string url, string body) => SyncHttpClient.Post(url, body, Encoding.UTF8, null);

    /// <summary>Makes this reporter the running one; without a worker it only sends when <see cref="Wake"/> is called.</summary>
    internal static void Install(ErrorReporter reporter, bool runWorker)
    {
        lock (instanceGate)
        {
            if (instance != null) return;
            instance = reporter;
        }
        if (runWorker) reporter.StartWorker();
    }

    public static void Add(string message, string stack) => Instance?.Enqueue(message + "\n" + stack);

    /// <summary>Texts saved by an earlier run: queued and sent at the next wake, without waiting for the interval.</summary>
    public static void AddRange(IReadOnlyCollection<string> texts) => Instance?.Requeue(texts);

    /// <summary>The texts not sent yet, as a copy.</summary>
    public static List<string> Pending => Instance?.Snapshot() ?? new List<string>();

    public static void SetReportInfo(string appTag, string version)
    {
        var r = Instance;
        if (r == null) return;
        r.appTag = appTag;
        r.version = version;
    }

    /// <summary>Asks the worker to finish and waits for it (at most one post's time-out); forgets the reporter.</summary>
    public static void Stop()
    {
        ErrorReporter? r;
        lock (instanceGate)
        {
            r = instance;
            instance = null;
        }
        r?.Shutdown();
    }

    /// <summary>One wake of the worker: sends a batch when the interval has passed or saved texts wait.</summary>
    public void Wake()
    {
        if (NowMs() - Interlocked.Read(ref lastSend) <= interval && !sendNow) return;
        sendNow = false;
        SendBatch();
        Interlocked.Exchange(ref lastSend, NowMs());
    }

    // Each text gzipped and in base64, the local time in milliseconds, tag and version.
    private string BuildBody(IReadOnlyList<string> texts)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteStartArray("msg");
            foreach (var text in texts) json.WriteStringValue(Convert.ToBase64String(ZipUtil.GZip(Encoding.UTF8.GetBytes(text))));
            json.WriteEndArray();
            json.WriteNumber("time", NowMs());
            json.WriteString("appTag", appTag);
            json.WriteString("version", version);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private void Enqueue(string text)
    {
        lock (gate)
        {
            if (!pending.Contains(text)) pending.Add(text);
        }
    }

    private void Requeue(IReadOnlyCollection<string> texts)
    {
        if (texts.Count == 0) return;
        lock (gate)
        {
            foreach (var text in texts)
                if (!pending.Contains(text)) pending.Add(text);
        }
        sendNow = true;
    }

    private List<string> Snapshot()
    {
        lock (gate) return new List<string>(pending);
    }

    private void SendBatch()
    {
        List<string> batch;
        lock (gate)
        {
            if (pending.Count == 0) return;
            batch = new List<string>(pending);
            pending.Clear();
        }
        // An unreachable server loses this batch only; the worker goes on.
        try { post(url, BuildBody(batch)); }
        catch (Exception e) { Console.Error.WriteLine("error report not sent: " + e.Message); }
    }

    private long NowMs() => (long)(clock.Now - BaseDate).TotalMilliseconds;

    private void StartWorker()
    {
        worker = new Thread(Run) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "ErrorReporter" };
        worker.Start();
    }

    private void Run()
    {
        while (!stop)
        {
            Wake();
            wake.Wait(WakeMs);
        }
    }

    private void Shutdown()
    {
        stop = true;
        wake.Set();
        // A post in flight ends within its own time-out; the thread is a background one either way.
        worker?.Join(TimeSpan.FromSeconds(3));
    }
}
