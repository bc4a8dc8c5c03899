using VaskEngine;

namespace Vask;

/// <summary>Advances from the control's own font, at its size and style.</summary>
public sealed class FontGlyphMetrics : IGlyphMetrics
{
    public void Prepare(Text text, string characters) =>
        text.font.RequestCharactersInTexture(characters, text.fontSize, text.fontStyle);

    public int Advance(Text text, char c) =>
        text.font.GetCharacterInfo(c, out var info, text.fontSize, text.fontStyle) ? info.advance : 0;
}
