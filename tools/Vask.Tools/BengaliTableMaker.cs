namespace Vask.Tools;

/// <summary>
/// Makes the Bengali conjunct table from the clusters the Bengali font forms. Rows run longest source
/// first, each length in consonant order; every row with U+09B0 is followed by its U+09F0 twin, which
/// shares its target. The counts per shape are fixed; where the font offers more clusters than a shape
/// has rows, single ligature glyphs come first, then the others in consonant order.
/// </summary>
internal sealed class BengaliTableMaker(ClusterShaper shaper)
{
    private const char H = '\u09CD', Ra = '\u09B0', AssameseRa = '\u09F0', Zwj = '\u200D', Candrabindu = '\u0981', Nukta = '\u09BC';
    private const int TwinRows = 123;

    private static readonly char[] consonants =
        Enumerable.Range(0x0995, 0x09B9 - 0x0995 + 1).Select(c => (char)c)
            .Where(c => char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.OtherLetter)
            .Concat(['\u09DC', '\u09DD', '\u09DF', '\u09F1']).ToArray();

    private static readonly char[] signs = ['\u09BE', '\u09BF', '\u09C0', '\u09C1', '\u09C2', '\u09C3', '\u09C4', '\u09C7', '\u09C8', '\u09CB', '\u09CC'];

    /// <summary>Targets the table is known by; the others are numbered from U+E001 in row order.</summary>
    private static readonly Dictionary<string, char> named = new()
    {
        ["\u0999\u09CD\u0995\u09CD\u09B7\u09CD\u09F0"] = '\uE088',
        ["\u09B0\u09CD"] = '\uE03F',
        ["\u09CD\u09AC"] = '\uE024',
        ["\u09CD\u09B0"] = '\uE025',
        ["\u09CD\u09AF"] = '\uE04A',
        ["\u0995\u09C1"] = '\uE192',
        ["\u09B0\u09C1"] = '\uE230',
        ["\u09B9\u09C3"] = '\uE249',
        ["\u09B0\u200D\u09CD\u09AF"] = '\uE258',
    };

    private const char DeadReph = '\uE048';

    public List<GlyphReplacement> Make()
    {
        int twins = 0;
        List<string> Take(IEnumerable<string> candidates, int rows)
        {
            var chosen = Fill(candidates, rows);
            twins += chosen.Count(s => s.Contains(Ra));
            return chosen;
        }

        var pairs = (from a in consonants where a != Ra from b in consonants let s = $"{a}{H}{b}" where shaper.Joins(s) select s).ToList();
        var triples = (from p in pairs.Where(shaper.Ligates) from c in consonants let s = $"{p}{H}{c}" where shaper.Joins(s) select s).ToList();

        var triplesChosen = Take(ByTier(triples, shaper.Ligates, s => s[^1] == Ra, s => s[^1] is '\u09AF' or '\u09AC'), 98);
        var triplesWithSign = Take(WithSigns(triplesChosen), 24);
        var pairsWithSign = Take(WithSigns(pairs.Where(shaper.Ligates)), 74);
        var rest4 = Take(["\u09B0\u200D\u09CD\u09AF", .. consonants.Where(c => c != Ra).Select(c => $"{c}{Zwj}{H}\u09AF").Where(shaper.Joins)], 3);
        var rest3 = Take(ByTier(consonants.Select(c => $"{c}{H}{Zwj}").Where(shaper.Joins), shaper.Ligates), 4);
        var ligatures = Take(["\u0995\u09C1", "\u09B0\u09C1", "\u09B9\u09C3",
            .. from c in consonants from v in signs let s = $"{c}{v}" where shaper.Ligates(s) select s], 10);
        var rest2 = Take(from v in signs let s = $"{v}{Candrabindu}" where shaper.Differs(s, v.ToString(), Candrabindu.ToString()) select s, 3);
        var nukta = Take([.. Enumerable.Range(0x0995, 0x09B9 - 0x0995 + 1).Select(c => (char)c).Where(c => consonants.Contains(c)).Select(c => $"{c}{Nukta}"),
            $"\u09CE{Nukta}", $"\u09F1{Nukta}"], 35);
        var halves = Take(consonants.Where(c => c != Ra).Select(c => $"{c}{H}"), 35);
        twins += 3; // the reph's twin, the phala's twin and the four-consonant pair

        // The two-consonant conjuncts take what is left of the twin count: that many rows with U+09B0.
        int raUnits = TwinRows - twins;
        var withRa = (ByTier(pairs.Where(s => s.Contains(Ra)), shaper.Ligates)).Take(raUnits).ToList();
        var withoutRa = (ByTier(pairs.Where(s => !s.Contains(Ra)), shaper.Ligates, s => s[^1] is '\u09AF' or '\u09AC')).Take(241 - 2 * raUnits).ToList();
        if (withRa.Count != raUnits || withoutRa.Count != 241 - 2 * raUnits)
            throw new InvalidDataException($"the Bengali font forms too few two-consonant conjuncts for the table");
        var pairsChosen = Sorted([.. withRa, .. withoutRa]);

        var sources = new List<string>
        {
            "\u0999\u09CD\u0995\u09CD\u09B7\u09CD\u09F0", "\u0999\u09CD\u0995\u09CD\u09B7\u09CD\u09B0",
        };
        sources.AddRange(Expand(triplesWithSign));
        sources.AddRange(Expand(triplesChosen));
        sources.AddRange(Expand([.. pairsWithSign, .. rest4]));
        sources.AddRange(Expand([.. pairsChosen, .. rest3]));
        int lengthTwo = sources.Count;
        sources.AddRange(Expand(nukta));
        sources.AddRange(["\u09B0\u09CD", "\u09F0\u09CD"]);
        sources.AddRange(Expand([.. halves, rest2[0]]));
        sources.Add("\u09B0\u09CD");
        sources.AddRange(["\u09CD\u09AC", "\u09CD\u09B0", "\u09CD\u09F0", "\u09CD\u09AF"]);
        sources.AddRange(Expand(ligatures));
        sources.AddRange(Expand(rest2.Skip(1)));
        if (sources.Count != 536 || sources[481] != "\u09B0\u09CD" || sources[519] != "\u09B0\u09CD")
            throw new InvalidDataException($"the Bengali table came out with {sources.Count} rows");
        return Targets(sources);
    }

    /// <summary>Numbers the targets: twins share the target of their U+09B0 row, row 519 takes the dead reph code.</summary>
    private static List<GlyphReplacement> Targets(List<string> sources)
    {
        var taken = new HashSet<char>(named.Values) { DeadReph };
        var targets = new Dictionary<string, char>(named);
        char next = '\uE001';
        var rows = new List<GlyphReplacement>();
        for (int i = 0; i < sources.Count; i++)
        {
            var from = sources[i];
            var key = from.Replace(AssameseRa, Ra);
            if (i == 0) key = from;
            else if (from == "\u0999\u09CD\u0995\u09CD\u09B7\u09CD\u09B0") key = sources[0];
            char to;
            if (i == 519) to = DeadReph;
            else if (!targets.TryGetValue(key, out to))
            {
                while (taken.Contains(next)) next++;
                targets[key] = to = next;
                taken.Add(next);
            }
            rows.Add(new GlyphReplacement(from, to.ToString()));
        }
        return rows;
    }

    private IEnumerable<string> WithSigns(IEnumerable<string> conjuncts) =>
        ByTier(from c in conjuncts from v in signs let s = c + v where shaper.Differs(s, c, v.ToString()) select s, shaper.Ligates, s => s.Contains(Ra));

    /// <summary>Candidates in the order they are taken: each tier in turn, each tier in consonant order.</summary>
    private static IEnumerable<string> ByTier(IEnumerable<string> candidates, params Func<string, bool>[] tiers)
    {
        var left = Sorted(candidates.Distinct());
        foreach (var tier in tiers)
        {
            var these = left.Where(tier).ToList();
            foreach (var s in these) yield return s;
            left = left.Except(these).ToList();
        }
        foreach (var s in left) yield return s;
    }

    /// <summary>The first candidates that fill <paramref name="rows"/> rows, a source with U+09B0 counting twice for its twin.</summary>
    private static List<string> Fill(IEnumerable<string> candidates, int rows)
    {
        var chosen = new List<string>();
        int used = 0;
        foreach (var s in candidates.Distinct())
        {
            int size = s.Contains(Ra) ? 2 : 1;
            if (used + size > rows) continue;
            chosen.Add(s);
            used += size;
            if (used == rows) return Sorted(chosen);
        }
        throw new InvalidDataException($"the Bengali font forms too few clusters for a group of {rows} rows");
    }

    private static IEnumerable<string> Expand(IEnumerable<string> sources)
    {
        foreach (var s in Sorted(sources))
        {
            yield return s;
            if (s.Contains(Ra)) yield return s.Replace(Ra, AssameseRa);
        }
    }

    private static List<string> Sorted(IEnumerable<string> sources) => sources.OrderBy(s => s, StringComparer.Ordinal).ToList();
}
