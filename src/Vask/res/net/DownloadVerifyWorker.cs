using System.Threading.Channels;
using VaskEngine;

namespace VaskCommon.HTTP;

/// <summary>
/// Checks finished transfers one at a time on a background thread (SHA-1, then unpacking) and posts each
/// outcome, and the progress of the item under way, to the <see cref="MainThreadDispatcher"/>.
/// Every start is a run with its own queue and thread, so a stopped run can never take an item of the next.
/// No item is ever lost: one that a stopped run did not finish completes with <see cref="StoppedCode"/>.
/// </summary>
public class DownloadVerifyWorker
{
    /// <summary>The code of an item the worker was stopped before it could finish.</summary>
    public const DownloadResult StoppedCode = DownloadResult.eAborted;

    /// <summary>The error message of such an item.</summary>
    public const string StoppedMessage = "The verify worker was stopped before this file was checked.";

    private Run? _run;

    /// <summary>True while the worker's thread runs.</summary>
    public bool IsRunning => _run != null;

    /// <summary>Starts a run unless one is under way; a stopped worker starts again.</summary>
    public void Start()
    {
        if (_run != null) return;
        _run = new Run(this);
    }

    /// <summary>Ends the run: the item being checked and those still waiting complete with <see cref="StoppedCode"/>.</summary>
    public void Stop()
    {
        var run = _run;
        _run = null;
        run?.Stop();
    }

    /// <summary>Queues the item on the current run; without one it completes with <see cref="StoppedCode"/>.</summary>
    public void Add(IDownloadVerifyItem item)
    {
        if (_run == null || !_run.TryAdd(item)) PostStopped(item);
    }

    protected virtual string ComputeHash(string path) => FileSha1Hasher.Instance.ComputeBase64Sha1(path);

    protected virtual bool Extract(string zipPath, string outDir, Action<float> onProgress) => ZipExtractor.Extract(zipPath, outDir, onProgress);

    private static void PostFinish(IDownloadVerifyItem item, DownloadResult code) =>
        MainThreadDispatcher.Post(static s =>
        {
            var (item, code) = (VerifyResult)s!;
            if (code == StoppedCode && item is IDownloadTask task) task.ErrorMessage = StoppedMessage;
            item.Finish(code);
        }, new VerifyResult(item, code));

    private static void PostStopped(IDownloadVerifyItem item) => PostFinish(item, StoppedCode);

    // Never throws: an exception escaping the thread would end the process.
    private DownloadResult Check(IDownloadVerifyItem item, Action<float> onProgress, CancellationToken stop)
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
                onProgress(value);
            })
                ? DownloadResult.eOK
                : DownloadResult.eUncompressError;
        }
        catch (Exception)
        {
            return DownloadResult.eUncompressError;
        }
    }

    /// <summary>One start of the worker: its queue, its thread, its stop signal.</summary>
    private sealed class Run
    {
        private readonly DownloadVerifyWorker _owner;
        private readonly Channel<IDownloadVerifyItem> _items = Channel.CreateUnbounded<IDownloadVerifyItem>(new UnboundedChannelOptions { SingleReader = false, SingleWriter = true });
        private readonly CancellationTokenSource _stop = new();
        private IDownloadVerifyItem? _current;
        private int _progressPosted;

        internal Run(DownloadVerifyWorker owner)
        {
            _owner = owner;
            new Thread(Loop) { IsBackground = true, Name = owner.GetType().Name }.Start();
        }

        internal bool TryAdd(IDownloadVerifyItem item) => _items.Writer.TryWrite(item);

        // Main thread. Each item is read from the queue once, here or by the thread, and whoever reads it completes it.
        internal void Stop()
        {
            _items.Writer.TryComplete();
            _stop.Cancel();
            while (_items.Reader.TryRead(out var item)) PostStopped(item);
        }

        private void Loop()
        {
            var token = _stop.Token;
            while (true)
            {
                IDownloadVerifyItem? item;
                try
                {
                    if (!_items.Reader.TryRead(out item))
                    {
                        // Sleeps until an item arrives or the run is stopped.
                        if (!_items.Reader.WaitToReadAsync(token).AsTask().GetAwaiter().GetResult()) return;
                        continue;
                    }
                }
                catch (OperationCanceledException)
                {
                    return;
                }
                if (token.IsCancellationRequested)
                {
                    PostStopped(item);
                    continue;
                }
                Volatile.Write(ref _current, item);
                ReportProgress(0);
                var code = _owner.Check(item, ReportProgress, token);
                Volatile.Write(ref _current, null);
                PostFinish(item, token.IsCancellationRequested ? StoppedCode : code);
            }
        }

        // At most one progress report waits for the main thread; it reads the newest value when it runs.
        private void ReportProgress(float value)
        {
            if (Interlocked.Exchange(ref _progressPosted, 1) != 0) return;
            MainThreadDispatcher.Post(static s =>
            {
                var run = (Run)s!;
                Interlocked.Exchange(ref run._progressPosted, 0);
                var current = Volatile.Read(ref run._current);
                if (current != null && !run._stop.IsCancellationRequested) current.ReportUnzipProgress(current.UnzipProgress);
            }, this);
        }
    }
}
