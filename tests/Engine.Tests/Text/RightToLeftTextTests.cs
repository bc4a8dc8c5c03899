using System.Numerics;
using VaskEngine;

namespace Engine.Tests.Text;

public class RightToLeftTextTests
{
    private const string Sentence = "\u0645\u06CC\u06BA 25 Ludo \u06C1\u0648\u06BA";

    private static TextGenerationSettings Settings(float width = 1000, TextAnchor anchor = TextAnchor.UpperLeft) => new()
    {
        fontSize = 20,
        generationExtents = new Vector2(width, 1000),
        pivot = new Vector2(0.5f, 0.5f),
        textAnchor = anchor,
        horizontalOverflow = HorizontalWrapMode.Wrap,
        verticalOverflow = VerticalWrapMode.Overflow,
        lineSpacing = 1f,
        richText = true,
    };

    private static string Glyphs(TextGenerator gen) => string.Join(" ", gen.shapedGlyphs.ToArray().Select(g =>
        (g.face!.shaper.TryGetGlyphName(g.glyph, out var name) ? name : "#" + g.glyph) + "/" + g.cluster));

    // Glyphs left to right as the Arabic font names them (its forms are the presentation-form code points
    // its cmap maps them from; lam-alef goes through its required ligature), with the character each draws.
    public static TheoryData<string, string> Cases => new()
    {
        // lam initial joined to alef final, drawn right to left
        { "\u0644\u0627", "uniFE8E.rlig/1 uniFEDF.rlig/0" },
        // seen initial, lam medial into alef, meem final
        { "\u0633\u0644\u0627\u0645", "uni0645/3 _1008/2 uniFEE0.rlig/1 uniFEB3/0" },
        // peh initial, alef final, keheh initial, seen medial, teh medial, alef final, noon isolated
        { "\u067E\u0627\u06A9\u0633\u062A\u0627\u0646", "uni0646/6 uniFE8E/5 uniFE98/4 uniFEB4/3 uniFB90/2 uniFE8E/1 uniFB58/0" },
        // noon ghunna final after farsi yeh medial
        { "\u0645\u06CC\u06BA", "uniFB9F/2 uniFBFF/1 uniFEE3/0" },
        // yeh barree final after tcheh medial
        { "\u0628\u0686\u06D2", "uniFBAF/2 uniFB7D/1 uniFE91/0" },
        // a right-to-left paragraph: number and Latin word keep their reading order between the words
        { Sentence, "uni06BA/14 uniFEEE/13 uniFBA8/12 space/11 L/7 u/8 d/9 o/10 space/6 two/4 five/5 space/3 uniFB9F/2 uniFBFF/1 uniFEE3/0" },
        // brackets mirror: the opening one, first in the text, is drawn at the right end
        { "(\u0633\u0644\u0627\u0645)", "parenleft/5 uni0645/4 _1008/3 uniFEE0.rlig/2 uniFEB3/1 parenright/0" },
        // a left-to-right paragraph keeps its order and turns only the Arabic word round
        { "ok \u0645\u06CC\u06BA!", "o/0 k/1 space/2 uniFB9F/5 uniFBFF/4 uniFEE3/3 exclam/6" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void LogicalArabicIsShapedAndDrawnRightToLeft(string text, string expected)
    {
        var gen = new TextGenerator();
        Assert.True(gen.Populate(text, Settings()));
        Assert.Equal(expected, Glyphs(gen));
        // Quads run left to right across the line in the same order.
        var quads = gen.quads.Select(q => q.min.X).ToArray();
        Assert.Equal(quads.Order(), quads);
    }

    [Theory]
    [InlineData(Sentence)]
    [InlineData("\u067E\u0627\u0646\u0633\u06C1 \u067E\u06BE\u06CC\u0646\u06A9\u06CC\u06BA \u0627\u0648\u0631 \u062C\u06CC\u062A\u06CC\u06BA")]
    public void PresentationFormsAndLogicalTextDrawTheSameGlyphsInTheSamePlaces(string text)
    {
        var logical = new TextGenerator();
        var forms = new TextGenerator();
        logical.Populate(text, Settings());
        forms.Populate(UrduShaper.Shape(text), Settings());
        Assert.Equal(forms.quads.Count, logical.quads.Count);
        for (int i = 0; i < forms.quads.Count; i++)
        {
            Assert.Equal(forms.quads[i].atlas, logical.quads[i].atlas);
            Assert.Equal((forms.quads[i].sourceX, forms.quads[i].sourceY), (logical.quads[i].sourceX, logical.quads[i].sourceY));
            Assert.InRange(Vector2.Distance(forms.quads[i].min, logical.quads[i].min), 0, 1);
        }
    }

    [Fact]
    public void RightToLeftLinesWrapBetweenWordsEachInDisplayOrder()
    {
        var gen = new TextGenerator();
        float word = new TextGenerator().GetPreferredWidth("\u0645\u06CC\u06BA 25", Settings());
        gen.Populate(Sentence, Settings(width: word + 1, anchor: TextAnchor.UpperRight));
        Assert.Equal([0, 7, 12], gen.lines.Select(l => l.startCharIdx));
        // First line: the number left of the word; last line a word of its own.
        // Trailing spaces go to the left end with the paragraph's direction.
        Assert.Equal("space/6 two/4 five/5 space/3 uniFB9F/2 uniFBFF/1 uniFEE3/0 space/11 L/7 u/8 d/9 o/10 uni06BA/14 uniFEEE/13 uniFBA8/12",
            Glyphs(gen));
        // Right aligned: each line's right-most glyph ends at the rectangle's right edge (within the trailing space's hang).
        float right = 0.5f * (word + 1);
        float firstLineRight = gen.quads.Where(q => q.charIndex <= 6).Max(q => q.max.X);
        Assert.InRange(firstLineRight, right - 2, right + 0.5f);
    }

    [Fact]
    public void RichTagsStayWholeAndColourTheirArabicLetters()
    {
        var gen = new TextGenerator();
        gen.Populate("\u0645\u06CC\u06BA <color=#ff0000>\u06C1\u0648\u06BA</color>", Settings());
        var plain = gen.quads[^1].color;
        var red = gen.quads.Where(q => q.color != plain).ToArray();
        Assert.Equal([6, 5, 4], red.Select(q => q.charIndex));
        // The coloured word comes second in reading order, so it is drawn left of the first.
        Assert.True(red.Max(q => q.max.X) <= gen.quads.Where(q => q.color == plain).Min(q => q.min.X) + 0.5f);
    }

    [Fact]
    public void CaretsFollowReadingOrderAcrossTheLine()
    {
        var gen = new TextGenerator();
        gen.Populate(Sentence, Settings());
        var x = gen.characters.Select(c => c.cursorPos.X).ToArray();
        // Before the first letter is the line's right end; after the last its left end.
        Assert.Equal(x.Max(), x[0]);
        Assert.Equal(x.Min(), x[^1]);
        // Inside a word each next letter's caret is further left; inside the number further right.
        Assert.True(x[1] < x[0] && x[2] < x[1]);
        Assert.True(x[5] > x[4]);
        Assert.True(x[8] > x[7]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LayingOutTheSameTextAgainAllocatesNothing(bool relayout)
    {
        var gen = new TextGenerator();
        var settings = Settings(width: 60);
        string text = Sentence + "\n(" + Sentence + ")";
        for (int i = 0; i < 10; i++)
        {
            if (relayout) gen.Invalidate();
            gen.Populate(text, settings);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            if (relayout) gen.Invalidate();
            gen.Populate(text, settings);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
