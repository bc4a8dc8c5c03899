namespace Vask.Tests.Res;

public class FileHelperTests
{
    [Theory]
    [InlineData("a/b/file.txt", "txt")]
    [InlineData("a\\b\\file.tar.gz", "gz")]
    [InlineData("file.lua", "lua")]
    [InlineData("a.dir/file", null)]
    [InlineData("a/.hidden", "hidden")]
    [InlineData("a/b.", null)]
    [InlineData("noext", null)]
    public void Extension_is_after_the_last_dot_of_the_last_segment(string path, string? ext)
    {
        Assert.Equal(ext, FileHelper.GetExtension(path));
        Assert.Equal(ext, AppFileUtil.GetExtension(path));
    }

    [Theory]
    [InlineData("dir/file.txt", "dir/file")]
    [InlineData("a.b.c", "a")]
    [InlineData("plain", "plain")]
    public void Name_without_extension(string path, string expected) => Assert.Equal(expected, FileHelper.GetNameWithoutExt(path));

    [Theory]
    [InlineData("a\\b/c.txt", "a/b")]
    [InlineData("c.txt", "c.txt")]
    public void Parent_dir(string path, string expected) => Assert.Equal(expected, FileHelper.GetParentDir(path));

    [Theory]
    [InlineData("http://x/ab-cd_ef", "httpxabcdef")]
    [InlineData("0123456789abcdefghijKLMNOP", "6789abcdefghijKLMNOP")]
    public void ShortId_keeps_the_last_20_letters_and_digits(string text, string expected) => Assert.Equal(expected, AppFileUtil.ShortId(text));

    [Theory]
    [InlineData("abc/def", null)]
    [InlineData("123456789012345678901234", null)]
    [InlineData("a/123456789012345678901234", "a123456789012345678901234")]
    [InlineData("xy/1234567890123456789012345", "1234567890123456789012345")]
    public void TrailingKey(string text, string? expected) => Assert.Equal(expected, AppFileUtil.TrailingKey(text));

    [Theory]
    [InlineData("a/b/c.txt", "c.txt")]
    [InlineData("a\\b\\c.txt", "c.txt")]
    [InlineData("c.txt", null)]
    public void GetFileName(string path, string? expected) => Assert.Equal(expected, AppFileUtil.GetFileName(path));

    [Fact]
    public void Regex_helpers()
    {
        Assert.Equal("12", FileHelper.RegexMatch("a12b34", "[0-9]+"));
        Assert.Null(FileHelper.RegexMatch("abc", "[0-9]*"));
        Assert.Equal("1234", AppFileUtil.RegexMatchesJoined("a12b34", "[0-9]+"));
        Assert.Null(AppFileUtil.RegexMatchesJoined("abc", "[0-9]+"));
        Assert.Equal("a", AppFileUtil.GetDirPart("a/b"));
        Assert.Throws<ArgumentException>(() => AppFileUtil.GetDirPart("ab"));
    }

    [Fact]
    public void Writes_create_parents_replace_content_and_leave_no_temp_files()
    {
        using var dir = new TempDir();
        string file = dir.Combine("x/y/z.txt");
        FileHelper.WriteAllText(file, "one");
        AppFileUtil.WriteAllText(file, "two");
        Assert.Equal("two" + Environment.NewLine, FileHelper.ReadAllText(file));
        AppFileUtil.WriteAllBytes(dir.Combine("b/c.bin"), [1, 2]);
        Assert.Equal(new byte[] { 1, 2 }, AppFileUtil.ReadAllBytes(dir.Combine("b/c.bin")));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp", SearchOption.AllDirectories));
        Assert.Equal("", FileHelper.ReadAllText(dir.Combine("missing")));
        Assert.Null(FileHelper.ReadAllBytes(dir.Combine("missing")));
    }

    [Fact]
    public void WriteNewLines_only_creates_a_new_file()
    {
        using var dir = new TempDir();
        string file = dir.Combine("lines.txt");
        FileHelper.WriteNewLines(file, []);
        Assert.False(File.Exists(file));
        FileHelper.WriteNewLines(file, ["a", "b"]);
        FileHelper.WriteNewLines(file, ["c"]);
        Assert.Equal(new[] { "a", "b" }, File.ReadAllLines(file));
    }

    [Fact]
    public void EnsureDirectory_replaces_a_plain_file_of_that_name()
    {
        using var dir = new TempDir();
        string path = dir.File("d", "not a folder");
        FileHelper.EnsureDirectory(path + "/");
        Assert.True(Directory.Exists(path));
        FileHelper.EnsureParentDir(dir.Combine("p\\q\\r.txt"));
        Assert.True(Directory.Exists(dir.Combine("p/q")));
    }

    [Fact]
    public void Listing_and_collecting()
    {
        using var dir = new TempDir();
        dir.File("a.lua", "");
        dir.File("b.txt", "");
        dir.File("sub/c.LUA", "");
        Directory.CreateDirectory(dir.Combine("sub/empty"));
        string root = dir.Path.Replace('\\', '/');

        Assert.Equal(new[] { Path.Combine(dir.Path, "b.txt") }, FileHelper.ListFilesExcept(dir.Path, "lua"));
        Assert.Equal(new[] { Path.Combine(dir.Path, "a.lua") }, FileHelper.ListFilesWith(dir.Path, "lua"));
        Assert.Equal(new[] { Path.Combine(dir.Path, "sub") }, FileHelper.ListSubdirs(dir.Path));
        Assert.Null(FileHelper.ListSubdirs(dir.Combine("none")));

        var exact = new List<string>();
        FileHelper.CollectFiles(dir.Path, exact, [".lua"]);
        Assert.Equal(new[] { root + "/a.lua" }, exact);
        var anyCase = new List<string>();
        AppFileUtil.CollectFiles(dir.Path, anyCase, [".lua"]);
        Assert.Equal(new[] { root + "/sub/c.LUA", root + "/a.lua" }, anyCase);
        var none = new List<string>();
        AppFileUtil.CollectFiles(dir.Path, none, []);
        Assert.Empty(none);

        var files = new List<string>();
        var empty = new List<string>();
        FileHelper.CollectFilesAndEmptyDirs(dir.Path, files, empty, [".txt"]);
        Assert.Equal(new[] { root + "/sub/c.LUA", root + "/a.lua" }, files);
        Assert.Equal(new[] { root + "/sub/empty" }, empty);
    }

    [Theory]
    [InlineData("")]
    [InlineData("/")]
    public void CopyDirectory_copies_the_folder_itself_with_or_without_a_trailing_slash(string tail)
    {
        using var dir = new TempDir();
        dir.File("src/a.txt", "A");
        dir.File("src/d/b.txt", "B");
        dir.File("src/d/skip.tmp2", "S");
        dir.File("sibling.txt", "not copied");
        Directory.CreateDirectory(dir.Combine("src/e"));
        dir.File("dst/a.txt", "old");

        FileHelper.CopyDirectory(dir.Combine("src") + tail, dir.Combine("dst") + tail, [".tmp2"]);
        Assert.Equal("A", File.ReadAllText(dir.Combine("dst/a.txt")));
        Assert.Equal("B", File.ReadAllText(dir.Combine("dst/d/b.txt")));
        Assert.False(File.Exists(dir.Combine("dst/d/skip.tmp2")));
        Assert.False(File.Exists(dir.Combine("dst/sibling.txt")));
        Assert.True(Directory.Exists(dir.Combine("dst/e")));
    }

    [Fact]
    public void DeleteDirTree_keeps_protected_folders()
    {
        using var dir = new TempDir();
        dir.File("t/a.txt", "");
        dir.File("t/x/b.txt", "");
        Assert.True(FileHelper.DeleteDirTree(dir.Combine("t")));
        Assert.False(Directory.Exists(dir.Combine("t")));

        dir.File("u/Boot/keep.txt", "");
        dir.File("u/y/c.txt", "");
        Assert.False(FileHelper.DeleteDirTree(dir.Combine("u")));
        Assert.True(File.Exists(dir.Combine("u/Boot/keep.txt")));
        Assert.False(Directory.Exists(dir.Combine("u/y")));
        Assert.False(FileHelper.DeleteDirTree(dir.Combine("none")));
    }

    [Fact]
    public void RecreateDir_empties_the_folder()
    {
        using var dir = new TempDir();
        dir.File("r/a.txt", "");
        FileHelper.RecreateDir(dir.Combine("r"));
        Assert.True(Directory.Exists(dir.Combine("r")));
        Assert.Empty(Directory.GetFileSystemEntries(dir.Combine("r")));
    }

    [Fact]
    public void ReadEncryptedFile_deciphers_the_pack_form()
    {
        using var dir = new TempDir();
        string file = dir.File("bundle.cocos", PackCipher.Encrypt("bundle bytes"u8.ToArray()));
        Assert.Equal("bundle bytes"u8.ToArray(), AppFileUtil.ReadEncryptedFile(file));
        Assert.Null(AppFileUtil.ReadEncryptedFile(dir.Combine("missing")));
    }
}
