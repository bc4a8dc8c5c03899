namespace Vask;

/// <summary>
/// Builds a pack archive from files under a root folder. The archive is written beside its target and
/// moved into place by <see cref="Close"/>, so a failed build leaves no half-written archive.
/// </summary>
public class PackFileWriter : IDisposable
{
    private readonly string _path;
    private readonly string _tempPath;
    private Stream? _stream;

    private PackFileWriter(string path)
    {
        _path = path;
        _tempPath = path + ".part";
        _stream = new FileStream(_tempPath, FileMode.Create, FileAccess.ReadWrite, FileShare.None);
    }

    /// <summary>A writer that replaces the file at <paramref name="path"/> when closed.</summary>
    public static PackFileWriter Create(string path) => new(path);

    public virtual void WriteRaw(byte[] bytes) => OpenStream().Write(bytes);

    public virtual void WriteHeader(PackHeader header)
    {
        var buffer = new ByteBuffer();
        buffer.WriteInt64(header.TotalLength);
        buffer.WriteInt64(header.IndexOffset);
        OpenStream().Seek(0, SeekOrigin.Begin);
        WriteRaw(buffer.ToArray());
    }

    public virtual void WriteIndex(IReadOnlyList<PackFileEntry> entries)
    {
        var buffer = new ByteBuffer();
        buffer.WriteInt32(entries.Count);
        foreach (var entry in entries)
        {
            buffer.WriteString(entry.Name);
            buffer.WriteInt64(entry.Offset);
            buffer.WriteInt64(entry.Size);
        }
        WriteRaw(buffer.ToArray());
    }

    public virtual void WriteBlob(byte[] bytes) => WriteRaw(bytes);

    public virtual byte[]? ReadAndEncrypt(string path) => File.Exists(path) ? PackCipher.Encrypt(File.ReadAllBytes(path)) : null;

    public virtual long Position() => OpenStream().Position;

    public virtual long Length() => OpenStream().Length;

    /// <summary>
    /// Writes every existing file of the list as an entry named by its path below <paramref name="rootDir"/>
    /// (lower case, "/" separators); paths that are missing or would name a place above the root are skipped.
    /// </summary>
    public virtual void Build(string rootDir, IReadOnlyList<string> files)
    {
        string root = rootDir.Replace('\\', '/');
        var header = new PackHeader();
        WriteHeader(header);
        var entries = new List<PackFileEntry>();
        foreach (var file in files)
        {
            string path = file.Replace('\\', '/');
            string name = EntryName(root, path);
            if (!SafePath.Check(name)) continue;
            var blob = ReadAndEncrypt(path);
            if (blob == null) continue;
            entries.Add(new PackFileEntry { Name = PackCipher.EncodeName(name), Offset = Position(), Size = blob.Length });
            WriteBlob(blob);
        }
        header.IndexOffset = Position();
        WriteIndex(entries);
        header.TotalLength = Length();
        WriteHeader(header);
    }

    /// <summary>Flushes the archive and moves it into place.</summary>
    public virtual void Close()
    {
        if (_stream == null) return;
        _stream.Flush();
        _stream.Dispose();
        _stream = null;
        File.Move(_tempPath, _path, overwrite: true);
    }

    /// <summary>Without <see cref="Close"/>, discards the unfinished archive.</summary>
    public void Dispose()
    {
        if (_stream == null) return;
        _stream.Dispose();
        _stream = null;
        File.Delete(_tempPath);
    }

    // Only a leading root is cut, so a folder name that repeats the root deeper down stays whole.
    private static string EntryName(string root, string path)
    {
        string name = root.Length > 0 && path.StartsWith(root, StringComparison.Ordinal) ? path[root.Length..] : path;
        name = name.ToLowerInvariant();
        return name.StartsWith('/') ? name[1..] : name;
    }

    private Stream OpenStream() => _stream ?? throw new ObjectDisposedException(nameof(PackFileWriter), "the pack writer is closed");
}
