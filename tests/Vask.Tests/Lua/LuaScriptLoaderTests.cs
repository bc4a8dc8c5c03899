/*
 * Tests how LuaScriptLoader turns module names into files below a root folder, and how Lua's
 * require behaves when a LuaState reads through it. Scripts are written to a TempScripts folder
 * that is disposed with the test. Direct calls check the mapping, the bytes and the refusals; the
 * last test repeats these through the VM, where failures surface as Lua errors.
 */
using System.Text;
using VaskLua;

namespace Vask.Tests.Lua;

// The loader reads through the process-wide game-file loader, whose source and pack other tests replace.
[Collection(EngineCollection.Name)]
public class LuaScriptLoaderTests
{
    [Theory]
    [InlineData("main", "main.lua")]
    [InlineData("a.b", "a/b.lua")]
    [InlineData("UI.Main", "ui/main.lua")]
    [InlineData("game.rules.Deal", "game/rules/deal.lua")]
    public void Module_names_map_to_lower_case_nested_files(string module, string file) =>
        Assert.Equal(file, LuaScriptLoader.FileOf(module));

    [Fact]
    public void Reads_a_script_and_strips_the_byte_order_mark()
    {
        using var dir = new TempScripts().Write("ui/main.lua", "return 1", bom: true).Write("plain.lua", "return 2");
        var loader = new LuaScriptLoader(dir.Root);
        var (bytes, file) = loader.Read("UI.Main");
        Assert.Equal("ui/main.lua", file);
        Assert.Equal("return 1", Encoding.UTF8.GetString(bytes!));
        Assert.Equal("return 2", Encoding.UTF8.GetString(loader.Read("plain").Bytes!));
    }

    [Fact]
    public void A_missing_script_yields_no_bytes()
    {
        using var dir = new TempScripts();
        Assert.Null(new LuaScriptLoader(dir.Root).Read("nope").Bytes);
    }

    /// <summary>
    /// Covers a leading slash, a drive letter and parent segments with either slash. "a/../../b"
    /// enters one folder but climbs two, ending above the root.
    /// </summary>
    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("../secret")]
    [InlineData("a/../../b")]
    [InlineData("..\\b")]
    [InlineData("C:/x")]
    [InlineData("")]
    public void Rooted_or_escaping_names_are_refused(string module)
    {
        using var dir = new TempScripts();
        var e = Assert.Throws<ArgumentException>(() => new LuaScriptLoader(dir.Root).Read(module));
        Assert.Contains($"'{module}'", e.Message);
    }

    [Fact]
    public void Require_loads_through_the_loader_and_refuses_escaping_names_with_a_lua_error()
    {
        // The script starts with a byte order mark, which Lua's parser would reject as an
        // unexpected symbol, so require works only if the loader strips it.
        using var dir = new TempScripts()
            .Write("game/rules.lua", "\uFEFFreturn { name = 'rules' }")
            .Write("bad.lua", "return {");
        using var s = new LuaState();
        s.SetScriptReader(new LuaScriptLoader(dir.Root).Read);
        Assert.Equal("rules", s.DoString("return require('game.rules').name")[0]);
        // Tables compare by identity, so this holds because require caches the module's first
        // result instead of running the script again.
        Assert.Equal(true, s.DoString("return require('game.rules') == require('game.rules')")[0]);
        var refused = (string)s.DoString("local ok, e = pcall(require, '../x') return e")[0]!;
        Assert.Contains("'../x'", refused);
        var missing = (string)s.DoString("local ok, e = pcall(require, 'none.here') return e")[0]!;
        Assert.Contains("none/here.lua", missing);
        // The unclosed table is a syntax error, and its message must name the file so that a
        // script author can find it.
        var broken = (string)s.DoString("local ok, e = pcall(require, 'bad') return e")[0]!;
        Assert.Contains("bad.lua", broken);
    }
}
