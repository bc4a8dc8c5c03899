using HarfBuzzSharp;
using VaskEngine;
using Buffer = HarfBuzzSharp.Buffer;

namespace Engine.Tests.Text;

public class ShapeCacheTests
{
    private static HarfBuzzSharp.Font Shaper(string file)
    {
        // A blob read from a stream loses its bytes once the stream's wrapper is collected; from a file it owns them.
        var face = new Face(Blob.FromFile(Path.Combine(AppContext.BaseDirectory, "fonts", file)), 0);
        var font = new HarfBuzzSharp.Font(face);
        font.SetScale(face.UnitsPerEm, face.UnitsPerEm);
        return font;
    }

    private static ShapedRun.Glyph[] Direct(HarfBuzzSharp.Font shaper, string text, int start, int count, bool rightToLeft = false)
    {
        using var buffer = new Buffer();
        buffer.AddUtf16(text, start, count);
        buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        if (rightToLeft) buffer.Script = Script.Arabic;
        buffer.GuessSegmentProperties();
        shaper.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        var glyphs = new ShapedRun.Glyph[infos.Length];
        for (int g = 0; g < glyphs.Length; g++)
            glyphs[g] = new ShapedRun.Glyph(infos[g].Codepoint, (int)infos[g].Cluster - start,
                positions[g].XAdvance, positions[g].XOffset, positions[g].YOffset);
        return glyphs;
    }

    // Runs shaped one after another on one cache: each must come out as shaping it afresh would,
    // whether it is new, a repeat, or the same letters in other surroundings.
    public static TheoryData<string, (string text, int start, int count)[]> Sequences => new()
    {
        // A letter joined to the one before it takes its final form; after a space its isolated form.
        { "NotoNaskhArabic-Regular.ttf", [("بب", 1, 1), (" ب", 1, 1), ("بب", 1, 1), ("ب", 0, 1)] },
        { "NotoNaskhArabic-Regular.ttf", [("سلام", 0, 4), ("سلام", 0, 2), ("سلا", 0, 2), ("سلام", 2, 2)] },
        { "NotoSans-Regular.ttf", [("12", 0, 2), ("13", 0, 2), ("12", 0, 2), ("x12y", 1, 2), ("12", 0, 1)] },
        { "NotoSansDevanagari-Regular.ttf", [("क्षि", 0, 4), ("क्ष", 0, 3), ("a क्षि", 2, 4), ("क्षि", 0, 4)] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void CachedRunsMatchFreshShaping(string file, (string text, int start, int count)[] runs)
    {
        var shaper = Shaper(file);
        var cache = new ShapeCache(shaper);
        using var buffer = new Buffer();
        foreach (var (text, start, count) in runs)
            Assert.Equal(Direct(shaper, text, start, count), cache.Shape(buffer, text, start, count).glyphs);
    }

    // Right-to-left runs of labels that mix letters and numbers: the letters beside a number, a
    // number between letters and a letter joined across a run edge each come out as shaped afresh.
    public static TheoryData<(string text, int start, int count)[]> RightToLeftSequences => new()
    {
        { [("کھلاڑی 12 نے", 0, 6), ("کھلاڑی 13 نے", 0, 6), ("کھلاڑی 12 نے", 10, 2), ("کھلاڑی 13 نے", 10, 2), ("کھلاڑی 12 نے", 0, 6)] },
        { [("سکے جیتے", 4, 4), ("سکے‍جیتے", 4, 4), ("سکے جیتے", 0, 3), ("سکےجیتے", 3, 4), ("سکے جیتے", 4, 4)] },
        { [("بب", 1, 1), ("بب", 0, 1), ("ب ب", 2, 1), ("بب", 1, 1), ("بب", 0, 2)] },
    };

    [Theory]
    [MemberData(nameof(RightToLeftSequences))]
    public void CachedRightToLeftRunsMatchFreshShaping((string text, int start, int count)[] runs)
    {
        var shaper = Shaper("NotoNaskhArabic-Regular.ttf");
        var cache = new ShapeCache(shaper);
        using var buffer = new Buffer();
        foreach (var (text, start, count) in runs)
            Assert.Equal(Direct(shaper, text, start, count, rightToLeft: true), cache.Shape(buffer, text, start, count, rightToLeft: true).glyphs);
    }

    [Fact]
    public void RunsShapedFromManyThreadsAreShapedOnceAndMatchFreshShaping()
    {
        var shaper = Shaper("NotoNaskhArabic-Regular.ttf");
        var cache = new ShapeCache(shaper);
        string[] labels = Enumerable.Range(0, 40).Select(i => $"کھلاڑی {i} نے").ToArray();
        var results = new ShapedRun[8][];
        Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = results.Length }, t =>
        {
            using var buffer = new Buffer();
            results[t] = labels.Select(label => cache.Shape(buffer, label, 0, 6, rightToLeft: true)).ToArray();
        });
        for (int i = 0; i < labels.Length; i++)
        {
            Assert.All(results, r => Assert.Same(results[0][i], r[i]));
            Assert.Equal(Direct(shaper, labels[i], 0, 6, rightToLeft: true), results[0][i].glyphs);
        }
    }

    // Enough distinct runs to grow the table many times and then fill it: every run stays cached and
    // right through the growth, and a full cache starts again rather than serving wrong runs.
    [Fact]
    public void RunsStayCachedAsTheTableGrowsAndAreDroppedTogetherWhenFull()
    {
        var shaper = Shaper("NotoSans-Regular.ttf");
        var cache = new ShapeCache(shaper);
        using var buffer = new Buffer();
        string[] texts = Enumerable.Range(0, 16384).Select(i => $"x{i}").ToArray();
        var first = texts.Select(t => cache.Shape(buffer, t, 1, t.Length - 1)).ToArray();
        for (int i = 0; i < texts.Length; i++)
        {
            Assert.Same(first[i], cache.Shape(buffer, texts[i], 1, texts[i].Length - 1));
            if (i % 997 == 0) Assert.Equal(Direct(shaper, texts[i], 1, texts[i].Length - 1), first[i].glyphs);
        }
        var after = cache.Shape(buffer, "y0", 1, 1);
        Assert.NotSame(first[0], cache.Shape(buffer, texts[0], 1, texts[0].Length - 1));
        Assert.Same(after, cache.Shape(buffer, "y0", 1, 1));
        Assert.Equal(Direct(shaper, texts[0], 1, texts[0].Length - 1), cache.Shape(buffer, texts[0], 1, texts[0].Length - 1).glyphs);
    }

    [Fact]
    public void TheSameLetterInOtherSurroundingsIsShapedApart()
    {
        var shaper = Shaper("NotoNaskhArabic-Regular.ttf");
        var cache = new ShapeCache(shaper);
        using var buffer = new Buffer();
        var joined = cache.Shape(buffer, "بب", 1, 1).glyphs;
        var alone = cache.Shape(buffer, " ب", 1, 1).glyphs;
        Assert.NotEqual(joined[0].glyph, alone[0].glyph);
    }
}
