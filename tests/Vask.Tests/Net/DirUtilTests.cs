using System.Text;
using VaskCommon.HTTP;

namespace Vask.Tests.Net;

public sealed class DirUtilTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("vask-dir-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("a/b/c")]
    [InlineData("a/b/c/")]
    public void EnsureDir_replaces_a_file_of_that_name_by_a_directory(string relative)
    {
        Directory.CreateDirectory(Path.Combine(_root, "a/b"));
        File.WriteAllText(Path.Combine(_root, "a/b/c"), "in the way");
        DirUtil.EnsureDir(Path.Combine(_root, relative).Replace('/', '\\'));
        Assert.True(Directory.Exists(Path.Combine(_root, "a/b/c")));
    }

    [Fact]
    public void EnsureParentDir_creates_the_folder_of_a_file()
    {
        DirUtil.EnsureParentDir(_root + "\\x\\y\\file.zip");
        Assert.True(Directory.Exists(Path.Combine(_root, "x/y")));
        Assert.False(Directory.Exists(Path.Combine(_root, "x/y/file.zip")));
    }

    [Theory]
    [InlineData("vask-dirutil-bare-name.zip")]
    [InlineData("/vask-dirutil-root-file.zip")]
    public void EnsureParentDir_of_a_bare_name_or_a_root_file_creates_nothing(string path)
    {
        Assert.Null(Record.Exception(() => DirUtil.EnsureParentDir(path)));
        Assert.False(Directory.Exists(path));
    }

    [Fact]
    public void Decode_applies_key_byte_i_and_63_and_stops_at_the_end_mark()
    {
        var key = new byte[64];
        key[0] = 0x20;
        var plain = new byte[130];
        Array.Fill(plain, (byte)'a');
        var data = (byte[])plain.Clone();
        foreach (var i in new[] { 0, 64, 128 }) data[i] ^= 0x20;
        Assert.Equal(new string('a', 130), XorTextDecoder.Decode(key, data));

        var marked = Encoding.UTF8.GetBytes("kept\uE44Fdropped");
        Assert.Equal("kept", XorTextDecoder.Decode(new byte[64], marked));
        Assert.Throws<ArgumentException>(() => XorTextDecoder.Decode(new byte[8], marked));
    }
}
