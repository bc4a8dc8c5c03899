using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Vask;

/// <summary>
/// Writes a batch of files (an unpacked archive) so that it lands whole or not at all. Everything is written
/// into a staging folder beside the destination without a flush per file, flushed to disk once, then moved
/// into place: the staging folder itself when the destination does not exist yet, else each new top-level
/// path and each replaced file, the replaced ones kept aside until the batch is in. Every conflict is found
/// before the first move; a move that still fails puts back what was moved. Disposing removes the staging
/// folder, so a failure leaves the destination as it was and nothing beside it.
/// </summary>
internal sealed partial class StagedUnpack : IDisposable
{
    private const string Suffix = ".unpacking";

    // Staging folders of unpacks under way in this process; any other one beside a destination (named after it
    // and a random 8.3 name) was left by a crash.
    private static readonly ConcurrentDictionary<string, byte> s_live = new();

    private readonly string _dest;
    private readonly string _staging;
    private readonly string _new;
    private readonly string _old;
    private readonly bool _replaceFilesInTheWay;
    private readonly HashSet<string> _madeDirs = [];

    /// <param name="destDir">The destination; its parent is created when missing.</param>
    /// <param name="replaceFilesInTheWay">Whether a plain file standing where the batch has a folder is replaced; else the batch fails.</param>
    internal StagedUnpack(string destDir, bool replaceFilesInTheWay)
    {
        _dest = Path.TrimEndingDirectorySeparator(Path.GetFullPath(destDir));
        _replaceFilesInTheWay = replaceFilesInTheWay;
        var parent = Path.GetDirectoryName(_dest) ?? throw new IOException("cannot unpack over a file system root: " + _dest);
        FileOps.EnsureDirectory(parent);
        SweepLeftovers(parent, Path.GetFileName(_dest));
        _staging = Path.Combine(parent, Path.GetFileName(_dest) + "." + Path.GetRandomFileName() + Suffix);
        s_live[_staging] = 0;
        _new = Path.Combine(_staging, "new");
        _old = Path.Combine(_staging, "old");
        Directory.CreateDirectory(_new);
        _madeDirs.Add(_new);
    }

    /// <summary>The staging path to write the file of <paramref name="relative"/> (already checked to stay inside) to; its folder exists.</summary>
    internal string FileFor(string relative)
    {
        var path = Path.Combine(_new, relative);
        MakeDir(Path.GetDirectoryName(path)!);
        return path;
    }

    /// <summary>Adds a folder, empty unless files follow.</summary>
    internal void Folder(string relative) => MakeDir(Path.TrimEndingDirectorySeparator(Path.Combine(_new, relative)));

    /// <summary>Flushes the batch to disk once and moves it into place; throws, with the destination as it was, on a conflict.</summary>
    internal void Commit()
    {
        FlushToDisk(_new);
        var plan = new List<(string From, string To, bool Replaces)>();
        Plan(_new, _dest, isDir: true, plan);
        if (plan.Exists(p => p.Replaces)) Directory.CreateDirectory(_old);
        var undo = new List<(string From, string To)>();
        try
        {
            foreach (var (from, to, replaces) in plan)
            {
                if (replaces)
                {
                    var aside = Path.Combine(_old, undo.Count.ToString(CultureInfo.InvariantCulture));
                    Move(to, aside);
                    undo.Add((to, aside));
                }
                Move(from, to);
                undo.Add((from, to));
            }
        }
        catch
        {
            for (int i = undo.Count - 1; i >= 0; i--)
            {
                try { Move(undo[i].To, undo[i].From); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
            throw;
        }
    }

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(_staging)) Directory.Delete(_staging, recursive: true);
        }
        finally
        {
            s_live.TryRemove(_staging, out _);
        }
    }

    private void MakeDir(string dir)
    {
        if (_madeDirs.Contains(dir)) return;
        Directory.CreateDirectory(dir);
        for (var d = dir; d != null && _madeDirs.Add(d); d = Path.GetDirectoryName(d)) { }
    }

    // Walks the staged tree against the destination: a path the destination lacks moves whole (the staging
    // folder itself when the destination is missing), folders on both sides are walked, sorted so the moves run
    // in a fixed order.
    private void Plan(string from, string to, bool isDir, List<(string, string, bool)> plan)
    {
        switch (KindOf(to))
        {
            case Kind.Missing:
                plan.Add((from, to, false));
                return;
            case Kind.Dir when isDir:
                var entries = Directory.GetFileSystemEntries(from);
                Array.Sort(entries, StringComparer.Ordinal);
                foreach (var entry in entries) Plan(entry, Path.Combine(to, Path.GetFileName(entry)), Directory.Exists(entry), plan);
                return;
            case Kind.File when !isDir || _replaceFilesInTheWay:
                plan.Add((from, to, true));
                return;
            case Kind.File:
                throw new IOException("a plain file stands where the archive has a folder: " + to);
            default:
                throw new IOException("a folder stands where the archive has a file: " + to);
        }
    }

    private enum Kind { Missing, File, Dir }

    // A link counts as a file: it is replaced, never followed out of the destination.
    private static Kind KindOf(string path)
    {
        var attributes = new FileInfo(path).Attributes;
        if ((int)attributes == -1) return Kind.Missing;
        if ((attributes & FileAttributes.ReparsePoint) != 0) return Kind.File;
        return (attributes & FileAttributes.Directory) != 0 ? Kind.Dir : Kind.File;
    }

    private static void Move(string from, string to)
    {
        if (KindOf(from) == Kind.Dir) Directory.Move(from, to);
        else File.Move(from, to);
    }

    private static void SweepLeftovers(string parent, string destName)
    {
        foreach (var dir in Directory.EnumerateDirectories(parent, destName + ".????????.???" + Suffix))
        {
            if (s_live.ContainsKey(dir)) continue;
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    // One flush for the whole batch: on Linux one syncfs of the staging folder's file system (its files and
    // folders), elsewhere each staged file in turn.
    private static void FlushToDisk(string dir)
    {
        if (OperatingSystem.IsLinux())
        {
            int fd = Open(dir, 0);
            if (fd >= 0)
            {
                try
                {
                    if (SyncFs(fd) == 0) return;
                }
                finally
                {
                    Close(fd);
                }
            }
        }
        foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Write, FileShare.None);
            stream.Flush(flushToDisk: true);
        }
    }

    /// <summary>
    /// Starts writing a range of a staged file to disk without waiting, so a large entry's data is on its way while
    /// the rest inflates and the one flush at the end has little left to wait for.
    /// </summary>
    internal static void StartWriteback(SafeFileHandle file, long offset, long count)
    {
        if (OperatingSystem.IsLinux()) SyncFileRange((int)file.DangerousGetHandle(), offset, count, SyncFileRangeWrite);
    }

    private const uint SyncFileRangeWrite = 2;

    [LibraryImport("libc", EntryPoint = "sync_file_range")]
    private static partial int SyncFileRange(int fd, long offset, long count, uint flags);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "syncfs")]
    private static partial int SyncFs(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
