using System.Buffers.Binary;
using System.Text;
using CsCheck;

namespace Vask.Tests.Res;

public class PackArchiveTests
{
    private static string Build(TempDir dir, string root, params string[] files)
    {
        string archive = dir.Combine("pack-" + Guid.NewGuid().ToString("N") + ".bytes");
        using var writer = PackFileWriter.Create(archive);
        writer.Build(root, files);
        writer.Close();
        return archive;
    }

    /// <summary>An archive assembled record by record, so tests can forge what the writer never makes.</summary>
    private static byte[] Forge(Action<ByteBuffer, long> index, params byte[][] blobs)
    {
        var body = new ByteBuffer();
        body.WriteInt64(0);
        body.WriteInt64(0);
        foreach (var blob in blobs) body.WriteBytes(blob);
        long indexOffset = body.Length;
        index(body, indexOffset);
        var bytes = body.ToArray();
        BinaryPrimitives.WriteInt64LittleEndian(bytes, bytes.Length);
        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(8), indexOffset);
        return bytes;
    }

    private static void Record(ByteBuffer b, string name, long offset, long size)
    {
        b.WriteString(PackCipher.EncodeName(name));
        b.WriteInt64(offset);
        b.WriteInt64(size);
    }

    /// <summary>A gzip stream of one gibibyte of zeros (about a megabyte), built once.</summary>
    private static readonly Lazy<byte[]> GibibyteBomb = new(() =>
    {
        using var packed = new MemoryStream();
        using (var gzip = new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
        {
            var zeros = new byte[1 << 20];
            for (var i = 0; i < 1024; i++) gzip.Write(zeros);
        }
        return packed.ToArray();
    });

    public static TheoryData<string, Func<byte[], byte[]>> Bombs => new()
    {
        { "its trailer tells the size", gz => gz },
        { "its trailer claims 100 bytes", gz => { var forged = (byte[])gz.Clone(); BinaryPrimitives.WriteUInt32LittleEndian(forged.AsSpan(forged.Length - 4), 100); return forged; } },
    };

    [Theory]
    [MemberData(nameof(Bombs))]
    public void An_entry_inflating_to_a_gibibyte_is_refused_within_a_small_memory_budget(string _, Func<byte[], byte[]> trailer)
    {
        var blob = PackCipher.Seal(trailer(GibibyteBomb.Value));
        var bytes = Forge((b, indexOffset) =>
        {
            b.WriteInt32(1);
            Record(b, "bomb.bin", 16, blob.Length);
        }, blob);
        var reader = new PackFileReader(new MemoryStream(bytes));
        Assert.True(reader.Open());
        long before = GC.GetAllocatedBytesForCurrentThread();
        var refusal = Assert.ThrowsAny<InvalidDataException>(() => reader.ReadBytes("bomb.bin"));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        reader.Close();
        Assert.InRange(allocated, 0, 8L << 20);
        Assert.Contains("gzip stream", refusal.Message);
    }

    [Fact]
    public void Archive_of_no_files_is_the_20_byte_fixture_and_finds_nothing()
    {
        using var dir = new TempDir();
        string archive = Build(dir, dir.Path);
        Assert.Equal(new byte[] { 20, 0, 0, 0, 0, 0, 0, 0, 16, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, File.ReadAllBytes(archive));
        var reader = LocalPackFileReader.Open(archive);
        Assert.NotNull(reader);
        Assert.Empty(reader.Entries);
        Assert.False(reader.Exists("a"));
        Assert.Null(reader.ReadBytes("a"));
        Assert.Equal("", reader.ReadText("a"));
        reader.Close();
    }

    [Fact]
    public void Entries_are_named_below_the_root_in_lower_case_and_read_back()
    {
        using var dir = new TempDir();
        string main = dir.File("src/Lua/Main.lua", "print('main')");
        string empty = dir.File("src/Cfg/Empty.bytes", []);
        string archive = Build(dir, dir.Combine("src").Replace('/', '\\'), main.Replace('/', '\\'), empty, dir.Combine("src/missing.lua"));

        var bytes = File.ReadAllBytes(archive);
        Assert.Equal(bytes.Length, BinaryPrimitives.ReadInt64LittleEndian(bytes));
        var index = new ByteBuffer(bytes[(int)BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(8))..]);
        Assert.Equal(2, index.ReadInt32());
        Assert.Equal(PackCipher.EncodeName("lua/main.lua"), index.ReadString());
        Assert.Equal(16, index.ReadInt64());
        Assert.Equal(0, index.ReadInt64() % 4);

        var reader = LocalPackFileReader.Open(archive)!;
        Assert.True(reader.Exists("Lua/Main.lua"));
        Assert.True(reader.Exists("lua/main.lua"));
        Assert.Equal("print('main')", reader.ReadText("LUA/main.lua"));
        Assert.Empty(reader.ReadBytes("cfg/empty.bytes")!);
        Assert.True(reader.Entries["cfg/empty.bytes"].Size >= 8);
        Assert.False(reader.Exists("missing.lua"));
        reader.Close();
    }

    [Fact]
    public void Only_the_leading_root_is_removed_from_names()
    {
        using var dir = new TempDir();
        string root = dir.Combine("r");
        // The root's own text appears again deeper in the path.
        string deep = dir.File("r" + root + "/f.txt", "deep");
        string outside = root + "/../escape.txt";
        dir.File("escape.txt", "x");
        var reader = LocalPackFileReader.Open(Build(dir, root, deep, outside))!;
        Assert.Equal("deep", reader.ReadText(root.TrimStart('/').ToLowerInvariant() + "/f.txt"));
        Assert.Single(reader.Entries);
        reader.Close();
    }

    [Fact]
    public void First_record_of_a_name_wins()
    {
        var first = PackCipher.Encrypt("first"u8.ToArray());
        var second = PackCipher.Encrypt("second"u8.ToArray());
        var bytes = Forge((b, _) =>
        {
            b.WriteInt32(2);
            Record(b, "a.lua", 16, first.Length);
            Record(b, "a.lua", 16 + first.Length, second.Length);
        }, first, second);
        var reader = new PackFileReader(new MemoryStream(bytes));
        Assert.True(reader.Open());
        Assert.Equal("first", reader.ReadText("a.lua"));
    }

    public static TheoryData<string, Func<byte[], byte[]>> BadHeaders => new()
    {
        { "truncated", b => b[..^1] },
        { "extended", b => [.. b, 0] },
        { "too short", b => b[..10] },
        { "index before the blobs", b => { var c = (byte[])b.Clone(); BinaryPrimitives.WriteInt64LittleEndian(c.AsSpan(8), 3); return c; } },
        { "index past the end", b => { var c = (byte[])b.Clone(); BinaryPrimitives.WriteInt64LittleEndian(c.AsSpan(8), long.MaxValue); return c; } },
    };

    [Theory, MemberData(nameof(BadHeaders))]
    public void Damaged_headers_are_refused_and_the_file_closed(string _, Func<byte[], byte[]> damage)
    {
        using var dir = new TempDir();
        string src = dir.File("s/a.lua", "a");
        string archive = Build(dir, dir.Combine("s"), src);
        File.WriteAllBytes(archive, damage(File.ReadAllBytes(archive)));
        Assert.Null(LocalPackFileReader.Open(archive));
        File.Delete(archive);
    }

    public static TheoryData<string, Action<ByteBuffer, long>> ForgedIndexes => new()
    {
        { "huge count", (b, _) => b.WriteInt32(int.MaxValue) },
        { "negative count", (b, _) => b.WriteInt32(-1) },
        { "record cut short", (b, _) => { b.WriteInt32(1); b.WriteString(PackCipher.EncodeName("abcdefghijkl")); b.WriteInt64(16); } },
        { "name longer than the index", (b, _) => { b.WriteInt32(1); b.WriteInt32(1_000_000); b.WriteInt64(16); b.WriteInt64(8); } },
        { "blob past the index", (b, off) => { b.WriteInt32(1); Record(b, "a", 16, off); } },
        { "blob before the header end", (b, _) => { b.WriteInt32(1); Record(b, "a", 4, 8); } },
        { "negative size", (b, _) => { b.WriteInt32(1); Record(b, "a", 16, -8); } },
        { "offset overflow", (b, _) => { b.WriteInt32(1); Record(b, "a", long.MaxValue, 8); } },
        { "name outside the alphabet", (b, _) => { b.WriteInt32(1); b.WriteString("A_B!"); b.WriteInt64(16); b.WriteInt64(8); } },
        { "name above the root", (b, _) => { b.WriteInt32(1); Record(b, "../../x.lua", 16, 8); } },
        { "rooted name", (b, _) => { b.WriteInt32(1); Record(b, "/etc/x", 16, 8); } },
    };

    [Theory, MemberData(nameof(ForgedIndexes))]
    public void Forged_indexes_are_refused(string _, Action<ByteBuffer, long> index)
    {
        using var dir = new TempDir();
        string archive = dir.File("forged.bytes", Forge(index, new byte[8]));
        Assert.Null(LocalPackFileReader.Open(archive));
        Assert.Throws<InvalidDataException>(() => new PackFileReader(new MemoryStream(File.ReadAllBytes(archive))).Open());
    }

    [Fact]
    public void Blob_under_another_key_fails_to_read()
    {
        var foreign = XxteaCipher.Encrypt(ZipUtil.GZip("x"u8.ToArray()), "otherkeyx"u8.ToArray());
        var bytes = Forge((b, _) => { b.WriteInt32(1); Record(b, "a", 16, foreign.Length); }, foreign);
        var reader = new PackFileReader(new MemoryStream(bytes));
        Assert.True(reader.Open());
        Assert.ThrowsAny<InvalidDataException>(() => reader.ReadBytes("a"));
    }

    [Fact]
    public void Blob_of_a_cut_off_gzip_stream_under_the_right_key_fails_to_read()
    {
        byte[] key = Encoding.UTF8.GetBytes(typeof(PackCipher).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .Cast<System.Reflection.AssemblyMetadataAttribute>().Single(a => a.Key == PackCipher.KeySettingName).Value!);
        var gz = ZipUtil.GZip(Encoding.UTF8.GetBytes(new string('a', 4000) + "end"));
        var cut = XxteaCipher.Encrypt(gz[..^5], key);
        var bytes = Forge((b, _) => { b.WriteInt32(1); Record(b, "a", 16, cut.Length); }, cut);
        var reader = new PackFileReader(new MemoryStream(bytes));
        Assert.True(reader.Open());
        Assert.ThrowsAny<InvalidDataException>(() => reader.ReadBytes("a"));
    }

    [Fact]
    public void Closed_reader_refuses_reads()
    {
        var reader = new PackFileReader(new MemoryStream(Forge((b, _) => b.WriteInt32(0))));
        Assert.True(reader.Open());
        reader.Close();
        Assert.Throws<ObjectDisposedException>(() => reader.ReadRange(16, 0, false));
    }

    [Fact]
    public void Unclosed_writer_leaves_no_archive()
    {
        using var dir = new TempDir();
        string archive = dir.Combine("never.bytes");
        using (var writer = PackFileWriter.Create(archive))
            writer.WriteRaw([1, 2, 3]);
        Assert.Empty(Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void AppendInfoLine_appends_stamped_lines()
    {
        using var dir = new TempDir();
        string file = dir.Combine("info.txt");
        PackFileReader.AppendInfoLine(file, "one");
        PackFileReader.AppendInfoLine(file, "two");
        var lines = File.ReadAllLines(file, Encoding.UTF8);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\[Info\]:two$", lines[1]);
    }

    [Fact]
    public void Damaged_bytes_anywhere_are_refused_or_fail_the_read_with_a_data_error()
    {
        using var dir = new TempDir();
        string root = dir.Combine("s");
        string archive = Build(dir, root, dir.File("s/a.lua", "print(1)"), dir.File("s/b/c.txt", new string('x', 500)), dir.File("s/e", ""));
        var good = File.ReadAllBytes(archive);
        Gen.Select(Gen.Int[0, good.Length - 1].Array[1, 4], Gen.Byte.Array[4]).Sample((positions, values) =>
        {
            var bytes = (byte[])good.Clone();
            for (int i = 0; i < positions.Length; i++) bytes[positions[i]] = values[i];
            var reader = new PackFileReader(new MemoryStream(bytes));
            try
            {
                if (!reader.Open()) return;
            }
            catch (InvalidDataException)
            {
                return;
            }
            foreach (var name in reader.Entries.Keys)
            {
                try
                {
                    reader.ReadBytes(name);
                }
                catch (InvalidDataException)
                {
                }
            }
        }, iter: 5000);
    }
}
