using VaskEngine;

namespace VaskCommon.HTTP;

/// <summary>
/// Checks finished transfers one at a time on a background thread (SHA-1, then unpacking) and queues the
/// outcomes, which the main thread delivers once per frame through <see cref="DrainFinished"/>.
/// </summary>
public class DownloadVerifyWorker
{
    private const int IdleMs = 100;
    private readonly List<IDownloadVerifyItem> _pending = [];
    private List<VerifyResult> _finished = [];
    private List<VerifyResult> _delivering = [];
    private IDownloadVerifyItem? _current;
    private Thread? _thread;
    private CancellationTokenSource? _stop;

    /// <summary>True while the worker's thread runs.</summary>
    public bool IsRunning => _thread != null;

    /// <summary>Starts the thread unless it runs already; a stopped worker starts again.</summary>
    public void Start()
    {
        if (_thread != null) return;
        var stop = new CancellationTokenSource();
        _stop = stop;
        _thread = new Thread(() => Run(stop.Token)) { IsBackground = true, Name = GetType().Name };
        _thread.Start();
    }

    /// <summary>Ends the thread and drops every pending and undelivered item without callbacks.</summary>
    public void Stop()
    {
        _stop?.Cancel();
        _stop = null;
        _thread = null;
        lock (_pending) _pending.Clear();
        lock (_finished)
        {
            _finished.Clear();
            _current = null;
        }
    }

    public void Add(IDownloadVerifyItem item)
    {
        lock (_pending) _pending.Add(item);
    }

    /// <summary>Main thread: completes every queued result in queue order, then reports the current item's progress.</summary>
    public void DrainFinished()
    {
        var stop = _stop;
        IDownloadVerifyItem? current;
        List<VerifyResult> batch;
        lock (_finished)
        {
            batch = _finished;
            _finished = _delivering;
            _delivering = batch;
            current = _current;
        }
        // Callbacks run outside the lock: one of them may dispose of the manager and stop this worker.
        try
        {
            foreach (var (item, code) in batch)
            {
                if (stop != _stop || stop == null) return;
                try
                {
                    item.Finish(code);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
            if (current != null && stop == _stop && stop != null) current.ReportUnzipProgress(current.UnzipProgress);
        }
        finally
        {
            batch.Clear();
        }
    }

    protected virtual string ComputeHash(string path) => FileSha1Hasher.Instance.ComputeBase64Sha1(path);

    protected virtual bool Extract(string zipPath, string outDir, Action<float> onProgress) => ZipExtractor.Extract(zipPath, outDir, onProgress);

    private void Run(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            IDownloadVerifyItem? item = null;
            lock (_pending)
            {
                if (_pending.Count > 0)
                {
                    item = _pending[0];
                    _pending.RemoveAt(0);
                }
            }
            if (item == null)
            {
                stop.WaitHandle.WaitOne(IdleMs);
                continue;
            }
            lock (_finished)
            {
                if (stop.IsCancellationRequested) return;
                _current = item;
            }
            var code = Check(item, stop);
            lock (_finished)
            {
                if (stop.IsCancellationRequested) return;
                _finished.Add(new VerifyResult(item, code));
                _current = null;
            }
        }
    }

    // Never throws: an exception escaping the thread would end the process.
    private DownloadResult Check(IDownloadVerifyItem item, CancellationToken stop)
    {
        try
        {
            if (!string.IsNullOrEmpty(item.Hash) && item.Hash != ComputeHash(item.TempPath)) return DownloadResult.eCRCError;
        }
        catch (Exception e)
        {
            Debug.LogError(GetType().Name + ": cannot hash " + item.TempPath + ": " + e.Message);
            return DownloadResult.eCRCError;
        }
        if (!item.NeedsUnzip) return DownloadResult.eOK;
        try
        {
            return Extract(item.TempPath, item.UnzipDir, value =>
            {
                stop.ThrowIfCancellationRequested();
                item.UnzipProgress = value;
            })
                ? DownloadResult.eOK
                : DownloadResult.eUncompressError;
        }
        catch (Exception)
        {
            return DownloadResult.eUncompressError;
        }
    }
}
