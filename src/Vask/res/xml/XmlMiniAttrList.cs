namespace Vask;

/// <summary>Attributes of one start tag for <see cref="XmlMiniParser"/>: names and values in order.</summary>
public sealed class XmlMiniAttrList
{
    private const int DefaultCapacity = 8;

    private readonly List<string> names;
    private readonly List<string> values;

    public XmlMiniAttrList(int capacity = 0)
    {
        if (capacity <= 0) capacity = DefaultCapacity;
        names = new List<string>(capacity);
        values = new List<string>(capacity);
    }

    public XmlMiniAttrList(XmlMiniAttrList other) : this(other.Length)
    {
        CopyFrom(other);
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

    /// <summary>Replaces the value of the first attribute of that name; nothing when absent.</summary>
    public void ChangeValue(string name, string value)
    {
        int i = names.IndexOf(name);
        if (i >= 0) values[i] = value;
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

    /// <summary>Removes the pair at <paramref name="i"/>; an index outside the list is ignored.</summary>
    public void Remove(int i)
    {
        if (i < 0 || i >= names.Count) return;
        names.RemoveAt(i);
        values.RemoveAt(i);
    }

    public void Remove(string name) => Remove(names.IndexOf(name));

    /// <summary>Takes the pairs of <paramref name="other"/> in order in place of its own; a list copied into itself stays as it is.</summary>
    public void CopyFrom(XmlMiniAttrList other)
    {
        if (ReferenceEquals(other, this)) return;
        Clear();
        names.AddRange(other.names);
        values.AddRange(other.values);
    }
}
