namespace Vask;

/// <summary>Receives what <see cref="XmlMiniParser"/> reads, in document order.</summary>
public interface XmlMiniHandler
{
    void OnStartParsing(XmlMiniParser parser);

    /// <summary>The list is reused for the next tag: copy it (the copy constructor) to keep it.</summary>
    void OnStartElement(string name, XmlMiniAttrList attrs);

    void OnEndElement(string name);

    void OnChars(string text);

    void OnEndParsing(XmlMiniParser parser);
}
