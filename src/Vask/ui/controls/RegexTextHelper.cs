using System.Globalization;
using System.Text.RegularExpressions;
using Vask;

namespace VaskUI;

/// <summary>
/// Text helpers for scripts: pattern matching without options, placeholder filling, line-break removal,
/// character codes and typed splitting. Patterns arrive with downloaded scripts, so they run with the
/// script patterns' time-out; a pattern that runs past it fails its call with an error naming the call.
/// </summary>
public static class RegexTextHelper
{
    private static readonly Regex Placeholder = new(@"\{[0-9]+\}", RegexOptions.None, FileOps.MatchTimeout);

    /// <summary>The first match's text; none when there is no match or it is empty.</summary>
    public static string? firstMatch(string text, string pattern) =>
        Run(nameof(firstMatch), pattern, () => FileOps.RegexMatch(text, pattern));

    /// <summary>The texts of all matches in order; none when there is no match.</summary>
    public static string[]? allMatches(string text, string pattern) => Matches(nameof(allMatches), text, pattern)?.ToArray();

    public static List<string>? allMatchesList(string text, string pattern) => Matches(nameof(allMatchesList), text, pattern);

    private static List<string>? Matches(string call, string text, string pattern) =>
        Run(call, pattern, () =>
        {
            var found = new List<string>();
            for (var m = Regex.Match(text, pattern, RegexOptions.None, FileOps.MatchTimeout); m.Success; m = m.NextMatch())
                found.Add(m.Value);
            return found.Count == 0 ? null : found;
        });

    /// <summary>
    /// With n placeholders "{digits}" in the text, fills "{i}" with values[i] for each i below both n and
    /// the number of values; the numbers in the braces decide only which placeholder a value fills.
    /// </summary>
    public static string fillPlaceholders(string text, object?[]? values)
    {
        int count = Placeholder.Count(text);
        if (count == 0) return text;
        int filled = Math.Min(count, values?.Length ?? 0);
        for (int i = 0; i < filled; i++)
            text = text.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", Convert.ToString(values![i], CultureInfo.InvariantCulture) ?? "");
        return text;
    }

    public static string removeLineBreaks(string text) => text.Replace("\r\n", "").Replace("\r", "").Replace("\n", "");

    public static string regexReplace(string text, string pattern, string replacement) =>
        Run(nameof(regexReplace), pattern, () => Regex.Replace(text, pattern, replacement, RegexOptions.None, FileOps.MatchTimeout));

    /// <summary>
    /// The sum of the text's UTF-16 little-endian bytes, each times 256 to the power of its position; a
    /// power past the integer range counts as the smallest integer and the sum wraps.
    /// </summary>
    public static int charCode(string text)
    {
        int sum = 0;
        int position = 0;
        foreach (char c in text)
        {
            sum = unchecked(sum + (c & 0xFF) * Power(position) + (c >> 8) * Power(position + 1));
            position += 2;
        }
        return sum;
    }

    /// <summary>The code of each character of the text.</summary>
    public static int[] charCodes(string text)
    {
        var codes = new int[text.Length];
        for (int i = 0; i < text.Length; i++) codes[i] = charCode(text[i].ToString());
        return codes;
    }

    /// <summary>The pieces between separators (empty ones kept), each converted to <typeparamref name="T"/>; empty for none or "".</summary>
    public static T[] splitAs<T>(string? text, char separator)
    {
        if (string.IsNullOrEmpty(text)) return [];
        var pieces = text.Split(separator);
        var values = new T[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            try
            {
                values[i] = (T)Convert.ChangeType(pieces[i], typeof(T), CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
            {
                throw new FormatException($"{nameof(RegexTextHelper)}.{nameof(splitAs)}: piece {i} \"{pieces[i]}\" is not a {typeof(T).Name}", e);
            }
        }
        return values;
    }

    private static int Power(int position) => position < 4 ? 1 << (8 * position) : int.MinValue;

    private static T Run<T>(string call, string pattern, Func<T> match)
    {
        try
        {
            return match();
        }
        catch (RegexMatchTimeoutException e)
        {
            throw new TimeoutException($"{nameof(RegexTextHelper)}.{call}: the pattern \"{pattern}\" ran longer than {FileOps.MatchTimeout.TotalSeconds:0} s", e);
        }
        catch (ArgumentException e)
        {
            throw new ArgumentException($"{nameof(RegexTextHelper)}.{call}: {e.Message}", e);
        }
    }
}
