/*
 * Exercises the static UI helpers that scripts use: component lookup by type name, colour and text
 * conversion, grid sizing, child search and layer changes. Most tests build a small object tree or
 * take rows of data and call the C# methods directly. The last ones go through the Lua bindings
 * registered in the constructor, to check how values cross between the two sides. The helpers
 * touch static state and the engine log, so the tests run in the shared engine collection and
 * Dispose resets the statics.
 */
using System.Numerics;
using VaskEngine;
using VaskLua;
using Object = VaskEngine.Object;

namespace Vask.Tests.Lua;

/// <summary>The application UI helpers over small trees built in code, and a few calls through the bindings.</summary>
[Collection(EngineCollection.Name)]
public sealed class VaskAppUICSToLuaTests : IDisposable
{
    private readonly FrameWorld world = new();
    private readonly LuaState lua = new();

    public VaskAppUICSToLuaTests() => lua.RegisterAll(LuaBindLists.All);

    /// <summary>
    /// The camera callback is static and one test points it at its own list, so it is replaced by
    /// an empty one here. The world goes last, after the VM that may hold its objects.
    /// </summary>
    public void Dispose()
    {
        lua.Dispose();
        VaskUICSToLua.Reset();
        VaskUICSToLua.setMainCameraEnable = _ => { };
        world.Dispose();
    }

    /// <summary>A type name, its component, and what the search in children gives when only a child has one.</summary>
    public static TheoryData<string, Type, string> Kinds => new()
    {
        { "HorizontalLayoutGroup", typeof(HorizontalLayoutGroup), "child" },
        { "BoxCollider2D", typeof(BoxCollider2D), "transform" },
        { "Button", typeof(Button), "child" },
        { "VerticalLayoutGroup", typeof(VerticalLayoutGroup), "nil" },
        { "Text", typeof(Text), "child" },
        { "ScrollRect", typeof(ScrollRect), "child" },
        { "ContentSizeFitter", typeof(ContentSizeFitter), "child" },
        { "InputField", typeof(InputField), "child" },
        { "Image", typeof(Image), "child" },
        { "Toggle", typeof(Toggle), "child" },
        { "RectTransform", typeof(RectTransform), "child" },
        { "Canvas", typeof(Canvas), "child" },
        { "Camera", typeof(Camera), "nil" },
        { "GridLayoutGroup", typeof(GridLayoutGroup), "child" },
    };

    /// <summary>
    /// "BoxCollider2D" is the odd row: the search in children answers with the transform of the
    /// object it was given, even when that object has a collider itself. The rows marked "nil" are
    /// found on the object itself but not when only a child has the component.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_type_name_finds_its_component_on_the_object_and_as_the_table_says_in_children(string name, Type type, string fromChild)
    {
        // A RectTransform is the object's transform, so it is asked for in the constructor, and
        // the expected component is then the transform and not something added later.
        var self = type == typeof(RectTransform) ? new GameObject("self", type) : new GameObject("self");
        var onSelf = type == typeof(RectTransform) ? self.transform : self.AddComponent(type);
        Assert.Same(onSelf, VaskAppUICSToLua.GetComponent(self, name));
        Assert.Same(type == typeof(BoxCollider2D) ? self.transform : onSelf, VaskAppUICSToLua.GetComponentInChildren(self, name));

        var parent = new GameObject("parent");
        var child = type == typeof(RectTransform) ? new GameObject("child", type) : new GameObject("child");
        var onChild = type == typeof(RectTransform) ? child.transform : child.AddComponent(type);
        child.transform.SetParent(parent.transform, false);
        // The plain lookup does not go down to children, so it finds nothing here for any row.
        Assert.Null(VaskAppUICSToLua.GetComponent(parent, name));
        // Turns the table's word into the expected object; "nil" falls to the last arm and becomes
        // null.
        var expected = fromChild switch { "child" => onChild, "transform" => parent.transform, _ => (Component?)null };
        Assert.Same(expected, VaskAppUICSToLua.GetComponentInChildren(parent, name));
    }

    /// <summary>
    /// Names are matched with their case. The object has a Button and its child a Text, so a lookup
    /// that ignored case would return one of them for "button" or "text" instead of the transform.
    /// </summary>
    [Theory]
    [InlineData("Transform")]
    [InlineData("button")]
    [InlineData("text")]
    [InlineData("SpriteAnimation3")]
    [InlineData("")]
    [InlineData(null)]
    public void Transform_and_names_outside_the_table_give_the_objects_transform(string? name)
    {
        var go = new GameObject("go", typeof(RectTransform));
        go.AddComponent<Button>();
        var child = new GameObject("child");
        child.AddComponent<Text>();
        child.transform.SetParent(go.transform, false);
        Assert.Same(go.transform, VaskAppUICSToLua.GetComponent(go, name));
        Assert.Same(go.transform, VaskAppUICSToLua.GetComponentInChildren(go, name));
        // Without an object even an unknown name gives null, since there is no transform to fall
        // back on.
        Assert.Null(VaskAppUICSToLua.GetComponent(null, name));
        Assert.Null(VaskAppUICSToLua.GetComponentInChildren(null, name));
    }

    [Fact]
    public void The_search_in_children_skips_inactive_ones()
    {
        var go = new GameObject("go");
        var hidden = new GameObject("hidden");
        hidden.AddComponent<Button>();
        hidden.transform.SetParent(go.transform, false);
        // The child holds the only Button in the tree, so hiding it must leave both searches
        // empty-handed.
        hidden.SetActive(false);
        Assert.Null(VaskAppUICSToLua.GetComponentInChildren(go, "Button"));
        Assert.Null(VaskAppUICSToLua.getChildText(go.transform));
        var shown = new GameObject("shown");
        // The active child comes second, after the hidden one, so the search has to go on past an
        // inactive sibling.
        shown.transform.SetParent(go.transform, false);
        var text = shown.AddComponent<Text>();
        Assert.Same(text, VaskAppUICSToLua.getChildText(go.transform));
        Assert.Null(VaskAppUICSToLua.getChildText(null));
    }

    /// <summary>Bytes of a colour, its hexadecimal text, and the colour that text reads back as.</summary>
    public static TheoryData<byte, byte, byte, byte, string, Color> Colours => new()
    {
        { 255, 128, 0, 255, "FF8000", new Color(1, 128 / 255f, 0, 1) },
        { 255, 0, 16, 255, "FF0010", new Color(1, 0, 16 / 255f, 1) },
        { 10, 171, 205, 0, "0AABCD", new Color(10 / 255f, 171 / 255f, 205 / 255f, 1) },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void A_colour_becomes_six_hex_digits_without_alpha_and_back_with_alpha_one(byte r, byte g, byte b, byte a, string hex, Color colour)
    {
        // The alpha byte is left out, and a byte below 16 keeps its leading zero: 10, 171, 205, 0
        // gives "0AABCD".
        Assert.Equal(hex, VaskAppUICSToLua.ColorToHex(new Color32(r, g, b, a)));
        Assert.Equal(colour, VaskAppUICSToLua.HexToColor(hex));
        // Lower case is accepted and characters after the sixth are ignored. The added "99" must
        // not become the alpha, which stays one.
        Assert.Equal(colour, VaskAppUICSToLua.HexToColor(hex.ToLowerInvariant() + "99"));
    }

    /// <summary>
    /// The last four rows are six characters long, so a length check alone is not enough: letters
    /// beyond F, a space, a sign and a 0x prefix must be refused too. Assert.Throws wants exactly
    /// ArgumentException, not a type derived from it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("FF800")]
    [InlineData("GG8000")]
    [InlineData("FF 800")]
    [InlineData("+F8000")]
    [InlineData("0x8000")]
    public void A_hex_text_that_is_short_or_not_hexadecimal_fails(string? hex) =>
        Assert.Throws<ArgumentException>(() => VaskAppUICSToLua.HexToColor(hex));

    /// <summary>Constraint count, children, and the height the grid gets (cells 100 high, spacing 10); null keeps the height.</summary>
    public static TheoryData<int, int, float?> Grids => new()
    {
        { 3, 4, 210 },
        { 3, 5, 100 * 7f / 3 + 10 * 4f / 3 },
        { 3, 0, 100 * 2f / 3 + 10 * (-1f / 3) },
        { 1, 2, 210 },
        { 0, 4, null },
        { -2, 4, null },
    };

    /// <summary>
    /// Rows are (children + constraint - 1) / constraint without rounding, and the height is rows *
    /// 100 + (rows - 1) * 10. Four children in threes give 6 / 3 = 2 rows and 210; five give 7 / 3
    /// rows and about 246.67. No children still give 2 / 3 of a row, about 63.33. A constraint of 0
    /// or less has no row count, and the height of 55 stays.
    /// </summary>
    [Theory]
    [MemberData(nameof(Grids))]
    public void SetGridHeight_sizes_fractional_rows_and_keeps_the_height_without_a_constraint(int constraint, int children, float? height)
    {
        // The grid comes from a saved page: the property refuses counts below 1, a saved page need not.
        var saved = new GameObject("grid", typeof(RectTransform));
        ((RectTransform)saved.transform).sizeDelta = new Vector2(300, 55);
        var savedGrid = saved.AddComponent<GridLayoutGroup>();
        // 9 serves as a marker that can be found in the saved text and swapped for the row's
        // constraint.
        savedGrid.constraintCount = 9;
        savedGrid.cellSize = new Vector2(80, 100);
        savedGrid.spacing = new Vector2(4, 10);
        for (var i = 0; i < children; i++) new GameObject("c" + i, typeof(RectTransform)).transform.SetParent(saved.transform, false);
        var json = TemplateSerializer.Write(saved);
        // If the text were written differently the Replace below would change nothing and say
        // nothing, so its presence is checked first.
        Assert.Contains("\"m_ConstraintCount\": 9", json);
        var go = Object.Instantiate(TemplateSerializer.Read(json.Replace("\"m_ConstraintCount\": 9", $"\"m_ConstraintCount\": {constraint}", StringComparison.Ordinal)));
        var grid = go.GetComponent<GridLayoutGroup>()!;
        var rect = (RectTransform)go.transform;
        Assert.Equal(constraint, grid.constraintCount);

        VaskAppUICSToLua.SetGridHeight(grid, 0);
        Assert.Equal(height ?? 55, rect.rect.height, 2);
        // The warning belongs to the rows without a usable constraint and must be absent for the
        // others.
        Assert.Equal(height == null, world.EngineLog.Any(l => l.Type == LogType.Warning && l.Message.Contains("constraint count", StringComparison.Ordinal)));
        VaskAppUICSToLua.SetGridHeight(grid, 7);
        // The second argument is added to the computed height, not to the height left by the call
        // before. Addition binds tighter than ??, and null + 7 is null, so a row without a
        // constraint still expects 55.
        Assert.Equal(height + 7 ?? 55, rect.rect.height, 2);
        VaskAppUICSToLua.SetGridHeight(null, 7);
    }

    /// <summary>An operation, the text, and what it answers.</summary>
    public static TheoryData<string, string?, object> Texts => new()
    {
        { "hasFaceCount", "hi<quad class=\"face_1\"/> and <QUAD CLASS=\"FACE_2\"/>", 2 },
        { "hasFaceCount", "<quad class=\"voice_1\"/>", 0 },
        { "hasFaceCount", "", 0 },
        { "hasFaceCount", null, 0 },
        { "IsHasFace", "<Quad Class=\"Face_9\"/>", true },
        { "IsHasFace", "quad class=face_", false },
        { "IsHasFace", null, false },
        { "IsHasVoice", "<quad class=\"voice\" id=3/>", true },
        { "IsHasVoice", "<quad class=\"face_1\"/>", false },
        { "IsHasVoice", "", false },
        { "IsHasUILink", "come: jointeam_42", true },
        { "IsHasUILink", "AddFriend7", true },
        { "IsHasUILink", "JOINCROSSROOMx", true },
        { "IsHasUILink", "JoinTeam", false },
        { "IsHasUILink", "", false },
        { "isRedPacket", "RedPacketId1234", true },
        { "isRedPacket", "redpacketid_", true },
        { "isRedPacket", "RedPacket 12", false },
        { "isRedPacket", null, false },
        { "IsHasNewline", "a\nb", true },
        { "IsHasNewline", "a\\nb", false },
        { "IsHasNewline", "", false },
        { "IsFullFace", "[a][b][c][d][e]", false },
        { "getVoiceStr", "<quad class=\"voice\" src=VOICE_ab12/> more", "VOICE_ab12" },
        { "getVoiceStr", "voice ab", "" },
        { "getVoiceStr", null, "" },
        { "getStrLen", "héllo微笑", 7 },
        { "getStrLen", "😀", 2 },
        { "getStrLen", null, 0 },
    };

    /// <summary>
    /// Returns object so that counts, flags and texts can share one table. An operation name that
    /// is not listed throws, so a misspelt row fails instead of passing unnoticed.
    /// </summary>
    private static object Call(string op, string? str) => op switch
    {
        "hasFaceCount" => VaskAppUICSToLua.hasFaceCount(str),
        "IsHasFace" => VaskAppUICSToLua.IsHasFace(str),
        "IsHasVoice" => VaskAppUICSToLua.IsHasVoice(str),
        "IsHasUILink" => VaskAppUICSToLua.IsHasUILink(str),
        "isRedPacket" => VaskAppUICSToLua.isRedPacket(str),
        "IsHasNewline" => VaskAppUICSToLua.IsHasNewline(str),
        "IsFullFace" => VaskAppUICSToLua.IsFullFace(str),
        "getVoiceStr" => VaskAppUICSToLua.getVoiceStr(str),
        "getStrLen" => VaskAppUICSToLua.getStrLen(str),
        _ => throw new ArgumentOutOfRangeException(nameof(op), op, null),
    };

    /// <summary>
    /// Markers match in any case, but the whole marker must be there: "jointeam_42" is a link and
    /// "JoinTeam" is not. getVoiceStr returns its match in the case of the text. IsHasNewline wants
    /// a real line feed, not a backslash and an n. getStrLen counts UTF-16 units, so an emoji made
    /// of a surrogate pair is 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void The_chat_markers_are_found_whatever_their_case(string op, string? str, object expected) =>
        Assert.Equal(expected, Call(op, str));

    /// <summary>
    /// The first two groups count and "{ab}" does not, so the text holds 2: enough for a limit of
    /// 2, too few for 3. Empty and null text give false even for a limit of 0, where a plain
    /// comparison would give true.
    /// </summary>
    [Theory]
    [InlineData("{王者}{\n·}{ab}", 2, true)]
    [InlineData("{王者}{\n·}{ab}", 3, false)]
    [InlineData("{王者}", 0, true)]
    [InlineData("", 0, false)]
    [InlineData(null, 0, false)]
    public void IsFullPorps_counts_braced_groups_of_ideographs_line_feeds_and_dots(string? str, int limit, bool full) =>
        Assert.Equal(full, VaskAppUICSToLua.IsFullPorps(str, limit));

    /// <summary>
    /// A negative start moves to 0 without shortening the length, so -2 with length 2 gives "ab". A
    /// length that runs past the end is cut, and a start past the end or a negative length gives an
    /// empty text.
    /// </summary>
    [Theory]
    [InlineData("abcdef", 1, 3, "bcd")]
    [InlineData("abcdef", 4, 10, "ef")]
    [InlineData("abcdef", -2, 2, "ab")]
    [InlineData("abcdef", 9, 2, "")]
    [InlineData("abcdef", 2, -1, "")]
    [InlineData("", 0, 3, "")]
    [InlineData(null, 0, 3, "")]
    public void getSubstring_clamps_the_range_to_the_text(string? str, int start, int length, string part) =>
        Assert.Equal(part, VaskAppUICSToLua.getSubstring(str, start, length));

    [Fact]
    public void findChildsByName_searches_depth_first_from_the_node_itself()
    {
        var root = new GameObject("root").transform;
        var a = new GameObject("a").transform;
        var deep = new GameObject("target").transform;
        var shallow = new GameObject("target").transform;
        a.SetParent(root, false);
        deep.SetParent(a, false);
        shallow.SetParent(root, false);
        // The branch with the deeper match is inactive and must be searched all the same.
        a.gameObject.SetActive(false);
        // The branch under a comes first, so its target is returned before the one directly under
        // root; a search level by level would return the other. Names are compared with their
        // case.
        Assert.Same(deep, VaskAppUICSToLua.findChildsByName(root, "target"));
        Assert.Same(root, VaskAppUICSToLua.findChildsByName(root, "root"));
        Assert.Null(VaskAppUICSToLua.findChildsByName(root, "Target"));
        Assert.Null(VaskAppUICSToLua.findChildsByName(null, "target"));
    }

    [Fact]
    public void ChangeLayer_skips_effect_and_title_nodes_but_changes_their_children()
    {
        var root = new GameObject("root");
        var fx = new GameObject("fx") { layer = LayerMask.NameToLayer("TransparentFX") };
        var underFx = new GameObject("under fx");
        var title = new GameObject("title") { layer = LayerMask.NameToLayer("Title") };
        fx.transform.SetParent(root.transform, false);
        underFx.transform.SetParent(fx.transform, false);
        title.transform.SetParent(root.transform, false);
        // The order here is the order of the expected layer names below. The node under fx changes
        // to "UI" although fx itself keeps its layer.
        GameObject[] all = [root, fx, underFx, title];

        VaskAppUICSToLua.ChangeLayer(root, "UI");
        Assert.Equal(["UI", "TransparentFX", "UI", "Title"], all.Select(g => LayerMask.LayerToName(g.layer)));

        VaskAppUICSToLua.ChangeLayer(root, "No Such Layer");
        // A layer name that is not known changes no node and leaves a warning with the name in it.
        Assert.Equal(["UI", "TransparentFX", "UI", "Title"], all.Select(g => LayerMask.LayerToName(g.layer)));
        Assert.Contains(world.EngineLog, l => l.Type == LogType.Warning && l.Message.Contains("No Such Layer", StringComparison.Ordinal));
        VaskAppUICSToLua.ChangeLayer(null, "UI");
    }

    [Fact]
    public void The_automatic_position_scale_is_kept_after_the_ui_root_is_resized()
    {
        var root = (RectTransform)new GameObject(VaskUICSToLua.UIRootName, typeof(RectTransform)).transform;
        // The root is twice as wide and four times as high as the screen constants, so the scale
        // is 2, 4, 1 and (1, 2, 3) becomes (2, 8, 3).
        root.sizeDelta = new Vector2(ScreenInit.REAL_SCREEN_WIDTH * 2, ScreenInit.REAL_SCREEN_HEIGHT * 4);
        Assert.Equal(new Vector3(2, 8, 3), VaskAppUICSToLua.getFixPosotionAuto(new Vector3(1, 2, 3)));
        root.sizeDelta = new Vector2(ScreenInit.REAL_SCREEN_WIDTH, ScreenInit.REAL_SCREEN_HEIGHT);
        // At the plain screen size a fresh scale would return the vector unchanged; the same
        // result as before shows that the first scale is still in use.
        Assert.Equal(new Vector3(2, 8, 3), VaskAppUICSToLua.getFixPosotionAuto(new Vector3(1, 2, 3)));
        Assert.Equal(new Vector3(2, 8, 3), VaskAppUICSToLua.V3Multiplication(new Vector3(1, 2, 3), new Vector3(2, 4, 1)));
    }

    /// <summary>A Lua snippet with the facade as A, and what it returns.</summary>
    public static TheoryData<string, object?[]> Snippets => new()
    {
        { "return A.PropsReplace('{a}{b}', {'x'})", ["x{b}"] },
        { "return A.PropsReplace('{a}-{a}-{b}', {'x', 'y'})", ["x-x-{b}"] },
        { "return A.PropsReplace('{a}{b}{c}', {'x', nil, 'z'})", ["x{b}z"] },
        { "return A.PropsReplace('{n} of {m}', {3, 7})", ["3 of 7"] },
        { "return A.PropsReplace('no holes', {'x'})", ["no holes"] },
        { "return A.PropsReplace('', {'x'})", [""] },
        { "local t = {'x'} local r = A.PropsReplace('{a}', t) return r, t[1], #t", ["x", "x", 1L] },
        { "return A.ColorToHex(VaskEngine.Color32(255, 0, 16, 255))", ["FF0010"] },
        { "local c = A.HexToColor('FF0010') return c.r, c.g, c.b, c.a", [1.0, 0.0, (double)(16 / 255f), 1.0] },
        { "local ok, e = pcall(A.HexToColor, 'FF00') return ok, e:find('HexToColor needs six hexadecimal digits, got \"FF00\"', 1, true) ~= nil", [false, true] },
        { "local ok, e = pcall(A.HexToColor, 'FF00ZZ') return ok, e:find('not hexadecimal', 1, true) ~= nil", [false, true] },
        { "return A.getSubstring('chat text', 5, 4), A.getStrLen('chat'), A.IsFullPorps('{王者}', 1)", ["text", 4L, true] },
        { "return A.FormatText(nil, 30, 60, 'a')", [""] },
        { "return (pcall(A.SetMainCameraEnable, 1))", [false] },
        { "return VaskAppUICSToLua() ~= nil", [true] },
    };

    /// <summary>
    /// PropsReplace pairs holes with values by position, and a value fills each hole of the same
    /// name. In '{a}-{a}-{b}' the second {a} uses up 'y' though it is already filled, so {b} has no
    /// value and stays. A nil value leaves its hole but does not stop the later ones. Lua integers
    /// arrive as long and colour parts as double, hence 4L and the widened 16 / 255f.
    /// </summary>
    [Theory]
    [MemberData(nameof(Snippets))]
    public void Scripts_call_the_helpers_with_lua_values(string snippet, object?[] results) =>
        Assert.Equal(results, lua.DoString("local A = VaskAppUICSToLua " + snippet));

    [Fact]
    public void Scripts_find_an_input_field_and_break_its_text_and_set_the_camera_flag()
    {
        var flags = new List<int>();
        // The flag reaches the engine through this callback as an int, and collecting the calls
        // shows both the order and the values.
        VaskUICSToLua.setMainCameraEnable = flags.Add;
        var r = lua.DoString("""
            local A = VaskAppUICSToLua
            local go = VaskEngine.GameObject("field")
            go:AddComponent(VaskEngine.RectTransform)
            local input = go:AddComponent(VaskEngine.InputField)
            local label = VaskEngine.GameObject("label")
            label:AddComponent(VaskEngine.RectTransform)
            label.transform:SetParent(go.transform, false)
            input.textComponent = label:AddComponent(VaskEngine.Text)
            input.text = "[微笑][大哭][再见]"
            A.SetMainCameraEnable(false)
            A.SetMainCameraEnable(true)
            local found = A.GetComponent(go, "InputField")
            return found == input, A.GetComponentInChildren(go, "Text") == input.textComponent,
                A.insertReturnFlag(found, 30, 60), A.insertReturnFlag(nil, 30, 60),
                A.GetComponent(go, "Camera"), A.GetComponent(go, "button") == go.transform
            """);
        // With 30 and 60 the break comes after the second bracketed group. A nil field gives an
        // empty text, a missing Camera gives nil, and the lower-case "button" falls back to the
        // transform.
        Assert.Equal([true, true, "[微笑][大哭]\n[再见]", "", null, true], r);
        // Lua false arrives as 0 and true as 1.
        Assert.Equal([0, 1], flags);
    }
}
