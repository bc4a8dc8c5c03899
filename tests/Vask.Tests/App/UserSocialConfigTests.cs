/*
 * Checks the per-user stores, each a binary file whose path is built from the logged-in server,
 * the store name and the user. A login is written to the auth store first, and a refresh then
 * moves the stores to the new user's files. Tests either go through the manager and compare the
 * bytes on disk, or plant a file and see how much of it is read. Forgetting the stores stands for
 * a restart, and unsaved values are lost with it.
 */
using VaskEngine;

namespace Vask.Tests.App;

[Collection(EngineCollection.Name)]
public sealed class UserSocialConfigTests : IDisposable
{
    private readonly FrameWorld world = new();
    private readonly StoreFolder folder = new();

    public void Dispose()
    {
        folder.Dispose();
        world.Dispose();
    }

    private static UserSocialConfigMgr Mgr => UserSocialConfigMgr.Instance;

    /// <summary>
    /// The keys must be set before the refresh, because the stores take their paths from them.
    /// Saving also lets the login survive a later Forget.
    /// </summary>
    private static void Login(string server, string user)
    {
        UserAuthConfig.Set(UserSocialConfig.LoginServerKey, server);
        UserAuthConfig.Set(UserSocialConfig.LoginUserKey, user);
        // What the scripts' SaveUserConfig does.
        UserAuthConfig.Save();
        Mgr.RefreshAll();
    }

    /// <summary>
    /// Path.Combine skips empty parts, so an empty server and user give "User/s_.cfg" for the store
    /// "s".
    /// </summary>
    private string StoreFile(string server, string name, string user) => Path.Combine(folder.Root, "User", server, name + "_" + user + ".cfg");

    /// <summary>
    /// Builds the expected file layout: a 32-bit count, then keys and values in turn. The count is
    /// passed separately from the texts so that a test can make the two disagree.
    /// </summary>
    private static byte[] Pairs(int count, params string[] texts)
    {
        var b = new ByteBuffer();
        b.WriteInt32(count);
        foreach (var t in texts) b.WriteString(t);
        return b.ToArray();
    }

    [Fact]
    public void Before_any_login_a_store_lives_in_the_folder_of_the_empty_server()
    {
        Mgr.Set("42", "k", "v");
        Mgr.Save("42");
        // The empty server leaves two slashes in the stored path, which the file system treats as
        // one, so the next check finds the file with a single separator.
        Assert.Equal(Path.Combine(folder.Root, "User//42_.cfg"), Mgr.GetOrCreate("42").path);
        Assert.True(File.Exists(Path.Combine(folder.Root, "User", "42_.cfg")));
    }

    [Fact]
    public void Pairs_round_trip_as_raw_bytes()
    {
        Login("10.0.0.2", "77");
        // Each é takes two bytes in UTF-8, so 100 of them make 200.
        string longValue = new('é', 100);
        Mgr.Set("prefs", "a:b", "c,d");
        Mgr.Set("prefs", "名字", "玩家");
        Mgr.Set("prefs", "long", longValue);
        Mgr.Save("prefs");

        // A 200-byte text has a length byte above 127: it survives because the bytes are written unchanged.
        Assert.Equal(Pairs(3, "a:b", "c,d", "名字", "玩家", "long", longValue), File.ReadAllBytes(StoreFile("10.0.0.2", "prefs", "77")));
        StoreFolder.Forget();
        Assert.Equal("c,d", Mgr.Get("prefs", "a:b"));
        Assert.Equal("玩家", Mgr.Get("prefs", "名字"));
        Assert.Equal(longValue, Mgr.Get("prefs", "long"));
    }

    /// <summary>
    /// Reading stops at the first thing that cannot be a pair and keeps what came before. The last
    /// row has three bytes, one fewer than the count needs, so it gives no pairs.
    /// </summary>
    public static TheoryData<byte[], string[]> Files => new()
    {
        // file bytes, pairs read back as key=value
        { Pairs(2, "k", "", "j", "1"), ["j=1"] },                       // an empty value is not read back
        { Pairs(3, "a", "1", "", "2", "b", "3"), ["a=1"] },             // an empty key ends the reading
        { Pairs(2, "a", "1", "a", "2"), ["a=1"] },                      // the first of a repeated key wins
        { Pairs(3, "a", "1"), ["a=1"] },                                // shorter than its count: what was read stays
        { [..Pairs(1, "a", "1"), 13, 10], ["a=1"] },                   // bytes after the last pair are ignored
        { [1, 0, 0], [] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Files_read_as_far_as_their_pairs_go(byte[] file, string[] pairs)
    {
        Directory.CreateDirectory(Path.Combine(folder.Root, "User"));
        File.WriteAllBytes(StoreFile("", "s", ""), file);
        var store = Mgr.GetOrCreate("s");
        // All keys are one letter long, so [2..] cuts off "a=" and leaves the value; a key without
        // an expected pair must read as empty.
        foreach (var key in new[] { "a", "b", "j", "k" })
            Assert.Equal(pairs.FirstOrDefault(p => p.StartsWith(key + "="))?[2..] ?? "", store.Get(key));
        // A short or odd file stays in place, unlike one with a negative count, which is renamed.
        Assert.True(File.Exists(StoreFile("", "s", "")));
    }

    [Fact]
    public void A_damaged_file_is_logged_and_set_aside()
    {
        Directory.CreateDirectory(Path.Combine(folder.Root, "User"));
        var file = StoreFile("", "s", "");
        File.WriteAllBytes(file, Pairs(-1, "a", "1"));
        // This first read loads the file, and loading is what logs the error and renames it to
        // ".bad".
        Assert.Equal("", Mgr.Get("s", "a"));
        Assert.False(File.Exists(file));
        Assert.True(File.Exists(file + ".bad"));
        Assert.Contains(world.EngineLog, e => e.Type == LogType.Error && e.Message.StartsWith("refreshConfigDic - pair count -1 - "));
    }

    [Fact]
    public void Saving_a_store_without_pairs_keeps_the_file()
    {
        Mgr.Set("s", "a", "1");
        Mgr.Save("s");
        var file = StoreFile("", "s", "");
        var before = File.ReadAllBytes(file);
        StoreFolder.Forget();
        File.WriteAllBytes(file, [1, 2, 3]);
        // The three bytes load as a store without pairs, and saving that must not overwrite them.
        Mgr.Save("s");
        Assert.Equal([1, 2, 3], File.ReadAllBytes(file));
        // Guards the check above: the planted bytes differ from what the first save wrote, so
        // equality there is not a leftover.
        Assert.NotEqual(before, File.ReadAllBytes(file));
    }

    [Fact]
    public void A_new_login_switches_every_store_to_its_own_file()
    {
        Login("srv", "u1");
        Mgr.Set("s", "k", "of u1");
        Mgr.Save("s");
        // The store name stays "s", but its file changes from "s_u1.cfg" to "s_u2.cfg", so the
        // value of u1 must not show through.
        Login("srv", "u2");
        Assert.Equal("", Mgr.Get("s", "k"));
        Mgr.Set("s", "k", "of u2");
        Mgr.Save("s");
        Login("srv", "u1");
        Assert.Equal("of u1", Mgr.Get("s", "k"));
        Assert.True(File.Exists(StoreFile("srv", "s", "u2")));
    }

    [Fact]
    public void Refresh_without_a_new_login_keeps_unsaved_values()
    {
        Login("srv", "u1");
        Mgr.Set("s", "k", "unsaved");
        // Server and user are unchanged, so neither kind of refresh may reload from disk, where
        // this value was never written.
        Mgr.Refresh("s");
        Mgr.RefreshAll();
        Assert.Equal("unsaved", Mgr.Get("s", "k"));
    }

    /// <summary>
    /// The rows put separators or dots into the name, the server and the user in turn. Such a store
    /// still works in memory, but its path is null and saving only logs an error.
    /// </summary>
    [Theory]
    [InlineData("../../escape", "srv", "u1")]
    [InlineData("a/b", "srv", "u1")]
    [InlineData("..", "srv", "u1")]
    [InlineData("s", "../..", "u1")]
    [InlineData("s", "srv", "u1/../../x")]
    [InlineData("s", "srv", "u\\1")]
    public void Names_that_are_not_plain_get_no_file(string name, string server, string user)
    {
        Login(server, user);
        Mgr.Set(name, "k", "v");
        Mgr.Save(name);
        Assert.Equal("v", Mgr.Get(name, "k"));
        Assert.Null(Mgr.GetOrCreate(name).path);
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(folder.Root)!, "escape_u1.cfg")));
        // From "User/srv", the name "../../escape" would resolve to "escape_u1.cfg" in the root
        // itself, which this recursive search would find; the check before it looks beside the
        // root.
        Assert.Empty(Directory.GetFiles(folder.Root, "*.cfg", SearchOption.AllDirectories));
        Assert.Contains(world.EngineLog, e => e.Type == LogType.Error && e.Message.Contains("has no file"));
    }
}
