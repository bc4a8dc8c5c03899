using System.Buffers.Binary;
using System.IO.Compression;
using VaskCommon.HTTP;

namespace Vask;

/// <summary>In-memory gzip for the pack cipher, and zipping and unzipping of files and folders for tools.</summary>
public sealed class ZipUtil
{
    private const int UnzipChunk = 1 << 16;
    private const int MaxDeflateRatio = 1032;

    // A 10-byte header and the 8-byte trailer of CRC-32 and size.
    private const int MinGZipLength = 18;

    // Header, an empty final block, CRC-32 0 and size 0.
    private static readonly byte[] EmptyGZip = [0x1F, 0x8B, 8, 0, 0, 0, 0, 0, 0, 0xFF, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    public List<string> Files { get; } = [];

    public List<string> EmptyDirs { get; } = [];

    /// <summary>One gzip stream of the input at the default level; empty input still gives a stream.</summary>
    public static byte[] GZip(byte[] bytes) => GZip(bytes.AsSpan());

    internal static byte[] GZip(ReadOnlySpan<byte> bytes)
    {
        // The runtime's writer emits nothing at all when nothing was written; readers expect a stream.
        if (bytes.IsEmpty) return (byte[])EmptyGZip.Clone();
        using var output = new MemoryStream(bytes.Length / 2 + 64);
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(bytes);
        return output.ToArray();
    }

    /// <summary>
    /// Decompresses one gzip stream; an invalid, cut-off or empty stream throws, and so does one that inflates
    /// past <see cref="InflateLimit.maxEntryBytes"/>.
    /// </summary>
    public static byte[] GUnzip(byte[] bytes) => GUnzip(bytes, 0, bytes.Length);

    internal static byte[] GUnzip(byte[] bytes, int offset, int count)
    {
        if (count < MinGZipLength)
            throw new InvalidDataException($"{count} bytes are too short for a gzip stream");
        // A whole stream inflates to exactly its trailer's size (mod 2^32, and the limit lies below 4 GiB),
        // so the size bounds both the refusal and the inflation: nothing past it is ever held.
        uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(offset + count - 4));
        if (size > InflateLimit.maxEntryBytes) throw InflateLimit.Refusal("gzip stream", size);
        // Deflate never packs more than 1032 bytes into one, so a larger claim is a damaged trailer.
        if (size > MaxDeflateRatio * (long)count + 1024) throw CutOff(0, size);
        var result = new byte[size];
        using var input = new MemoryStream(bytes, offset, count, writable: false);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        int filled = 0;
        while (filled < result.Length)
        {
            int read = gzip.Read(result, filled, Math.Min(result.Length - filled, 1 << 20));
            if (read == 0) throw CutOff(filled, size);
            filled += read;
        }
        // One byte more than the trailer says is a damaged (or forged) stream.
        if (gzip.Read(new byte[1], 0, 1) != 0) throw CutOff(filled + 1L, size);
        return result;
    }

    private static InvalidDataException CutOff(long inflated, uint size) =>
        new($"gzip stream is cut off or damaged: {(inflated > size ? "more than " + size : inflated)} bytes inflated, its trailer says {size}");

    /// <summary>Zips one file into a new archive whose single entry is named by <paramref name="src"/>.</summary>
    public void ZipFile(string src, string zipPath, int level, int blockSize)
    {
        if (!File.Exists(src))
            throw new FileNotFoundException("The specified file " + src + " could not be found. Zipping aborderd", src);
        if (blockSize <= 0) throw new ArgumentOutOfRangeException(nameof(blockSize), "block size must be positive");
        WriteArchive(zipPath, archive =>
        {
            var entry = archive.CreateEntry(src, ToLevel(level));
            using var input = File.OpenRead(src);
            using var output = entry.Open();
            var block = new byte[blockSize];
            int read;
            while ((read = input.Read(block, 0, blockSize)) > 0) output.Write(block, 0, read);
        });
        GC.Collect();
    }

    /// <summary>Zips the files and empty folders of each scanner, named relative to its base prefix.</summary>
    public void ZipDirs(IEnumerable<DirectoryScanner> scanners, string zipPath, int level)
    {
        var compression = ToLevel(level);
        WriteArchive(zipPath, archive =>
        {
            foreach (var scanner in scanners)
            {
                foreach (var file in scanner.Files)
                {
                    var entry = archive.CreateEntry(scanner.Relative(file), compression);
                    entry.LastWriteTime = DateTimeOffset.Now;
                    using var input = File.OpenRead(file);
                    using var output = entry.Open();
                    input.CopyTo(output);
                }
                foreach (var dir in scanner.EmptyDirs)
                {
                    var entry = archive.CreateEntry(scanner.Relative(dir).TrimEnd('/') + "/", compression);
                    entry.LastWriteTime = DateTimeOffset.Now;
                }
                scanner.Files.Clear();
                scanner.EmptyDirs.Clear();
            }
        });
        GC.Collect();
    }

    /// <summary>
    /// Extracts every file entry under <paramref name="destDir"/> and returns the written paths; nameless entries
    /// are skipped. The archive lands whole or not at all: an entry naming a place outside the folder refuses it
    /// before anything is written, and one that inflates past <see cref="InflateLimit.maxEntryBytes"/>, a damaged
    /// entry or a plain file standing where the archive has a folder fails it with the destination as it was.
    /// </summary>
    public List<string> Unzip(string zipPath, string destDir)
    {
        var written = new List<string>();
        using var archive = System.IO.Compression.ZipFile.OpenRead(zipPath);
        foreach (var entry in archive.Entries)
        {
            if (entry.FullName.Length == 0) continue;
            if (!SafePath.IsSafeRelative(entry.FullName))
                throw new InvalidDataException($"zip {zipPath}: entry \"{entry.FullName}\" lies outside the destination");
        }
        using var staging = new StagedUnpack(destDir, replaceFilesInTheWay: false);
        var buffer = new byte[UnzipChunk];
        foreach (var entry in archive.Entries)
        {
            // A nameless entry would be written over the destination folder itself.
            if (entry.FullName.Length == 0 || entry.FullName.EndsWith('/') || entry.FullName.EndsWith('\\')) continue;
            string name = entry.FullName.Replace('\\', '/');
            ZipEntryCopier.WriteEntry(entry, staging.FileFor(name), buffer, null);
            written.Add(Path.Combine(destDir, name));
        }
        staging.Commit();
        return written;
    }

    /// <summary>Adds every file of the tree to <see cref="Files"/> and every empty folder to <see cref="EmptyDirs"/>.</summary>
    public void CollectAll(string dir) => FileOps.CollectFilesAndEmptyDirs(dir, Files, EmptyDirs, null);

    private static CompressionLevel ToLevel(int level) => level switch
    {
        <= 0 => CompressionLevel.NoCompression,
        <= 5 => CompressionLevel.Fastest,
        <= 8 => CompressionLevel.Optimal,
        _ => CompressionLevel.SmallestSize,
    };

    private static void WriteArchive(string zipPath, Action<ZipArchive> fill) => FileOps.ReplaceFile(zipPath, temp =>
    {
        using var stream = File.Create(temp);
        using var archive = new ZipArchive(stream, ZipArchiveMode.Create);
        fill(archive);
    });
}
