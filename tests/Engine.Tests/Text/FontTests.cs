/*
 * Checks font metrics, fallback and drawn glyphs against real font data. Expected advances come
 * from HarfBuzz reading the NotoSans file directly, and Chinese text is laid out by TextGenerator
 * and judged by the atlas pixels behind its quads. Font is written with its namespace because both
 * HarfBuzzSharp and VaskEngine are imported.
 */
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
        // With the scale equal to the units per em, advances come back in the face's design units.
        // The expected value is then advance * size / unitsPerEm, rounded: 500 units of 1000 at
        // size 20 give 10 pixels.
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
        Assert.True(font.HasCharacter('\u4E2D'));
        // Ethiopic is in no face.
        Assert.False(font.HasCharacter('\u1200'));
        Assert.False(font.GetCharacterInfo('\u1200', out _, 40));
        // Nothing is asserted for these two calls; they pass by not throwing, and the second
        // covers null text.
        font.RequestCharactersInTexture("abc", 18, FontStyle.Bold);
        font.RequestCharactersInTexture(null, 18);
    }

    [Theory]
    [InlineData("错误")]
    [InlineData("继续")]
    [InlineData("全部取消")]
    [InlineData("Vask数据模板[Item]解析错误=>bad。3")]
    public void ChineseTextsDrawWithTheirOwnGlyphs(string text)
    {
        Assert.All(text, c => Assert.True(VaskEngine.Font.defaultFont.HasCharacter(c), $"no face has '{c}'"));
        var generator = new TextGenerator();
        generator.Populate(text, new TextGenerationSettings
        {
            font = VaskEngine.Font.defaultFont, fontSize = 14, textAnchor = TextAnchor.UpperLeft,
            horizontalOverflow = HorizontalWrapMode.Overflow, verticalOverflow = VerticalWrapMode.Overflow,
            generationExtents = new System.Numerics.Vector2(400, 40), color = Color.white,
        });
        // Only characters from U+4E00 to U+9FFF count, so Latin letters, brackets, digits and the
        // full stop "。" drop out. The last text leaves eight, all different, and so needs eight
        // quads with eight different images.
        var cjk = generator.quads.Where(q => !q.isPlaceholder && text[q.charIndex] >= 0x4E00 && text[q.charIndex] <= 0x9FFF).ToList();
        var distinct = text.Where(c => c >= 0x4E00 && c <= 0x9FFF).Distinct().Count();
        Assert.Equal(text.Count(c => c >= 0x4E00 && c <= 0x9FFF), cjk.Count);
        // The missing-glyph box looks the same for every character; real glyphs differ.
        Assert.Equal(distinct, cjk.Select(q => Convert.ToHexString(Pixels(q))).Distinct().Count());
        Assert.All(cjk, q => Assert.Contains(Pixels(q), a => a > 128));
    }

    /// <summary>
    /// Copies the alpha of the quad's source rectangle out of the atlas, row by row; the atlas
    /// stores one value per pixel at y * width + x. Callers turn the array into a hex string to
    /// compare by content, since arrays compare by reference.
    /// </summary>
    private static byte[] Pixels(TextQuad q)
    {
        var atlas = q.atlas!;
        var bytes = new List<byte>();
        for (int y = q.sourceY; y < q.sourceY + q.sourceHeight; y++)
            for (int x = q.sourceX; x < q.sourceX + q.sourceWidth; x++)
                bytes.Add(atlas.alpha[y * atlas.width + x]);
        return bytes.ToArray();
    }
}
