namespace Vask;

/// <summary>One element of a parsed XML text: tag, text, attributes in order and child elements in order.</summary>
public sealed class XmlElementNode
{
    // Most elements of a table are leaves without attributes: their lists are made on first use.
    private List<KeyValuePair<string, string>>? attributeList;
    private List<XmlElementNode>? childList;

    public XmlElementNode(string tag)
    {
        this.tag = tag;
    }

    public string tag { get; }

    public string? text { get; private set; }

    public IReadOnlyList<KeyValuePair<string, string>> attributes => attributeList ?? [];

    public IReadOnlyList<XmlElementNode> children => childList ?? [];

    public void AddAttribute(string name, string value) => (attributeList ??= []).Add(new(name, value));

    public void AddChild(XmlElementNode child) => (childList ??= []).Add(child);

    public void SetText(string? value) => text = value;

    /// <summary>The value of the first attribute of that name; none when absent.</summary>
    public string? GetAttribute(string name)
    {
        if (attributeList == null) return null;
        foreach (var (n, v) in attributeList)
            if (n == name) return v;
        return null;
    }
}
