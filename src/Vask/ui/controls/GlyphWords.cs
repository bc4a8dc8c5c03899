namespace Vask;

/// <summary>Walks the words of a converter's text in place: the stretches between spaces U+0020, empty ones included.</summary>
internal static class GlyphWords
{
    /// <summary>The end (exclusive) of the word that starts at <paramref name="start"/>.</summary>
    public static int End(char[] chars, int start)
    {
        int end = Array.IndexOf(chars, ' ', start);
        return end < 0 ? chars.Length : end;
    }

    public static void Swap(char[] chars, int j) => (chars[j], chars[j + 1]) = (chars[j + 1], chars[j]);
}
