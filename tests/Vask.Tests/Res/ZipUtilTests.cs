/*
 * Checks ZipUtil's two jobs: gzip streams in memory and zip archives on disk. GUnzip must accept
 * exactly one whole stream and raise InvalidDataException otherwise. For archives, a
 * DirectoryScanner or CollectAll gathers files and empty folders, ZipDirs or ZipFile writes them,
 * and Unzip returns the paths it wrote. Unzip has to look over the whole archive before it writes,
 * so the refusal tests check that the disk is left as it was. Each archive test works in its own
 * TempDir.
 */
using System.IO.Compression;

namespace Vask.Tests.Res;

public class ZipUtilTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(1024)]
    [InlineData(300_000)]
    public void GZip_round_trips_and_always_gives_a_stream(int size)
    {
        var data = Enumerable.Range(0, size).Select(i => (byte)(i * 31 % 251)).ToArray();
        var gz = ZipUtil.GZip(data);
        // These two bytes open a gzip stream, and they must be there for empty input as well.
        Assert.Equal(new byte[] { 0x1F, 0x8B }, gz[..2]);
        Assert.Equal(data, ZipUtil.GUnzip(gz));
        // The runtime's own reader decodes the same bytes, which shows that the stream is standard
        // and not merely readable by GUnzip.
        using var reference = new GZipStream(new MemoryStream(gz), CompressionMode.Decompress);
        var other = new MemoryStream();
        reference.CopyTo(other);
        Assert.Equal(data, other.ToArray());
    }

    [Fact]
    public void GUnzip_refuses_a_stream_whose_size_trailer_lies()
    {
        var data = new byte[5000];
        new Random(3).NextBytes(data);
        var gz = ZipUtil.GZip(data);
        // The last four bytes of a gzip stream hold the plain size, low byte first, so the stream
        // now claims 1 byte instead of 5000.
        gz[^4] = 1; gz[^3] = 0; gz[^2] = 0; gz[^1] = 0;
        // The size sizes the first allocation, so it must never be trusted past the check of the trailer.
        Assert.ThrowsAny<InvalidDataException>(() => ZipUtil.GUnzip(gz));
    }

    /// <summary>
    /// Each row damages a good stream in one way. A plain gzip header takes ten bytes and the
    /// trailer eight, four of checksum and four of size, so the cuts fall at those borders as well
    /// as inside them. The last two rows keep the first stream whole and add to it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> CutOrExtendedStreams => new()
    {
        { "empty", _ => [] },
        { "header only", gz => gz[..10] },
        { "half", gz => gz[..(gz.Length / 2)] },
        { "no trailer", gz => gz[..^8] },
        { "no size", gz => gz[..^4] },
        { "one byte short", gz => gz[..^1] },
        { "a byte behind", gz => [.. gz, 0] },
        { "two streams", gz => [.. gz, .. gz] },
    };

    // The runtime's reader hands back what it got of a cut-off stream as if it were whole.
    [Theory, MemberData(nameof(CutOrExtendedStreams))]
    public void GUnzip_refuses_a_stream_that_is_not_exactly_one_whole_stream(string _, Func<byte[], byte[]> damage)
    {
        // Random bytes hardly compress, so the half cut falls well inside the compressed data.
        var data = new byte[5000];
        new Random(5).NextBytes(data);
        Assert.ThrowsAny<InvalidDataException>(() => ZipUtil.GUnzip(damage(ZipUtil.GZip(data))));
    }

    [Fact]
    public void GUnzip_of_garbage_fails() =>
        Assert.ThrowsAny<InvalidDataException>(() => ZipUtil.GUnzip([1, 2, 3, 4, 5, 6, 7, 8, 9, 10]));

    [Fact]
    public void ZipDirs_then_Unzip_restores_files_and_empty_folders()
    {
        using var dir = new TempDir();
        dir.File("res/a.txt", "A");
        dir.File("res/sub/b.lua", "B");
        dir.File("res/sub/skip.meta", "x");
        Directory.CreateDirectory(dir.Combine("res/empty"));
        var scanner = new DirectoryScanner(dir.Combine("res") + "/", [".meta"]);
        // The prefix is the parent of the scanned folder, so entry names keep the folder's own
        // name, as in res/a.txt.
        Assert.Equal(dir.Path.Replace('\\', '/') + "/", scanner.BasePrefix);

        string zip = dir.Combine("out.zip");
        new ZipUtil().ZipDirs([scanner], zip, 6);
        // ZipDirs leaves the scanner's list empty, so the scanner can't be read afterwards for
        // what was packed.
        Assert.Empty(scanner.Files);

        using (var archive = ZipFile.OpenRead(zip))
            Assert.Equal(new[] { "res/a.txt", "res/empty/", "res/sub/b.lua" }, archive.Entries.Select(e => e.FullName).Order());

        // The list of written paths holds the two files; the entry for the empty folder isn't
        // counted.
        var written = new ZipUtil().Unzip(zip, dir.Combine("x"));
        Assert.Equal(2, written.Count);
        Assert.Equal("B", File.ReadAllText(dir.Combine("x/res/sub/b.lua")));
    }

    [Theory]
    [InlineData("../evil.txt")]
    [InlineData("a/../../evil.txt")]
    [InlineData("/abs/evil.txt")]
    [InlineData("..\\evil.txt")]
    public void Unzip_refuses_entries_outside_the_destination_and_writes_nothing(string entryName)
    {
        using var dir = new TempDir();
        string zip = dir.Combine("slip.zip");
        using (var archive = ZipFile.Open(zip, ZipArchiveMode.Create))
        {
            // The harmless entry comes first, so an Unzip that checked names one at a time would
            // already have created the destination and written it.
            using (var w = new StreamWriter(archive.CreateEntry("good.txt").Open())) w.Write("ok");
            using (var w = new StreamWriter(archive.CreateEntry(entryName).Open())) w.Write("bad");
        }
        // The destination is nested so that names climbing one level, such as ../evil.txt, would
        // land in dest, still inside the test folder where the checks below can see them.
        string dest = dir.Combine("dest/inner");
        Assert.Throws<InvalidDataException>(() => new ZipUtil().Unzip(zip, dest));
        Assert.False(Directory.Exists(dest));
        Assert.False(File.Exists(dir.Combine("dest/evil.txt")));
        Assert.False(File.Exists(dir.Combine("evil.txt")));
    }

    [Fact]
    public void ZipFile_names_its_entry_by_the_source_and_refuses_a_missing_one()
    {
        using var dir = new TempDir();
        string src = dir.File("one.bin", new byte[10_000]);
        string zip = dir.Combine("one.zip");
        new ZipUtil().ZipFile(src, zip, 9, 333);
        using (var archive = ZipFile.OpenRead(zip))
        {
            var entry = Assert.Single(archive.Entries);
            // The entry carries the source path just as it was passed, folders included, and not
            // the bare file name.
            Assert.Equal(src, entry.FullName);
            Assert.Equal(10_000, entry.Length);
        }
        var e = Assert.Throws<FileNotFoundException>(() => new ZipUtil().ZipFile(dir.Combine("none"), zip, 1, 64));
        // The text is matched letter by letter, so changing the spelling of the message breaks
        // this test.
        Assert.Contains("could not be found. Zipping aborderd", e.Message);
    }

    [Fact]
    public void CollectAll_finds_files_and_empty_folders()
    {
        using var dir = new TempDir();
        dir.File("a/b.txt", "b");
        Directory.CreateDirectory(dir.Combine("a/c"));
        var util = new ZipUtil();
        util.CollectAll(dir.Path);
        // Paths come back with forward slashes on each platform. Folder a holds something, so it
        // isn't listed among the empty ones.
        Assert.Equal(new[] { dir.Path.Replace('\\', '/') + "/a/b.txt" }, util.Files);
        Assert.Equal(new[] { dir.Path.Replace('\\', '/') + "/a/c" }, util.EmptyDirs);
    }

    [Fact]
    public void Unzip_skips_a_nameless_entry_instead_of_writing_it_over_the_destination()
    {
        using var dir = new TempDir();
        string zip = dir.Combine("nameless.zip");
        File.WriteAllBytes(zip, Vask.Tests.Net.ZipFixtures.BuildStored(("", [1, 2, 3]), ("a.txt", "a"u8.ToArray())));
        string dest = dir.Combine("not-yet");
        var written = new ZipUtil().Unzip(zip, dest);
        // Joining an empty name to the destination gives the destination itself, so the nameless
        // entry is skipped and only a.txt is reported.
        Assert.Equal([Path.Combine(dest, "a.txt")], written);
        Assert.True(Directory.Exists(dest));
        Assert.Equal("a", File.ReadAllText(Path.Combine(dest, "a.txt")));
        Assert.Equal([Path.Combine(dest, "a.txt")], Directory.GetFileSystemEntries(dest));
    }

    [Fact]
    public void Unzip_fails_before_replacing_anything_when_a_plain_file_stands_where_the_archive_has_a_folder()
    {
        using var dir = new TempDir();
        dir.File("dest/a.txt", "old a");
        dir.File("dest/sub", "a plain file");
        string zip = dir.Combine("in.zip");
        // The entry a.txt comes before the conflicting sub/b.txt, so an Unzip that noticed the
        // conflict only on reaching it would already have replaced "old a".
        File.WriteAllBytes(zip, Vask.Tests.Net.ZipFixtures.Build(("a.txt", "new a"), ("sub/b.txt", "b"), ("z.txt", "z")));
        // Taken after the archive is written, since the snapshot covers the whole test folder and
        // the archive would otherwise show up as a change.
        var before = Vask.Tests.Net.ZipExtractorTests.Snapshot(dir.Path);

        var e = Assert.Throws<IOException>(() => new ZipUtil().Unzip(zip, dir.Combine("dest")));

        Assert.Contains("a plain file stands where the archive has a folder", e.Message);
        Assert.Equal(before, Vask.Tests.Net.ZipExtractorTests.Snapshot(dir.Path));
    }
}
