/*
 * Checks the Lua bindings of the pointer listeners and raycast handles by running snippets in a
 * real VM and sending synthetic presses and clicks to a scene button. The constructor registers
 * the bindings, sets the plugin provider and stores the button in the Lua global go, which the
 * snippets use. Snippets leave their findings in globals, which later DoString calls read back.
 */
using Vask.Tests.Ui;
using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask.Tests.Lua;

/// <summary>Listeners and raycast handles as the scripts use them: Lua snippets through the real VM, synthetic pointer events.</summary>
[Collection(EngineCollection.Name)]
public sealed class PointerListenerBindingTests : IDisposable
{
    private readonly PointerScene scene = new();
    private readonly LuaState lua = new();
    private readonly GameObject button;

    public PointerListenerBindingTests()
    {
        lua.RegisterAll(LuaBindLists.All);
        UIPluginFactory.SetProvider(DefaultUIPluginProvider.Instance());
        button = scene.Button("Btn");
        ((LuaFunction)lua.DoString("return function(x) go = x end")[0]!).Call(button);
        // A last click time of 0 means never; start the clock away from it.
        scene.World.Spend(5000);
    }

    public void Dispose()
    {
        // The provider is static state, so it is cleared to keep it from reaching other tests.
        UIPluginFactory.SetProvider(null);
        lua.Dispose();
        scene.Dispose();
    }

    private void ClickOnce()
    {
        scene.Click();
        scene.World.Spend(1000);
    }

    [Fact]
    public void A_Lua_click_handler_gets_the_listener_and_reads_the_pointer_position()
    {
        lua.DoString("""
            local l = VaskUI.EventListener.Get(go, 7, 0.5, 'play')
            l.onClick = function(self) seen = { self.intValue, self.stringValue, self.eventData.position.x, self.eventData.position.y } end
            """);
        ClickOnce();
        // The tag comes back as a long because it is a Lua integer, while the coordinates are
        // floats and arrive as doubles.
        Assert.Equal([7L, "play", 400.0, 300.0], lua.DoString("return seen[1], seen[2], seen[3], seen[4]"));
    }

    /// <summary>
    /// A plain write replaces the callback, {'+=', f} adds, {'-=', f} removes and nil clears. In
    /// the third case a and b are added and a is taken away, so a click logs "b". Removal needs the
    /// same Lua function to be recognised on a second write.
    /// </summary>
    public static TheoryData<string, string> Assignments => new()
    {
        { "l.onClick = a; l.onClick = b", "b" },
        { "l.onClick = {'+=', a}; l.onClick = {'+=', b}", "ab" },
        { "l.onClick = {'+=', a}; l.onClick = {'+=', b}; l.onClick = {'-=', a}", "b" },
        { "l.onClick = a; l.onClick = {'-=', a}", "" },
        { "l.onClick = a; l.onClick = nil", "" },
    };

    [Theory]
    [MemberData(nameof(Assignments))]
    public void Callback_writes_honour_replace_add_and_remove(string assignments, string calls)
    {
        // The braces of the Lua tables come in with the inserted text, so string interpolation
        // does not touch them.
        lua.DoString($"""
            log = ''
            local a = function() log = log .. 'a' end
            local b = function() log = log .. 'b' end
            local l = VaskUI.EventListener.Get(go, 0, 0, nil)
            {assignments}
            """);
        ClickOnce();
        Assert.Equal([calls], lua.DoString("return log"));
    }

    [Theory]
    [InlineData("VaskUI.EventListener", "onClick")]
    [InlineData("VaskUI.LongPressEventListener", "onLongPress")]
    [InlineData("VaskUI.DragEventListener", "onDrop")]
    public void Callbacks_are_write_only_and_tags_round_trip_a_64_bit_integer_exactly(string cls, string callback)
    {
        // The tag is 2^53 + 1, the first positive integer a double cannot hold; a trip through
        // double would turn it into 9007199254740992. Reading the callback raises an error, so
        // pcall captures it.
        var r = lua.DoString($"""
            local l = {cls}.Get(go, 9007199254740993, 1.5, 'tag')
            local ok, e = pcall(function() return l.{callback} end)
            return ok, e, l.intValue, math.type(l.intValue), l.floatValue, l.stringValue
            """);
        Assert.Equal([false, $"property {callback} is write only", 9007199254740993L, "integer", 1.5, "tag"], r);
    }

    [Fact]
    public void A_Lua_long_press_handler_runs_with_the_press_data()
    {
        lua.DoString("""
            local l = VaskUI.LongPressEventListener.Get(go, 0, 0, nil)
            l.durationThreshold = 0.2
            l.onLongPress = function(d) pressedAt = d.position.x end
            """);
        scene.Press();
        // Thirty steps of 16 ms hold the press for 480 ms, past the threshold of 0.2.
        for (var i = 0; i < 30; i++) scene.World.Step(16);
        scene.Release();
        Assert.Equal([400.0], lua.DoString("return pressedAt"));
    }

    [Fact]
    public void The_ignore_raycast_plugin_has_no_Release_and_a_handle_holding_it_removes_it()
    {
        // The two fresh handles hold nothing, so releasing them must neither raise an error nor
        // touch the button's plugin. The third is given p through _raycast and kept in a global
        // for the later release.
        var r = lua.DoString("""
            local p = VaskUI.Raycast.VaskIgnoreRaycast.Get(go)
            local ok, e = pcall(function() return p.Release end)
            VaskUI.Raycast.VaskIgnoreRaycast():Release()
            VaskUI.Raycast.VaskCanDragAndClick():Release()
            handle = VaskUI.Raycast.VaskIgnoreRaycast()
            handle._raycast = p
            return ok, e, p
            """);
        Assert.Equal(false, r[0]);
        Assert.Equal("Can not find Release", r[1]);
        Assert.Same(button.GetComponent<IgnoreRaycast>(), r[2]);
        // Runs a frame without advancing time, so that a removal still pending would show before
        // the component is checked.
        scene.World.Step(0);
        Assert.NotNull(button.GetComponent<IgnoreRaycast>());

        lua.DoString("handle:Release()");
        scene.World.Step(0);
        Assert.Null(button.GetComponent<IgnoreRaycast>());
    }

    [Fact]
    public void The_drag_and_click_handle_removes_only_what_Get_added()
    {
        // Get returns a handle here, so Release can be called on it directly, unlike the plugin
        // returned by VaskIgnoreRaycast.Get.
        lua.DoString("handle = VaskUI.Raycast.VaskCanDragAndClick.Get(go)");
        Assert.NotNull(button.GetComponent<CanDragAndClick>());
        lua.DoString("handle:Release()");
        scene.World.Step(0);
        Assert.Null(button.GetComponent<CanDragAndClick>());
    }
}
