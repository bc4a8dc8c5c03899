namespace Vask;

/// <summary>A handler that does nothing: stands in when a parse is given none.</summary>
internal sealed class XmlMiniHandlerAdapter : XmlMiniHandler
{
    public void OnStartParsing(XmlMiniParser parser) { }

    public void OnStartElement(string name, XmlMiniAttrList attrs) { }

    public void OnEndElement(string name) { }

    public void OnChars(string text) { }

    public void OnEndParsing(XmlMiniParser parser) { }
}
