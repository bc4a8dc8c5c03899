namespace Vask;

/// <summary>The attributes of one start tag, names and values in reading order; the parser reuses one list per tag.</summary>
public class XmlAttrList
{
    private protected readonly List<string> names;
    private protected readonly List<string> values;

    public XmlAttrList() : this(0) { }

    private protected XmlAttrList(int capacity)
    {
        names = new List<string>(capacity);
        values = new List<string>(capacity);
    }

    public int Length => names.Count;

    public bool IsEmpty => names.Count == 0;

    /// <summary>The name at <paramref name="i"/>; none outside the list.</summary>
    public string? GetName(int i) => i >= 0 && i < names.Count ? names[i] : null;

    /// <summary>The value at <paramref name="i"/>; none outside the list.</summary>
    public string? GetValue(int i) => i >= 0 && i < values.Count ? values[i] : null;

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
