/*
 * Runs short Lua snippets against the bound host-service classes and compares a single string per
 * row, made of the script's result and the state of the loading page. The constructor creates the
 * loading screen, registers the binding lists and defines the global Lua function f that the
 * snippets share. Because both halves sit in one string, a snippet that returns the right value
 * but disturbs the page still fails. Dispose releases the static services so that the next test
 * starts anew.
 */
using Vask.Tests.App;
using VaskEvent;
using VaskLua;

namespace Vask.Tests.Lua;

/// <summary>The host-service classes as scripts reach them: a table of Lua snippets with their result and the loading page they leave.</summary>
[Collection(EngineCollection.Name)]
public sealed class HostServicesBindingTests : IDisposable
{
    private readonly StartupFixture fx = new();
    private readonly FrameWorld world = new();
    private readonly LuaState lua = new();

    public HostServicesBindingTests()
    {
        fx.AddShippedPages();
        LoadingScreen.Create("vask", "0");
        lua.RegisterAll(LuaBindLists.All);
        lua.DoString("f = function() end");
    }

    public void Dispose()
    {
        // A registered handle is a function of this Lua state, so it is let go while the state
        // still exists.
        LuaCallMgr.Release();
        lua.Dispose();
        LoadingScreen.Release();
        LuaEventBus.ReleaseInstance();
        world.Dispose();
        fx.Dispose();
    }

    /// <summary>A snippet, then its result (or error) and the loading page's percentage, tip and visibility.</summary>
    public static TheoryData<string, string> Snippets => new()
    {
        { "LuaCallMgr.RegisterHandle(f) return rawequal(LuaCallMgr.luaHandle, f)", "true | 0% | shown" },
        { "LuaCallMgr.luaHandle = f return rawequal(LuaCallMgr.luaHandle, f)", "true | 0% | shown" },
        { "LuaCallMgr.RegisterHandle(f) LuaCallMgr.Release() return LuaCallMgr.luaHandle", "nil | 0% | shown" },
        { "LuaCallMgr.RegisterHandle(5)", "error: bad argument #1 (function expected, got number) | 0% | shown" },
        {
            "local all = { LoadingExtend(), VaskPoolCSToLua(), LuaCallMgr(), VaskNetCSToLua(), VaskGameLaucher(), WebViewPage() } return #all",
            "6 | 0% | shown"
        },
        { "return rawequal(WebViewPage.Instance, WebViewPage.Instance) and WebViewPage.Instance ~= WebViewPage()", "true | 0% | shown" },
        { "WebViewPage.Instance = 1", "error: property Instance is read only | 0% | shown" },
        { "LoadingExtend.RefreshLoading(0.5, 't') return LoadingExtend.IsActive()", "true | 50% t | shown" },
        { "LoadingExtend.ShowLoading(false) return LoadingExtend.IsActive()", "false | 0% | hidden" },
        { "LoadingExtend.setLoadingTip('a tip')", "nil | 0% a tip | shown" },
        { "LoadingExtend.RefreshLoading('half', 't')", "error: bad argument #1 (number expected, got string) | 0% | shown" },
        { "VaskNetCSToLua.Disconnect = 1", "error: property Disconnect is read only | 0% | shown" },
    };

    [Theory]
    [MemberData(nameof(Snippets))]
    public void A_snippet_gives_its_result_and_leaves_the_loading_page(string code, string expected)
    {
        // pcall turns a raised error into text, and gsub strips the shortest prefix ending in a
        // line number, so messages don't depend on the chunk name. tostring gives a non-empty
        // string even for false, so a false result is not taken for a failure. A snippet without a
        // return gives "nil".
        var result = lua.DoString($"local ok, r = pcall(function() {code} end) return ok and tostring(r) or 'error: ' .. r:gsub('^.-:%d+: ', '')")[0];
        world.Step(20);
        var view = LoadingScreen.Instance!.PageView;
        var tip = view.tip!.text;
        // The tip is joined with a space if it has text: 0.5 and 't' read "50% t", no tip reads
        // "0%".
        Assert.Equal(expected, $"{result} | {view.percentage!.text}{(tip.Length > 0 ? " " + tip : "")} | {(view.IsShown ? "shown" : "hidden")}");
    }
}
