using System.Text;

namespace Vask;

/// <summary>
/// Maps resource paths to the names they are stored under on disk and back: every path segment's
/// UTF-8 bytes are written five bits to a letter of a private 32-letter alphabet.
/// </summary>
public static class ResNameCodec
{
    public const string Prefix = "res_/";
    public const string Suffix = ".bs";

    internal const string Alphabet = "k3m9qa7xw2fzr5ce8hnd4tj6yvbp0gsu";

    private static readonly sbyte[] Values = BuildValues();

    public static string EncodeSegment(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        int bits = 8 * bytes.Length;
        var letters = new char[(bits + 4) / 5];
        int n = 0;
        for (int b = 0; b < bits; b += 5)
        {
            int i = b / 8;
            int w = bytes[i] << 8 | (i + 1 < bytes.Length ? bytes[i + 1] : 0);
            letters[n++] = Alphabet[(w >> (11 - b % 8)) & 31];
        }
        return new string(letters, 0, n);
    }

    public static string DecodeSegment(string text)
    {
        int count = text.Length;
        int bits = 5 * count;
        var bytes = new byte[(bits + 7) / 8];
        int n = 0;
        for (int b = 0; b < bits; b += 8)
        {
            int j = b / 5;
            int w = ValueOf(text, j) << 10
                    | (j + 1 < count ? ValueOf(text, j + 1) << 5 : 0)
                    | (j + 2 < count ? ValueOf(text, j + 2) : 0);
            bytes[n++] = (byte)((w >> (7 - (b - 5 * j))) & 255);
        }
        return RemoveNul(Encoding.UTF8.GetString(bytes, 0, n));
    }

    public static string EncodePath(string path)
    {
        var segments = path.ToLowerInvariant().Split('/');
        for (int i = 0; i < segments.Length; i++) segments[i] = EncodeSegment(segments[i]);
        return Prefix + string.Join('/', segments) + Suffix;
    }

    public static string DecodePath(string name)
    {
        var segments = name.Replace(Prefix, "").Replace(Suffix, "").Split('/');
        for (int i = 0; i < segments.Length; i++) segments[i] = DecodeSegment(segments[i]);
        return string.Join('/', segments);
    }

    internal static string RemoveNul(string text) => text.Contains('\0') ? text.Replace("\0", "") : text;

    private static int ValueOf(string text, int index)
    {
        char c = text[index];
        int v = c < 128 ? Values[c] : -1;
        if (v < 0)
            throw new FormatException($"stored name \"{text}\" has the letter '{c}' at {index}, which is not in the name alphabet");
        return v;
    }

    private static sbyte[] BuildValues()
    {
        var values = new sbyte[128];
        Array.Fill(values, (sbyte)-1);
        for (int i = 0; i < Alphabet.Length; i++) values[Alphabet[i]] = (sbyte)i;
        return values;
    }
}
