/*
 * Exercises resource look-up through the static ResFileLoader and, separately, through
 * AndroidFileSource instances. The constructor points the loader at a streaming folder inside a
 * fresh TempDir, tests then place files under data (persistent), streaming or a pack, and Dispose
 * closes the pack and deletes the folder. Look-ups take an absolute persistent path and a relative
 * name, and the relative name serves the streaming folder and the pack. The tests also fix how
 * failures read: a missing file gives empty text but null bytes, while a refused path or a damaged
 * wrapper gives null for both.
 */
using System.Buffers.Binary;
using System.Text;

namespace Vask.Tests.Res;

// ResFileLoader is static: every test that sets its source or pack lives in this one class.
public class ResFileLoaderTests : IDisposable
{
    private readonly TempDir _dir = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so the loader gets a source over that test's own
    /// folder before the test body runs. The streaming folder itself doesn't exist until a test
    /// puts a file there.
    /// </summary>
    public ResFileLoaderTests() => ResFileLoader.Init(new LocalFileSource(_dir.Combine("streaming")));

    public void Dispose()
    {
        // The pack is static state that outlives this instance: closing it keeps it from answering
        // look-ups in the next test, and it comes before the folder holding the archive is
        // deleted.
        ResFileLoader.ClosePack();
        _dir.Dispose();
    }

    private string Persistent(string rel) => _dir.Combine("data/" + rel);

    private void OpenPackWith(params (string Rel, string Text)[] files)
    {
        // Writes the sources below packsrc, the base folder handed to Build, so that the entries
        // can be looked up by names such as lua/c.lua. That folder is neither data nor streaming,
        // so the loose copies can't answer a look-up.
        var paths = files.Select(f => _dir.File("packsrc/" + f.Rel, f.Text)).ToArray();
        string archive = _dir.Combine("pack.bytes");
        using (var writer = PackFileWriter.Create(archive))
        {
            writer.Build(_dir.Combine("packsrc"), paths);
            writer.Close();
        }
        // The archive is opened after its writer is closed and disposed. OpenPack reports failure
        // by leaving Pack null, so the check below makes a bad setup fail here and not in a later
        // look-up.
        ResFileLoader.OpenPack(archive);
        Assert.NotNull(ResFileLoader.Pack);
    }

    /// <summary>
    /// Builds the wrapper that Unwrap recognises: a four-byte little-endian length of the body,
    /// then the body. A 40-byte gzip stream becomes 44 bytes starting 28 00 00 00.
    /// </summary>
    private static byte[] Wrap(byte[] body)
    {
        var bytes = new byte[4 + body.Length];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, body.Length);
        body.CopyTo(bytes, 4);
        return bytes;
    }

    [Fact]
    public void Look_up_order_is_persistent_then_streaming_then_pack()
    {
        // The pack holds all three names, streaming two and persistent one, so each name is
        // answered by a different layer and a changed order would return another layer's text.
        OpenPackWith(("lua/a.lua", "pack a"), ("lua/b.lua", "pack b"), ("lua/c.lua", "pack c"));
        _dir.File("data/lua/a.lua", "persistent a");
        _dir.File("streaming/lua/a.lua", "streaming a");
        _dir.File("streaming/lua/b.lua", "streaming b");

        Assert.Equal("persistent a", ResFileLoader.ReadText(Persistent("lua/a.lua"), "lua/a.lua"));
        Assert.Equal("streaming b", ResFileLoader.ReadText(Persistent("lua/b.lua"), "lua/b.lua"));
        Assert.Equal("pack c", ResFileLoader.ReadText(Persistent("lua/c.lua"), "lua/c.lua"));
        Assert.Equal("pack c"u8.ToArray(), ResFileLoader.ReadBytes(Persistent("lua/c.lua"), "lua/c.lua"));
        Assert.True(ResFileLoader.Exists(Persistent("lua/c.lua"), "lua/c.lua"));

        Assert.False(ResFileLoader.Exists(Persistent("lua/d.lua"), "lua/d.lua"));
        // A name found nowhere reads as empty text but as null bytes, so callers of ReadText can't
        // tell a missing file from an empty one.
        Assert.Equal("", ResFileLoader.ReadText(Persistent("lua/d.lua"), "lua/d.lua"));
        Assert.Null(ResFileLoader.ReadBytes(Persistent("lua/d.lua"), "lua/d.lua"));
    }

    [Fact]
    public void ResolvePath_serves_loose_files_only()
    {
        OpenPackWith(("b/only-in-pack.cocos", "x"));
        string streaming = _dir.File("streaming/b/m.cocos", "m");
        Assert.Equal(streaming, ResFileLoader.ResolvePath(Persistent("b/m.cocos"), "b/m.cocos"));
        string persistent = _dir.File("data/b/m.cocos", "m2");
        Assert.Equal(persistent, ResFileLoader.ResolvePath(persistent, "b/m.cocos"));
        // A pack entry has no path of its own on disk, so the result is null although the pack
        // holds the name.
        Assert.Null(ResFileLoader.ResolvePath(Persistent("b/only-in-pack.cocos"), "b/only-in-pack.cocos"));
    }

    /// <summary>
    /// Rows are a label, the input and the expected output. Only a length prefix that equals the
    /// remaining byte count, followed by gzip data, is unwrapped; the other inputs come back as
    /// they are. The "length one short" row appends a zero byte, so the prefix is one less than
    /// what follows it.
    /// </summary>
    public static TheoryData<string, byte[]?, byte[]?> UnwrapCases()
    {
        var body = Encoding.UTF8.GetBytes("wrapped text");
        var gz = ZipUtil.GZip(body);
        return new()
        {
            { "none", null, null },
            { "short", [1, 2, 3], [1, 2, 3] },
            { "plain text", "plain"u8.ToArray(), "plain"u8.ToArray() },
            { "wrapped", Wrap(gz), body },
            { "gzip without a length", gz, gz },
            { "length one short", [.. Wrap(gz), 0], [.. Wrap(gz), 0] },
            { "wrapped nothing", Wrap(ZipUtil.GZip([])), [] },
            { "zero length is a row count, not a wrapper", [0, 0, 0, 0], [0, 0, 0, 0] },
        };
    }

    [Theory, MemberData(nameof(UnwrapCases))]
    public void Unwrap(string _, byte[]? input, byte[]? expected) => Assert.Equal(expected, ResFileLoader.Unwrap(input));

    [Fact]
    public void Wrapped_loose_files_are_unwrapped_and_a_bad_body_reads_as_none()
    {
        _dir.File("data/t/w.bytes", Wrap(ZipUtil.GZip("inside"u8.ToArray())));
        Assert.Equal("inside", ResFileLoader.ReadText(Persistent("t/w.bytes"), "t/w.bytes"));
        Assert.Equal("inside"u8.ToArray(), ResFileLoader.ReadBytes(Persistent("t/w.bytes"), "t/w.bytes"));

        // The prefix 5 matches the five bytes behind it, so this counts as wrapped, but those
        // bytes aren't a gzip stream. The result is null for text too, unlike the empty text for a
        // missing file.
        _dir.File("data/t/bad.bytes", [5, 0, 0, 0, 1, 2, 3, 4, 5]);
        Assert.Null(ResFileLoader.ReadBytes(Persistent("t/bad.bytes"), "t/bad.bytes"));
        Assert.Null(ResFileLoader.ReadText(Persistent("t/bad.bytes"), "t/bad.bytes"));
    }

    [Fact]
    public void Wrapped_loose_file_with_a_cut_off_gzip_body_reads_as_none()
    {
        // A gzip stream ends in an eight-byte trailer, so dropping six bytes leaves the compressed
        // data whole and cuts the checksum and size. Wrap writes the shortened length, so the
        // prefix still matches and the failure must come from the gzip check.
        var gz = ZipUtil.GZip(Encoding.UTF8.GetBytes(new string('x', 3000) + "end"));
        _dir.File("data/t/cut.bytes", Wrap(gz[..^6]));
        Assert.Null(ResFileLoader.ReadBytes(Persistent("t/cut.bytes"), "t/cut.bytes"));
        Assert.Null(ResFileLoader.ReadText(Persistent("t/cut.bytes"), "t/cut.bytes"));
    }

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("lua/../../secret.txt")]
    [InlineData("/etc/passwd")]
    public void Paths_leaving_the_data_folders_are_refused(string rel)
    {
        // This file really exists where the two names with .. lead: streaming/../secret.txt is
        // secret.txt in the test folder. A look-up that followed them would find it, so the
        // refusals below aren't just missing files.
        _dir.File("secret.txt", "secret");
        _dir.File("streaming/x.txt", "x");
        string abs = _dir.Combine("streaming/" + rel);
        Assert.False(ResFileLoader.Exists(abs, rel));
        Assert.Null(ResFileLoader.ReadBytes(abs, rel));
        Assert.Null(ResFileLoader.ReadText(abs, rel));
        Assert.Null(ResFileLoader.ResolvePath(abs, rel));
        Assert.False(ResFileLoader.ExistsBuiltin(rel));
        Assert.Null(ResFileLoader.ReadBuiltinBytes(rel));
    }

    [Fact]
    public void Missing_or_refused_pack_leaves_loose_files_only()
    {
        ResFileLoader.OpenPack(_dir.Combine("no-such-pack"));
        Assert.Null(ResFileLoader.Pack);
        // Sixty-four zero bytes make a file that exists but isn't accepted as a pack; OpenPack
        // must leave Pack null without throwing, as for a missing file.
        _dir.File("junk.bytes", new byte[64]);
        ResFileLoader.OpenPack(_dir.Combine("junk.bytes"));
        Assert.Null(ResFileLoader.Pack);
        _dir.File("streaming/s.txt", "s");
        Assert.Equal("s", ResFileLoader.ReadText(Persistent("s.txt"), "s.txt"));
    }

    /// <summary>
    /// Stands in for the Android application class with assets held in a dictionary. A missing
    /// asset has size -1 and a null stream, which keeps it apart from an empty asset of size 0.
    /// </summary>
    private sealed class FakeAndroidClass(Dictionary<string, byte[]> assets) : IDazerMainApplication
    {
        public int GetFileSize(string rel) => assets.TryGetValue(rel, out var a) ? a.Length : -1;

        public byte[]? GetNativeStreamFromAssets(string rel) => assets.GetValueOrDefault(rel);

        public void InstallApk(string path) => throw new NotSupportedException();
    }

    [Fact]
    public void Android_built_in_files_come_from_the_application_class()
    {
        var source = new AndroidFileSource(() => new FakeAndroidClass(new() { ["empty.txt"] = [], ["a.txt"] = "asset"u8.ToArray() }));
        string missing = _dir.Combine("none");
        Assert.True(source.ExistsBuiltin("empty.txt"));
        Assert.Equal(Array.Empty<byte>(), source.ReadBuiltinBytes("empty.txt"));
        // For an empty asset Exists says false where ExistsBuiltin says true, yet ReadBytes still
        // returns an empty array and not null.
        Assert.False(source.Exists(missing, "empty.txt"));
        Assert.Equal(Array.Empty<byte>(), source.ReadBytes(missing, "empty.txt"));
        Assert.True(source.Exists(missing, "a.txt"));
        Assert.Equal("asset", source.ReadText(missing, "a.txt"));
        Assert.False(source.ExistsBuiltin("b.txt"));
        Assert.Null(source.ReadBytes(missing, "b.txt"));
        Assert.Equal("", source.ReadText(missing, "b.txt"));

        // A file at the persistent path wins over the asset of the same name.
        string persistent = _dir.File("p/a.txt", "persistent");
        Assert.Equal("persistent", source.ReadText(persistent, "a.txt"));
    }

    [Fact]
    public void Android_source_without_the_class_sees_no_built_in_files()
    {
        // The factory may return null, and the source must then report built-in files as absent
        // instead of throwing.
        var source = new AndroidFileSource(() => null);
        Assert.False(source.ExistsBuiltin("a.txt"));
        Assert.Null(source.ReadBuiltinBytes("a.txt"));
        Assert.Null(source.ReadBytes(_dir.Combine("none"), "a.txt"));
    }
}
