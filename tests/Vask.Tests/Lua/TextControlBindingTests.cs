/*
 * Drives labels, input fields, localized texts, rich text links and a glyph control from Lua and
 * checks the C# side. Each test builds its objects in code, hands them to the VM as the globals go
 * and g through Run, and compares either the returned Lua values or the state of the control. The
 * frame world, the VM and the static plugin provider are set up per test and undone in Dispose.
 */
using Vask.Tests.Ui;
using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask.Tests.Lua;

/// <summary>The text controls as the scripts drive them: Lua snippets through the real VM over controls built in code.</summary>
[Collection(EngineCollection.Name)]
public sealed class TextControlBindingTests : IDisposable
{
    /// <summary>
    /// A Bengali consonant followed by its vowel sign, in the order they are typed; converted text
    /// has the sign first.
    /// </summary>
    private const string Ki = "\u0995\u09BF";

    private readonly FrameWorld world = new();
    private readonly LuaState lua = new();
    /// <summary>
    /// Read before a test installs its own provider, so that Dispose can put the static back.
    /// </summary>
    private readonly IUIPluginProvider? savedProvider = UIPluginFactory.provider;

    public TextControlBindingTests() => lua.RegisterAll(LuaBindLists.All);

    public void Dispose()
    {
        UIPluginFactory.SetProvider(savedProvider);
        lua.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// DoString takes only code, so the objects enter through a small Lua function that assigns its
    /// parameters to the globals go and g. A call that leaves out g sets it to nil, and both
    /// globals keep their values until the next Run.
    /// </summary>
    private object?[] Run(string code, object? go, object? g = null)
    {
        ((LuaFunction)lua.DoString("return function(a, b) go, g = a, b end")[0]!).Call(go, g);
        return lua.DoString(code);
    }

    public static TheoryData<string, string> Languages => new()
    {
        { "bn", "\u09BF\u0995" },
        { "BN", Ki },
    };

    /// <summary>
    /// "bn" swaps the two characters while "BN" leaves them alone, so the language code is compared
    /// with its case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void SetText_converts_only_for_the_exact_language_code(string lang, string shown)
    {
        var label = new GameObject("label").AddComponent<Text>();
        Run($"VaskUI.VaskText.Create(go):SetText('{Ki}', '{lang}')", label.gameObject);
        Assert.Equal(shown, label.text);
    }

    [Fact]
    public void Without_a_text_graphic_reads_give_their_defaults_as_integers_and_SetText_is_a_Lua_error()
    {
        var r = Run("""
            local t = VaskUI.VaskText.Create(go)
            local ok, e = pcall(function() t:SetText('x', 'in') end)
            return t.alignment, math.type(t.alignment), t.text, t.fontSize, t:getTextComponent(), ok
            """, new GameObject("bare"));
        // Lua integers come back as long, hence 4L and 0L; the last value is the false that pcall
        // gives for the failed SetText.
        Assert.Equal([4L, "integer", "", 0L, null, false], r);
    }

    [Fact]
    public void Codes_written_as_integers_reach_the_graphic()
    {
        var label = new GameObject("label").AddComponent<Text>();
        var r = Run("""
            local t = VaskUI.VaskText.Create(go)
            t.alignment = 8
            t.fontStyle = 3
            t.horizontalOverflow = 1
            return t.alignment, t:getTextComponent()
            """, label.gameObject);
        Assert.Same(label, r[1]);
        Assert.Equal((TextAnchor.LowerRight, FontStyle.BoldAndItalic, HorizontalWrapMode.Overflow), (label.alignment, label.fontStyle, label.horizontalOverflow));
        Assert.Equal(8L, r[0]);
    }

    [Fact]
    public void A_validation_function_gets_each_character_code_and_its_result_is_taken_by_the_low_16_bits()
    {
        // The validator returns 65601, which is 65536 + 65. Its low 16 bits are 65, the code of
        // 'A', so both appended characters end up as 'A'.
        var field = new GameObject("field").AddComponent<InputField>();
        var r = Run("""
            local input = VaskUI.VaskInputText.Create(go)
            seen = {}
            input:setValidateInput(function(text, i, c) seen[#seen + 1] = c; return 65601 end)
            return input:getTextComponent()
            """, field.gameObject);
        Assert.Same(field, r[0]);
        field.Append('x');
        field.Append('\u0995');
        Assert.Equal("AA", field.text);
        // The function saw the codes of the characters as appended, not of their replacements.
        Assert.Equal([(long)'x', 0x995L], lua.DoString("return seen[1], seen[2]"));
    }

    [Fact]
    public void Input_listeners_added_from_Lua_add_up_and_isFocused_is_read_only()
    {
        var field = new GameObject("field").AddComponent<InputField>();
        var r = Run("""
            local input = VaskUI.VaskInputText.Create(go)
            log = ''
            input:addValueChange(function(t) log = log .. 'a' .. t end)
            input:addValueChange(function(t) log = log .. 'b' .. t end)
            input:setText('hi')
            return pcall(function() input.isFocused = true end)
            """, field.gameObject);
        // One setText runs both listeners in the order they were added: 'a' and 'hi', then 'b' and
        // 'hi'.
        Assert.Equal(["ahibhi"], lua.DoString("return log"));
        Assert.Equal([false, "property isFocused is read only"], r);
    }

    [Fact]
    public void SetKey_changes_the_key_and_leaves_the_shown_text_while_value_is_write_only()
    {
        var label = new GameObject("label").AddComponent<Text>();
        label.text = "hello";
        var r = Run("""
            local l = VaskUI.VaskLocalize.Get(go)
            l:SetKey('menu.play')
            local ok, e = pcall(function() return l.value end)
            return l.key, ok, e
            """, label.gameObject);
        Assert.Equal(["menu.play", false, "property value is write only"], r);
        Assert.Equal("hello", label.text);
        // Assigning value writes straight to the label, whereas SetKey above changed only the key.
        Run("VaskUI.VaskLocalize.Get(go).value = 'bonjour'", label.gameObject);
        Assert.Equal("bonjour", label.text);
    }

    [Fact]
    public void A_tapped_link_reaches_the_Lua_handler_until_it_is_removed()
    {
        var plugin = new VaskRichTextTests.LinkPlugin();
        UIPluginFactory.SetProvider(new VaskRichTextTests.OneRichText(plugin));
        var go = new GameObject("rich");
        go.AddComponent<Text>();
        Run("links = {}; VaskUI.VaskRichText.create(go):registerLinkHandle(function(l) links[#links + 1] = l end)", go);
        plugin.Tap("a");
        // Passing nil takes the handler off, although create is called a second time on the same
        // object. The tap on "b" must therefore leave one entry in links.
        Run("VaskUI.VaskRichText.create(go):registerLinkHandle(nil)", go);
        plugin.Tap("b");
        Assert.Equal([1L, "a"], lua.DoString("return #links, links[1]"));
    }

    [Fact]
    public void The_glyph_control_has_no_factory_and_change_sets_its_field()
    {
        var label = new GameObject("label").AddComponent<Text>();
        var glyph = label.gameObject.AddComponent<VaskHindiGlyph>();
        var r = Run("""
            local ok = pcall(function() return VaskUI.VaskHindiGlyph.Get end)
            local newOk, e = pcall(VaskUI.VaskHindiGlyph)
            return ok, e
            """, null);
        Assert.Equal([false, "Can't new this object"], r);
        // The three code points of the conjunct become one private-use character, and the label
        // passed as go ends up in hindiText.
        Run("g:change(go, '\u0915\u094D\u0937')", label.gameObject, glyph);
        Assert.Same(label, glyph.hindiText);
        Assert.Equal("\uF337", label.text);
    }
}
