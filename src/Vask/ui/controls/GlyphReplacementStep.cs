namespace Vask;

/// <summary>
/// One replacement step of the glyph converters: for each row in table order, every non-overlapping
/// occurrence of its source, found left to right by ordinal comparison, becomes its target; later rows
/// see the output of earlier ones. A row whose first character the text lacks cannot match and is
/// skipped without a search: a label touches a handful of the hundreds of rows.
/// </summary>
internal static class GlyphReplacementStep
{
    private const char ScriptStart = '\u0900', ScriptEnd = '\u09FF';

    public static string Apply(GlyphReplacement[] rows, string text)
    {
        // Which Devanagari and Bengali characters the text may hold: marked when seen, never cleared,
        // so a row is only skipped when its first character cannot be there.
        Span<ulong> present = stackalloc ulong[4];
        Mark(present, text);
        foreach (var row in rows)
        {
            char first = row.from[0];
            if (first is >= ScriptStart and <= ScriptEnd)
            {
                int bit = first - ScriptStart;
                if ((present[bit >> 6] & (1UL << bit)) == 0) continue;
            }
            if (!text.Contains(row.from, StringComparison.Ordinal)) continue;
            text = text.Replace(row.from, row.to, StringComparison.Ordinal);
            Mark(present, row.to);
        }
        return text;
    }

    private static void Mark(Span<ulong> present, string text)
    {
        foreach (char c in text)
        {
            if (c is < ScriptStart or > ScriptEnd) continue;
            int bit = c - ScriptStart;
            present[bit >> 6] |= 1UL << bit;
        }
    }
}
