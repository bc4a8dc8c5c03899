/*
 * Drives the pack and unpack verbs through Program.Main inside a temporary folder, and checks the
 * exit codes for bad input. The round trip packs three files, reads the archive with
 * LocalPackFileReader, then unpacks it and compares the files. The error cases also cover the
 * bundle verb.
 */
using Vask.Tests.Res;
using Vask.Tools;

namespace Vask.Tests.Tools;

public class PackVerbTests
{
    [Fact]
    public void Pack_builds_an_archive_the_host_reads_and_unpack_restores_it()
    {
        using var dir = new TempDir();
        // Stored with capitals but read back as lua/main.lua, so the archive lookup does not
        // depend on the case of the source path.
        dir.File("game/Lua/Main.lua", "require 'ui.login'");
        dir.File("game/lua/ui/login.lua", "return {}");
        // Includes 0 and 255 so that treating the content as text would show up as changed bytes.
        dir.File("game/cfg/t.bytes", [0, 1, 2, 255]);

        Assert.Equal(0, Program.Main(["pack", dir.Combine("game"), dir.Combine("out/pwgame.bytes")]));
        var reader = LocalPackFileReader.Open(dir.Combine("out/pwgame.bytes"));
        Assert.NotNull(reader);
        Assert.Equal("require 'ui.login'", reader.ReadText("lua/main.lua"));
        Assert.Equal("return {}", reader.ReadText("lua/ui/login.lua"));
        Assert.Equal(new byte[] { 0, 1, 2, 255 }, reader.ReadBytes("cfg/t.bytes"));
        reader.Close();

        Assert.Equal(0, Program.Main(["unpack", dir.Combine("out/pwgame.bytes"), dir.Combine("back")]));
        Assert.Equal("return {}", File.ReadAllText(dir.Combine("back/lua/ui/login.lua")));
        Assert.Equal(new byte[] { 0, 1, 2, 255 }, File.ReadAllBytes(dir.Combine("back/cfg/t.bytes")));
    }

    [Theory]
    [InlineData("pack", "missing-folder", "x.bytes", 1)]
    [InlineData("unpack", "missing.bytes", "out", 1)]
    [InlineData("unpack", "junk.bytes", "out", 1)]
    [InlineData("pack", "only-one-argument", null, 2)]
    [InlineData("pack", "junk.bytes", "junk.bytes/x.bytes", 1)]
    [InlineData("bundle", "missing.json", "out", 1)]
    [InlineData("bundle", "junk.bytes", "out", 1)]
    [InlineData("bundle", "only-one-argument", null, 2)]
    public void Bad_input_fails_with_exit_code_1_and_wrong_arguments_with_2(string verb, string first, string? second, int code)
    {
        // A null second argument leaves the verb one argument short, which gives code 2. With both
        // arguments present, a missing or unusable input gives 1. In the row with
        // junk.bytes/x.bytes a plain file stands where a folder is needed, for the input as well
        // as for the output's parent.
        using var dir = new TempDir();
        dir.File("junk.bytes", new byte[40]);
        string[] args = second == null ? [verb, dir.Combine(first)] : [verb, dir.Combine(first), dir.Combine(second)];
        Assert.Equal(code, Program.Main(args));
        Assert.False(Directory.Exists(dir.Combine("out")));
    }
}
