namespace Vask;

/// <summary>The attributes of one start tag, in reading order; the parser reuses one list per tag.</summary>
public sealed class XmlAttrList
{
    private readonly List<string> names = [];
    private readonly List<string> values = [];

    public int Length => names.Count;

    public bool IsEmpty => names.Count == 0;

    public string GetName(int i) => names[i];

    public string GetValue(int i) => values[i];

    /// <summary>The value of the first attribute of that name; none when absent.</summary>
    public string? GetValue(string name)
    {
        int i = names.IndexOf(name);
        return i < 0 ? null : values[i];
    }

    public string[] Names => [.. names];

    public string[] Values => [.. values];

    public void Clear()
    {
        names.Clear();
        values.Clear();
    }

    public void Add(string name, string value)
    {
        names.Add(name);
        values.Add(value);
    }
}
