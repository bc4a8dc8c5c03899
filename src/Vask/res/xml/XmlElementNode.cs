namespace Vask;

/// <summary>One element of a parsed XML text: tag, text, attributes in order and child elements in order.</summary>
public sealed class XmlElementNode
{
    private readonly List<KeyValuePair<string, string>> attributeList = [];
    private readonly List<XmlElementNode> childList = [];

    public XmlElementNode(string tag)
    {
        this.tag = tag;
    }

    public string tag { get; }

    public string? text { get; private set; }

    public IReadOnlyList<KeyValuePair<string, string>> attributes => attributeList;

    public IReadOnlyList<XmlElementNode> children => childList;

    public void AddAttribute(string name, string value) => attributeList.Add(new(name, value));

    public void AddChild(XmlElementNode child) => childList.Add(child);

    public void SetText(string? value) => text = value;

    /// <summary>The value of the first attribute of that name; none when absent.</summary>
    public string? GetAttribute(string name)
    {
        foreach (var (n, v) in attributeList)
            if (n == name) return v;
        return null;
    }
}
