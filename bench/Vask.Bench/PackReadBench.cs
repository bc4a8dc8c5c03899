/*
 * Builds one set of generated text files, stores it both as a pack and as a zip in a temporary
 * folder, and times reading all of it back. Setup also keeps gzipped and enciphered copies in
 * memory, so the decipher and gunzip steps can be timed without touching the disk. Each benchmark
 * returns the total of the byte counts it handled, which keeps the work from being optimised away.
 * Cleanup closes both archives and then deletes the folder.
 */
using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;

namespace Vask.Bench;

/// <summary>
/// Reading every entry of a 2,000-entry pack of Lua-sized files (2–20 KB) against the same files in a
/// zip. The pack's own cost splits into I/O (raw ranges), deciphering and gunzip.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class PackReadBench
{
    private const int EntryCount = 2000;

    private string _dir = "";
    private PackFileReader _pack = null!;
    private PackFileEntry[] _entries = [];
    private ZipArchive _zip = null!;
    private ZipArchiveEntry[] _zipEntries = [];
    private byte[][] _gzipped = [];
    private byte[][] _enciphered = [];
    /// <summary>
    /// Derived from the key once in Setup, so DecipherOnly does not time the derivation. It must
    /// come from the same key that enciphered the blobs.
    /// </summary>
    private uint[] _keyWords = [];
    private byte[] _scratch = [];

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "vask-bench-" + Guid.NewGuid().ToString("N"));
        var random = new Random(42);
        var files = new List<string>();
        var contents = new List<byte[]>();
        for (int i = 0; i < EntryCount; i++)
        {
            // Files are spread over 40 folders of 50 each: i = 81 gives m1/file81.lua. The
            // replacement gives the paths forward slashes on Windows too.
            string path = Path.Combine(_dir, "src", "lua", "m" + (i % 40), "file" + i + ".lua").Replace('\\', '/');
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var bytes = Encoding.UTF8.GetBytes(LuaLike(random, random.Next(2 * 1024, 20 * 1024)));
            File.WriteAllBytes(path, bytes);
            files.Add(path);
            contents.Add(bytes);
        }
        string packPath = Path.Combine(_dir, "pwgame.bytes");
        using (var writer = PackFileWriter.Create(packPath))
        {
            writer.Build(Path.Combine(_dir, "src"), files);
            // The writer has to be finished before the pack is opened for reading below.
            writer.Close();
        }
        _pack = LocalPackFileReader.Open(packPath) ?? throw new InvalidOperationException("bench pack refused");
        // Reading in offset order moves forward through the pack, so the timings do not depend on
        // the dictionary's order.
        _entries = _pack.Entries.Values.OrderBy(e => e.Offset).ToArray();

        string zipPath = Path.Combine(_dir, "same.zip");
        // The zip's central directory is written when the archive is disposed, so this block must
        // end before OpenRead.
        using (var zip = System.IO.Compression.ZipFile.Open(zipPath, ZipArchiveMode.Create))
        {
            foreach (var file in files)
                zip.CreateEntryFromFile(file, Path.GetRelativePath(Path.Combine(_dir, "src"), file), CompressionLevel.Optimal);
        }
        _zip = System.IO.Compression.ZipFile.OpenRead(zipPath);
        _zipEntries = _zip.Entries.ToArray();
        _gzipped = contents.Select(ZipUtil.GZip).ToArray();
        var key = "benchkey"u8.ToArray();
        _keyWords = XxteaCipher.KeyWords(key);
        _enciphered = _gzipped.Select(gz => XxteaCipher.Encrypt(gz, key)).ToArray();
        // Sized for the largest blob, so DecipherOnly can reuse one buffer without allocating.
        _scratch = new byte[_enciphered.Max(b => b.Length)];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Both archives hold their files open, and Windows refuses to delete an open file, so they
        // are closed before the folder goes.
        _pack.Close();
        _zip.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark(Baseline = true, Description = "zip: read every entry")]
    public long ZipReadAll()
    {
        long total = 0;
        foreach (var entry in _zipEntries)
        {
            // Length is the uncompressed size, so the buffer fits the entry exactly, and
            // ReadExactly throws if the stream ends early.
            var bytes = new byte[entry.Length];
            using var stream = entry.Open();
            stream.ReadExactly(bytes);
            total += bytes.Length;
        }
        return total;
    }

    [Benchmark(Description = "pack: read every entry")]
    public long PackReadAll()
    {
        long total = 0;
        foreach (var entry in _entries) total += _pack.ReadEntry(entry, true).Length;
        return total;
    }

    [Benchmark(Description = "pack part: I/O only (raw ranges)")]
    public long PackIoOnly()
    {
        long total = 0;
        // The same entries in the same order as PackReadAll, with only the flag changed, so the
        // gap between the two is the cost of decoding.
        foreach (var entry in _entries) total += _pack.ReadEntry(entry, false).Length;
        return total;
    }

    [Benchmark(Description = "pack part: decipher only")]
    public long DecipherOnly()
    {
        long total = 0;
        foreach (var blob in _enciphered)
        {
            // Deciphering overwrites its input, so it works on a copy; otherwise the next
            // iteration would get bytes already deciphered. The copy is part of the measured time.
            // The span is cut to this blob because the rest of the buffer may hold bytes of a
            // longer one.
            blob.CopyTo(_scratch, 0);
            total += XxteaCipher.DecryptInPlace(_scratch.AsSpan(0, blob.Length), _keyWords);
        }
        return total;
    }

    [Benchmark(Description = "pack part: gunzip only")]
    public long GUnzipOnly()
    {
        long total = 0;
        foreach (var gz in _gzipped) total += ZipUtil.GUnzip(gz).Length;
        return total;
    }

    private static string LuaLike(Random random, int size)
    {
        string[] words = ["local", "function", "end", "return", "if", "then", "else", "self", "nil", "true", "false", "for", "in", "pairs", "ipairs", "table.insert", "string.format", "VaskUICSToLua", "VaskOtherCSToLua"];
        // One pass appends at most 33 characters (16 + 1 for the word and space, 7 for the name,
        // 3, 4 and 2 for the rest), so 64 spare characters cover the overshoot past size.
        var text = new StringBuilder(size + 64);
        while (text.Length < size)
        {
            text.Append(words[random.Next(words.Length)]).Append(' ');
            text.Append("name").Append(random.Next(500)).Append(random.Next(4) == 0 ? " = " : "(");
            text.Append(random.Next(10_000)).Append(random.Next(3) == 0 ? ")\n" : ", ");
        }
        // Cuts the overshoot, so the text is exactly size characters. All of them are ASCII, so
        // the UTF-8 file has as many bytes.
        return text.ToString(0, size);
    }
}
