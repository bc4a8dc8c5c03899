using HarfBuzzSharp;
using VaskEngine;

namespace Engine.Tests.Text;

public class FontTests
{
    [Theory]
    [InlineData('a', 20)]
    [InlineData('W', 31)]
    [InlineData(' ', 14)]
    public void CharacterAdvanceIsTheFaceAdvanceAtTheSize(char c, int size)
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fonts", "NotoSans-Regular.ttf"));
        using var blob = Blob.FromStream(new MemoryStream(bytes));
        using var face = new Face(blob, 0);
        using var font = new HarfBuzzSharp.Font(face);
        font.SetScale(face.UnitsPerEm, face.UnitsPerEm);
        Assert.True(font.TryGetGlyph(c, out uint glyph));
        int expected = (int)MathF.Round(font.GetHorizontalGlyphAdvance(glyph) * size / (float)face.UnitsPerEm);

        Assert.True(VaskEngine.Font.defaultFont.GetCharacterInfo(c, out var info, size));
        Assert.Equal(expected, info.advance);
        Assert.Equal(size, info.size);
    }

    [Fact]
    public void InkBoundsAndFallbackAndMissingCharacters()
    {
        var font = new VaskEngine.Font("Any");
        Assert.True(font.GetCharacterInfo('H', out var h, 40));
        Assert.True(h.glyphHeight > 20 && h.glyphWidth > 15 && h.minY <= 1);
        Assert.True(font.HasCharacter('\u0915'));
        Assert.True(font.GetCharacterInfo('\u0915', out var ka, 40) && ka.advance > 0);
        Assert.False(font.HasCharacter('\u4E2D'));
        Assert.False(font.GetCharacterInfo('\u4E2D', out _, 40));
        font.RequestCharactersInTexture("abc", 18, FontStyle.Bold);
        font.RequestCharactersInTexture(null, 18);
    }
}
