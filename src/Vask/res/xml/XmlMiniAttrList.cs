namespace Vask;

/// <summary>Attributes of one start tag for <see cref="XmlMiniParser"/>, which handlers may also edit and copy.</summary>
public sealed class XmlMiniAttrList : XmlAttrList
{
    private const int DefaultCapacity = 8;

    /// <summary>A capacity of 0 or less gives the default.</summary>
    public XmlMiniAttrList(int capacity = 0) : base(capacity <= 0 ? DefaultCapacity : capacity) { }

    public XmlMiniAttrList(XmlMiniAttrList other) : this(other.Length)
    {
        CopyFrom(other);
    }

    /// <summary>Replaces the value of the first attribute of that name; nothing when absent.</summary>
    public void ChangeValue(string name, string value)
    {
        int i = names.IndexOf(name);
        if (i >= 0) values[i] = value;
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
