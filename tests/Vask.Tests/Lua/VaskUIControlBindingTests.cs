/*
 * Drives the UI controls from Lua scripts and checks both what the scripts get back and what
 * changed on the engine components beneath. Run puts the newObject helper before a script and
 * returns the script's results, which are compared as one array. Some tests build objects in C#
 * and let the script find them by name, or read components back through GameObject.Find. A
 * recurring rule is that a control stays usable when its engine component is missing: setters do
 * nothing visible and getters give a default.
 */
using Vask.Tests.Ui;
using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask.Tests.Lua;

/// <summary>The basic, layout, scroll and canvas controls driven by scripts through their bindings.</summary>
[Collection(EngineCollection.Name)]
public sealed class VaskUIControlBindingTests : IDisposable
{
    private readonly FrameWorld world = new();
    private readonly LuaState lua = new();

    public VaskUIControlBindingTests() => lua.RegisterAll(LuaBindLists.All);

    public void Dispose()
    {
        lua.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// The helper is a local function, so it exists only within its own chunk, and the text has to
    /// be put before each script that uses it. The RectTransform goes on first, then the listed
    /// components in order.
    /// </summary>
    private const string NewObject = """
        local function newObject(name, ...)
            local go = VaskEngine.GameObject(name)
            go:AddComponent(VaskEngine.RectTransform)
            for _, t in ipairs({...}) do go:AddComponent(t) end
            return go
        end
        """;

    private object?[] Run(string script) => lua.DoString(NewObject + "\n" + script);

    /// <summary>Classes scripts may not construct, and read-only properties they may not write.</summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "return pcall(VaskUI.VaskImage)", "Can't new this object" },
        { "return pcall(VaskUI.VaskButton)", "Can't new this object" },
        { "return pcall(VaskUI.VaskFrame)", "Can't new this object" },
        { "return pcall(VaskUI.UICanvas)", "Can't new this object" },
        { "local img = VaskUI.VaskImage.Create(newObject('i', VaskEngine.Image)) return pcall(function() img.depth = 3 end)", "property depth is read only" },
        { "local img = VaskUI.VaskImage.Create(newObject('i', VaskEngine.Image)) return pcall(function() img.rectTransform = nil end)", "property rectTransform is read only" },
        { "local f = newObject('f'):AddComponent(VaskUI.VaskFrame) return pcall(function() f.FrameCount = 1 end)", "property FrameCount is read only" },
        { "return pcall(function() return VaskUI.VaskFrame.Create end)", "Create" },
        { "local img = VaskUI.VaskImage.Create(newObject('i', VaskEngine.Image)) return pcall(img.setColor, img, '1,2,3', false)", "a colour needs four parts r,g,b,a" },
        { "return pcall(VaskUI.VaskImage.setImage, nil, 3)", "expect self, but get null" },
        { "local img = VaskUI.VaskImage.Create(newObject('i', VaskEngine.Image)) return pcall(img.SetAlpha, img)", "bad argument #2 (number expected, got no value)" },
        { "local img = VaskUI.VaskImage.Create(newObject('i', VaskEngine.Image)) return pcall(img.SetImageSprite, img, newObject('x'))", "arg 2 is not type of VaskEngine.Sprite" },
        { "local img = VaskUI.VaskImage.Create(newObject('i', VaskEngine.Image)) return pcall(function() img.color = 'red' end)", "Invalid color argument at 2" },
        { "return pcall(VaskUI.VaskButton.Create, 3)", "arg 1 is not type of VaskEngine.GameObject" },
        { "local t = VaskUI.VaskToggle.Create(newObject('t')) return pcall(t.addValueChanged, t, 3)", "expect valid Delegate" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Scripts_get_lua_errors_for_refused_calls(string snippet, string message)
    {
        // The snippets return the results of pcall: false, then the message. Only part of the
        // message is compared, because Lua may put the chunk name and line before it.
        var r = Run(snippet);
        Assert.Equal(false, r[0]);
        Assert.Contains(message, Assert.IsType<string>(r[1]));
    }

    [Fact]
    public void The_image_control_is_created_once_per_object_and_its_enabled_is_the_graphics()
    {
        // Setting enabled on the control switches the Image off, not the control itself. The
        // second Create must return the control already on the object.
        var r = Run("""
            local go = newObject('pic', VaskEngine.Image)
            local a = VaskUI.VaskImage.Create(go)
            local b = VaskUI.VaskImage.Create(go)
            a.enabled = false
            a.fillAmount = 0.5
            a.color = Color(1, 0, 0, 1)
            local img = go:GetComponent(VaskEngine.Image)
            return a == b, img.enabled, a.enabled, img.fillAmount, a.fillAmount, a.color.g, a:getSumsehi(), a.rectTransform == go.transform
            """);
        // Lua numbers come back as double, and 0.1f widened to double differs from 0.1, hence the
        // cast.
        Assert.Equal([true, false, false, 0.5, 0.5, 0.0, (double)0.1f, true], r);
        var go = GameObject.Find("pic")!;
        // The cast reaches the component's own enabled, which the control's property of that name
        // hides; it must still be true.
        Assert.True(((Behaviour)go.GetComponent<VaskImage>()!).enabled);
    }

    [Fact]
    public void A_disabled_button_is_black_and_its_button_and_listener_are_off_until_enabled_again()
    {
        var host = new GameObject("btn", typeof(RectTransform));
        host.AddComponent<Image>();
        host.AddComponent<Button>();
        var listener = host.AddComponent<EventListener>();
        // The table off copies the values while the button is disabled, because enabling it again
        // overwrites them. Disabled means a red part of 0 with alpha kept at 1, and the Button
        // component off.
        var r = Run("""
            local go = VaskEngine.GameObject.Find('btn')
            local b = VaskUI.VaskButton.Create(go)
            local img, btn = go:GetComponent(VaskEngine.Image), go:GetComponent(VaskEngine.Button)
            b:tryBtnEnable(false)
            local off = { img.color.r, img.color.a, btn.enabled }
            b:tryBtnEnable(true)
            b:drawType(1)
            return off[1], off[2], off[3], img.color.r, btn.enabled, img.type
            """);
        Assert.Equal([0.0, 1.0, false, 1.0, true, 1L], r);
        Assert.True(listener.enabled);
    }

    [Fact]
    public void Toggle_handlers_run_once_per_add_until_disposed()
    {
        // The same function added twice runs twice for one change. Dispose removes both, so the
        // later change through a new control adds nothing to seen.
        var r = Run("""
            local go = newObject('tog', VaskEngine.Toggle)
            local t = VaskUI.VaskToggle.Create(go)
            local seen = {}
            local function h(on) seen[#seen + 1] = tostring(on) end
            t:addValueChanged(h)
            t:addValueChanged(h)
            t.isOn = true
            t:Dispose()
            t = VaskUI.VaskToggle.Create(go)
            t.isOn = false
            return table.concat(seen, ','), t.isOn, t.color.r
            """);
        Assert.Equal(["true,true", false, 1.0], r);
    }

    [Fact]
    public void Frame_and_collider_members_work_and_answer_zero_without_their_components()
    {
        // The object hit has no collider, so setSize is dropped and getSize gives zeros, while box
        // keeps what it is given. The frame control has no image either, and Play must still not
        // fail.
        var r = Run("""
            local f = newObject('frames'):AddComponent(VaskUI.VaskFrame)
            f:Play(f.FrameCount)
            f.fSep = 0.25
            local c = VaskUI.VaskBoxCollider2D.Create(newObject('hit'))
            c:setSize(3, 4)
            local s = c:getSize()
            local c2 = VaskUI.VaskBoxCollider2D.Create(newObject('box', VaskEngine.BoxCollider2D))
            c2:setSize(3, 4)
            c2:setOffSet(1, 2)
            local s2, o2 = c2:getSize(), c2:getOffSet()
            c2.enabled = false
            return f.fSep, f.showerWidth, s.x, s.y, s2.x, s2.y, o2.y, c2.enabled
            """);
        Assert.Equal([0.25, 0.0, 0.0, 0.0, 3.0, 4.0, 2.0, false], r);
        var box = GameObject.Find("box")!;
        Assert.False(box.GetComponent<BoxCollider2D>()!.enabled);
        // As with the image control, enabled went to the collider and the control itself stays on.
        Assert.True(((Behaviour)box.GetComponent<VaskBoxCollider2D>()!).enabled);
    }

    [Fact]
    public void Playing_frame_count_shows_frame_zero_slider_limits_wait_for_create_and_a_nil_name_is_none()
    {
        var main = new GameObject("frames");
        main.AddComponent<RectTransform>();
        // The object's own sprite is frame 0, 8 wide; the children add frames 1 and 2, 16 and 24
        // wide, which makes a FrameCount of 3.
        main.AddComponent<Image>().sprite = FakeUILoader.MakeSprite("f0", 8, 8);
        foreach (var (name, size) in new[] { ("f1", 16), ("f2", 24) })
        {
            var child = new GameObject(name);
            child.AddComponent<RectTransform>().SetParent(main.transform, false);
            child.AddComponent<Image>().sprite = FakeUILoader.MakeSprite(name, size, size);
        }
        // Play(2) shows the last frame, 24 wide, and Play(3) shows frame 0 again, 8 wide. The
        // limit of 50 is set before a Slider exists, so getMax still gives 0; it takes effect once
        // the component is there and Create has run again.
        var r = Run("""
            local go = VaskEngine.GameObject.Find('frames')
            local f = go:AddComponent(VaskUI.VaskFrame)
            f:Play(2)
            local wide = f.showerWidth
            f:Play(f.FrameCount)
            local sl = VaskUI.SliderOverride.Create(newObject('sl'))
            sl:setMax(50)
            local before = sl:getMax()
            sl.gameObject:AddComponent(VaskEngine.Slider)
            VaskUI.SliderOverride.Create(sl.gameObject)
            local img = VaskUI.VaskImage.Create(go)
            return f.FrameCount, wide, f.showerWidth, before, sl:getMax(), pcall(img.setImageByName, img, nil)
            """);
        Assert.Equal([3L, 24.0, 8.0, 0.0, 50.0, true], r);
        // A nil image name passes without an error and leaves the sprite as it was.
        Assert.Equal("f0", main.GetComponent<Image>()!.sprite!.name);
    }

    [Fact]
    public void Layout_scrollbar_and_slider_values_pass_through_and_run_their_listeners()
    {
        // The object none has no LayoutElement, so its minWidth stays 0. The slider's limits are
        // set before its listener is added, and changing NumberOfSteps calls no listener, so
        // exactly two values are heard: 0.5 and 6.
        var r = Run("""
            local le = VaskUI.VaskLayoutElement.Create(newObject('le', VaskEngine.LayoutElement))
            le.preferredHeight = 40
            le.ignoreLayout = true
            local none = VaskUI.VaskLayoutElement.Create(newObject('none'))
            none.minWidth = 9
            local bar = VaskUI.VaskScrollbar.Create(newObject('bar', VaskEngine.Scrollbar))
            local got = {}
            bar:addValueChanged(function(v) got[#got + 1] = v end)
            bar.Value = 0.5
            bar.NumberOfSteps = 4
            local sl = VaskUI.SliderOverride.Create(newObject('sl', VaskEngine.Slider))
            sl:setMax(10)
            sl:setMin(2)
            sl:addValueChanged(function(v) got[#got + 1] = v end)
            sl.Value = 6
            return le.preferredHeight, le.ignoreLayout, none.minWidth, bar.NumberOfSteps, sl:getMax(), sl:getMin(), sl.Value,
                #got, got[1], got[2], sl:findNode('missing')
            """);
        Assert.Equal([40.0, true, 0.0, 4L, 10.0, 2.0, 6.0, 2L, 0.5, 6.0, null], r);
    }

    [Fact]
    public void A_second_drag_handler_replaces_the_first_and_dispose_keeps_begin_and_end_handlers()
    {
        // The control and the list of calls are globals because later chunks read them. The end
        // handler records whether it was given event data.
        lua.DoString(NewObject + "\n" + """
            local go = newObject('view', VaskEngine.ScrollRect)
            calls = {}
            scroll = VaskUI.VaskScrollRect.Create(go)
            scroll:addOnDrag(function(e) calls[#calls + 1] = 'first' end)
            scroll:addOnDrag(function(e) calls[#calls + 1] = 'drag' end)
            scroll:addBeginDrag(function(e) calls[#calls + 1] = 'begin' end)
            scroll:addEndDrag(function(e) calls[#calls + 1] = e == nil and 'end nil' or 'end' end)
            scroll.movementType = 5
            scroll.horizontal = true
            """);
        var control = GameObject.Find("view")!.GetComponent<VaskScrollRect>()!;
        Assert.Equal(5, (int)GameObject.Find("view")!.GetComponent<ScrollRect>()!.movementType);
        // Calls the handler directly, with no pointer input involved. Only 'drag' may appear,
        // since the second addOnDrag replaced the first.
        control.OnDrag(new PointerEventData(null));
        Assert.Equal(["drag", 5L, true], lua.DoString("return table.concat(calls, ','), scroll.movementType, scroll.horizontal"));
        lua.DoString("scroll:Dispose()");
        control.OnBeginDrag(new PointerEventData(null));
        control.OnDrag(new PointerEventData(null));
        control.OnEndDrag(new PointerEventData(null));
        // Dispose drops the drag handler but leaves those for begin and end. The control now
        // reports movementType 2 instead of the 5 set before, and a normalized x of 1.
        Assert.Equal(["drag,begin,end", 2L, 1.0], lua.DoString("local p = scroll.normalizedPosition return table.concat(calls, ','), scroll.movementType, p.x"));
    }

    [Theory]
    [InlineData(1920, 1080, 1.0)]
    [InlineData(1919, 1080, 0.0)]
    public void A_scaler_got_by_a_script_matches_height_from_sixteen_by_nine(int width, int height, double match)
    {
        // 1920 by 1080 is exactly 16:9 and gives 1; one pixel less in width falls below that ratio
        // and gives 0. The size is set before the script asks for the scaler.
        Screen.SetActual(width, height, false, 96f);
        lua.DoString(NewObject + "\n" + "scaled = newObject('scaled', VaskEngine.Canvas, VaskEngine.CanvasScaler) VaskUI.UICanvasScaler.Get(scaled)");
        world.Step(16);
        Assert.Equal([match], lua.DoString("return scaled:GetComponent(VaskEngine.CanvasScaler).matchWidthOrHeight"));
    }

    [Fact]
    public void Canvas_statics_take_nil_and_an_object_without_a_canvas_gives_its_instance_id()
    {
        // The child's canvas is under the page before Get gives the page order 10, and it ends up
        // at 11, one above. The instance id is compared inside the script because its value isn't
        // known beforehand. A nil object gives -1 for the order and nil for the canvas.
        var r = Run("""
            local plain = newObject('plain')
            local page = newObject('page')
            local child = newObject('child', VaskEngine.Canvas)
            child.transform:SetParent(page.transform, false)
            local c = VaskUI.UICanvas.Get(page, 10)
            return VaskUI.UICanvas.GetSortingOrder(nil), VaskUI.UICanvas.Get(nil, 3),
                VaskUI.UICanvas.GetSortingOrder(plain) == plain:GetInstanceID(),
                c ~= nil, VaskUI.UICanvas.GetSortingOrder(page), VaskUI.UICanvas.GetSortingOrder(child),
                VaskUI.UICanvasScaler.Get(page) == VaskUI.UICanvasScaler.Get(page)
            """);
        Assert.Equal([-1L, null, true, true, 10L, 11L, true], r);
    }
}
