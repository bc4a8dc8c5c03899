using System.IO.Compression;
using System.Text;
using Vask;

namespace VaskCommon.HTTP;

/// <summary>
/// The unpacking both zip extractors share. Entry names use "/" for "\"; an entry that would land outside
/// the output folder (rooted, or climbing out with "..") refuses the whole archive before anything is written.
/// Each file is written to a temporary name and moved into place, so no half-written file is left behind.
/// </summary>
internal static class ZipEntryCopier
{
    /// <summary>Unpacks every entry, reporting entries done / entries before each one is written.</summary>
    internal static bool Extract(string zipPath, string outDir, Action<float>? onProgress, Action<string> ensureDir, Action<Exception>? onFailure)
    {
        if (!File.Exists(zipPath)) return false;
        try
        {
            ensureDir(outDir);
            using var archive = ZipFile.Open(zipPath, ZipArchiveMode.Read, Encoding.UTF8);
            var targets = new List<(ZipArchiveEntry Entry, string Target, bool IsDir)>();
            var root = RootOf(outDir);
            foreach (var entry in archive.Entries)
            {
                var name = entry.FullName.Replace('\\', '/');
                if (name.Length == 0) continue;
                targets.Add((entry, TargetOf(root, name), name.EndsWith('/')));
            }
            var buffer = new byte[2048];
            for (var i = 0; i < targets.Count; i++)
            {
                onProgress?.Invoke((i + 1) / (float)targets.Count);
                var (entry, target, isDir) = targets[i];
                if (isDir) ensureDir(target);
                else WriteEntry(entry, target, buffer, ensureDir, null);
            }
            return true;
        }
        catch (Exception e)
        {
            onFailure?.Invoke(e);
            return false;
        }
    }

    /// <summary>One pass for the first-run unpack: progress is bytes written over the archive's total uncompressed size.</summary>
    internal static bool ExtractThrottled(string zipPath, string outDir, Action<float> setProgress, Action<string> ensureDir)
    {
        setProgress(0);
        if (!File.Exists(zipPath)) return false;
        try
        {
            ensureDir(outDir);
            using var archive = ZipFile.Open(zipPath, ZipArchiveMode.Read, Encoding.UTF8);
            var root = RootOf(outDir);
            long total = 0;
            foreach (var entry in archive.Entries) total += entry.Length;
            long written = 0;
            var buffer = new byte[10240];
            foreach (var entry in archive.Entries)
            {
                var name = entry.FullName.Replace('\\', '/');
                if (name.Length == 0) continue;
                var target = TargetOf(root, name);
                if (name.EndsWith('/'))
                {
                    ensureDir(target);
                    continue;
                }
                WriteEntry(entry, target, buffer, ensureDir, n =>
                {
                    written += n;
                    setProgress(total > 0 ? Math.Min(1f, written / (float)total) : 1f);
                    // Leaves the device's cores to the loading screen while the first start unpacks.
                    Thread.Sleep(1);
                });
            }
            setProgress(1);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static string RootOf(string outDir) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(outDir)) + Path.DirectorySeparatorChar;

    private static string TargetOf(string root, string name) =>
        SafePath.IsSafeRelative(name) ? Path.Combine(root, name) : throw new InvalidDataException("zip entry outside the output folder: " + name);

    /// <summary>
    /// Writes one entry through a temporary file beside the target, after making its folder. An entry that
    /// inflates past <see cref="InflateLimit.maxEntryBytes"/> is refused and leaves nothing behind.
    /// </summary>
    internal static void WriteEntry(ZipArchiveEntry entry, string target, byte[] buffer, Action<string> ensureDir, Action<int>? afterBlock)
    {
        var limit = InflateLimit.maxEntryBytes;
        if (entry.Length > limit) throw InflateLimit.Refusal("zip entry " + entry.FullName, entry.Length);
        ensureDir(Path.GetDirectoryName(target)!);
        FileOps.ReplaceFile(target, part =>
        {
            using var input = entry.Open();
            using var output = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
            long written = 0;
            int n;
            while ((n = input.Read(buffer, 0, buffer.Length)) > 0)
            {
                // The declared size is the archive's word; the bytes that really come out are counted too.
                written += n;
                if (written > limit) throw InflateLimit.Refusal("zip entry " + entry.FullName, -1);
                output.Write(buffer, 0, n);
                afterBlock?.Invoke(n);
            }
        });
    }
}
