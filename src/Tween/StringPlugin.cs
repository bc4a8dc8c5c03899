using System.Text;

namespace VaskTween;

/// <summary>
/// Types the end text over the start text: the first n visible characters come from the end text, the rest
/// from the start text (or scrambled characters). With rich text, tags are copied whole, count for nothing,
/// and tags left open at the cut are closed.
/// </summary>
internal sealed class StringPlugin : TweenPlugin<string, string, StringOptions>
{
    public static readonly StringPlugin Instance = new();

    private const string Upper = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const string Lower = "abcdefghijklmnopqrstuvwxyz";
    private const string Digits = "0123456789";
    private const string AllChars = Upper + Lower + Digits;

    // Main thread only, like every tween update; reused to keep typing frames cheap.
    private readonly StringBuilder text = new();
    private readonly List<(int Start, int Length)> openTags = new();

    public override string ConvertToStartValue(TweenerCore<string, string, StringOptions> t, string value) => value ?? "";

    public override void SetRelativeEndValue(TweenerCore<string, string, StringOptions> t) => t.endValue = t.startValue + t.endValue;

    public override void SetChangeValue(TweenerCore<string, string, StringOptions> t) => t.changeValue = t.endValue ?? "";

    public override string Add(TweenerCore<string, string, StringOptions> t, string current, string offset) => current + offset;

    public override void EvaluateAndApply(TweenerCore<string, string, StringOptions> t, float eased, int increments)
    {
        bool rich = t.options.richTextEnabled;
        string end = t.changeValue ?? "";
        string start = t.startValue ?? "";
        int endLength = VisibleLength(end, rich);
        int typed = Math.Clamp((int)MathF.Round(endLength * eased), 0, endLength);

        text.Clear();
        AppendVisible(end, typed, rich);
        var chars = ScrambleChars(t.options);
        if (chars != null)
        {
            for (int i = typed; i < endLength; i++) text.Append(chars[Random.Shared.Next(chars.Length)]);
        }
        else
        {
            AppendTail(start, typed, rich);
        }
        t.SetValue(text.ToString());
    }

    internal static int VisibleLength(string s, bool rich)
    {
        if (!rich) return s.Length;
        int count = 0;
        for (int i = 0; i < s.Length; i++)
        {
            int tag = TagLength(s, i);
            if (tag > 0) i += tag - 1;
            else count++;
        }
        return count;
    }

    /// <summary>Length of the rich-text tag that starts at <paramref name="i"/>, or 0 when there is none.</summary>
    internal static int TagLength(string s, int i)
    {
        if (s[i] != '<' || i + 1 >= s.Length) return 0;
        int j = i + 1;
        if (s[j] == '/') j++;
        if (j >= s.Length || !char.IsAsciiLetter(s[j])) return 0;
        for (int k = j; k < s.Length; k++)
        {
            if (s[k] == '>') return k - i + 1;
            if (s[k] == '<') return 0;
        }
        return 0;
    }

    private void AppendVisible(string s, int visible, bool rich)
    {
        if (!rich)
        {
            text.Append(s, 0, visible);
            return;
        }
        openTags.Clear();
        int count = 0;
        for (int i = 0; i < s.Length; i++)
        {
            int tag = TagLength(s, i);
            if (tag > 0)
            {
                // Closing tags right after the last typed character still belong to it.
                bool closing = s[i + 1] == '/';
                if (count >= visible && !closing) break;
                text.Append(s, i, tag);
                TrackTag(s, i, tag, closing);
                i += tag - 1;
                continue;
            }
            if (count >= visible) break;
            text.Append(s[i]);
            count++;
        }
        for (int k = openTags.Count - 1; k >= 0; k--)
        {
            var (start, length) = openTags[k];
            text.Append("</").Append(s, start, length).Append('>');
        }
    }

    private void TrackTag(string s, int i, int tag, bool closing)
    {
        if (s[i + tag - 2] == '/') return;
        int nameStart = closing ? i + 2 : i + 1;
        int nameEnd = nameStart;
        while (nameEnd < i + tag - 1 && char.IsAsciiLetter(s[nameEnd])) nameEnd++;
        int length = nameEnd - nameStart;
        if (!closing)
        {
            openTags.Add((nameStart, length));
            return;
        }
        for (int k = openTags.Count - 1; k >= 0; k--)
        {
            var open = openTags[k];
            if (open.Length == length && string.CompareOrdinal(s, open.Start, s, nameStart, length) == 0)
            {
                openTags.RemoveRange(k, openTags.Count - k);
                return;
            }
        }
    }

    // The not yet overwritten part of the old text, without its tags (they could no longer be balanced).
    private void AppendTail(string s, int skip, bool rich)
    {
        int count = 0;
        for (int i = 0; i < s.Length; i++)
        {
            int tag = rich ? TagLength(s, i) : 0;
            if (tag > 0)
            {
                i += tag - 1;
                continue;
            }
            if (count++ >= skip) text.Append(s[i]);
        }
    }

    private static string? ScrambleChars(in StringOptions options) => options.scrambleMode switch
    {
        ScrambleMode.None => null,
        ScrambleMode.Uppercase => Upper,
        ScrambleMode.Lowercase => Lower,
        ScrambleMode.Numerals => Digits,
        ScrambleMode.Custom when !string.IsNullOrEmpty(options.scrambleChars) => options.scrambleChars,
        _ => AllChars,
    };
}
