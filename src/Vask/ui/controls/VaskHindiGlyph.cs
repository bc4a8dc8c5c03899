using Vask;
using VaskEngine;

namespace VaskUI;

/// <summary>Shows a Hindi text on an object's text graphic, converted into the glyph codes of the Hindi glyph font.</summary>
public class VaskHindiGlyph : Component
{
    public Text? hindiText;

    public void change(GameObject obj, string text)
    {
        hindiText = obj?.GetComponent<Text>() ?? throw new InvalidOperationException($"VaskHindiGlyph.change: '{obj?.name}' has no text graphic");
        IndicGlyphFonts.Apply(hindiText, "in");
        hindiText.text = HindiGlyphConverter.Convert(text ?? "");
    }
}
