using System.Globalization;
using System.Text;

namespace Vask;

/// <summary>
/// A small event-driven XML reader over a string: elements, attributes, text, CDATA, comments and
/// processing instructions; the five predefined entities and character references, nothing else.
/// Document types are refused, so no entity can expand. It reads in one loop with explicit stacks,
/// so the depth of a document never reaches the call stack.
/// </summary>
public class XmlContentParser
{
    private XmlContentHandler? handler;
    private string source = "";
    private int position;
    private readonly List<string> elementNames = [];
    private readonly Stack<string> xmlSpaces = new();
    private string xmlSpace = "";
    private readonly StringBuilder buffer = new(200);
    private char[] nameBuffer = new char[30];
    private bool isWhitespace;
    private readonly XmlAttrList attributes = new();
    // Tag and attribute names repeat through a document: each distinct name is made into a string once per parse.
    private readonly Dictionary<string, string> names = new(StringComparer.Ordinal);
    private int line = 1;
    private int column;
    private bool resetColumn;

    public int Line => line;

    public int Column => column;

    /// <summary>The "xml:space" value in force at the current element ("" when none was given).</summary>
    public string XmlSpace => xmlSpace;

    public void Parse(string source, XmlContentHandler handler)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(handler);
        this.source = source;
        this.handler = handler;
        position = 0;
        elementNames.Clear();
        xmlSpaces.Clear();
        xmlSpace = "";
        buffer.Clear();
        isWhitespace = false;
        attributes.Clear();
        names.Clear();
        line = 1;
        column = 0;
        resetColumn = false;

        handler.OnStartParsing(this);
        while (position < source.Length) ReadContent();
        HandleBufferedContent();
        if (elementNames.Count > 0) throw Error("Insufficient close tag: " + elementNames[^1]);
        handler.OnEndParsing(this);
        this.handler = null;
        this.source = "";
        names.Clear();
    }

    /// <summary>A failure at the current position, for handlers that refuse what they were given.</summary>
    protected XmlParseException Error(string description) => new(description, line, column);

    private void ReadContent()
    {
        char c = source[position];
        if (IsWhitespace(c))
        {
            if (buffer.Length == 0) isWhitespace = true;
            buffer.Append(Read());
            return;
        }
        Read();
        if (c == '<')
        {
            ReadMarkup();
            return;
        }
        isWhitespace = false;
        if (c == '&') ReadReference(buffer);
        else buffer.Append(c);
    }

    private void HandleBufferedContent()
    {
        if (buffer.Length == 0) return;
        string text = buffer.ToString();
        if (isWhitespace) handler!.OnIgnorableWhitespace(text);
        else handler!.OnChars(text);
        buffer.Clear();
        isWhitespace = false;
    }

    private void ReadMarkup()
    {
        char c = Peek();
        // Comments and CDATA sections lie inside an element's text, so the text around them stays one piece.
        if (c == '!')
        {
            Read();
            ReadDeclaration();
            return;
        }
        HandleBufferedContent();
        switch (c)
        {
            case '/':
                Read();
                ReadEndTag();
                return;
            case '?':
                Read();
                ReadProcessingInstruction();
                return;
        }
        ReadStartTag();
    }

    private void ReadEndTag()
    {
        string name = ReadName();
        SkipWhitespace();
        Expect('>');
        if (elementNames.Count == 0) throw UnexpectedEnd();
        string expected = elementNames[^1];
        if (name != expected) throw Error($"End tag mismatch: expected {expected} but found {name}");
        elementNames.RemoveAt(elementNames.Count - 1);
        xmlSpace = xmlSpaces.Pop();
        handler!.OnEndElement(name);
    }

    private void ReadStartTag()
    {
        string name = ReadName();
        xmlSpaces.Push(xmlSpace);
        while (true)
        {
            bool spaced = SkipWhitespace();
            char c = Peek();
            if (c == '>' || c == '/') break;
            if (!spaced) throw Error("Whitespace is expected.");
            ReadAttribute();
        }
        if (Read() == '/')
        {
            Expect('>');
            handler!.OnStartElement(name, attributes);
            attributes.Clear();
            handler.OnEndElement(name);
            xmlSpace = xmlSpaces.Pop();
            return;
        }
        elementNames.Add(name);
        handler!.OnStartElement(name, attributes);
        attributes.Clear();
    }

    private void ReadAttribute()
    {
        string name = ReadName();
        SkipWhitespace();
        Expect('=');
        SkipWhitespace();
        char quote = Read();
        if (quote != '\'' && quote != '"') throw Error("Invalid attribute value markup.");
        var value = new StringBuilder();
        while (true)
        {
            char c = Read();
            if (c == quote) break;
            if (c == '&') ReadReference(value);
            else value.Append(c);
        }
        string text = value.ToString();
        if (name == "xml:space") xmlSpace = text;
        attributes.Add(name, text);
    }

    private void ReadProcessingInstruction()
    {
        string name = ReadName();
        SkipWhitespace();
        var text = new StringBuilder();
        while (true)
        {
            char c = Read();
            if (c == '?' && Peek() == '>')
            {
                Read();
                break;
            }
            text.Append(c);
        }
        handler!.OnProcessingInstruction(name, text.ToString());
    }

    private void ReadDeclaration()
    {
        char c = Peek();
        if (c == '-' && Follows("--"))
        {
            ReadComment();
            return;
        }
        if (c == '[' && Follows("[CDATA["))
        {
            ReadCData();
            return;
        }
        if (c == 'D' && Follows("DOCTYPE")) throw Error("This parser does not support document type.");
        throw Error("Invalid declaration markup");
    }

    private void ReadComment()
    {
        while (true)
        {
            if (Read() != '-' || Peek() != '-') continue;
            Read();
            if (Read() != '>') throw Error("'--' is not allowed inside comment markup.");
            return;
        }
    }

    private void ReadCData()
    {
        while (true)
        {
            char c = Read();
            if (c == ']' && Peek() == ']' && position + 1 < source.Length && source[position + 1] == '>')
            {
                Read();
                Read();
                break;
            }
            buffer.Append(c);
        }
        isWhitespace = false;
    }

    /// <summary>Consumes <paramref name="text"/> when it stands next; a mismatch consumes up to the differing character.</summary>
    private bool Follows(string text)
    {
        foreach (char expected in text)
            if (Read() != expected) return false;
        return true;
    }

    /// <summary>After "&amp;": appends the character the reference stands for.</summary>
    private void ReadReference(StringBuilder target)
    {
        if (Peek() == '#')
        {
            Read();
            ReadCharReference(target);
            return;
        }
        string name = ReadName();
        Expect(';');
        switch (name)
        {
            case "amp": target.Append('&'); return;
            case "lt": target.Append('<'); return;
            case "gt": target.Append('>'); return;
            case "quot": target.Append('"'); return;
            case "apos": target.Append('\''); return;
        }
        throw Error("General non-predefined entity reference is not supported in this parser.");
    }

    private void ReadCharReference(StringBuilder target)
    {
        bool hex = Peek() == 'x';
        if (hex) Read();
        int radix = hex ? 16 : 10;
        int start = position;
        long code = 0;
        while (true)
        {
            int digit = HexValue(Peek());
            if (digit < 0 || digit >= radix) break;
            Read();
            // Past U+10FFFF the value is refused anyway; stopping here keeps a long run from overflowing.
            if (code <= 0x10FFFF) code = code * radix + digit;
        }
        int digits = position - start;
        Expect(';');
        if (digits == 0 || code == 0 || code > 0x10FFFF || code is >= 0xD800 and <= 0xDFFF)
        {
            string written = digits <= 12 ? source.Substring(start, digits) : source.Substring(start, 12) + "...";
            throw Error("Invalid character reference &#" + (hex ? "x" : "") + written + ";");
        }
        target.Append(char.ConvertFromUtf32((int)code));
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    private string ReadName()
    {
        char first = Peek();
        if (!IsNameStart(first))
            throw Error(IsNameChar(first) ? "XML name start character is expected." : "Valid XML name is expected.");
        int length = 0;
        while (true)
        {
            if (length == nameBuffer.Length)
            {
                var bigger = new char[nameBuffer.Length * 2];
                Array.Copy(nameBuffer, bigger, length);
                nameBuffer = bigger;
            }
            nameBuffer[length++] = Read();
            if (position == source.Length || !IsNameChar(source[position])) break;
        }
        var span = nameBuffer.AsSpan(0, length);
        var known = names.GetAlternateLookup<ReadOnlySpan<char>>();
        if (known.TryGetValue(span, out var name)) return name;
        name = new string(span);
        names.Add(name, name);
        return name;
    }

    private static bool IsNameStart(char c)
    {
        if (c == '_' || c == ':') return true;
        return char.GetUnicodeCategory(c) is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter
            or UnicodeCategory.TitlecaseLetter or UnicodeCategory.OtherLetter or UnicodeCategory.LetterNumber;
    }

    private static bool IsNameChar(char c)
    {
        if (IsNameStart(c) || c == '-' || c == '.' || c == '\u00B7') return true;
        return char.GetUnicodeCategory(c) is UnicodeCategory.DecimalDigitNumber or UnicodeCategory.ModifierLetter
            or UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark
            or UnicodeCategory.ConnectorPunctuation;
    }

    private static bool IsWhitespace(char c) => c is ' ' or '\t' or '\n' or '\r';

    private bool SkipWhitespace()
    {
        bool skipped = false;
        while (position < source.Length && IsWhitespace(source[position]))
        {
            Read();
            skipped = true;
        }
        return skipped;
    }

    private void Expect(char expected)
    {
        char c = Read();
        if (c != expected) throw Error($"Expected '{expected}' but got {c}");
    }

    /// <summary>The next character inside markup, where the end of the source is a failure.</summary>
    private char Peek()
    {
        if (position == source.Length) throw UnexpectedEnd();
        return source[position];
    }

    private char Read()
    {
        if (position == source.Length) throw UnexpectedEnd();
        char c = source[position++];
        if (resetColumn)
        {
            line++;
            column = 0;
            resetColumn = false;
        }
        column++;
        if (c == '\n') resetColumn = true;
        return c;
    }

    private XmlParseException UnexpectedEnd() =>
        Error("Unexpected end of stream. Element stack content is " + string.Join(",", elementNames));
}
