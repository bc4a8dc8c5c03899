namespace Vask;

/// <summary>Parses a whole XML text into a tree of <see cref="XmlElementNode"/>s; its own handler.</summary>
public sealed class XmlElementTreeBuilder : XmlContentParser, XmlContentHandler
{
    private XmlElementNode? root;
    private XmlElementNode? current;
    private readonly Stack<XmlElementNode> stack = new();

    /// <summary>The first element of the last text parsed; left set when that parse failed part-way.</summary>
    public XmlElementNode? Root => root;

    public void LoadXml(string text)
    {
        root = null;
        current = null;
        stack.Clear();
        Parse(text, this);
    }

    void XmlContentHandler.OnStartElement(string name, XmlAttrList attrs)
    {
        var element = new XmlElementNode(name);
        if (root == null)
        {
            root = element;
        }
        else
        {
            // The parser leaves no element open after the root closes, so only a second root lands here.
            if (stack.Count == 0) throw Error("Only one root element is allowed, found another: " + name);
            stack.Peek().AddChild(element);
        }
        stack.Push(element);
        current = element;
        for (int i = 0; i < attrs.Length; i++) element.AddAttribute(attrs.GetName(i)!, attrs.GetValue(i)!);
    }

    void XmlContentHandler.OnEndElement(string name) => current = stack.Pop();

    void XmlContentHandler.OnChars(string text)
    {
        if (current == null) throw Error("Text is not allowed before the root element");
        current.SetText(text);
    }

    void XmlContentHandler.OnStartParsing(XmlContentParser parser) { }

    void XmlContentHandler.OnEndParsing(XmlContentParser parser) { }

    void XmlContentHandler.OnProcessingInstruction(string name, string text) { }

    void XmlContentHandler.OnIgnorableWhitespace(string text) { }
}
