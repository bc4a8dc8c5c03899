/*
 * Checks the key and value store kept in the user's auth file: its text format, its tolerance of
 * odd input, numbered deletion and file permissions. Tests set values through the static store,
 * save, and then forget the in-memory copy so that the next read must come from disk. The
 * temporary folder redirects the store's path, so it has to exist before the first access.
 */
namespace Vask.Tests.App;

[Collection(EngineCollection.Name)]
public sealed class UserAuthConfigTests : IDisposable
{
    private readonly FrameWorld world = new();
    private readonly StoreFolder folder = new();

    public void Dispose()
    {
        // The folder goes first, so the stores are forgotten and the path restored while the world
        // still exists.
        folder.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// The file separates key from value with a colon and pairs with a comma, so these rows put
    /// both characters, backslashes and line breaks inside the texts.
    /// </summary>
    public static TheoryData<string, string> Pairs => new()
    {
        { "LoginConfigIP", "10.0.0.2" },
        { "url", "http://host:8080/a,b" },
        { "a:b", "c,d" },
        { "path", "C:\\games\\x\\" },
        { "lines", "one\ntwo\r\nthree" },
        { "escapes", "\\n is not a line end" },
        { "name", "खिलाड़ी 玩家" },
        { "empty", "" },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Pairs_read_back_whole_after_a_restart(string key, string value)
    {
        // Neighbours on both sides show whether a separator inside the tested pair spills into the
        // next one.
        UserAuthConfig.Set("before", "1");
        UserAuthConfig.Set(key, value);
        UserAuthConfig.Set("after", "2");
        UserAuthConfig.Save();
        StoreFolder.Forget();

        Assert.Equal(value, UserAuthConfig.Get(key));
        Assert.Equal("1", UserAuthConfig.Get("before"));
        Assert.Equal("2", UserAuthConfig.Get("after"));
        // Even "one\ntwo\r\nthree" must leave a single line, so line breaks cannot be written raw.
        Assert.Single(File.ReadAllLines(folder.AuthFile));
    }

    [Fact]
    public void Plain_pairs_are_written_as_before_and_old_files_read_as_before()
    {
        UserAuthConfig.Set("LoginConfigIP", "10.0.0.2");
        UserAuthConfig.Set("LoginConfiguser", "77");
        UserAuthConfig.Save();
        Assert.Equal("LoginConfigIP:10.0.0.2,LoginConfiguser:77," + Environment.NewLine, File.ReadAllText(folder.AuthFile));

        // Pieces that are not one key and one value count for nothing; the first of a repeated key wins.
        File.WriteAllText(folder.AuthFile, "a:1,b:2:3,c,d:,:e,a:9,f:x\\y,\n");
        StoreFolder.Forget();
        Assert.Equal("1", UserAuthConfig.Get("a"));
        Assert.Equal("", UserAuthConfig.Get("b"));
        Assert.Equal("", UserAuthConfig.Get("c"));
        Assert.Equal("", UserAuthConfig.Get("d"));
        Assert.Equal("e", UserAuthConfig.Get(""));
        Assert.Equal("x\\y", UserAuthConfig.Get("f"));
    }

    [Fact]
    public void A_missing_file_gives_empty_values()
    {
        Assert.Equal("", UserAuthConfig.Get("LoginConfigIP"));
    }

    /// <summary>
    /// With n = 3, key1 to key3 go, while key0, key4 and keyX stay. Zero and negative counts remove
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "key0", "key4", "keyX" })]
    [InlineData(0, new[] { "key0", "key1", "key2", "key3", "key4", "keyX" })]
    [InlineData(-2, new[] { "key0", "key1", "key2", "key3", "key4", "keyX" })]
    public void DeleteNumbered_removes_key1_to_keyN(int n, string[] left)
    {
        foreach (var k in new[] { "key0", "key1", "key2", "key3", "key4", "keyX" }) UserAuthConfig.Set(k, "v");
        UserAuthConfig.DeleteNumbered("key", n);
        UserAuthConfig.Save();
        StoreFolder.Forget();
        Assert.Equal(left, new[] { "key0", "key1", "key2", "key3", "key4", "keyX" }.Where(k => UserAuthConfig.Get(k) == "v"));
    }

    [Fact]
    public void The_file_is_readable_by_its_owner_only()
    {
        // Unix file modes cannot be read on Windows.
        if (OperatingSystem.IsWindows()) return;
        UserAuthConfig.Set("token", "secret");
        UserAuthConfig.Save();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.AuthFile));
        // The second save replaces an existing file, which must end with the same mode and leave
        // no temporary file beside it.
        UserAuthConfig.Save();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.AuthFile));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(folder.AuthFile)!, "*.tmp"));
    }
}
