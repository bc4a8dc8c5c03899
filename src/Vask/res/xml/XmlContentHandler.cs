namespace Vask;

/// <summary>Receives what <see cref="XmlContentParser"/> reads, in document order.</summary>
public interface XmlContentHandler
{
    void OnStartParsing(XmlContentParser parser);

    void OnEndParsing(XmlContentParser parser);

    /// <summary>The list is reused for the next tag: copy what must outlive the call.</summary>
    void OnStartElement(string name, XmlAttrList attrs);

    void OnEndElement(string name);

    void OnProcessingInstruction(string name, string text);

    void OnChars(string text);

    void OnIgnorableWhitespace(string text);
}
