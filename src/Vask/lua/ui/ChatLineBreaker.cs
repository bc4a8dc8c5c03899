using System.Text;
using System.Text.RegularExpressions;
using VaskEngine;

namespace Vask;

/// <summary>
/// Breaks chat text into lines that fit a width, by the control's character advances. An emoticon code,
/// two ideographs in square brackets, is drawn as one picture of the face size and never split.
/// </summary>
public sealed class ChatLineBreaker(IGlyphMetrics metrics)
{
    public const string LineBreakTag = "<br>";

    private static readonly Regex Emoticon = new(@"\[[\u4e00-\u9fa5][\u4e00-\u9fa5]\]", RegexOptions.IgnoreCase, VaskOtherCSToLua.MatchTimeout);

    /// <summary>
    /// The text with a line feed wherever the running width passes the line width; the character that
    /// passes it starts the next line. Empty without a control or a text.
    /// </summary>
    public string Break(Text? text, int faceSize, int lineWidth, string? str)
    {
        if (text == null || string.IsNullOrEmpty(str)) return "";
        metrics.Prepare(text, str);
        var sb = new StringBuilder(str.Length + 8);
        var emoticon = Emoticon.Match(str);
        var lineStart = 0;
        var width = 0;
        for (var i = 0; i < str.Length;)
        {
            while (emoticon.Success && emoticon.Index < i) emoticon = emoticon.NextMatch();
            var isFace = emoticon.Success && emoticon.Index == i;
            var w = isFace ? faceSize : metrics.Advance(text, str[i]);
            width += w;
            // A piece wider than the whole line stays on a line of its own instead of leaving an empty one.
            if (width > lineWidth && i > lineStart)
            {
                sb.Append(str, lineStart, i - lineStart).Append('\n');
                lineStart = i;
                width = w;
            }
            i += isFace ? emoticon.Length : 1;
        }
        return sb.Append(str, lineStart, str.Length - lineStart).ToString();
    }

    /// <summary>Each piece between "&lt;br&gt;" tags broken as above and ended by a line feed, the last one too.</summary>
    public string Format(Text? text, int faceSize, int lineWidth, string? str)
    {
        if (text == null || string.IsNullOrEmpty(str)) return "";
        var sb = new StringBuilder(str.Length + 8);
        foreach (var piece in str.Split(LineBreakTag)) sb.Append(Break(text, faceSize, lineWidth, piece)).Append('\n');
        return sb.ToString();
    }
}
