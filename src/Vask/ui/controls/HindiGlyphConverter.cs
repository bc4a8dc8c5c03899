namespace Vask;

/// <summary>
/// Rewrites Devanagari text into the glyph codes of the application's Devanagari glyph-code font, in
/// display order: conjuncts, reph, half forms and sign variants become private-use codes, and the
/// sign U+093F moves before the character it follows where no row placed it.
/// </summary>
public static class HindiGlyphConverter
{
    /// <summary>The rows in the order they apply; made by `vask-tools glyph-tables`.</summary>
    internal static GlyphReplacement[] hindiTable => Tables.hindiTable;

    public static string Convert(string text)
    {
        var chars = GlyphReplacementStep.Apply(Tables.hindiTable, text).ToCharArray();
        for (int start = 0, end; start <= chars.Length; start = end + 1)
        {
            end = GlyphWords.End(chars, start);
            for (int j = start; j < end - 1; j++)
                if (chars[j + 1] == '\u093F') GlyphWords.Swap(chars, j);
        }
        return new string(chars);
    }

    private static class Tables
    {
        public static readonly GlyphReplacement[] hindiTable = GlyphTableFile.Load("hindi-glyphs.txt");
    }
}
