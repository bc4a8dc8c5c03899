/*
 * Checks that VaskHindiGlyph.change works on the object passed to it: it finds that object's Text,
 * writes the converted glyph string there and selects the Hindi glyph font, and it throws
 * InvalidOperationException when the object has no Text.
 */
using VaskEngine;
using VaskUI;

namespace Vask.Tests.Ui;

[Collection(EngineCollection.Name)]
public class VaskHindiGlyphTests : IDisposable
{
    private readonly FrameWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Change_converts_the_text_onto_the_objects_graphic_in_the_hindi_glyph_font()
    {
        var label = new GameObject("label");
        var text = label.AddComponent<Text>();
        // The component sits on a separate holder, so the assertions below can pass only if change
        // looks at its argument.
        var glyph = new GameObject("holder").AddComponent<VaskHindiGlyph>();
        glyph.change(label, "\u0915\u094D\u0937");
        Assert.Same(text, glyph.hindiText);
        Assert.Equal(HindiGlyphConverter.Convert("\u0915\u094D\u0937"), text.text);
        Assert.Same(IndicGlyphFonts.hindi, text.glyphCodeFont);
    }

    [Fact]
    public void Change_on_an_object_without_a_text_graphic_fails()
    {
        var glyph = new GameObject("holder").AddComponent<VaskHindiGlyph>();
        var e = Assert.Throws<InvalidOperationException>(() => glyph.change(new GameObject("bare"), "x"));
        Assert.Contains("VaskHindiGlyph.change", e.Message);
    }
}
