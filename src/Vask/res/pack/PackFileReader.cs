using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using VaskEngine;

namespace Vask;

/// <summary>
/// Reads a pack archive: 16-byte header, the entries' enciphered blobs, then a plain name index.
/// Every offset and size is checked against the file before anything is allocated, so a damaged or
/// forged archive is refused with an error instead of read wrongly.
/// </summary>
public class PackFileReader
{
    // count, then per record at least a 4-byte name length, an 8-byte offset and an 8-byte size.
    private const int MinRecordBytes = 20;

    private readonly Dictionary<string, PackFileEntry> _entries = new(StringComparer.Ordinal);
    private readonly object _streamLock = new();
    private Stream? _stream;

    public PackFileReader(Stream stream) => _stream = stream;

    public PackHeader Header { get; } = new();

    /// <summary>The entries by decoded lower-case name, for inspection.</summary>
    public IReadOnlyDictionary<string, PackFileEntry> Entries => _entries;

    /// <summary>Reads the header and then the index; false when the header is refused.</summary>
    public virtual bool Open()
    {
        if (!ReadHeader()) return false;
        LoadIndex();
        return true;
    }

    public virtual bool ReadHeader()
    {
        var stream = OpenStream();
        long length = stream.Length;
        Span<byte> head = stackalloc byte[PackHeader.Size];
        if (length < PackHeader.Size) return Refuse($"{length} bytes are too short for a header");
        stream.ReadExactly(head[..8]);
        Header.TotalLength = BinaryPrimitives.ReadInt64LittleEndian(head);
        if (Header.TotalLength != length) return Refuse($"header says {Header.TotalLength} bytes, the file has {length}");
        stream.ReadExactly(head[8..]);
        Header.IndexOffset = BinaryPrimitives.ReadInt64LittleEndian(head[8..]);
        if (Header.IndexOffset < PackHeader.Size || Header.IndexOffset > length - 4)
            return Refuse($"index offset {Header.IndexOffset} lies outside the file of {length} bytes");
        return true;
    }

    /// <summary>Parses the name index; a damaged index throws <see cref="InvalidDataException"/>.</summary>
    public virtual void LoadIndex()
    {
        long indexLength = Header.TotalLength - Header.IndexOffset;
        if (indexLength > int.MaxValue) throw new InvalidDataException($"pack index of {indexLength} bytes is too large");
        var index = new ByteBuffer(ReadRange(Header.IndexOffset, indexLength, false));
        int count = index.ReadInt32();
        if (count < 0 || count > (index.Length - index.Position) / MinRecordBytes)
            throw new InvalidDataException($"pack index claims {count} entries in {index.Length} bytes");
        for (int i = 0; i < count; i++)
        {
            var entry = ReadRecord(index, i);
            _entries.TryAdd(entry.Name, entry);
        }
        // Every start logs this; at error level it would post a report each time.
        Debug.Log("_InitFileInfos=" + count.ToString(CultureInfo.InvariantCulture));
    }

    public virtual byte[] ReadRange(long offset, long size, bool decipher)
    {
        lock (_streamLock)
        {
            var stream = OpenStream();
            if (offset < 0 || size < 0 || size > int.MaxValue || offset > stream.Length - size)
                throw new InvalidDataException($"pack range {offset}+{size} lies outside the file of {stream.Length} bytes");
            stream.Seek(offset, SeekOrigin.Begin);
            if (!decipher)
            {
                var bytes = new byte[size];
                stream.ReadExactly(bytes);
                return bytes;
            }
            // The enciphered form is scratch: only the plain bytes leave this call.
            var scratch = ArrayPool<byte>.Shared.Rent((int)size);
            try
            {
                stream.ReadExactly(scratch, 0, (int)size);
                return PackCipher.DecryptOwned(scratch, (int)size);
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(scratch);
            }
        }
    }

    public virtual byte[] ReadEntry(PackFileEntry entry, bool decipher) => ReadRange(entry.Offset, entry.Size, decipher);

    public virtual string ReadEntryText(PackFileEntry entry) => Encoding.UTF8.GetString(ReadEntry(entry, true));

    public virtual bool Exists(string name) => _entries.ContainsKey(name.ToLowerInvariant());

    public virtual byte[]? ReadBytes(string name) =>
        _entries.TryGetValue(name.ToLowerInvariant(), out var entry) ? ReadEntry(entry, true) : null;

    public virtual string ReadText(string name) =>
        _entries.TryGetValue(name.ToLowerInvariant(), out var entry) ? ReadEntryText(entry) : "";

    public virtual void Close()
    {
        lock (_streamLock)
        {
            _stream?.Dispose();
            _stream = null;
        }
    }

    /// <summary>Appends one "[Info]" line stamped with the local time to a text file.</summary>
    public static void AppendInfoLine(string path, string text)
    {
        using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        using var writer = new StreamWriter(file);
        writer.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}{1}:{2}",
            DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture), "[Info]", text));
        writer.Flush();
    }

    private PackFileEntry ReadRecord(ByteBuffer index, int i)
    {
        string stored;
        long offset, size;
        try
        {
            stored = index.ReadString();
            offset = index.ReadInt64();
            size = index.ReadInt64();
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException($"pack index record {i} runs past the end of the index");
        }
        string name;
        try
        {
            name = PackCipher.DecodeName(stored);
        }
        catch (FormatException e)
        {
            throw new InvalidDataException($"pack index record {i}: {e.Message}");
        }
        if (offset < PackHeader.Size || size < 0 || offset > Header.IndexOffset - size)
            throw new InvalidDataException($"pack entry \"{name}\" at {offset}+{size} lies outside the blob area 16..{Header.IndexOffset}");
        if (!SafePath.IsSafeRelative(name))
            throw new InvalidDataException($"pack entry \"{name}\" names a place outside the archive's folder");
        return new PackFileEntry { Name = name, Offset = offset, Size = size };
    }

    private Stream OpenStream() => _stream ?? throw new ObjectDisposedException(nameof(PackFileReader), "the pack archive is closed");

    private static bool Refuse(string reason)
    {
        Debug.LogError("pack archive refused: " + reason);
        return false;
    }
}
