using System.Globalization;
using System.Numerics;
using System.Text;
using VaskEngine;

namespace Vask;

/// <summary>
/// Data tables stored as XML under the root folder: the root's children are the rows, a row's first
/// child holds its key and every further child is a field named by its tag. Also the small value
/// conversions such tables need and two writers that replace a file whole.
/// </summary>
public sealed class XmlTableReader
{
    private static readonly string TypeMarks = "islfkm";

    /// <summary>The text table of the file at <paramref name="path"/> under the root folder; failures propagate.</summary>
    public Dictionary<string, Dictionary<string, string>> ReadTable(string path, out string name)
    {
        name = Path.GetFileNameWithoutExtension(Slashed(path));
        var root = LoadRootXml(path) ?? throw new InvalidDataException("no XML table could be read from " + path);
        return TextTable(root);
    }

    public bool TryReadTable(string path, out Dictionary<string, Dictionary<string, string>>? table)
    {
        try
        {
            table = ReadTable(path, out _);
            return true;
        }
        catch (Exception)
        {
            table = null;
            return false;
        }
    }

    /// <summary>
    /// The id table of the file at <paramref name="path"/> itself (<paramref name="atPath"/>) or under the
    /// root folder; false when the file is missing, empty or unparsable, or a key is no integer.
    /// </summary>
    public static bool TryReadIdTable(string path, bool atPath, out Dictionary<int, Dictionary<string, string>>? table)
    {
        table = null;
        try
        {
            var root = atPath ? LoadXmlAt(path) : LoadRootXml(path);
            if (root == null) return false;
            table = IdTable(root);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>Rows keyed by their key element's trimmed text; a row without children or a key without text fails.</summary>
    public static Dictionary<string, Dictionary<string, string>> TextTable(XmlElementNode root)
    {
        var table = new Dictionary<string, Dictionary<string, string>>();
        foreach (var row in root.children)
        {
            if (row.children.Count == 0) throw new InvalidDataException($"row <{row.tag}> has no key element");
            var key = row.children[0].text?.Trim() ?? throw new InvalidDataException($"row <{row.tag}> has a key element without text");
            if (table.ContainsKey(key)) continue;
            table[key] = Fields(row, stripMarks: false);
        }
        return table;
    }

    /// <summary>Rows keyed by their key element's text as a decimal integer, type marks removed from field names; rows without children are skipped.</summary>
    public static Dictionary<int, Dictionary<string, string>> IdTable(XmlElementNode root)
    {
        var table = new Dictionary<int, Dictionary<string, string>>();
        foreach (var row in root.children)
        {
            if (row.children.Count == 0) continue;
            var text = row.children[0].text;
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int key))
                throw new InvalidDataException($"row <{row.tag}> has the key \"{text}\", which is no integer");
            if (table.ContainsKey(key)) continue;
            table[key] = Fields(row, stripMarks: true);
        }
        return table;
    }

    private static Dictionary<string, string> Fields(XmlElementNode row, bool stripMarks)
    {
        var fields = new Dictionary<string, string>();
        for (int i = 1; i < row.children.Count; i++)
        {
            var field = row.children[i];
            fields.TryAdd(stripMarks ? WithoutTypeMark(field.tag) : field.tag, field.text?.Trim() ?? "");
        }
        return fields;
    }

    private static string WithoutTypeMark(string tag) =>
        tag.Length > 2 && tag[^2] == '_' && TypeMarks.Contains(tag[^1]) ? tag[..^2] : tag;

    /// <summary>The element tree of the file at <paramref name="path"/> under the root folder; none when empty or unparsable.</summary>
    public static XmlElementNode? LoadRootXml(string path)
    {
        string text = ReadRootText(path);
        return text.Length == 0 ? null : ParseXml(text);
    }

    /// <summary>The element tree of the file at <paramref name="path"/> itself; none when missing, empty or unparsable.</summary>
    public static XmlElementNode? LoadXmlAt(string path)
    {
        string text = ReadText(Slashed(path));
        return text.Length == 0 ? null : ParseXml(text);
    }

    /// <summary>The text of the file under the root folder; "" when it is missing, unreadable or its path is refused.</summary>
    public static string ReadRootText(string path)
    {
        var full = RootFile(path);
        return full == null ? "" : ReadText(full);
    }

    /// <summary>The bytes of the file under the root folder; none when it is missing, unreadable or its path is refused.</summary>
    public static byte[]? ReadRootBytes(string path)
    {
        var full = RootFile(path);
        if (full == null) return null;
        try
        {
            return AppFileUtil.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The root element of the text; none (and a warning) when it does not parse.</summary>
    public static XmlElementNode? ParseXml(string text)
    {
        var builder = new XmlElementTreeBuilder();
        try
        {
            builder.LoadXml(text);
            return builder.Root;
        }
        catch (XmlParseException e)
        {
            Debug.LogWarning("XML text does not parse: " + e.Message);
            return null;
        }
    }

    /// <summary>Replaces the file whole (its folder created when missing): a failed write leaves the old file as it was.</summary>
    public static void WriteBytes(string path, byte[] bytes) => FileOps.WriteAllBytes(path, bytes);

    /// <summary>As <see cref="WriteBytes"/>, with the text as UTF-8.</summary>
    public static void WriteText(string path, string text) => FileOps.WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    public static int ToInt(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    public static long ToLong(string? text) =>
        string.IsNullOrEmpty(text) ? 0 : long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static float ToFloat(string? text) =>
        string.IsNullOrEmpty(text) ? 0f : float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    public static bool ToBool(string? text) =>
        !string.IsNullOrEmpty(text) && int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture) != 0;

    /// <summary>"x,y,z"; parts from the first missing or malformed one on stay 0.</summary>
    public static Vector3 ToVector3(string? text)
    {
        var v = Vector3.Zero;
        if (string.IsNullOrEmpty(text)) return v;
        var parts = text.Split(',');
        for (int i = 0; i < 3 && i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float part)) break;
            v[i] = part;
        }
        return v;
    }

    /// <summary>"r,g,b,a"; white for empty text, a missing or malformed part fails.</summary>
    public static Color ToColor(string? text)
    {
        if (string.IsNullOrEmpty(text)) return Color.white;
        var parts = text.Split(',');
        if (parts.Length < 4) throw new FormatException($"colour \"{text}\" has fewer than four parts");
        return new Color(ToFloat(parts[0]), ToFloat(parts[1]), ToFloat(parts[2]), ToFloat(parts[3]));
    }

    public static string? GetName(XmlElementNode element) => element.GetAttribute("name");

    public static float GetDuration(XmlElementNode element) => ToFloat(element.GetAttribute("dur"));

    public static int GetIntId(XmlElementNode element) =>
        int.Parse(Id(element), NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static long GetLongId(XmlElementNode element) =>
        long.Parse(Id(element), NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static string Id(XmlElementNode element) =>
        element.GetAttribute("id") ?? throw new FormatException($"element <{element.tag}> has no id attribute");

    private static string? RootFile(string path) => SafePath.Combine(AppPath.RootPath, Slashed(path));

    private static string Slashed(string path) => path.Replace('\\', '/');

    private static string ReadText(string path)
    {
        try
        {
            return AppFileUtil.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
