namespace Vask.Tools;

/// <summary>
/// Makes the Devanagari table from the clusters the Devanagari font forms, in its eight groups:
/// doubled conjuncts, ra below, reph, named conjuncts, half forms, sign variants after particular
/// consonants, the sign U+093F and the sign U+0940. Rows whose glyphs are the same share one code.
/// </summary>
internal sealed class HindiTableMaker(ClusterShaper shaper)
{
    private const char H = '\u094D', Ra = '\u0930', I = '\u093F', Ii = '\u0940';

    /// <summary>The consonants Hindi writes, in their order.</summary>
    private static readonly char[] hindi = "कखगघङचछजझञटठडढणतथदधनपफबभमयरलवशषसह".ToCharArray();

    private readonly Dictionary<string, char> codeOfGlyphs = new();
    private readonly HashSet<char> taken = new();
    private readonly List<GlyphReplacement> rows = new();

    public List<GlyphReplacement> Make()
    {
        // Doubled conjuncts: the font's cluster takes two codes.
        Row("ट्ट", "\uF5A2\uF61F");
        char lower = '\uF620';
        foreach (var c in "ठडढद") Row($"{c}{H}{c}", $"{Fresh('\uF5A3')}{Fresh(lower++)}");

        // Consonant with ra below: one glyph each.
        char below = '\uF3D1';
        foreach (var c in hindi.Where(c => c is not ('ङ' or 'ञ' or 'र')))
            Row($"{c}{H}{Ra}", c == 'ट' ? "\uF1B0" : Fresh(below++).ToString());

        // Reph: the consonant keeps its glyph and the reph takes a code per placement the font gives it:
        // the most common placement U+F306, the first others U+F000..U+F003, the one over ka U+F005.
        var reph = new List<(string from, string kept, string glyphs)>();
        for (char c = '\u0915'; c <= '\u0939'; c++)
        {
            string consonant = c == '\u092B' ? "\u092B\u093C" : c.ToString(), kept = c == '\u092B' ? "\u095E" : consonant;
            reph.Add(($"\u0930{H}{consonant}", kept, Glyphs($"\u0930{H}{consonant}", kept)));
        }
        var rephOf = new Dictionary<string, char> { [reph[0].glyphs] = '\uF005' };
        var common = reph.GroupBy(r => r.glyphs).Where(g => g.Key != reph[0].glyphs).OrderByDescending(g => g.Count()).First().Key;
        rephOf[common] = '\uF306';
        char[] others = ['\uF000', '\uF001', '\uF002', '\uF003'];
        foreach (var glyphs in reph.Select(r => r.glyphs).Distinct().Where(g => !rephOf.ContainsKey(g)))
            rephOf[glyphs] = rephOf.Count - 2 < others.Length ? others[rephOf.Count - 2] : '\uF306';
        foreach (var (from, kept, glyphs) in reph) Row(from, kept + rephOf[glyphs]);

        // Named conjuncts.
        Row("क्ष", "\uF337");
        Row("ज्ञ", "\uF339");
        char conjunct = '\uF360';
        foreach (var s in new[] { "त्त", "द्ध", "द्म", "द्य", "द्व", "ह्म", "ह्य" })
        {
            if (!shaper.Ligates(s)) throw new InvalidDataException($"the Devanagari font does not form {s} as one glyph");
            Row(s, Fresh(conjunct++).ToString());
        }
        Row("स्त", "\uF35B" + "त");

        // Half forms, before a consonant that keeps its own glyph.
        char half = '\uF33A';
        var halfOf = new Dictionary<char, char>();
        foreach (var c in Enumerable.Range(0x0915, 0x0939 - 0x0915 + 1).Select(c => (char)c).Where(c => c is not ('ऩ' or 'ऴ')))
        {
            var context = hindi.FirstOrDefault(x => shaper.Joins($"{c}{H}{x}") && shaper.Ids($"{c}{H}{x}")[^1] == shaper.Ids(x.ToString())[^1]);
            if (context == default) continue;
            halfOf[c] = c == 'स' ? '\uF35B' : Fresh(half++);
            Row($"{c}{H}", halfOf[c].ToString());
        }

        // Signs below and nasal signs that the font fits to particular consonants; one row builds on
        // the ra below of ta-retroflex.
        char variant = '\uF018';
        var signRows = new List<(string from, string to)>
        {
            ("\u0915\u0941", "\u0915" + Shared("\u0915\u0941", "\u0915", ref variant)),
            ("\u0930\u0942", "\uF555"),
        };
        taken.Add('\uF555');
        // Bases: the consonants, then the one-code conjuncts made so far.
        var bases = hindi.Select(c => (code: c.ToString(), logical: c.ToString()))
            .Concat(rows.Where(r => r.to.Length == 1 && r.to[0] >= '\uE000').Select(r => (code: r.to, logical: r.from))).ToList();
        foreach (var (code, logical) in bases)
            foreach (var v in "\u0941\u0942\u0943\u0902\u0901")
            {
                string s = logical + v;
                if (signRows.Count == 15 || s is "\u0915\u0941" or "\u0930\u0942" || !shaper.Differs(s, logical, v.ToString())) continue;
                if (shaper.Ligates(s)) signRows.Add((code + v, Fresh(variant++).ToString()));
                else if (Keeps(s, logical)) signRows.Add((code + v, code + Shared(s, logical, ref variant)));
            }
        signRows.Insert(10, ("\uF1B0\u0941", "\u091F" + Shared("\u091F\u094D\u0930\u0941", "\u091F", ref variant)));
        foreach (var (from, to) in signRows) Row(from, to);

        // The sign U+093F: a width variant placed before what it follows.
        char sign = '\uF312';
        codeOfGlyphs[Glyphs("\u0915\u093F", "\u0915")] = '\uF311';
        taken.Add('\uF311');
        foreach (var (first, second) in new[] { ('\u0915', '\u0924'), ('\u0928', '\u0924'), ('\u0938', '\u0925') })
        {
            string from = $"{halfOf[first]}{second}", logical = $"{first}{H}{second}";
            Row(from + I, Shared(logical + I, logical, ref sign) + from);
        }
        // Not every consonant has a row: the rarer ones, and nga, take the plain sign.
        foreach (var c in hindi.Where(c => "ङघझठढणथफषछञ".IndexOf(c) < 0))
            Row($"{c}{I}", $"{Shared($"{c}{I}", c.ToString(), ref sign)}{c}");
        Row("\uF337" + I, Shared("क्षि", "क्ष", ref sign) + "\uF337");
        Row("\uF339" + I, Shared("ज्ञि", "ज्ञ", ref sign) + "\uF339");

        // The sign U+0940 where the font gives it another glyph, and with the candrabindu.
        char longSign = '\uF32A';
        foreach (var c in hindi.Where(c => shaper.Differs($"{c}{Ii}", c.ToString(), Ii.ToString())).Take(6))
            Row($"{c}{Ii}", c + Shared($"{c}{Ii}", c.ToString(), ref longSign).ToString());
        Row("\u0940\u0901", "\uF300");
        if (rows.Count != 160) throw new InvalidDataException($"the Devanagari table came out with {rows.Count} rows");
        return rows;
    }

    private bool Keeps(string cluster, string kept)
    {
        var all = shaper.Ids(cluster).ToList();
        return shaper.Ids(kept).All(all.Remove);
    }

    /// <summary>The code of what is left of <paramref name="cluster"/> once the glyphs of <paramref name="kept"/> are taken out.</summary>
    private char Shared(string cluster, string kept, ref char next)
    {
        var glyphs = Glyphs(cluster, kept);
        if (!codeOfGlyphs.TryGetValue(glyphs, out var code)) codeOfGlyphs[glyphs] = code = Fresh(next++);
        return code;
    }

    private string Glyphs(string cluster, string kept)
    {
        var all = shaper.Glyphs(cluster).ToList();
        foreach (var g in shaper.Glyphs(kept).Select(g => g.id))
        {
            int at = all.FindIndex(x => x.id == g);
            if (at < 0) throw new InvalidDataException($"the Devanagari font does not keep the glyphs of {kept} in {cluster}");
            all.RemoveAt(at);
        }
        return string.Join(" ", all);
    }

    private char Fresh(char code)
    {
        while (!taken.Add(code)) code++;
        return code;
    }

    private void Row(string from, string to)
    {
        foreach (char c in to) if (c >= '\uE000') taken.Add(c);
        rows.Add(new GlyphReplacement(from, to));
    }
}
