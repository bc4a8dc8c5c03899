namespace Vask;

/// <summary>
/// Rewrites Bengali text into the glyph codes of the application's Bengali glyph-code font, in display
/// order: conjuncts and their forms become private-use codes, pre-base vowel signs move before their
/// consonant, two-part vowel signs are split around it and the reph moves after the glyph it sits on.
/// </summary>
public static class BengaliGlyphConverter
{
    private const char Reph = '\uE03F';

    /// <summary>Conjunct rows, longest source first; made by `vask-tools glyph-tables`.</summary>
    internal static GlyphReplacement[] conjunctTable => Tables.conjunctTable;

    /// <summary>Two-part vowel signs split around every code point from U+0995 to U+09B9.</summary>
    internal static GlyphReplacement[] splitVowelTable => Tables.splitVowelTable;

    public static string Convert(string text)
    {
        text = GlyphReplacementStep.Apply(Tables.conjunctTable, text);
        var chars = text.ToCharArray();
        for (int start = 0, end; start <= chars.Length; start = end + 1)
        {
            end = GlyphWords.End(chars, start);
            for (int j = start; j < end - 1; j++)
            {
                if (chars[j + 1] == '\u09BF') GlyphWords.Swap(chars, j);
                if (chars[j + 1] == '\u09C7') GlyphWords.Swap(chars, j);
                if (chars[j + 1] == '\u09C8') GlyphWords.Swap(chars, j);
            }
        }
        text = GlyphReplacementStep.Apply(Tables.splitVowelTable, new string(chars));
        chars = text.ToCharArray();
        for (int start = 0, end; start <= chars.Length; start = end + 1)
        {
            end = GlyphWords.End(chars, start);
            // The first character of a word is never examined; a reph at the end stays there.
            for (int j = end - 2; j >= start + 1; j--)
                if (chars[j] == Reph) GlyphWords.Swap(chars, j);
        }
        return new string(chars);
    }

    /// <summary>The escape text of one UTF-16 unit: backslash, "u" and four upper-case hexadecimal digits.</summary>
    public static string Escape(char c) => "\\u" + ((int)c).ToString("X4");

    /// <summary>The escape text of every UTF-16 unit of <paramref name="text"/>, in order.</summary>
    public static string Escape(string text) => string.Create(text.Length * 6, text, static (span, source) =>
    {
        for (int i = 0; i < source.Length; i++)
        {
            var unit = span.Slice(i * 6, 6);
            unit[0] = '\\';
            unit[1] = 'u';
            ((int)source[i]).TryFormat(unit[2..], out _, "X4");
        }
    });

    private static class Tables
    {
        public static readonly GlyphReplacement[] conjunctTable = GlyphTableFile.Load("bengali-conjuncts.txt");
        public static readonly GlyphReplacement[] splitVowelTable = SplitVowelRows();

        private static GlyphReplacement[] SplitVowelRows()
        {
            var rows = new List<GlyphReplacement>(74);
            foreach (var (sign, tail) in new[] { ('\u09CB', '\u09BE'), ('\u09CC', '\u09D7') })
                for (char c = '\u0995'; c <= '\u09B9'; c++)
                    rows.Add(new GlyphReplacement($"{c}{sign}", $"\u09C7{c}{tail}"));
            return rows.ToArray();
        }
    }
}
