/*
 * Follows text through VaskText from the string and language code down to the glyphs and quads
 * that are drawn. The simpler tests compare the string and glyph font left on the Text graphic,
 * and check what the control does when it has no graphic. The drawing tests put a label under a
 * canvas, step the FrameWorld once, and then read the text generator and the engine's draw list,
 * which are filled by that step. Expected strings are written as escapes because their order in
 * memory matters.
 */
using System.Numerics;
using VaskEngine;
using VaskEngine.Rendering;
using VaskUI;

namespace Vask.Tests.Ui;

[Collection(EngineCollection.Name)]
public sealed class VaskTextTests : IDisposable
{
    /// <summary>
    /// Four code points that shape to three: the lam and alef in the middle join into the single
    /// form U+FEFC. The result is stored reversed, last letter first, so that drawing from left to
    /// right reads correctly.
    /// </summary>
    private const string Salaam = "\u0633\u0644\u0627\u0645";
    /// <summary>
    /// Three code points, consonant, virama, consonant, which "in" turns into one private use code
    /// point that only the matching glyph font can show.
    /// </summary>
    private const string Ksha = "\u0915\u094D\u0937";
    /// <summary>
    /// A consonant followed by a vowel sign that is drawn on its left, so "bn" swaps the two.
    /// </summary>
    private const string Ki = "\u0995\u09BF";

    private readonly FrameWorld world = new();

    public void Dispose() => world.Dispose();

    // Language code, text, what the graphic shows, and the glyph font it draws with.
    public static TheoryData<string?, string, string, string> Languages => new()
    {
        { "urdu", Salaam, "\uFEE1\uFEFC\uFEB3", "" },
        { "in", Ksha, "\uF337", "hindi" },
        { "bn", Ki, "\u09BF\u0995", "bengali" },
        { "BN", Ki, Ki, "" },
        { "Urdu", Salaam, Salaam, "" },
        { "", Ksha, Ksha, "" },
        { null, Salaam, Salaam, "" },
    };

    /// <summary>
    /// Codes match exactly, case included: "BN" and "Urdu" leave the text as it is, just like an
    /// empty or null code.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void SetText_shapes_or_converts_by_the_exact_language_code(string? lang, string content, string shown, string glyphFont)
    {
        var label = new GameObject("label").AddComponent<Text>();
        var control = VaskText.Create(label.gameObject);
        // a language before leaves nothing behind
        control.SetText(Ksha, "in");
        control.SetText(content, lang);
        Assert.Equal(shown, label.text);
        Assert.Equal(control.text, label.text);
        // The earlier "in" call has set the hindi font, so a null here shows that it was cleared
        // and not merely never set.
        Assert.Same(glyphFont switch { "hindi" => IndicGlyphFonts.hindi, "bengali" => IndicGlyphFonts.bengali, _ => null }, label.glyphCodeFont);
    }

    [Fact]
    public void Without_a_text_graphic_reads_give_the_defaults_writes_do_nothing_and_SetText_fails()
    {
        var control = VaskText.Create(new GameObject("bare"));
        control.text = "x";
        control.fontSize = 30;
        control.alignment = TextAnchor.LowerLeft;
        control.color = Color.red;
        // The values are the defaults and not those just written: size 0 and not 30, white and not
        // red. So the setters dropped their input without throwing.
        Assert.Equal(
            ("", 0, FontStyle.Normal, false, TextAnchor.MiddleCenter, (Font?)null, 0f, 0f, HorizontalWrapMode.Wrap, VerticalWrapMode.Truncate, Color.white),
            (control.text, control.fontSize, control.fontStyle, control.supportRichText, control.alignment, control.font,
                control.preferredWidth, control.preferredHeight, control.horizontalOverflow, control.verticalOverflow, control.color));
        Assert.Null(control.getTextComponent());
        // Unlike the text setter, SetText reports the missing graphic.
        var e = Assert.Throws<InvalidOperationException>(() => control.SetText("a", "urdu"));
        Assert.StartsWith("VaskText.SetText:", e.Message);
    }

    [Fact]
    public void Create_fetches_the_graphic_again_and_Dispose_drops_it()
    {
        var go = new GameObject("label");
        var control = VaskText.Create(go);
        var label = go.AddComponent<Text>();
        // The control looked for its graphic when it was created, before the Text was added, and
        // does not look again by itself.
        Assert.Null(control.getTextComponent());
        Assert.Same(control, VaskText.Create(go));
        Assert.Same(label, control.getTextComponent());
        control.fontSize = 31;
        Assert.Equal(31, label.fontSize);
        control.Dispose();
        Assert.Null(control.getTextComponent());
        // The label still has size 31, so the 0 is the default of a control without a graphic.
        Assert.Equal(0, control.fontSize);
    }

    [Fact]
    public void An_urdu_line_draws_one_glyph_per_code_point_of_the_shaped_string_in_order()
    {
        // qeemat 250 rupay (pakistan)
        const string line = "\u0642\u06CC\u0645\u062A 250 \u0631\u0648\u067E\u06D2 (\u067E\u0627\u06A9\u0633\u062A\u0627\u0646)";
        var label = Label(new Vector2(0, 100));
        VaskText.Create(label.gameObject).SetText(line, "urdu");
        // Glyphs and draw commands are read only after a frame has run.
        world.Step(16);

        string shaped = label.text;
        Assert.Equal(UrduShaper.Shape(line), shaped);
        var glyphs = label.cachedTextGenerator.shapedGlyphs.ToArray();
        // Comparing with the UTF-16 length works because no character of the shaped string needs a
        // surrogate pair.
        Assert.Equal(shaped.Length, glyphs.Length);
        for (int i = 0; i < glyphs.Length; i++)
        {
            // Cluster i at place i means that the text engine has neither merged nor reordered
            // what the shaper had already put in drawing order.
            Assert.Equal(i, glyphs[i].cluster);
            // Asks the glyph's own face for the character, since the digits may come from a
            // different face than the letters.
            Assert.True(glyphs[i].face!.TryGetGlyph(shaped[i], out uint own));
            Assert.Equal(own, glyphs[i].glyph);
            if (shaped[i] > '\u0600') Assert.Equal("NotoNaskhArabic-Regular", glyphs[i].face!.name);
        }
        // on the draw list: a quad for each code point but the spaces, left to right as the string runs
        var quads = GlyphQuads();
        // Spaces have a glyph but no quad, hence they are left out of the count.
        Assert.Equal(shaped.Count(c => c != ' '), quads.Count);
        for (int i = 1; i < quads.Count; i++) Assert.True(quads[i].p0.X >= quads[i - 1].p0.X, $"quad {i} is left of the one before");
    }

    public static TheoryData<string, string, string> IndicLines => new()
    {
        { "in", "\u0928\u092E\u0938\u094D\u0924\u0947 \u092D\u093E\u0930\u0924", "NotoSansDevanagari-Regular" },
        { "bn", "\u0986\u09AE\u09BE\u09B0 \u0995\u09AC\u09BF\u09A4\u09BE", "NotoSansBengali-Regular" },
    };

    [Theory]
    [MemberData(nameof(IndicLines))]
    public void Hindi_and_bengali_lines_draw_with_their_glyph_fonts(string lang, string line, string face)
    {
        var label = Label(Vector2.Zero);
        VaskText.Create(label.gameObject).SetText(line, lang);
        world.Step(16);
        Assert.Same(IndicGlyphFonts.ForLanguage(lang), label.glyphCodeFont);
        // The cluster is an index into the label's text. Spaces are skipped because their face is
        // not what this test is about.
        ShapedGlyph[] glyphs = [.. label.cachedTextGenerator.shapedGlyphs.ToArray().Where(g => label.text[g.cluster] != ' ')];
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(glyphs);
        Assert.All(glyphs, g => Assert.Equal(face, g.face!.name));
        Assert.NotEmpty(GlyphQuads());
    }

    /// <summary>
    /// Builds the Text under a Canvas, unlike the bare labels above, because its callers look at
    /// what gets drawn.
    /// </summary>
    private static Text Label(Vector2 position)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject("label");
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(canvas.transform, false);
        rt.anchoredPosition = position;
        rt.sizeDelta = new Vector2(780, 60);
        var label = go.AddComponent<Text>();
        label.fontSize = 28;
        label.color = Color.black;
        return label;
    }

    /// <summary>
    /// Picks glyphs by their texture: a quad whose texture is not a font atlas is left out.
    /// </summary>
    private static List<DrawCommand> GlyphQuads()
    {
        var quads = new List<DrawCommand>();
        foreach (var c in Engine.drawList.commands)
            if (c.kind == DrawCommandKind.Quad && c.texture is FontAtlas) quads.Add(c);
        return quads;
    }
}
