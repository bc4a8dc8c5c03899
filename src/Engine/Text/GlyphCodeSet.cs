using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace VaskEngine;

/// <summary>
/// The glyph runs of one face of a glyph-code font. For each row whose target holds private-use codes,
/// the source is shaped in a context that gives its glyphs their in-word form (a consonant after a
/// trailing virama, before a leading one, removed again); the glyphs of the characters the target
/// keeps, each shaped alone, are taken out; what remains, with its offsets and advances, goes to the
/// codes in order. The first row that names a code defines it.
/// </summary>
internal sealed class GlyphCodeSet
{
    public readonly FontFace face;
    public readonly bool syntheticBold;
    public readonly List<string> failures = new();

    private readonly Dictionary<char, CodeGlyph[]> runs = new();
    private readonly Dictionary<char, string> logical = new();
    private readonly Buffer buffer = new();

    public GlyphCodeSet(FontFace face, bool syntheticBold, GlyphCodeRow[] rows)
    {
        this.face = face;
        this.syntheticBold = syntheticBold;
        for (int i = 0; i < rows.Length; i++)
        {
            var error = Derive(rows[i]);
            if (error != null) failures.Add($"row {i}: {error}");
        }
    }

    /// <summary>The glyphs that draw <paramref name="c"/>; a code no row defined draws nothing.</summary>
    public CodeGlyph[] Run(char c)
    {
        lock (runs)
        {
            if (runs.TryGetValue(c, out var run)) return run;
            run = IsCode(c) ? [] : Shape(c.ToString());
            runs[c] = run;
            return run;
        }
    }

    private static bool IsCode(char c) => c is >= '\uE000' and <= '\uF8FF';

    private static bool IsVirama(char c) => c is '\u094D' or '\u09CD';

    private string? Derive(GlyphCodeRow row)
    {
        // The codes a row names are those its source does not already hold; the rest of the target is kept.
        var codes = row.to.Where(c => IsCode(c) && row.from.IndexOf(c) < 0).ToList();
        if (codes.TrueForAll(runs.ContainsKey)) return null;
        var keptParts = row.to.Where(c => !IsCode(c) || row.from.IndexOf(c) >= 0).ToList();
        var text = new System.Text.StringBuilder();
        foreach (char c in row.from)
        {
            if (!IsCode(c)) text.Append(c);
            else if (logical.TryGetValue(c, out var source)) text.Append(source);
            else return $"U+{(int)c:X4} is used before a row defines it";
        }
        var expanded = text.ToString();
        if (expanded.Length == 0) return "empty source";

        List<CodeGlyph>? remaining = null;
        bool after = IsVirama(expanded[^1]), before = IsVirama(expanded[0]);
        if (after || before)
        {
            // One code serves every consonant, so the in-word form is the glyphs and placement most consonants
            // give it without a visible virama, with the advances of the first of them (kerning against the
            // next consonant varies and is not the form's own); failing that, the first form whose kept glyphs come out again.
            var forms = new List<List<CodeGlyph>>();
            List<CodeGlyph>? fallback = null;
            uint virama = ViramaGlyph(expanded);
            foreach (char consonant in Consonants(expanded))
            {
                var shaped = Shape(after ? expanded + consonant : consonant + expanded).ToList();
                if (!Remove(shaped, Shape(consonant.ToString()), fromEnd: after) || !RemoveKept(shaped, keptParts)) continue;
                fallback ??= shaped;
                if (!shaped.Exists(g => g.glyph == virama)) forms.Add(shaped);
            }
            remaining = forms.GroupBy(f => string.Join(",", f.Select(g => (g.glyph, g.x, g.y))))
                .OrderByDescending(g => g.Count()).FirstOrDefault()?.First() ?? fallback;
            if (remaining == null) return $"no consonant gives {Describe(expanded)} a form whose kept glyphs come out again";
        }
        else
        {
            remaining = Shape(expanded).ToList();
            if (!RemoveKept(remaining, keptParts)) return $"the glyphs of what {Describe(row.to)} keeps are not in the shaped {Describe(expanded)}";
        }

        var rest = expanded;
        foreach (char c in keptParts)
        {
            var part = IsCode(c) ? logical[c] : c.ToString();
            int at = rest.IndexOf(part, StringComparison.Ordinal);
            if (at >= 0) rest = rest.Remove(at, part.Length);
        }
        for (int i = 0; i < codes.Count; i++)
        {
            char code = codes[i];
            CodeGlyph[] glyphs = codes.Count == 1 ? remaining.ToArray()
                : i < codes.Count - 1 ? remaining.Skip(i).Take(1).ToArray() : remaining.Skip(i).ToArray();
            if (runs.ContainsKey(code)) continue;
            runs[code] = glyphs;
            logical[code] = i == 0 ? rest : "";
        }
        return null;
    }

    private bool RemoveKept(List<CodeGlyph> shaped, List<char> kept)
    {
        foreach (char c in kept)
        {
            if (IsCode(c) && !runs.ContainsKey(c)) return false;
            if (!Remove(shaped, IsCode(c) ? runs[c] : Shape(c.ToString()), fromEnd: false)) return false;
        }
        return true;
    }

    /// <summary>Takes the first (or last) contiguous occurrence of <paramref name="part"/>'s glyph ids out of <paramref name="shaped"/>.</summary>
    private static bool Remove(List<CodeGlyph> shaped, CodeGlyph[] part, bool fromEnd)
    {
        if (part.Length == 0) return true;
        int last = shaped.Count - part.Length;
        for (int k = 0; k <= last; k++)
        {
            int at = fromEnd ? last - k : k;
            bool match = true;
            for (int j = 0; j < part.Length && match; j++) match = shaped[at + j].glyph == part[j].glyph;
            if (!match) continue;
            shaped.RemoveRange(at, part.Length);
            return true;
        }
        return false;
    }

    private uint ViramaGlyph(string text) => Shape(text.Any(c => c is >= '\u0980' and <= '\u09FF') ? "\u09CD" : "\u094D")[0].glyph;

    /// <summary>The consonants of the text's script: ka to ha, then (Bengali) khanda ta and the letters after ha.</summary>
    private static IEnumerable<char> Consonants(string text)
    {
        bool bengali = text.Any(c => c is >= '\u0980' and <= '\u09FF');
        char first = bengali ? '\u0995' : '\u0915';
        for (char c = first; c <= first + 0x24; c++)
            if (char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.OtherLetter) yield return c;
        if (!bengali) yield break;
        foreach (char c in "\u09CE\u09DC\u09DD\u09DF\u09F0\u09F1") yield return c;
    }

    private static string Describe(string text) => string.Join(" ", text.Select(c => $"U+{(int)c:X4}"));

    private CodeGlyph[] Shape(string text)
    {
        lock (buffer)
        {
            buffer.ClearContents();
            buffer.AddUtf16(text);
            buffer.Direction = Direction.LeftToRight;
            buffer.GuessSegmentProperties();
            buffer.Flags = BufferFlags.DoNotInsertDottedCircle;
            face.shaper.Shape(buffer);
            var infos = buffer.GetGlyphInfoSpan();
            var positions = buffer.GetGlyphPositionSpan();
            var glyphs = new CodeGlyph[infos.Length];
            for (int i = 0; i < infos.Length; i++)
                glyphs[i] = new CodeGlyph(infos[i].Codepoint, positions[i].XAdvance, positions[i].XOffset, positions[i].YOffset);
            return glyphs;
        }
    }
}
