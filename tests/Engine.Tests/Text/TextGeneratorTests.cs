/*
 * Lays out short strings with TextGenerator and checks what it exposes afterwards: shaped glyphs,
 * quads, lines, characters and preferred sizes. Most tests build a TextGenerationSettings with
 * Settings, call Populate, then read the generator's collections, which describe the latest
 * layout. Expected widths and heights mostly come from the engine itself, through Width and
 * GetPreferredHeight, so the tests pin relations between layouts rather than pixel numbers of one
 * font. Lines cuts the source text back into strings for the wrapping tests.
 */
using System.Numerics;
using VaskEngine;

namespace Engine.Tests.Text;

public class TextGeneratorTests
{
    /// <summary>
    /// The 1000 by 1000 default is roomy enough that the short test strings wrap or truncate only
    /// when a test narrows it. The centred pivot puts the origin in the middle of the rect, so a
    /// 200 by 100 rect spans -100..100 and -50..50; the anchor test depends on that.
    /// </summary>
    private static TextGenerationSettings Settings(float width = 1000, float height = 1000, int size = 20,
        TextAnchor anchor = TextAnchor.UpperLeft, HorizontalWrapMode wrap = HorizontalWrapMode.Wrap,
        VerticalWrapMode vertical = VerticalWrapMode.Overflow, float spacing = 1f) => new()
    {
        fontSize = size,
        generationExtents = new Vector2(width, height),
        pivot = new Vector2(0.5f, 0.5f),
        textAnchor = anchor,
        horizontalOverflow = wrap,
        verticalOverflow = vertical,
        lineSpacing = spacing,
    };

    /// <summary>
    /// Measures on a generator of its own, so the one under test keeps its layout. The size must
    /// match that of the layout the width is compared with.
    /// </summary>
    private static float Width(string text, int size = 20) => new TextGenerator().GetPreferredWidth(text, Settings(size: size));

    /// <summary>
    /// Each line runs from its startCharIdx to the next line's, and the last to the end of the
    /// text: "aa\nbb cc" starts lines at 0 and 3, so the first slice is "aa\n" and loses its
    /// newline, while trailing spaces stay. The indices are applied directly to the text, so it
    /// must hold no rich tags or "\r\n", which change the character count.
    /// </summary>
    private static string[] Lines(TextGenerator gen, string text)
    {
        var result = new string[gen.lineCount];
        for (int i = 0; i < gen.lineCount; i++)
        {
            int start = gen.lines[i].startCharIdx;
            int end = i + 1 < gen.lineCount ? gen.lines[i + 1].startCharIdx : text.Length;
            result[i] = text[start..end].TrimEnd('\n');
        }
        return result;
    }

    // The font's own names of the glyphs the generator shaped, with the character each belongs to.
    public static TheoryData<string, string, string[], int[]> ShapingCases => new()
    {
        // ka + virama + ssa: one conjunct glyph
        { "NotoSansDevanagari-Regular", "\u0915\u094D\u0937", ["kassadeva"], [0] },
        // namaste: sa + virama becomes the half form before ta; the e sign joins ta's cluster
        { "NotoSansDevanagari-Regular", "\u0928\u092E\u0938\u094D\u0924\u0947",
            ["nadeva", "madeva", "saprehalfdeva", "tadeva", "evowelsigndeva"], [0, 1, 2, 4, 4] },
        // the i sign follows its consonant in the text but is drawn before it
        { "NotoSansDevanagari-Regular", "\u0915\u093F", ["ivowelsign03deva", "kadeva"], [0, 0] },
        { "NotoSansBengali-Regular", "\u0995\u09CD\u09B7", ["kassabeng"], [0] },
        // the o sign splits into a part before and a part after its consonant
        { "NotoSansBengali-Regular", "\u0995\u09CB", ["evowelsigninibeng", "kabeng", "aavowelsignbeng"], [0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(ShapingCases))]
    public void ShapingFallsBackToTheScriptsFontAndFormsItsGlyphs(string font, string text, string[] glyphs, int[] clusters)
    {
        var gen = new TextGenerator();
        Assert.True(gen.Populate(text, Settings()));
        var names = new List<string>();
        var got = new List<int>();
        foreach (var g in gen.shapedGlyphs)
        {
            Assert.Equal(font, g.face!.name);
            // A glyph without a name is recorded as its number, so it shows up in the failed
            // comparison instead of being skipped.
            names.Add(g.face.shaper.TryGetGlyphName(g.glyph, out var name) ? name : "#" + g.glyph);
            got.Add(g.cluster);
        }
        Assert.Equal(glyphs, names);
        Assert.Equal(clusters, got);
        // An atlas name begins with the face name and carries more after it, such as the pixel
        // size, so only the prefix is compared.
        Assert.All(gen.quads, q => Assert.StartsWith(font, q.atlas!.name));
    }

    [Fact]
    public void ArabicFallsBackToItsFontWithOneGlyphPerLetter()
    {
        const string salam = "\u0633\u0644\u0627\u0645";
        var gen = new TextGenerator();
        Assert.True(gen.Populate(salam, Settings()));
        var glyphs = gen.shapedGlyphs.ToArray();
        // Glyphs come in drawing order from left to right, so the clusters of right-to-left text
        // fall. Four separate clusters also show that lam and alef were not merged into one glyph.
        Assert.Equal([3, 2, 1, 0], glyphs.Select(g => g.cluster));
        Assert.All(glyphs, g => Assert.Equal("NotoNaskhArabic-Regular", g.face!.name));
        Assert.All(gen.quads, q => Assert.StartsWith("NotoNaskhArabic-Regular", q.atlas!.name));
    }

    [Fact]
    public void LatinAndDevanagariInOneTextUseTheirOwnFaces()
    {
        var gen = new TextGenerator();
        gen.Populate("A\u0915", Settings());
        Assert.Equal(2, gen.quads.Count);
        Assert.StartsWith("NotoSans-Regular", gen.quads[0].atlas!.name);
        Assert.StartsWith("NotoSansDevanagari-Regular", gen.quads[1].atlas!.name);
        Assert.True(gen.quads[1].min.X >= gen.quads[0].min.X);
    }

    public static TheoryData<string, string, string[]> WrapCases => new()
    {
        // width given as the text that must just fit on a line
        { "aaa bbb ccc", "aaa bbb", ["aaa bbb ", "ccc"] },
        { "aaa bbb ccc", "aaa bb", ["aaa ", "bbb ", "ccc"] },
        { "aaa bbb ccc", "aaa bbb ccc", ["aaa bbb ccc"] },
        { "aaaaaaaa", "aaa", ["aaa", "aaa", "aa"] },
        { "aa\nbb cc", "aa bb", ["aa", "bb cc"] },
        { "aa bb\n\ncc", "aa bb", ["aa bb", "", "cc"] },
        { "aaa   aaa", "aaa", ["aaa   ", "aaa"] },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void WrapsOnSpacesNewlinesAndInsideLongWords(string text, string fits, string[] expected)
    {
        var gen = new TextGenerator();
        // The extra 0.5 absorbs rounding yet is too little for another letter. Spaces at a line's
        // end do not count against the width: with room for "aaa" only, "aaa   aaa" still keeps
        // all three spaces on its first line.
        gen.Populate(text, Settings(width: Width(fits) + 0.5f));
        Assert.Equal(expected, Lines(gen, text));
    }

    [Fact]
    public void NoBreakSpaceKeepsWordsTogether()
    {
        float width = Width("aaa bb") + 0.5f;
        var plain = new TextGenerator();
        plain.Populate("aaa bbb", Settings(width: width));
        var joined = new TextGenerator();
        joined.Populate("aaa\u00A0bbb", Settings(width: width));
        // The plain space allows a break after index 3, so the second line starts at 4. The
        // no-break space offers none, so the text is split inside the word like any overlong one,
        // further along.
        Assert.Equal(4, plain.lines[1].startCharIdx);
        Assert.True(joined.lines[1].startCharIdx > 4);
    }

    [Fact]
    public void LongWordsBreakBetweenClustersNeverInsideAConjunct()
    {
        const string ksha = "\u0915\u094D\u0937";
        string text = ksha + ksha + ksha;
        var gen = new TextGenerator();
        // There is room for one conjunct of three chars, so the breaks must fall at 3 and 6 and
        // never beside a virama.
        gen.Populate(text, Settings(width: Width(ksha) + 0.5f));
        Assert.Equal([ksha, ksha, ksha], Lines(gen, text));
    }

    [Fact]
    public void CjkBreaksBetweenIdeographsButNotBeforeClosingPunctuation()
    {
        string text = "\u4E00\u4E8C\u3002\u4E09";
        float one = Width("\u4E00");
        var gen = new TextGenerator();
        // Two full-width characters fit and three do not. Breaking after the second would start a
        // line with the full stop, so the second ideograph moves down with it, and the last one
        // then needs a third line.
        gen.Populate(text, Settings(width: one * 2.5f));
        Assert.Equal(["\u4E00", "\u4E8C\u3002", "\u4E09"], Lines(gen, text));
    }

    [Fact]
    public void PreferredSizesFollowLinesAndSpacing()
    {
        var gen = new TextGenerator();
        float lineHeight = gen.GetPreferredHeight("a", Settings());
        Assert.InRange(lineHeight, 20 * 1.2f, 20 * 1.5f);
        float wordWidth = Width("aaa bbb");
        // The preferred width is that of the widest line, not of the whole text.
        Assert.Equal(Math.Max(Width("aaa"), Width("ccc dd")), gen.GetPreferredWidth("aaa\nccc dd", Settings()), 3);
        var narrow = Settings(width: Width("aaa") + 0.5f);
        Assert.Equal(2 * lineHeight, gen.GetPreferredHeight("aaa aaa", narrow), 3);
        // Spacing scales the step between lines and not the first line: two lines at 1.5 take 1 +
        // 1.5 = 2.5 line heights, not 3.
        Assert.Equal(lineHeight * 2.5f, gen.GetPreferredHeight("aaa aaa", narrow with { lineSpacing = 1.5f }), 3);
        Assert.True(wordWidth > Width("aaa"));
        // Empty text takes no room at all, not even the height of one line.
        Assert.Equal(0, gen.GetPreferredWidth("", Settings()));
        Assert.Equal(0, gen.GetPreferredHeight("", Settings()));
    }

    public static TheoryData<TextAnchor, float, float> AnchorCases => new()
    {
        // expected horizontal centre of the ink relative to the rect (-1 left .. 1 right) and the first line's top
        { TextAnchor.UpperLeft, -1, 50 }, { TextAnchor.UpperCenter, 0, 50 }, { TextAnchor.UpperRight, 1, 50 },
        { TextAnchor.MiddleLeft, -1, 0 }, { TextAnchor.MiddleCenter, 0, 0 }, { TextAnchor.MiddleRight, 1, 0 },
        { TextAnchor.LowerLeft, -1, -50 }, { TextAnchor.LowerCenter, 0, -50 }, { TextAnchor.LowerRight, 1, -50 },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void NineAnchorsPlaceTheBlock(TextAnchor anchor, float horizontal, float vertical)
    {
        var gen = new TextGenerator();
        float lineHeight = gen.GetPreferredHeight("Hello", Settings());
        float width = Width("Hello");
        gen.Populate("Hello", Settings(width: 200, height: 100, anchor: anchor));
        float left = gen.characters[0].cursorPos.X;
        // The rect reaches from -100 to 100, so centred text starts half its width left of 0 and
        // right-aligned text starts its full width before 100.
        float expectedLeft = horizontal switch { -1 => -100, 0 => -width / 2, _ => 100 - width };
        Assert.Equal(expectedLeft, left, 0.6);
        // Y grows upwards: the block's top is the rect's top at 50, half a line above the centre,
        // or one line above the bottom at -50. The tolerance of 0.6 lets a position be rounded to
        // a whole pixel.
        float expectedTop = vertical switch { 50 => 50, 0 => lineHeight / 2, _ => -50 + lineHeight };
        Assert.Equal(expectedTop, gen.lines[0].topY, 0.6);
        Assert.All(gen.quads, q => Assert.InRange(q.max.Y, expectedTop - lineHeight, expectedTop + 1));
    }

    [Fact]
    public void TruncateDropsLinesThatDoNotFitAndOverflowKeepsThem()
    {
        var gen = new TextGenerator();
        float lineHeight = gen.GetPreferredHeight("a", Settings());
        // The height holds two whole lines and half of the third, which must be dropped rather
        // than cut.
        gen.Populate("a\nb\nc", Settings(height: lineHeight * 2.5f, vertical: VerticalWrapMode.Truncate));
        Assert.Equal(2, gen.quads.Count);
        // The count includes newlines, which draw no quad: a, newline, b, newline.
        Assert.Equal(4, gen.characterCountVisible);
        // Only the vertical mode differs from the call before, so Populate has to lay the text out
        // again for the third quad to appear.
        gen.Populate("a\nb\nc", Settings(height: lineHeight * 2.5f, vertical: VerticalWrapMode.Overflow));
        Assert.Equal(3, gen.quads.Count);
    }

    [Fact]
    public void HorizontalOverflowDoesNotWrap()
    {
        var gen = new TextGenerator();
        gen.Populate("aaa bbb ccc", Settings(width: 10, wrap: HorizontalWrapMode.Overflow));
        Assert.Equal(1, gen.lineCount);
    }

    [Fact]
    public void RichTagsStyleTheTextAndUnknownTagsStayVisible()
    {
        var gen = new TextGenerator();
        gen.Populate("<b>B</b><color=#ff000080>r</color><i>i</i><size=40>S</size><x>", Settings() with { color = new Vector4(1, 1, 1, 0.5f) });
        // The character count is one more than the text left after the tags are removed: 7 + 1 = 8
        // here.
        Assert.Equal("BriS<x>".Length + 1, gen.characterCount);
        Assert.StartsWith("NotoSans-Bold", gen.quads[0].atlas!.name);
        // The tag's alpha is multiplied by the alpha of the settings, so 0x80 / 255 times 0.5
        // gives about 0.25.
        Assert.Equal(new Color(1, 0, 0, 0x80 / 255f * 0.5f), gen.quads[1].color);
        Assert.Contains("italic", gen.quads[2].atlas!.name);
        Assert.Contains("40px", gen.quads[3].atlas!.name);
        Assert.True(gen.lines[0].height > 40);
    }

    /// <summary>
    /// The number is the length of the text that remains. A closing tag with no opener and a tag
    /// with a bad value stay as text, but "&lt;b&gt;x" leaves 1, because a valid tag is consumed
    /// even when it is never closed. "\r\n" counts as one character, so "a\r\nb" leaves 3.
    /// </summary>
    [Theory]
    [InlineData("</b>x", 5)]
    [InlineData("<size=abc>x", 11)]
    [InlineData("<color=#12>x", 12)]
    [InlineData("<b>x", 1)]
    [InlineData("a<b", 3)]
    [InlineData("a\r\nb", 3)]
    public void MalformedOrUnmatchedTagsAreText(string text, int plainLength)
    {
        var gen = new TextGenerator();
        gen.Populate(text, Settings());
        Assert.Equal(plainLength + 1, gen.characterCount);
    }

    [Fact]
    public void RichTextOffShowsTags()
    {
        var gen = new TextGenerator();
        gen.Populate("<b>x</b>", Settings() with { richText = false });
        Assert.Equal(9, gen.characterCount);
    }

    [Fact]
    public void QuadPlaceholderTakesItsRoomAndDrawsNothing()
    {
        var gen = new TextGenerator();
        gen.Populate("a<quad class=\"face_1\" size=30 width=2 />b", Settings());
        var placeholder = Assert.Single(gen.quads, q => q.isPlaceholder);
        // The width attribute is a multiple of the size: 30 * 2 = 60, while the height is the size
        // itself.
        Assert.Equal(60, placeholder.max.X - placeholder.min.X, 3);
        Assert.Equal(30, placeholder.max.Y - placeholder.min.Y, 3);
        // The whole tag stands for a single character, placed straight after the "a".
        Assert.Equal(1, placeholder.charIndex);
        Assert.Equal(Width("a") + 60, gen.GetPreferredWidth("a<quad size=30 width=2/>", Settings()), 2);
    }

    [Fact]
    public void GlyphsAreRasterisedIntoTheAtlas()
    {
        var gen = new TextGenerator();
        gen.Populate("W", Settings(size: 33));
        var q = Assert.Single(gen.quads);
        int ink = 0;
        for (int y = 0; y < q.sourceHeight; y++)
            for (int x = 0; x < q.sourceWidth; x++)
                if (q.atlas!.alpha[(q.sourceY + y) * q.atlas.width + q.sourceX + x] > 128) ink++;
        Assert.True(ink > 30);
        // With a scale factor of 1, one source pixel covers one layout unit.
        Assert.Equal(q.sourceWidth, q.max.X - q.min.X, 3);
    }

    [Fact]
    public void ScaleFactorRasterisesLargerButKeepsLayoutUnits()
    {
        var gen = new TextGenerator();
        gen.Populate("W", Settings(size: 20));
        var plain = gen.quads[0];
        gen.Populate("W", Settings(size: 20) with { scaleFactor = 2 });
        var scaled = gen.quads[0];
        // The double 2.0 is a tolerance in layout units, whereas an integer here would count
        // decimals. The layout width may shift slightly while the source grows by at least 1.6
        // times, short of 2 to leave room for rounding.
        Assert.Equal(plain.max.X - plain.min.X, scaled.max.X - scaled.min.X, 2.0);
        Assert.True(scaled.sourceWidth > plain.sourceWidth * 1.6);
    }

    // One generator kept across layouts that change size, scale and style of a two-face text: each
    // layout must draw from the glyphs of its own size and style, as a fresh generator does.
    [Fact]
    public void AReusedGeneratorDrawsEachLayoutFromItsOwnSizeAndStyle()
    {
        const string text = "ab \u0628\u0628 12 \u0633\u0644\u0627\u0645";
        // Sizes 31 and 20 come back at the end, so returning to glyphs used earlier is covered as
        // well as moving to new ones.
        TextGenerationSettings[] sequence =
        [
            Settings(size: 20), Settings(size: 31), Settings(size: 20) with { scaleFactor = 2 },
            Settings(size: 20) with { fontStyle = FontStyle.Italic }, Settings(size: 20) with { fontStyle = FontStyle.Bold },
            Settings(size: 31), Settings(size: 20),
        ];
        var reused = new TextGenerator();
        foreach (var settings in sequence)
        {
            reused.Invalidate();
            reused.Populate(text, settings);
            var fresh = new TextGenerator();
            fresh.Populate(text, settings);
            Assert.Equal(fresh.quads.Count, reused.quads.Count);
            // Both faces must really be in use, or the comparison below would not cover switching
            // between them.
            Assert.Contains(fresh.quads, q => q.atlas!.name.StartsWith("NotoSans-"));
            Assert.Contains(fresh.quads, q => q.atlas!.name.StartsWith("NotoNaskhArabic-"));
            Assert.Equal(fresh.quads, reused.quads);
        }
    }
}
