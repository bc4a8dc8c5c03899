using System.Diagnostics;
using System.IO.Compression;
using System.Text;
using Vask;

namespace VaskCommon.HTTP;

/// <summary>
/// The unpacking both zip extractors, the first-run unpack and <see cref="ZipUtil.Unzip"/> share. Entry names
/// use "/" for "\"; an entry that would land outside the output folder (rooted, or climbing out with "..")
/// refuses the whole archive before anything is written. The archive is unpacked through a
/// <see cref="StagedUnpack"/>, so it lands whole or not at all.
/// </summary>
internal static class ZipEntryCopier
{
    private const int CopyBlock = 1 << 16;

    // A large entry's data is sent on to the disk in steps of this size while it is written.
    private const long WritebackStep = 8 << 20;

    // The first-run unpack reports progress after each block of this size.
    private const int FirstRunBlock = 10240;

    // The first-run unpack works in slices of this length and pauses after each, so that on a device with
    // few cores the frame loop and its loading bar still get their turn.
    private static readonly TimeSpan s_slice = TimeSpan.FromMilliseconds(8);

    /// <summary>Unpacks every entry, reporting entries done / entries before each one is written.</summary>
    internal static bool Extract(string zipPath, string outDir, Action<float>? onProgress, Action<Exception>? onFailure)
    {
        if (!File.Exists(zipPath)) return false;
        try
        {
            using var archive = ZipFile.Open(zipPath, ZipArchiveMode.Read, Encoding.UTF8);
            var entries = Plan(archive);
            using var staging = new StagedUnpack(outDir, replaceFilesInTheWay: true);
            var buffer = new byte[CopyBlock];
            for (var i = 0; i < entries.Count; i++)
            {
                onProgress?.Invoke((i + 1) / (float)entries.Count);
                Stage(staging, entries[i], buffer, null);
            }
            staging.Commit();
            return true;
        }
        catch (Exception e)
        {
            onFailure?.Invoke(e);
            return false;
        }
    }

    /// <summary>
    /// One pass for the first-run unpack, meant for a worker thread: progress is bytes written over the
    /// archive's total uncompressed size, after every block, and the work pauses 1 ms after each slice of
    /// <see cref="s_slice"/>. A cancellation stops it before the next entry, with false and nothing in place.
    /// </summary>
    internal static bool ExtractThrottled(string zipPath, string outDir, Action<float> setProgress, CancellationToken cancel = default)
    {
        setProgress(0);
        if (!File.Exists(zipPath)) return false;
        try
        {
            using var archive = ZipFile.Open(zipPath, ZipArchiveMode.Read, Encoding.UTF8);
            var entries = Plan(archive);
            using var staging = new StagedUnpack(outDir, replaceFilesInTheWay: true);
            long total = 0;
            foreach (var entry in archive.Entries) total += entry.Length;
            long written = 0;
            long sliceStart = Stopwatch.GetTimestamp();
            var buffer = new byte[FirstRunBlock];
            foreach (var entry in entries)
            {
                if (cancel.IsCancellationRequested) return false;
                Stage(staging, entry, buffer, n =>
                {
                    written += n;
                    setProgress(total > 0 ? Math.Min(1f, written / (float)total) : 1f);
                    if (Stopwatch.GetElapsedTime(sliceStart) < s_slice) return;
                    Thread.Sleep(1);
                    sliceStart = Stopwatch.GetTimestamp();
                });
            }
            staging.Commit();
            setProgress(1);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>The named entries with their checked relative names; one outside the output folder refuses the archive.</summary>
    private static List<(ZipArchiveEntry Entry, string Name)> Plan(ZipArchive archive)
    {
        var entries = new List<(ZipArchiveEntry, string)>();
        foreach (var entry in archive.Entries)
        {
            var name = entry.FullName.Replace('\\', '/');
            if (name.Length == 0) continue;
            if (!SafePath.IsSafeRelative(name)) throw new InvalidDataException("zip entry outside the output folder: " + name);
            entries.Add((entry, name));
        }
        return entries;
    }

    private static void Stage(StagedUnpack staging, (ZipArchiveEntry Entry, string Name) item, byte[] buffer, Action<int>? afterBlock)
    {
        if (item.Name.EndsWith('/')) staging.Folder(item.Name);
        else WriteEntry(item.Entry, staging.FileFor(item.Name), buffer, afterBlock);
    }

    /// <summary>
    /// Writes one entry to a new file of the staging folder, in blocks of the buffer's size, without a flush (the
    /// batch is flushed once). An entry that inflates past <see cref="InflateLimit.maxEntryBytes"/> is refused.
    /// </summary>
    internal static void WriteEntry(ZipArchiveEntry entry, string path, byte[] buffer, Action<int>? afterBlock)
    {
        var limit = InflateLimit.maxEntryBytes;
        if (entry.Length > limit) throw InflateLimit.Refusal("zip entry " + entry.FullName, entry.Length);
        using var input = entry.Open();
        // Unbuffered: every write is one whole block already.
        using var output = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        long written = 0, sent = 0;
        int n;
        while ((n = input.Read(buffer, 0, buffer.Length)) > 0)
        {
            // The declared size is the archive's word; the bytes that really come out are counted too.
            written += n;
            if (written > limit) throw InflateLimit.Refusal("zip entry " + entry.FullName, -1);
            output.Write(buffer, 0, n);
            if (written - sent >= WritebackStep)
            {
                StagedUnpack.StartWriteback(output.SafeFileHandle, sent, written - sent);
                sent = written;
            }
            afterBlock?.Invoke(n);
        }
    }
}
