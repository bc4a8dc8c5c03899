using System.Globalization;

namespace VaskEngine;

/// <summary>
/// Display order of right-to-left text for a renderer that lays characters out left to right: each
/// line is read as a right-to-left paragraph without embeddings, so it comes out reversed with runs of
/// left-to-right letters and of numbers kept in reading order, and brackets in reversed stretches are
/// mirrored. Numbers and their separators and the neutrals between runs resolve by the usual weak and
/// neutral rules of bidirectional text. A character keeps its combining marks and joiners after it,
/// and surrogate pairs stay whole, so a left-to-right shaper still finds each mark behind its base.
/// The layout engine takes the same resolution as levels of a paragraph and reorders each line's glyphs.
/// </summary>
public static class RightToLeftOrder
{
    private enum Bidi : byte { L, R, AL, EN, AN, ES, ET, CS, NSM, ON }

    /// <summary>Every line of <paramref name="text"/> in display order; line breaks stay where they are.</summary>
    public static string Apply(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty) return "";
        Span<char> output = text.Length <= 1024 ? stackalloc char[text.Length] : new char[text.Length];
        Span<int> order = text.Length <= 1024 ? stackalloc int[text.Length] : new int[text.Length];
        int start = 0;
        while (true)
        {
            int end = text[start..].IndexOfAny('\r', '\n');
            end = end < 0 ? text.Length : start + end;
            var line = text[start..end];
            Order(line, order);
            for (int v = 0; v < line.Length; v++)
            {
                int logical = order[v];
                output[start + v] = logical >= 0 ? line[logical] : Mirror(line[~logical]);
            }
            if (end == text.Length) break;
            output[end] = text[end];
            start = end + 1;
        }
        return new string(output);
    }

    /// <summary>
    /// Fills <paramref name="order"/> with the display order of one line (no line breaks in it):
    /// entry v is the logical index of the character drawn at position v, or its complement (~index)
    /// when that character is drawn mirrored.
    /// </summary>
    public static void Order(ReadOnlySpan<char> line, Span<int> order)
    {
        if (order.Length < line.Length) throw new ArgumentException("the order needs one entry per character", nameof(order));
        int n = line.Length;
        if (n == 0) return;
        Span<int> unitStart = n <= 256 ? stackalloc int[n + 1] : new int[n + 1];
        Span<Bidi> types = n <= 256 ? stackalloc Bidi[n] : new Bidi[n];
        types = types[..Units(line, unitStart, types, rightToLeft: true)];
        Resolve(types, rightToLeft: true);

        // Level 1 for right-to-left units, 2 for the others: reverse the whole line, then each
        // left-to-right run back again.
        int v = 0;
        int u = types.Length - 1;
        while (u >= 0)
        {
            if (types[u] == Bidi.R)
            {
                int first = unitStart[u];
                order[v++] = Mirror(line[first]) != line[first] ? ~first : first;
                for (int c = first + 1; c < unitStart[u + 1]; c++) order[v++] = c;
                u--;
                continue;
            }
            int runEnd = u;
            while (u >= 0 && types[u] != Bidi.R) u--;
            for (int c = unitStart[u + 1]; c < unitStart[runEnd + 1]; c++) order[v++] = c;
        }
    }

    /// <summary>
    /// Fills <paramref name="levels"/> with the embedding level of each character of one paragraph (no
    /// line breaks in it), the paragraph taking its direction from its first strong letter (left to right
    /// without one): 0 left-to-right text in a left-to-right paragraph, 1 right-to-left text, 2 numbers and
    /// left-to-right text inside right-to-left text. Marks and joiners take their base's level. True when
    /// the paragraph runs right to left.
    /// </summary>
    public static bool Levels(ReadOnlySpan<char> paragraph, Span<byte> levels)
    {
        if (levels.Length < paragraph.Length) throw new ArgumentException("the levels need one entry per character", nameof(levels));
        return RightToLeftOnlyLevels(paragraph, levels) || ResolvedLevels(paragraph, levels);
    }

    /// <summary>
    /// Levels of a paragraph with right-to-left letters and without left-to-right letters, number
    /// separators or terminators, in one pass: no weak rule applies there and every neutral lies between
    /// right-to-left runs or the paragraph's ends, so numbers get 2 and all else 1. False, with the levels
    /// left unfinished, for any other paragraph.
    /// </summary>
    internal static bool RightToLeftOnlyLevels(ReadOnlySpan<char> paragraph, Span<byte> levels)
    {
        int n = paragraph.Length;
        bool strong = false;
        byte level = 1;
        for (int i = 0; i < n;)
        {
            int width = char.IsHighSurrogate(paragraph[i]) && i + 1 < n && char.IsLowSurrogate(paragraph[i + 1]) ? 2 : 1;
            int codepoint = width == 2 ? char.ConvertToUtf32(paragraph[i], paragraph[i + 1]) : paragraph[i];
            // Letters, digits and spaces of labels without the full classification.
            var type = codepoint is >= 0x0620 and <= 0x064A or >= 0x0671 and <= 0x06D3 ? Bidi.AL
                : codepoint is >= '0' and <= '9' ? Bidi.EN
                : codepoint == ' ' ? Bidi.ON
                : Classify(codepoint);
            // Marks and joiners keep their base's level; a mark with nothing before it is right to left.
            if (i == 0 || (type != Bidi.NSM && !IsJoiner(codepoint)))
            {
                switch (type)
                {
                    case Bidi.L or Bidi.ES or Bidi.ET or Bidi.CS:
                        return false;
                    case Bidi.R or Bidi.AL:
                        strong = true;
                        level = 1;
                        break;
                    case Bidi.EN or Bidi.AN:
                        level = 2;
                        break;
                    default:
                        level = 1;
                        break;
                }
            }
            levels[i] = level;
            if (width == 2) levels[i + 1] = level;
            i += width;
        }
        return strong;
    }

    /// <summary>The levels by the full weak and neutral rules; <see cref="Levels"/> without its shortcut.</summary>
    internal static bool ResolvedLevels(ReadOnlySpan<char> paragraph, Span<byte> levels)
    {
        int n = paragraph.Length;
        bool rightToLeft = false;
        for (int i = 0; i < n; i++)
        {
            var type = Classify(char.IsHighSurrogate(paragraph[i]) && i + 1 < n && char.IsLowSurrogate(paragraph[i + 1])
                ? char.ConvertToUtf32(paragraph[i], paragraph[i + 1]) : paragraph[i]);
            if (type is Bidi.L or Bidi.R or Bidi.AL)
            {
                rightToLeft = type != Bidi.L;
                break;
            }
        }
        if (n == 0) return rightToLeft;
        Span<int> unitStart = n <= 256 ? stackalloc int[n + 1] : new int[n + 1];
        Span<Bidi> types = n <= 256 ? stackalloc Bidi[n] : new Bidi[n];
        types = types[..Units(paragraph, unitStart, types, rightToLeft)];
        Resolve(types, rightToLeft);
        for (int u = 0; u < types.Length; u++)
        {
            byte level = types[u] switch
            {
                Bidi.R => 1,
                Bidi.L => rightToLeft ? (byte)2 : (byte)0,
                _ => 2,
            };
            levels[unitStart[u]..unitStart[u + 1]].Fill(level);
        }
        return rightToLeft;
    }

    /// <summary>
    /// Reverses <paramref name="items"/> by <paramref name="levels"/> (one per item) into display order:
    /// from the highest level down to the lowest odd one, every stretch at that level or above is turned
    /// round. The levels are reordered along.
    /// </summary>
    public static void Reorder<T>(Span<T> items, Span<byte> levels)
    {
        if (items.Length != levels.Length) throw new ArgumentException("one level per item", nameof(levels));
        if (!ReorderRightToLeftLine(items, levels)) ReorderByLevels(items, levels);
    }

    /// <summary>
    /// <see cref="Reorder"/> of a line whose levels are all 1 or 2, as in a right-to-left paragraph:
    /// the whole line turned round, then each stretch at level 2 turned back. False, with nothing
    /// changed, for any other line.
    /// </summary>
    internal static bool ReorderRightToLeftLine<T>(Span<T> items, Span<byte> levels)
    {
        foreach (byte level in levels)
            if (level is not (1 or 2)) return false;
        items.Reverse();
        levels.Reverse();
        for (int i = 0; i < items.Length; i++)
        {
            if (levels[i] != 2) continue;
            int end = i + 1;
            while (end < items.Length && levels[end] == 2) end++;
            items[i..end].Reverse();
            i = end;
        }
        return true;
    }

    /// <summary><see cref="Reorder"/> level by level, without its shortcut.</summary>
    internal static void ReorderByLevels<T>(Span<T> items, Span<byte> levels)
    {
        byte highest = 0, lowestOdd = byte.MaxValue;
        foreach (byte level in levels)
        {
            highest = Math.Max(highest, level);
            if ((level & 1) == 1) lowestOdd = Math.Min(lowestOdd, level);
        }
        if (lowestOdd == byte.MaxValue) lowestOdd = highest % 2 == 1 ? highest : (byte)(highest + 1);
        for (int level = highest; level >= lowestOdd; level--)
        {
            for (int i = 0; i < items.Length;)
            {
                if (levels[i] < level)
                {
                    i++;
                    continue;
                }
                int end = i;
                while (end < items.Length && levels[end] >= level) end++;
                items[i..end].Reverse();
                levels[i..end].Reverse();
                i = end;
            }
        }
    }

    // Units: a character with the marks and joiners that follow it; a unit never splits. Returns their count.
    private static int Units(ReadOnlySpan<char> line, Span<int> unitStart, Span<Bidi> types, bool rightToLeft)
    {
        int n = line.Length;
        int units = 0;
        for (int i = 0; i < n;)
        {
            int width = char.IsHighSurrogate(line[i]) && i + 1 < n && char.IsLowSurrogate(line[i + 1]) ? 2 : 1;
            int codepoint = width == 2 ? char.ConvertToUtf32(line[i], line[i + 1]) : line[i];
            var type = Classify(codepoint);
            if (units > 0 && (type == Bidi.NSM || IsJoiner(codepoint)))
            {
                i += width;
                continue;
            }
            unitStart[units] = i;
            // A mark with nothing before it takes the paragraph's direction.
            types[units++] = type == Bidi.NSM ? (rightToLeft ? Bidi.R : Bidi.L) : type;
            i += width;
        }
        unitStart[units] = n;
        return units;
    }

    /// <summary>The mirrored bracket of <paramref name="c"/>, or <paramref name="c"/> itself.</summary>
    public static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(',
        '[' => ']', ']' => '[',
        '{' => '}', '}' => '{',
        '<' => '>', '>' => '<',
        '«' => '»', '»' => '«',
        '‹' => '›', '›' => '‹',
        '⁅' => '⁆', '⁆' => '⁅',
        '〈' => '〉', '〉' => '〈',
        '《' => '》', '》' => '《',
        '「' => '」', '」' => '「',
        '『' => '』', '』' => '『',
        '【' => '】', '】' => '【',
        '（' => '）', '）' => '（',
        '［' => '］', '］' => '［',
        '｛' => '｝', '｝' => '｛',
        _ => c,
    };

    /// <summary>Resolves weak and neutral types in place until every unit is L, R, EN or AN (EN and AN run left to right).</summary>
    private static void Resolve(Span<Bidi> t, bool rightToLeft)
    {
        int n = t.Length;
        var paragraph = rightToLeft ? Bidi.R : Bidi.L;
        // European digits after Arabic letters are Arabic numbers; Arabic letters are then plain right-to-left.
        var strong = paragraph;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is Bidi.L or Bidi.R or Bidi.AL) strong = t[i];
            else if (t[i] == Bidi.EN && strong == Bidi.AL) t[i] = Bidi.AN;
        }
        for (int i = 0; i < n; i++)
            if (t[i] == Bidi.AL) t[i] = Bidi.R;

        // One separator between two numbers of a kind joins them.
        for (int i = 1; i + 1 < n; i++)
        {
            if (t[i] == Bidi.ES && t[i - 1] == Bidi.EN && t[i + 1] == Bidi.EN) t[i] = Bidi.EN;
            else if (t[i] == Bidi.CS && t[i - 1] == t[i + 1] && t[i - 1] is Bidi.EN or Bidi.AN) t[i] = t[i - 1];
        }

        // Terminators next to a European number belong to it.
        for (int i = 0; i < n; i++)
        {
            if (t[i] != Bidi.ET) continue;
            int end = i;
            while (end < n && t[end] == Bidi.ET) end++;
            bool number = (i > 0 && t[i - 1] == Bidi.EN) || (end < n && t[end] == Bidi.EN);
            for (int k = i; k < end; k++) t[k] = number ? Bidi.EN : Bidi.ON;
            i = end - 1;
        }
        for (int i = 0; i < n; i++)
            if (t[i] is Bidi.ES or Bidi.CS) t[i] = Bidi.ON;

        // European numbers inside left-to-right text are left-to-right text.
        strong = paragraph;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is Bidi.L or Bidi.R) strong = t[i];
            else if (t[i] == Bidi.EN && strong == Bidi.L) t[i] = Bidi.L;
        }

        // Neutrals between two runs of one direction take it (numbers count as right-to-left here);
        // all other neutrals take the paragraph's direction, as do the line's ends.
        for (int i = 0; i < n; i++)
        {
            if (t[i] != Bidi.ON) continue;
            int end = i;
            while (end < n && t[end] == Bidi.ON) end++;
            var before = i > 0 ? (t[i - 1] == Bidi.L ? Bidi.L : Bidi.R) : paragraph;
            var after = end < n ? (t[end] == Bidi.L ? Bidi.L : Bidi.R) : paragraph;
            var resolved = before == after ? before : paragraph;
            for (int k = i; k < end; k++) t[k] = resolved;
            i = end - 1;
        }
    }

    private static bool IsJoiner(int codepoint) => codepoint is 0x200C or 0x200D || codepoint is >= 0xFE00 and <= 0xFE0F;

    private static Bidi Classify(int c)
    {
        if (c is >= '0' and <= '9') return Bidi.EN;
        if (c < 0x80)
        {
            return c switch
            {
                '+' or '-' => Bidi.ES,
                '#' or '$' or '%' => Bidi.ET,
                ',' or '.' or '/' or ':' => Bidi.CS,
                >= 'A' and <= 'Z' or >= 'a' and <= 'z' => Bidi.L,
                _ => Bidi.ON,
            };
        }
        // The Arabic letters, none of them a mark, without the category look-up.
        if (c is >= 0x0620 and <= 0x064A or >= 0x0671 and <= 0x06D3) return Bidi.AL;
        if (c is >= 0x0660 and <= 0x0669 or 0x066B or 0x066C || c is >= 0x0600 and <= 0x0605 || c == 0x06DD) return Bidi.AN;
        if (c is >= 0x06F0 and <= 0x06F9) return Bidi.EN;
        if (c is 0x060C or 0x00A0) return Bidi.CS;
        if (c is 0x066A or 0x00B0 or 0x00B1 or 0x2030 or 0x2031 or >= 0x00A2 and <= 0x00A5 or >= 0x20A0 and <= 0x20CF) return Bidi.ET;
        if (c == 0x2212) return Bidi.ES;
        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return Bidi.NSM;
        if (IsArabicLetterRange(c)) return Bidi.AL;
        if (IsHebrewLetterRange(c)) return Bidi.R;
        return category switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber => Bidi.L,
            _ => Bidi.ON,
        };
    }

    // Arabic, Syriac, Thaana and their presentation forms, digits and marks excepted above.
    private static bool IsArabicLetterRange(int c) =>
        c is >= 0x0600 and <= 0x07BF or >= 0x0860 and <= 0x08FF or >= 0xFB50 and <= 0xFDCF or >= 0xFDF0 and <= 0xFDFF
            or >= 0xFE70 and <= 0xFEFE or >= 0x1EE00 and <= 0x1EEFF;

    // Hebrew, N'Ko, Samaritan, Mandaic and the historic right-to-left scripts.
    private static bool IsHebrewLetterRange(int c) =>
        c is >= 0x0590 and <= 0x05FF or >= 0x07C0 and <= 0x085F or >= 0xFB1D and <= 0xFB4F or >= 0x10800 and <= 0x10FFF
            or >= 0x1E800 and <= 0x1EDFF;
}
