/*
 * Drives the pager from a Lua script against a scroll list built in C#. The script finds the
 * fixture's objects by name, logs its callbacks into one string, and returns it with two hasPages
 * results; C# then checks positions and components. The VM is disposed before the fixture.
 */
using System.Numerics;
using Vask.Tests.Ui.Lists;
using VaskLua;

namespace Vask.Tests.Lua;

/// <summary>The pager through the real VM: created by its static, then driven by member name.</summary>
[Collection(EngineCollection.Name)]
public sealed class PageScrollControlScriptTests : IDisposable
{
    private readonly ScrollListFixture fx = new(new Vector2(300, 300), horizontal: true, scrollView: false);
    private readonly LuaState lua = new();

    public PageScrollControlScriptTests() => lua.RegisterAll(LuaBindLists.All);

    public void Dispose()
    {
        lua.Dispose();
        fx.Dispose();
    }

    [Fact]
    public void A_script_creates_the_pager_and_calls_its_members_by_name()
    {
        var r = lua.DoString("""
            local heard = {}
            local pager = VaskUI.PageScrollControl.Create(VaskEngine.GameObject.Find("Content"))
            pager:Initilize(VaskEngine.GameObject.Find("Item"), 2,
                function(go, id) heard[#heard + 1] = "c" .. go.name .. ":" .. id end,
                function(id, data) heard[#heard + 1] = "r" .. id .. ":" .. data end,
                function(count, page) heard[#heard + 1] = "p" .. count .. ":" .. page end)
            pager:setSpaceing(20)
            pager:refresh(5, 0)
            local many = pager:hasPages()
            pager:refresh(1, 0)
            local few = pager:hasPages()
            VaskUI.PageScrollControl.Destory(VaskEngine.GameObject.Find("Content"))
            return table.concat(heard, " "), many, few
            """);
        // Creation callbacks (c) appear once per clone, so the second refresh reuses both. Page
        // index 0 is reported as page 1.
        Assert.Equal(["c1:1 c2:2 r1:1 r2:2 p5:1 r1:1 r2:2 p1:1", true, false], r);
        // The fixture's width of 300 plus the spacing of 20 places the second clone at 320.
        Assert.Equal(320, fx.Clone("2").anchoredPosition.X);
        // Destory shows its effect after a frame, so one is stepped before the lookup.
        fx.World.Step(16);
        Assert.Null(fx.Content.GetComponent<VaskUI.PageScrollControl>());
    }
}
