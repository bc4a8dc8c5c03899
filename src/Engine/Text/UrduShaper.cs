namespace VaskEngine;

/// <summary>
/// Turns logical Urdu (and plain Arabic) text into Arabic presentation forms in display order, for a
/// renderer that draws code points left to right without joining them. Each letter takes its isolated,
/// initial, medial or final form from its joining type and its neighbours; lam before an alef becomes
/// one ligature; vowel marks are dropped; digits stay Western; a zero-width non-joiner breaks a join
/// and is dropped. A letter without the form it needs takes the nearest one it has (medial → final,
/// initial → isolated) and so joins like a right-joining letter.
/// </summary>
public static class UrduShaper
{
    private const char Lam = '\u0644';
    private const char ZeroWidthNonJoiner = '\u200C';
    private const char ZeroWidthJoiner = '\u200D';
    private const char Tatweel = '\u0640';
    private const char HehGoalHamza = '\u06C2';
    private const char HamzaAbove = '\u0654';

    private enum Join : byte { None, Right, Dual, Causing }

    private readonly record struct LetterForms(char isolated, char final, char initial, char medial)
    {
        public Join join => initial != 0 && medial != 0 ? Join.Dual : final != 0 ? Join.Right : Join.None;
    }

    private static readonly Dictionary<char, LetterForms> forms = new()
    {
        // Basic letters: Presentation Forms-B.
        ['\u0621'] = new('\uFE80', '\0', '\0', '\0'),
        ['\u0622'] = new('\uFE81', '\uFE82', '\0', '\0'),
        ['\u0623'] = new('\uFE83', '\uFE84', '\0', '\0'),
        ['\u0624'] = new('\uFE85', '\uFE86', '\0', '\0'),
        ['\u0625'] = new('\uFE87', '\uFE88', '\0', '\0'),
        ['\u0626'] = new('\uFE89', '\uFE8A', '\uFE8B', '\uFE8C'),
        ['\u0627'] = new('\uFE8D', '\uFE8E', '\0', '\0'),
        ['\u0628'] = new('\uFE8F', '\uFE90', '\uFE91', '\uFE92'),
        ['\u0629'] = new('\uFE93', '\uFE94', '\0', '\0'),
        ['\u062A'] = new('\uFE95', '\uFE96', '\uFE97', '\uFE98'),
        ['\u062B'] = new('\uFE99', '\uFE9A', '\uFE9B', '\uFE9C'),
        ['\u062C'] = new('\uFE9D', '\uFE9E', '\uFE9F', '\uFEA0'),
        ['\u062D'] = new('\uFEA1', '\uFEA2', '\uFEA3', '\uFEA4'),
        ['\u062E'] = new('\uFEA5', '\uFEA6', '\uFEA7', '\uFEA8'),
        ['\u062F'] = new('\uFEA9', '\uFEAA', '\0', '\0'),
        ['\u0630'] = new('\uFEAB', '\uFEAC', '\0', '\0'),
        ['\u0631'] = new('\uFEAD', '\uFEAE', '\0', '\0'),
        ['\u0632'] = new('\uFEAF', '\uFEB0', '\0', '\0'),
        ['\u0633'] = new('\uFEB1', '\uFEB2', '\uFEB3', '\uFEB4'),
        ['\u0634'] = new('\uFEB5', '\uFEB6', '\uFEB7', '\uFEB8'),
        ['\u0635'] = new('\uFEB9', '\uFEBA', '\uFEBB', '\uFEBC'),
        ['\u0636'] = new('\uFEBD', '\uFEBE', '\uFEBF', '\uFEC0'),
        ['\u0637'] = new('\uFEC1', '\uFEC2', '\uFEC3', '\uFEC4'),
        ['\u0638'] = new('\uFEC5', '\uFEC6', '\uFEC7', '\uFEC8'),
        ['\u0639'] = new('\uFEC9', '\uFECA', '\uFECB', '\uFECC'),
        ['\u063A'] = new('\uFECD', '\uFECE', '\uFECF', '\uFED0'),
        ['\u0641'] = new('\uFED1', '\uFED2', '\uFED3', '\uFED4'),
        ['\u0642'] = new('\uFED5', '\uFED6', '\uFED7', '\uFED8'),
        ['\u0643'] = new('\uFED9', '\uFEDA', '\uFEDB', '\uFEDC'),
        ['\u0644'] = new('\uFEDD', '\uFEDE', '\uFEDF', '\uFEE0'),
        ['\u0645'] = new('\uFEE1', '\uFEE2', '\uFEE3', '\uFEE4'),
        ['\u0646'] = new('\uFEE5', '\uFEE6', '\uFEE7', '\uFEE8'),
        ['\u0647'] = new('\uFEE9', '\uFEEA', '\uFEEB', '\uFEEC'),
        ['\u0648'] = new('\uFEED', '\uFEEE', '\0', '\0'),
        ['\u0649'] = new('\uFEEF', '\uFEF0', '\uFBE8', '\uFBE9'),
        ['\u064A'] = new('\uFEF1', '\uFEF2', '\uFEF3', '\uFEF4'),
        // Letters beyond the basic set: Presentation Forms-A.
        ['\u0679'] = new('\uFB66', '\uFB67', '\uFB68', '\uFB69'),
        ['\u067E'] = new('\uFB56', '\uFB57', '\uFB58', '\uFB59'),
        ['\u0686'] = new('\uFB7A', '\uFB7B', '\uFB7C', '\uFB7D'),
        ['\u0688'] = new('\uFB88', '\uFB89', '\0', '\0'),
        ['\u0691'] = new('\uFB8C', '\uFB8D', '\0', '\0'),
        ['\u0698'] = new('\uFB8A', '\uFB8B', '\0', '\0'),
        ['\u06A9'] = new('\uFB8E', '\uFB8F', '\uFB90', '\uFB91'),
        ['\u06AF'] = new('\uFB92', '\uFB93', '\uFB94', '\uFB95'),
        ['\u06BA'] = new('\uFB9E', '\uFB9F', '\0', '\0'),
        ['\u06BE'] = new('\uFBAA', '\uFBAB', '\uFBAC', '\uFBAD'),
        ['\u06C1'] = new('\uFBA6', '\uFBA7', '\uFBA8', '\uFBA9'),
        // Heh goal with hamza has no forms of its own: heh goal's, with the hamza kept as a mark after it.
        [HehGoalHamza] = new('\uFBA6', '\uFBA7', '\uFBA8', '\uFBA9'),
        ['\u06CC'] = new('\uFBFC', '\uFBFD', '\uFBFE', '\uFBFF'),
        ['\u06D2'] = new('\uFBAE', '\uFBAF', '\0', '\0'),
        ['\u06D3'] = new('\uFBB0', '\uFBB1', '\0', '\0'),
    };

    /// <summary>The forms by letter, U+0600 to U+06FF.</summary>
    private static readonly LetterForms[] table = Table();

    /// <summary>The presentation forms of <paramref name="text"/>, every line in display order.</summary>
    public static string Shape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        // The letters without marks, then the forms: at most two per letter (heh goal with hamza keeps its mark).
        int capacity = text.Length * 3;
        Span<char> buffer = capacity <= 1024 ? stackalloc char[capacity] : new char[capacity];
        int length = Forms(text, buffer[..text.Length], buffer[text.Length..]);
        return RightToLeftOrder.Apply(buffer.Slice(text.Length, length));
    }

    /// <summary>Writes the presentation forms of <paramref name="text"/> in logical order; returns their length.</summary>
    private static int Forms(string text, Span<char> letters, Span<char> output)
    {
        // Marks are transparent to joining and dropped, so letters are looked at without them.
        int count = 0;
        foreach (char c in text)
            if (!IsMark(c)) letters[count++] = c;

        int written = 0;
        for (int i = 0; i < count; i++)
        {
            char c = letters[i];
            bool joinsBefore = i > 0 && JoinsForward(letters[i - 1]);
            if (c == Lam && i + 1 < count && LamAlef(letters[i + 1], joinsBefore) is var ligature and not '\0')
            {
                output[written++] = ligature;
                i++;
                continue;
            }
            if (c is ZeroWidthNonJoiner or ZeroWidthJoiner) continue;
            var f = FormsOf(c);
            if (f.isolated == 0)
            {
                output[written++] = c;
                continue;
            }
            bool joinsAfter = f.join == Join.Dual && i + 1 < count && JoinsBackward(letters[i + 1]);
            joinsBefore &= f.join != Join.None;
            output[written++] = joinsBefore ? (joinsAfter ? f.medial : f.final) : (joinsAfter ? f.initial : f.isolated);
            if (c == HehGoalHamza) output[written++] = HamzaAbove;
        }
        return written;
    }

    private static LetterForms FormsOf(char c) => c is >= '\u0600' and <= '\u06FF' ? table[c - 0x0600] : default;

    private static char LamAlef(char alef, bool final) => alef switch
    {
        '\u0622' => final ? '\uFEF6' : '\uFEF5',
        '\u0623' => final ? '\uFEF8' : '\uFEF7',
        '\u0625' => final ? '\uFEFA' : '\uFEF9',
        '\u0627' => final ? '\uFEFC' : '\uFEFB',
        _ => '\0',
    };

    private static LetterForms[] Table()
    {
        var all = new LetterForms[0x100];
        foreach (var (letter, f) in forms) all[letter - 0x0600] = f;
        return all;
    }

    private static Join JoinOf(char c)
    {
        if (c is Tatweel or ZeroWidthJoiner) return Join.Causing;
        return FormsOf(c).join;
    }

    // A lam followed by an alef is one ligature that joins only before itself; the caller checks the pair.
    private static bool JoinsForward(char c) => JoinOf(c) is Join.Dual or Join.Causing;

    private static bool JoinsBackward(char c) => JoinOf(c) is not Join.None;

    /// <summary>Arabic vowel signs and other combining marks of the Arabic blocks.</summary>
    private static bool IsMark(char c) =>
        c is >= '\u0610' and <= '\u061A' or >= '\u064B' and <= '\u065F' or '\u0670' or >= '\u06D6' and <= '\u06DC'
            or >= '\u06DF' and <= '\u06E4' or '\u06E7' or '\u06E8' or >= '\u06EA' and <= '\u06ED' or >= '\u08D3' and <= '\u08E1'
            or >= '\u08E3' and <= '\u08FF';
}
