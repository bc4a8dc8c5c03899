/*
 * Turns marked-up text into parallel arrays, where each kept character has an index into a list of
 * styles. Parse scans once from left to right: ApplyTag gets the text between angle brackets and
 * changes the bold and italic depths or the size and colour stacks, and Restyle folds that state
 * into the style given to later characters. A refused tag leaves the state untouched, so its
 * characters are copied as text. Results live in reused buffers, so they hold only until the next
 * Parse on the same instance.
 */
using System.Globalization;
using System.Numerics;

namespace VaskEngine;

/// <summary>
/// Plain text with one style per character, produced from text with optional rich tags
/// (&lt;b&gt; &lt;i&gt; &lt;size=n&gt; &lt;color=#rrggbb[aa]|name&gt; &lt;quad …&gt;). Tags that are
/// not understood stay in the text as written. Reused between layouts to keep them allocation-free.
/// </summary>
internal sealed class RichText
{
    /// <summary>Stands in the plain text for a quad placeholder.</summary>
    public const char QuadChar = '\uFFFC';

    public char[] chars = new char[64];
    /// <summary>
    /// Number of valid entries in chars and styleOf; slots from here on may hold leftovers of an
    /// earlier, longer text.
    /// </summary>
    public int length;
    /// <summary>
    /// Index into styles for the character at the same position; it must stay as long as chars,
    /// since Append writes both without a bounds check of its own.
    /// </summary>
    public int[] styleOf = new int[64];
    public readonly List<RunStyle> styles = new();
    public readonly List<QuadTag> quads = new();

    /// <summary>
    /// Open size and colour tags, innermost last; closing one brings back the value around it, or
    /// the base style once the stack is empty.
    /// </summary>
    private readonly List<float> sizeStack = new();
    private readonly List<Vector4> colorStack = new();
    private int boldDepth, italicDepth;
    private RunStyle baseStyle;
    private int current;

    public ReadOnlySpan<char> text => chars.AsSpan(0, length);

    public void Parse(string text, bool rich, RunStyle style)
    {
        length = 0;
        styles.Clear();
        quads.Clear();
        sizeStack.Clear();
        colorStack.Clear();
        boldDepth = italicDepth = 0;
        baseStyle = style;
        // Entry 0 is the base style, and it must exist before the first tag because Restyle and
        // AddQuad read styles[current].
        styles.Add(style);
        current = 0;
        // The input length is enough room: a tag takes at least three characters and yields at
        // most one, the quad placeholder.
        if (chars.Length < text.Length)
        {
            chars = new char[text.Length];
            styleOf = new int[text.Length];
        }
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // A Windows line end is one break, not a glyph and a break.
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') continue;
            if (rich && c == '<')
            {
                int end = text.IndexOf('>', i + 1);
                // If the tag is refused, only the '<' is copied and the scan resumes right after
                // it, so in "<<b>" the first '<' is text and "<b>" still applies.
                if (end > i && ApplyTag(text.AsSpan(i + 1, end - i - 1)))
                {
                    i = end;
                    continue;
                }
            }
            Append(c);
        }
    }

    private void Append(char c)
    {
        chars[length] = c;
        styleOf[length] = current;
        length++;
    }

    private bool ApplyTag(ReadOnlySpan<char> tag)
    {
        if (tag.SequenceEqual("b")) { boldDepth++; return Restyle(); }
        if (tag.SequenceEqual("i")) { italicDepth++; return Restyle(); }
        // A closing tag with nothing open is refused and stays visible. Each kind is counted
        // separately, so overlapping tags such as <b><i></b></i> work.
        if (tag.SequenceEqual("/b")) { if (boldDepth == 0) return false; boldDepth--; return Restyle(); }
        if (tag.SequenceEqual("/i")) { if (italicDepth == 0) return false; italicDepth--; return Restyle(); }
        if (tag.SequenceEqual("/size")) { if (sizeStack.Count == 0) return false; sizeStack.RemoveAt(sizeStack.Count - 1); return Restyle(); }
        if (tag.SequenceEqual("/color")) { if (colorStack.Count == 0) return false; colorStack.RemoveAt(colorStack.Count - 1); return Restyle(); }
        if (tag.StartsWith("size="))
        {
            if (!TryNumber(Unquote(tag[5..]), out float size) || size <= 0) return false;
            sizeStack.Add(size);
            return Restyle();
        }
        if (tag.StartsWith("color="))
        {
            if (!TryColor(Unquote(tag[6..]), out var color)) return false;
            colorStack.Add(color);
            return Restyle();
        }
        if (tag.StartsWith("quad") && (tag.Length == 4 || tag[4] == ' ' || tag[4] == '/'))
            return AddQuad(tag[4..]);
        return false;
    }

    /// <summary>
    /// Compares with the current style only, so returning to an earlier look adds another entry:
    /// "a&lt;b&gt;b&lt;/b&gt;c" yields three styles, the last equal to the first. Returns true so
    /// that ApplyTag can report the tag as consumed.
    /// </summary>
    private bool Restyle()
    {
        var style = new RunStyle(
            baseStyle.bold || boldDepth > 0,
            baseStyle.italic || italicDepth > 0,
            sizeStack.Count > 0 ? sizeStack[^1] : baseStyle.size,
            colorStack.Count > 0 ? TagColor(colorStack[^1]) : baseStyle.color);
        if (style != styles[current])
        {
            styles.Add(style);
            current = styles.Count - 1;
        }
        return true;
    }

    /// <summary>A tag colour replaces the base colour but keeps its alpha as a factor, so fades still apply.</summary>
    private Vector4 TagColor(Vector4 tag) => tag with { W = tag.W * baseStyle.color.W };

    /// <summary>
    /// Reads name=value pairs after "quad", defaulting to the current text size and a width ratio
    /// of 1. Unknown names are skipped, but a malformed pair or a negative or unreadable size or
    /// width refuses the whole tag before anything is stored.
    /// </summary>
    private bool AddQuad(ReadOnlySpan<char> attributes)
    {
        float size = styles[current].size, width = 1f;
        attributes = attributes.TrimEnd('/');
        while (true)
        {
            attributes = attributes.TrimStart(' ');
            if (attributes.IsEmpty) break;
            int eq = attributes.IndexOf('=');
            if (eq <= 0) return false;
            var key = attributes[..eq];
            var rest = attributes[(eq + 1)..];
            int valueEnd;
            if (rest.Length > 0 && rest[0] is '"' or '\'')
            {
                int close = rest[1..].IndexOf(rest[0]);
                if (close < 0) return false;
                // Counts both quotes: for "20" in quotes, close is 2 within the part after the
                // opening quote, so the value spans 4 characters.
                valueEnd = close + 2;
            }
            else
            {
                valueEnd = rest.IndexOf(' ');
                if (valueEnd < 0) valueEnd = rest.Length;
            }
            var value = Unquote(rest[..valueEnd]);
            if (key.SequenceEqual("size") && (!TryNumber(value, out size) || size < 0)) return false;
            if (key.SequenceEqual("width") && (!TryNumber(value, out width) || width < 0)) return false;
            attributes = rest[valueEnd..];
        }
        // Must come before Append, while length is still the slot the placeholder is about to
        // take.
        quads.Add(new QuadTag(length, size, width));
        Append(QuadChar);
        return true;
    }

    /// <summary>
    /// Strips one matching pair of quotes; an unmatched quote stays, which makes the number or
    /// colour parse fail.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] is '"' or '\'' && value[^1] == value[0] ? value[1..^1] : value;

    private static bool TryNumber(ReadOnlySpan<char> s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>Parses #rrggbb, #rrggbbaa or one of the common colour names.</summary>
    internal static bool TryColor(ReadOnlySpan<char> s, out Vector4 color)
    {
        color = default;
        if (s.Length > 0 && s[0] == '#')
        {
            var hex = s[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
                return false;
            // Six digits get full alpha, giving both forms one layout: #ff8000 becomes 0xFF8000FF,
            // then (1, 0.502, 0, 1).
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = new Vector4((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
            return true;
        }
        uint rgb;
        // Colour names match in any letter case, unlike tag names, which must be lower case.
        switch (s.ToString().ToLowerInvariant())
        {
            case "aqua": case "cyan": rgb = 0x00FFFF; break;
            case "black": rgb = 0x000000; break;
            case "blue": rgb = 0x0000FF; break;
            case "brown": rgb = 0xA52A2A; break;
            case "darkblue": rgb = 0x0000A0; break;
            case "fuchsia": case "magenta": rgb = 0xFF00FF; break;
            case "green": rgb = 0x008000; break;
            case "grey": case "gray": rgb = 0x808080; break;
            case "lightblue": rgb = 0xADD8E6; break;
            case "lime": rgb = 0x00FF00; break;
            case "maroon": rgb = 0x800000; break;
            case "navy": rgb = 0x000080; break;
            case "olive": rgb = 0x808000; break;
            case "orange": rgb = 0xFFA500; break;
            case "purple": rgb = 0x800080; break;
            case "red": rgb = 0xFF0000; break;
            case "silver": rgb = 0xC0C0C0; break;
            case "teal": rgb = 0x008080; break;
            case "white": rgb = 0xFFFFFF; break;
            case "yellow": rgb = 0xFFFF00; break;
            default: return false;
        }
        color = new Vector4((rgb >> 16) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
        return true;
    }
}
