/*
 * Drives the recycling lists, the grids and the limited and sorted scroll controls from Lua, and
 * checks both what the scripts get back and what the C# objects look like afterwards. A test
 * builds its objects first, because the scripts find them by name with GameObject.Find, and then
 * steps frames where a layout needs time. Lua globals such as list and renders live on between
 * DoString calls, so a later snippet reads what the callbacks collected. The plugin provider is
 * static: the constructor replaces it and Dispose puts the former one back.
 */
using System.Numerics;
using Vask.Tests.Ui.Lists;
using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask.Tests.Lua;

/// <summary>Scripts drive the recycling lists, grids and limited/sorted lists through their bindings, on trees built in code.</summary>
[Collection(EngineCollection.Name)]
public sealed class ListBindingsTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the provider from before
    /// the test replaces it.
    /// </summary>
    private readonly IUIPluginProvider? saved = UIPluginFactory.provider;
    private readonly LuaState lua = new();

    public ListBindingsTests()
    {
        UIPluginFactory.SetProvider(DefaultUIPluginProvider.Instance());
        lua.RegisterAll(LuaBindLists.All);
    }

    public void Dispose()
    {
        lua.Dispose();
        UIPluginFactory.SetProvider(saved);
    }

    [Fact]
    public void A_script_fills_a_loop_list_with_lua_cell_callbacks_and_moves_it_through_the_base_members()
    {
        using var v = new LoopView();
        // The first callback runs for a new cell and compares its key with the cell's instance id;
        // the second records the item index it is asked to show.
        lua.DoString("""
            list = VaskUI.VaskLoopVScrollRect.Create(VaskEngine.GameObject.Find("View"))
            keys, renders = {}, {}
            list:Initilize(function(cell, key) keys[#keys + 1] = key == cell:GetInstanceID() end,
                function(key, index) renders[#renders + 1] = index end)
            list:UpdateItemCount(100)
            list:MoveTop()
            """);
        v.Frames(30);
        var first = lua.DoString("""
            local allKeys = #keys > 0
            for _, ok in ipairs(keys) do allKeys = allKeys and ok end
            return allKeys, #renders, renders[1], renders[7], list:IsEnd(), list:IsFullFill()
            """);
        // Seven items fill the view. Lua tables start at 1 and item indexes at 0, so renders[7] is
        // 6. Lua integers arrive as long, hence the L suffixes.
        Assert.Equal([true, 7L, 0L, 6L, false, true], first);

        lua.DoString("list:Scroll(40)");
        // End is one past the last item shown, as the (0, 5) for five items below confirms. Here
        // items 40 to 45 are in view.
        Assert.Equal((40, 46), (v.Start, v.End));
        // The enum is passed as its number; 2 arrives as Clamped.
        lua.DoString("list:SetMovementType(2) list:MoveEnd()");
        Assert.Equal(ScrollRect.MovementType.Clamped, v.View.movementType);
        Assert.Equal([true], lua.DoString("return list:IsEnd()"));
        lua.DoString("list:MoveTop() list:UpdateItemCount(5) list:Refresh(true)");
        Assert.Equal((0, 5), (v.Start, v.End));
        lua.DoString("list:Fill(2) list:Clear()");
        Assert.Equal(0, v.ChildCount);
        lua.DoString("list:Dispose()");
        Assert.Null(v.View.PoolManager);
    }

    [Fact]
    public void Cells_keep_their_keys_while_the_list_scrolls_and_no_callback_runs_after_dispose()
    {
        using var v = new LoopView();
        // cells maps a key to the cell announced with it, and twice turns true if a key is
        // announced again. sameCells looks up the content's children by instance id and demands
        // the very object stored for it. It returns false for an empty content, so a list that
        // shows nothing can't pass.
        lua.DoString("""
            list = VaskUI.VaskLoopVScrollRect.Create(VaskEngine.GameObject.Find("View"))
            cells, clones, renders, twice = {}, 0, 0, false
            list:Initilize(function(cell, key) twice = twice or cells[key] ~= nil cells[key] = cell clones = clones + 1 end,
                function(key, index) renders = renders + 1 end)
            list:UpdateItemCount(100)
            list:Fill(0)
            function sameCells()
                local content = VaskEngine.GameObject.Find("Content").transform
                for i = 0, content.childCount - 1 do
                    local child = content:GetChild(i).gameObject
                    if cells[child:GetInstanceID()] ~= child then return false end
                end
                return content.childCount > 0
            end
            """);
        v.Frames(30);
        // Twenty wheel steps with two frames each, so the list recycles gradually as in real
        // scrolling and not in one jump.
        for (var i = 0; i < 20; i++)
        {
            v.View.OnScroll(v.Pointer(new Vector2(400, 300), new Vector2(0, -30)));
            v.Frames(2);
        }
        Assert.True(v.Start >= 7, $"the wheel moved the list past its first screen, start {v.Start}");
        // Recycled: a dozen clones at most serve the rows scrolled past, each announced once.
        Assert.Equal([true, true, false], lua.DoString("return sameCells(), clones <= 12, twice"));

        lua.DoString("list:Scroll(50) list:MoveEnd()");
        v.Frames(30);
        Assert.Equal([true, true], lua.DoString("return list:IsEnd(), sameCells()"));

        // The counts are read after Dispose, in the same snippet, so calls made while disposing
        // are already in them. The view is then moved from C#, and a callback still attached would
        // raise the counts.
        var before = lua.DoString("list:Dispose() return renders, clones");
        v.View.GotoTop();
        v.Frames(5);
        Assert.Equal(before, lua.DoString("return renders, clones"));
        // An object without the scroll component gives nil and a logged error; nothing is raised
        // into the script.
        Assert.Equal([true], lua.DoString("return VaskUI.VaskLoopVScrollRect.Create(VaskEngine.GameObject('plain')) == nil"));
        Assert.Contains(("Not Found ScroolRect", LogType.Error), v.World.EngineLog);
    }

    [Fact]
    public void The_horizontal_loop_list_answers_the_base_members_and_bad_arguments_raise_lua_errors()
    {
        using var v = new LoopView(vertical: false);
        // The cell callback is nil here, so the list must work with the render callback alone.
        lua.DoString("""
            list = VaskUI.VaskLoopHScrollRect.Create(VaskEngine.GameObject.Find("View"))
            n = 0
            list:Initilize(nil, function(key, index) n = n + 1 end)
            list:UpdateItemCount(3)
            list:MoveTop()
            """);
        v.Frames(30);
        // pcall catches the wrong argument type, so ok is false and the script goes on. The last
        // false means that Scroll is found on the horizontal class. IsEnd is true because the
        // three items fit into the view, and n is 3 for one render per item.
        var r = lua.DoString("""
            local ok = pcall(list.UpdateItemCount, list, "three")
            return list:IsEnd(), n, ok, VaskUI.VaskLoopHScrollRect.Scroll == nil
            """);
        Assert.Equal([true, 3L, false, false], r);
    }

    /// <summary>
    /// The vertical grid adds up heights, 40 + 20 = 60, and leaves the width at 7. The horizontal
    /// one adds up widths, 30 + 50 = 80, and leaves the height at 9.
    /// </summary>
    [Theory]
    [InlineData("VaskUI.VaskVerticalGrid", 7f, 60f)]
    [InlineData("VaskUI.VaskHorizontalGrid", 80f, 9f)]
    public void Refresh_through_the_grid_base_runs_the_concrete_grids_layout(string cls, float width, float height)
    {
        using var world = new FrameWorld();
        var view = new GameObject("Scroller").AddComponent<RectTransform>();
        view.gameObject.AddComponent<ScrollRect>();
        var trans = new GameObject("Grid").AddComponent<RectTransform>();
        trans.SetParent(view, false);
        // Two odd sizes that no sum of the cells gives, so the axis the grid leaves alone can be
        // recognised.
        trans.sizeDelta = new Vector2(7, 9);
        var a = new GameObject("a").AddComponent<RectTransform>();
        a.SetParent(trans, false);
        a.sizeDelta = new Vector2(30, 40);
        // The find calls search for plain text, not a pattern, and confirm that writing either
        // property raises the read-only error.
        var r = lua.DoString($$"""
            grid = {{cls}}.Create(VaskEngine.GameObject.Find("Grid"))
            return grid.Trans == grid.transform, grid.Parent == grid.transform.parent, grid.scrollRect ~= nil,
                select(2, pcall(function() grid.scrollRect = nil end)):find("property scrollRect is read only", 1, true) ~= nil,
                select(2, pcall(function() grid.Parent = grid.transform end)):find("property Parent is read only", 1, true) ~= nil
            """);
        Assert.Equal([true, true, true, true, true], r);
        // Added after Create, so the expected size comes out only if refresh goes through the
        // children again.
        var b = new GameObject("b").AddComponent<RectTransform>();
        b.SetParent(trans, false);
        b.sizeDelta = new Vector2(50, 20);
        // Called through the base class with the grid as its argument, so the call must still
        // reach the layout of the concrete grid.
        lua.DoString("VaskUI.VaskBaseGrid.refresh(grid)");
        Assert.Equal(new Vector2(width, height), trans.sizeDelta);
    }

    [Fact]
    public void The_grid_layout_collapses_and_reopens_its_cells_on_the_lua_ease_number()
    {
        using var world = new FrameWorld();
        var go = new GameObject("Cells");
        go.AddComponent<RectTransform>();
        var grid = go.AddComponent<GridLayoutGroup>();
        // The height of 80 is what setMax has to bring back after setMin has taken it to 0; the
        // width of 120 must stay as it is in both directions.
        grid.cellSize = new Vector2(120, 80);
        lua.DoString("""
            cells = VaskEngine.GameObject.Find("Cells"):AddComponent(VaskUI.VaskGridLayoutGroup)
            cells:setMin(1)
            """);
        // One frame of 16 ms is enough for the collapse, and later for the reopening.
        world.Step(16);
        Assert.Equal(new Vector2(120, 0), grid.cellSize);
        lua.DoString("cells:setMax(1)");
        world.Step(16);
        Assert.Equal(new Vector2(120, 80), grid.cellSize);
    }

    [Fact]
    public void A_script_reads_the_limit_initilize_gave_and_writing_it_resizes_the_content()
    {
        using var fx = new ScrollListFixture(new Vector2(50, 50));
        // The inits come first because Initilize makes the three cells, and the fills follow on
        // refresh. Cells are named from 0 while items count from 1, so cell 0 shows item 1 and the
        // line reads "0>1:1".
        var r = lua.DoString("""
            local c = VaskUI.LimitScrollControl.Create(VaskEngine.GameObject.Find("Content"))
            local seen = {}
            c:Initilize(VaskEngine.GameObject.Find("Item"), 3, 20, function(cell) seen[#seen + 1] = "init " .. cell.name end,
                function(item, data, cell) seen[#seen + 1] = cell.name .. ">" .. item .. ":" .. data end)
            c:refresh()
            local before = c.Max
            c.Max = 30
            local p = c:getOutPosition()
            return table.concat(seen, ", "), before, c.Max, type(p.x)
            """);
        Assert.Equal(["init 0, init 1, init 2, 0>1:1, 1>2:2, 2>3:3", 20L, 30L, "number"], r);
        // Writing Max alone resizes the content, with no refresh after it: 30 items of 50 make
        // 1500.
        Assert.Equal(new Vector2(300, 1500), fx.Content.sizeDelta);
        lua.DoString("VaskUI.LimitScrollControl.Destory(VaskEngine.GameObject.Find(\"Content\"))");
        Assert.Null(fx.Content.GetComponent<LimitScrollControl>());
    }

    [Fact]
    public void A_script_lays_out_a_sorted_list_with_lua_callbacks()
    {
        using var fx = new ScrollListFixture(new Vector2(300, 100));
        // Only the first entry is compared, because the number of fills depends on the move and
        // refresh; a cell must be initialised before it is filled.
        var r = lua.DoString("""
            local c = VaskUI.SortScrollControl.Create(VaskEngine.GameObject.Find("Content"))
            local seen = {}
            c:Initilize(VaskEngine.GameObject.Find("Item"), 4, function(cell) seen[#seen + 1] = "init " .. cell.name end,
                function(item, data, cell) seen[#seen + 1] = cell.name .. ">" .. item .. ":" .. data end)
            c:MoveByStep(0.5)
            c:refreshAll()
            return #seen > 0, seen[1]
            """);
        Assert.Equal([true, "init 0"], r);
        // Four items of 100 make 400.
        Assert.Equal(400, fx.Content.sizeDelta.Y);
    }
}
