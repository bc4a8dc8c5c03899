using System.Globalization;
using System.Text;

namespace Vask;

/// <summary>
/// The text form of a glyph table: one row per line, "from, to", each side written as "\uXXXX"
/// escapes so that marks, joiners and private-use codes stay readable. The tables ship inside the
/// assembly and are read once.
/// </summary>
internal static class GlyphTableFile
{
    public static string Format(IEnumerable<GlyphReplacement> rows)
    {
        var text = new StringBuilder();
        foreach (var row in rows)
            text.Append(BengaliGlyphConverter.Escape(row.from)).Append(", ").Append(BengaliGlyphConverter.Escape(row.to)).Append('\n');
        return text.ToString();
    }

    public static GlyphReplacement[] Parse(string text, string name)
    {
        var rows = new List<GlyphReplacement>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            int comma = line.IndexOf(", ", StringComparison.Ordinal);
            if (comma <= 0 || !TryUnescape(line.AsSpan(0, comma), out var from) || !TryUnescape(line.AsSpan(comma + 2), out var to))
                throw new InvalidDataException($"glyph table {name}, line {i + 1}: expected \"\\uXXXX..., \\uXXXX...\"");
            rows.Add(new GlyphReplacement(from, to));
        }
        return rows.ToArray();
    }

    /// <summary>Loads a table embedded beside this type.</summary>
    public static GlyphReplacement[] Load(string file)
    {
        using var stream = typeof(GlyphTableFile).Assembly.GetManifestResourceStream("Vask.ui.controls." + file)
            ?? throw new InvalidDataException($"glyph table {file} is not embedded in the host");
        using var reader = new StreamReader(stream, Encoding.ASCII);
        return Parse(reader.ReadToEnd(), file);
    }

    private static bool TryUnescape(ReadOnlySpan<char> text, out string value)
    {
        value = "";
        if (text.Length == 0 || text.Length % 6 != 0) return false;
        var chars = new char[text.Length / 6];
        for (int i = 0; i < chars.Length; i++)
        {
            var unit = text.Slice(i * 6, 6);
            if (unit[0] != '\\' || unit[1] != 'u' || !ushort.TryParse(unit[2..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                return false;
            chars[i] = (char)code;
        }
        value = new string(chars);
        return true;
    }
}
