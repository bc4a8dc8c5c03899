using System.Numerics;
using VaskEngine;

namespace Engine.Tests.Text;

public class UrduShaperTests
{
    private const string Beh = "\u0628";
    private const char BehIsolated = '\uFE8F', BehFinal = '\uFE90', BehInitial = '\uFE91', BehMedial = '\uFE92';

    // Each letter with its isolated, final, initial and medial forms as a letter of that position shows
    // them (a right-joining letter has no initial or medial form and shows its isolated and final ones),
    // and how it joins: D both ways, R only to the letter before it, U not at all.
    public static TheoryData<char, string, char> Letters => new()
    {
        { '\u0627', "\uFE8D\uFE8E\uFE8D\uFE8E", 'R' }, // alef
        { '\u0622', "\uFE81\uFE82\uFE81\uFE82", 'R' }, // alef madda
        { '\u0628', "\uFE8F\uFE90\uFE91\uFE92", 'D' }, // beh
        { '\u067E', "\uFB56\uFB57\uFB58\uFB59", 'D' }, // peh
        { '\u062A', "\uFE95\uFE96\uFE97\uFE98", 'D' }, // teh
        { '\u0679', "\uFB66\uFB67\uFB68\uFB69", 'D' }, // tteh
        { '\u062B', "\uFE99\uFE9A\uFE9B\uFE9C", 'D' }, // theh
        { '\u062C', "\uFE9D\uFE9E\uFE9F\uFEA0", 'D' }, // jeem
        { '\u0686', "\uFB7A\uFB7B\uFB7C\uFB7D", 'D' }, // tcheh
        { '\u062D', "\uFEA1\uFEA2\uFEA3\uFEA4", 'D' }, // hah
        { '\u062E', "\uFEA5\uFEA6\uFEA7\uFEA8", 'D' }, // khah
        { '\u062F', "\uFEA9\uFEAA\uFEA9\uFEAA", 'R' }, // dal
        { '\u0688', "\uFB88\uFB89\uFB88\uFB89", 'R' }, // ddal
        { '\u0630', "\uFEAB\uFEAC\uFEAB\uFEAC", 'R' }, // thal
        { '\u0631', "\uFEAD\uFEAE\uFEAD\uFEAE", 'R' }, // reh
        { '\u0691', "\uFB8C\uFB8D\uFB8C\uFB8D", 'R' }, // rreh
        { '\u0632', "\uFEAF\uFEB0\uFEAF\uFEB0", 'R' }, // zain
        { '\u0698', "\uFB8A\uFB8B\uFB8A\uFB8B", 'R' }, // jeh
        { '\u0633', "\uFEB1\uFEB2\uFEB3\uFEB4", 'D' }, // seen
        { '\u0634', "\uFEB5\uFEB6\uFEB7\uFEB8", 'D' }, // sheen
        { '\u0635', "\uFEB9\uFEBA\uFEBB\uFEBC", 'D' }, // sad
        { '\u0636', "\uFEBD\uFEBE\uFEBF\uFEC0", 'D' }, // dad
        { '\u0637', "\uFEC1\uFEC2\uFEC3\uFEC4", 'D' }, // tah
        { '\u0638', "\uFEC5\uFEC6\uFEC7\uFEC8", 'D' }, // zah
        { '\u0639', "\uFEC9\uFECA\uFECB\uFECC", 'D' }, // ain
        { '\u063A', "\uFECD\uFECE\uFECF\uFED0", 'D' }, // ghain
        { '\u0641', "\uFED1\uFED2\uFED3\uFED4", 'D' }, // feh
        { '\u0642', "\uFED5\uFED6\uFED7\uFED8", 'D' }, // qaf
        { '\u06A9', "\uFB8E\uFB8F\uFB90\uFB91", 'D' }, // keheh
        { '\u0643', "\uFED9\uFEDA\uFEDB\uFEDC", 'D' }, // arabic kaf
        { '\u06AF', "\uFB92\uFB93\uFB94\uFB95", 'D' }, // gaf
        { '\u0644', "\uFEDD\uFEDE\uFEDF\uFEE0", 'D' }, // lam
        { '\u0645', "\uFEE1\uFEE2\uFEE3\uFEE4", 'D' }, // meem
        { '\u0646', "\uFEE5\uFEE6\uFEE7\uFEE8", 'D' }, // noon
        { '\u06BA', "\uFB9E\uFB9F\uFB9E\uFB9F", 'R' }, // noon ghunna: no initial or medial form
        { '\u0648', "\uFEED\uFEEE\uFEED\uFEEE", 'R' }, // waw
        { '\u0624', "\uFE85\uFE86\uFE85\uFE86", 'R' }, // waw hamza
        { '\u06C1', "\uFBA6\uFBA7\uFBA8\uFBA9", 'D' }, // heh goal
        { '\u0647', "\uFEE9\uFEEA\uFEEB\uFEEC", 'D' }, // arabic heh
        { '\u06BE', "\uFBAA\uFBAB\uFBAC\uFBAD", 'D' }, // heh doachashmee
        { '\u0621', "\uFE80\uFE80\uFE80\uFE80", 'U' }, // hamza
        { '\u06CC', "\uFBFC\uFBFD\uFBFE\uFBFF", 'D' }, // farsi yeh
        { '\u064A', "\uFEF1\uFEF2\uFEF3\uFEF4", 'D' }, // arabic yeh
        { '\u0626', "\uFE89\uFE8A\uFE8B\uFE8C", 'D' }, // yeh hamza
        { '\u06D2', "\uFBAE\uFBAF\uFBAE\uFBAF", 'R' }, // yeh barree
        { '\u06D3', "\uFBB0\uFBB1\uFBB0\uFBB1", 'R' }, // yeh barree hamza
        { '\u0629', "\uFE93\uFE94\uFE93\uFE94", 'R' }, // teh marbuta
    };

    [Theory]
    [MemberData(nameof(Letters))]
    public void Each_letter_takes_the_form_of_its_position(char letter, string forms, char joining)
    {
        char isolated = forms[0], final = forms[1], initial = forms[2], medial = forms[3];
        bool forward = joining == 'D', backward = joining != 'U';
        // Display order: the last letter of the word comes first.
        Assert.Equal(Hex(isolated.ToString()), Hex(UrduShaper.Shape(letter.ToString())));
        Assert.Equal(Hex($"{(forward ? BehFinal : BehIsolated)}{initial}"), Hex(UrduShaper.Shape(letter + Beh)));
        Assert.Equal(Hex($"{final}{(backward ? BehInitial : BehIsolated)}"), Hex(UrduShaper.Shape(Beh + letter)));
        Assert.Equal(Hex($"{(forward ? BehFinal : BehIsolated)}{medial}{(backward ? BehInitial : BehIsolated)}"),
            Hex(UrduShaper.Shape(Beh + letter + Beh)));
    }

    public static TheoryData<string, string, string> Phrases => new()
    {
        // salaam: seen, lam-alef after a joining letter, meem after alef stands alone
        { "lam-alef final", "\u0633\u0644\u0627\u0645", "\uFEE1\uFEFC\uFEB3" },
        { "lam-alef isolated", "\u0644\u0627", "\uFEFB" },
        { "lam-alef madda isolated", "\u0644\u0622", "\uFEF5" },
        { "lam-alef madda final", "\u0628\u0644\u0622", "\uFEF6\uFE91" },
        { "lam-alef hamza above isolated", "\u0644\u0623", "\uFEF7" },
        { "lam-alef hamza above final", "\u0628\u0644\u0623", "\uFEF8\uFE91" },
        { "lam-alef hamza below isolated", "\u0644\u0625", "\uFEF9" },
        { "lam-alef hamza below final", "\u0628\u0644\u0625", "\uFEFA\uFE91" },
        // mein: noon ghunna closes the word after a medial farsi yeh
        { "noon ghunna at the end", "\u0645\u06CC\u06BA", "\uFB9F\uFBFF\uFEE3" },
        // hai: yeh barree after an initial heh goal
        { "yeh barree at the end", "\u06C1\u06D2", "\uFBAF\uFBA8" },
        // kitaab with zer and zabar: the marks go, the letters join as without them
        { "harakat dropped", "\u06A9\u0650\u062A\u064E\u0627\u0628", "\uFE8F\uFE8E\uFE98\uFB90" },
        // qeemat 250 rupay: the number keeps its order between the reversed words
        { "number in a phrase", "\u0642\u06CC\u0645\u062A 250 \u0631\u0648\u067E\u06D2",
            "\uFBAF\uFB58\uFEED\uFEAD 250 \uFE96\uFEE4\uFBFF\uFED7" },
        { "latin in a phrase", "\u06CC\u06C1 Vask \u06C1\u06D2", "\uFBAF\uFBA8 Vask \uFBA7\uFBFE" },
        // (pakistan): the brackets trade places and shapes
        { "brackets", "(\u067E\u0627\u06A9\u0633\u062A\u0627\u0646)", "(\uFEE5\uFE8E\uFE98\uFEB4\uFB90\uFE8E\uFB58)" },
        { "zwnj breaks the join and goes", "\u0628\u200C\u0628", "\uFE8F\uFE8F" },
        { "two letters that join", "\u0628\u0628", "\uFE90\uFE91" },
        // dil / jaan on two lines: each line reversed by itself, the lines keep their order
        { "two lines", "\u062F\u0644\n\u062C\u0627\u0646", "\uFEDD\uFEA9\n\uFEE5\uFE8E\uFE9F" },
        // qatra-e: heh goal's form with the hamza kept after it as a mark
        { "heh goal with hamza", "\u0642\u0637\u0631\u06C2", "\uFBA6\u0654\uFEAE\uFEC4\uFED7" },
        { "urdu full stop", "\u06C1\u06D2\u06D4", "\u06D4\uFBAF\uFBA8" },
        { "tatweel joins both sides", "\u0628\u0640\u0628", "\uFE90\u0640\uFE91" },
        { "empty", "", "" },
    };

    [Theory]
    [MemberData(nameof(Phrases))]
    public void Phrases_come_out_in_presentation_forms_and_display_order(string name, string logical, string display)
    {
        Assert.NotNull(name);
        Assert.Equal(Hex(display), Hex(UrduShaper.Shape(logical)));
    }

    public static TheoryData<string> Shaped()
    {
        var data = new TheoryData<string>();
        foreach (var row in Phrases) data.Add((string)row[2]);
        foreach (var row in Letters) data.Add((string)row[1]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shaped))]
    public void The_text_engine_draws_each_presentation_form_as_the_fonts_own_glyph_without_joining_again(string shaped)
    {
        var gen = new TextGenerator();
        Assert.True(gen.Populate(shaped, new TextGenerationSettings
        {
            fontSize = 24, richText = false, generationExtents = new Vector2(2000, 200),
            horizontalOverflow = HorizontalWrapMode.Overflow, verticalOverflow = VerticalWrapMode.Overflow,
        }));
        // One glyph per code point in the given order, each the font's own glyph for it; a mark joins its
        // letter's cluster and may be drawn before it, so within a cluster the letter is taken first.
        var glyphs = gen.shapedGlyphs.ToArray().Where(g => !g.newline).OrderBy(g => g.cluster).ThenBy(g => g.advance == 0).ToArray();
        var drawn = shaped.Where(c => c != '\n').ToArray();
        Assert.Equal(drawn.Length, glyphs.Length);
        for (int i = 0; i < glyphs.Length; i++)
        {
            var face = glyphs[i].face!;
            if (drawn[i] >= '\u0600') Assert.Equal("NotoNaskhArabic-Regular", face.name);
            Assert.True(face.TryGetGlyph(drawn[i], out uint own), $"no glyph for U+{(int)drawn[i]:X4}");
            Assert.Equal(own, glyphs[i].glyph);
        }
    }

    private static string Hex(string s) => string.Join(" ", s.Select(c => ((int)c).ToString("X4")));
}
