/*
 * Turns the characters of an XML text into handler callbacks, in one pass and without building a
 * tree. Parse stores the reader and calls Run, whose loop fetches a character with NextChar, finds
 * the transition with Lookup, carries out its action and then takes up the next state. Tag names,
 * attribute names, values and text gather in one shared buffer that Take empties, so the order of
 * taking and appending matters. References, comment openings and the ends of CDATA sections are
 * read ahead inside an action, through the same NextChar, which keeps line and column right. A
 * fault is thrown as XmlMiniError, after the handler has already received the events before it.
 */
using System.Text;

namespace Vask;

/// <summary>
/// A table-driven XML reader: a packed transition table of 20 states over 13 character classes and a
/// few actions. Start and end tags, attributes, text, CDATA, comments and skipped declarations; the
/// five predefined entities and character references. The element stack is explicit, so depth never
/// reaches the call stack.
/// </summary>
public sealed class XmlMiniParser
{
    /// <summary>
    /// Columns 0 to 11 belong to the marked characters and white space; column 12 takes every other
    /// character, whose class number is 15.
    /// </summary>
    private const int EntriesPerState = 13;

    // One entry per (state, character class): bits 15..12 the class, 11..8 the action, 7..0 the next
    // state. A next state with bit 7 set is a failure: its low bits index the error texts, 255 none.
    private static readonly ushort[] Table =
    [
        0x0901, 0x1080, 0x2080, 0x3080, 0x4080, 0x5080, 0x6080, 0x7080, 0x8080, 0x9080, 0xA900, 0xB080, 0xF080,
        0x0081, 0x1085, 0x2902, 0x3903, 0x4081, 0x5081, 0x6081, 0x7081, 0x8910, 0x9081, 0xA081, 0xB081, 0xFA04,
        0x0081, 0x1100, 0x2081, 0x3081, 0x4081, 0x5081, 0x6081, 0x7081, 0x8081, 0x9081, 0xA902, 0xB081, 0xFB02,
        0x0903, 0x1903, 0x2903, 0x3905, 0x4903, 0x5903, 0x6903, 0x7903, 0x8903, 0x9903, 0xA903, 0xB903, 0xF903,
        0x0081, 0x1207, 0x2206, 0x3081, 0x4081, 0x5081, 0x6081, 0x7081, 0x8081, 0x9081, 0xA208, 0xB081, 0xFB04,
        0x0903, 0x1900, 0x2903, 0x3903, 0x4903, 0x5903, 0x6903, 0x7903, 0x8903, 0x9903, 0xA903, 0xB903, 0xF903,
        0x0081, 0x1900, 0x2081, 0x3081, 0x4081, 0x5081, 0x6081, 0x7081, 0x8081, 0x9081, 0xA081, 0xB081, 0xF081,
        0x0A01, 0x1C0A, 0x2C0A, 0x3C0A, 0x4C0A, 0x5D0A, 0x6C0A, 0x7C0A, 0x8C0A, 0x9C0A, 0xAB07, 0xBC0A, 0xFC0A,
        0x0081, 0x1007, 0x2006, 0x3081, 0x4081, 0x5081, 0x6081, 0x7081, 0x8081, 0x9081, 0xA908, 0xB081, 0xFB09,
        0x0082, 0x1082, 0x2082, 0x3082, 0x430B, 0x5082, 0x6082, 0x7082, 0x8082, 0x9082, 0xA90C, 0xB082, 0xFB09,
        0x090D, 0x1C0A, 0x2C0A, 0x3C0A, 0x4C0A, 0x5D0A, 0x6C0A, 0x7C0A, 0x8C0A, 0x9C0A, 0xAC0A, 0xBC0A, 0xFC0A,
        0x0084, 0x1084, 0x2084, 0x3084, 0x4084, 0x5084, 0x690E, 0x790F, 0x8084, 0x9084, 0xA90B, 0xB084, 0xF084,
        0x0082, 0x1082, 0x2082, 0x3082, 0x430B, 0x5082, 0x6082, 0x7082, 0x8082, 0x9082, 0xA90C, 0xB082, 0xF082,
        0x0086, 0x1086, 0x2502, 0x3086, 0x4086, 0x5086, 0x6086, 0x7086, 0x8910, 0x9086, 0xA086, 0xB086, 0xF086,
        0x0B0E, 0x1B0E, 0x2B0E, 0x3B0E, 0x4B0E, 0x5D0E, 0x6411, 0x7B0E, 0x8B0E, 0x9B0E, 0xAB0E, 0xBB0E, 0xFB0E,
        0x0B0F, 0x1B0F, 0x2B0F, 0x3B0F, 0x4B0F, 0x5D0F, 0x6B0F, 0x7411, 0x8B0F, 0x9B0F, 0xAB0F, 0xBB0F, 0xFB0F,
        0x0613, 0x1900, 0x2613, 0x3613, 0x4613, 0x5613, 0x6613, 0x7613, 0x8613, 0x9612, 0xA613, 0xB613, 0xF613,
        0x0081, 0x1007, 0x2006, 0x3081, 0x4081, 0x5081, 0x6081, 0x7081, 0x8081, 0x9081, 0xA911, 0xB081, 0xFB09,
        0x0C12, 0x1C12, 0x2C12, 0x3C12, 0x4C12, 0x5C12, 0x6C12, 0x7C12, 0x8C12, 0x9C12, 0xAC12, 0xB70A, 0xFC12,
        0x0C13, 0x1C13, 0x2C13, 0x3C13, 0x4C13, 0x5C13, 0x6C13, 0x7C13, 0x8C13, 0x9C13, 0xAC13, 0xBC13, 0xFC13,
        0xFFFF, 0xFFFF,
    ];

    /// <summary>
    /// The order is fixed by the failure entries in Table. For "&lt;&gt;", state 1 and class 1
    /// select entry 1 * 13 + 1 = 14, which is 0x1085: bit 7 is set and the low bits give 5, "Empty
    /// tag".
    /// </summary>
    private static readonly string[] Errors =
    [
        "Expected element",
        "Invalid character in tag",
        "No '='",
        "Invalid character entity",
        "Invalid attr value",
        "Empty tag",
        "No end tag",
        "Bad entity ref",
    ];

    /// <summary>
    /// Runs parallel to EntityChars: the index found here picks the character there, so both must
    /// change together.
    /// </summary>
    private static readonly string[] EntityNames = ["amp", "apos", "quot", "lt", "gt"];
    private static readonly char[] EntityChars = ['&', '\'', '"', '<', '>'];

    private static readonly byte[] Classes = BuildClasses();

    /// <summary>
    /// Tells apart what the table alone does not: comments and declarations share state 19, and
    /// CDATA content uses the same append action as ordinary text.
    /// </summary>
    private enum Markup { None, Comment, Declaration, CData }

    private int line = 1;
    private int col;
    /// <summary>
    /// The last two characters read inside a comment, older one first, so that "--&gt;" is
    /// recognised when its '&gt;' arrives.
    /// </summary>
    private readonly int[] twoCharBuf = new int[2];
    private XmlMiniReader? reader;

    /// <summary>When set, text that precedes a CDATA section is reported apart from the section.</summary>
    public bool splitCData;

    public int Line => line;

    public int Column => col;

    /// <summary>
    /// The reader and the position live in fields, so an instance can serve one parse after another
    /// but not two at once. Without a handler the text is still checked in the same way.
    /// </summary>
    public void Parse(XmlMiniReader reader, XmlMiniHandler? handler)
    {
        ArgumentNullException.ThrowIfNull(reader);
        handler ??= new XmlMiniHandlerAdapter();
        this.reader = reader;
        try
        {
            Run(handler);
        }
        finally
        {
            // Cleared on failure too, so the input is not held on to; Line and Column keep their
            // last values and can still be read.
            this.reader = null;
        }
    }

    private void Run(XmlMiniHandler handler)
    {
        line = 1;
        col = 0;
        handler.OnStartParsing(this);
        var buffer = new StringBuilder();
        var attrs = new XmlMiniAttrList();
        var stack = new Stack<string>();
        string elementName = "";
        string? attrName = null;
        var markup = Markup.None;
        bool cdataStart = false;
        int declCounter = 0;
        int state = 0;
        while (true)
        {
            int ch = NextChar();
            if (ch == -1)
            {
                // Input may end only in state 0, between pieces of markup; an end inside a tag,
                // text or comment fails here. Empty input passes and gives just the start and end
                // callbacks.
                if (state != 0) throw Error("Unexpected EOF");
                handler.OnEndParsing(this);
                return;
            }
            int entry = Lookup(state, ch < Classes.Length ? Classes[ch] : 15);
            int next = entry & 0xFF;
            // Line feeds are not part of attribute values.
            if (ch == '\n' && (next == 14 || next == 15))
            {
                state = next;
                continue;
            }
            // Failures are thrown before the action is looked at, since the action bits of a
            // failing entry mean nothing.
            if ((next & 0x80) != 0) throw Error(next == 0xFF ? "State dispatch error." : Errors[next & 0x7F]);
            int action = (entry >> 8) & 0xF;
            switch (action)
            {
                case 0:
                    // Reached by '>' or '/' after white space or an attribute value; the name was
                    // put aside by action 2 and the attributes have been collected since.
                    StartElement(handler, stack, attrs, elementName, ch);
                    break;
                case 1:
                    string name = Take(buffer);
                    // An end tag must name the innermost open element, compared exactly:
                    // "<a><b></a>" fails because 'b' is on top of the stack.
                    if (stack.Count == 0) throw Error("Tag stack underflow");
                    string open = stack.Pop();
                    if (open != name) throw Error($"Expected end tag '{open}' but found '{name}'");
                    handler.OnEndElement(name);
                    break;
                case 2:
                    elementName = Take(buffer);
                    // Only a name ended directly by '/' or '>' is a complete tag. After white
                    // space, attributes may follow, so the callback waits for action 0.
                    if (ch == '/' || ch == '>') StartElement(handler, stack, attrs, elementName, ch);
                    break;
                case 3:
                    attrName = Take(buffer);
                    break;
                case 4:
                    if (attrName == null) throw Error("Internal error.");
                    attrs.Add(attrName, Take(buffer));
                    attrName = null;
                    break;
                case 5:
                    // The table comes here only on "</", so text and any references in it arrive
                    // as one string just before the end of their element.
                    handler.OnChars(Take(buffer));
                    break;
                case 6:
                    if (ch == '-')
                    {
                        if (NextChar() != '-') throw Error("Invalid comment");
                        markup = Markup.Comment;
                        // Without this reset, dashes left from an earlier comment could end this
                        // one too soon. It also means the dashes of the opening do not count
                        // towards the closing pair.
                        twoCharBuf[0] = twoCharBuf[1] = 0;
                    }
                    else if (ch == '[')
                    {
                        foreach (char expected in "CDATA[")
                            if (NextChar() != expected) break;
                        markup = Markup.CData;
                        // Stays true until the section yields its first character, which is the
                        // moment at which earlier text may have to be split off.
                        cdataStart = true;
                    }
                    else
                    {
                        markup = Markup.Declaration;
                        declCounter = 0;
                    }
                    break;
                case 7:
                    // Counts the whole run of ']' because only its last two can belong to the
                    // closing mark. "]]]>" gives count 3, so one ']' is content and the section
                    // ends; "]]x" gives count 2 and is content throughout.
                    int count = 1;
                    int after;
                    while ((after = NextChar()) == ']') count++;
                    if (after == -1) throw Error("Unexpected EOF");
                    bool closes = count >= 2 && after == '>';
                    // Has to come before the append, or the section's own brackets would be
                    // reported with the text ahead of it. An empty section adds nothing and so
                    // causes no split.
                    if (!closes || count > 2) SplitBeforeCData(handler, buffer, ref cdataStart);
                    buffer.Append(']', closes ? count - 2 : count);
                    if (closes)
                    {
                        markup = Markup.None;
                        // Overrides the state from the table: after the section, reading goes on
                        // as ordinary text, so what follows joins the same buffer.
                        next = 10;
                    }
                    else
                    {
                        buffer.Append((char)after);
                        next = 18;
                    }
                    break;
                case 9:
                    break;
                case 10:
                    // Drops white space collected between a start tag and the next '<', so
                    // indentation is not reported as text. For any other character this begins a
                    // new tag name with that character.
                    buffer.Clear();
                    if (ch != '<') buffer.Append((char)ch);
                    break;
                case 11:
                    buffer.Append((char)ch);
                    break;
                case 12:
                    if (markup == Markup.Comment)
                    {
                        if (ch == '>' && twoCharBuf[0] == '-' && twoCharBuf[1] == '-')
                        {
                            markup = Markup.None;
                            next = 0;
                        }
                        else
                        {
                            twoCharBuf[0] = twoCharBuf[1];
                            twoCharBuf[1] = ch;
                        }
                    }
                    else if (markup == Markup.Declaration)
                    {
                        // Brackets pair up inside a declaration; the closing bracket that is left over ends it.
                        if (ch == '<' || ch == '>') declCounter ^= 1;
                        // For "<!DOCTYPE a [<!ELEMENT b>]>" the counter goes to 1 at the inner
                        // '<', back to 0 at its '>', and to 1 at the last '>', which ends the
                        // declaration. Without inner brackets the first '>' already gives 1.
                        if (ch == '>' && declCounter == 1)
                        {
                            markup = Markup.None;
                            next = 0;
                        }
                    }
                    else
                    {
                        if (markup == Markup.CData) SplitBeforeCData(handler, buffer, ref cdataStart);
                        buffer.Append((char)ch);
                    }
                    break;
                case 13:
                    ReadReference(buffer);
                    break;
                default:
                    throw Error($"Unexpected action code - {action}.");
            }
            state = next;
        }
    }

    private static void StartElement(XmlMiniHandler handler, Stack<string> stack, XmlMiniAttrList attrs, string name, int ch)
    {
        // The handler runs before the list is cleared for the next tag. An empty element gets its
        // end callback at once and is not pushed, leaving the '>' after its '/' to be checked by
        // the table.
        handler.OnStartElement(name, attrs);
        if (ch == '/') handler.OnEndElement(name);
        else stack.Push(name);
        attrs.Clear();
    }

    private void SplitBeforeCData(XmlMiniHandler handler, StringBuilder buffer, ref bool cdataStart)
    {
        if (splitCData && cdataStart && buffer.Length > 0) handler.OnChars(Take(buffer));
        cdataStart = false;
    }

    private static string Take(StringBuilder buffer)
    {
        string text = buffer.ToString();
        buffer.Clear();
        return text;
    }

    private static int Lookup(int state, int cls)
    {
        int entry = Table[state * EntriesPerState + (cls == 15 ? EntriesPerState - 1 : cls)];
        // The class stored in the entry is compared with the one asked for, so a misplaced table
        // entry shows up as a dispatch error instead of a wrong transition.
        return entry >> 12 == cls ? entry : 0xFF;
    }

    /// <summary>After "&amp;": appends the character that the reference stands for.</summary>
    private void ReadReference(StringBuilder buffer)
    {
        // The resulting character goes straight into the buffer and not through the table, so
        // "&lt;" cannot open a tag and "&#10;" stays in an attribute value where a raw line feed
        // is dropped.
        int c = NextChar();
        if (c == '#')
        {
            ReadCharReference(buffer);
            return;
        }
        string name = "";
        while (true)
        {
            if (c == ';')
            {
                int found = Array.IndexOf(EntityNames, name);
                if (found < 0) throw Error("Bad entity ref");
                buffer.Append(EntityChars[found]);
                return;
            }
            string longer = name + (char)c;
            // Each added letter must keep the name a prefix of a known entity, so "&lx" fails at
            // the 'x' and a stray '&' never reads far ahead. The end of input, -1, fails the range
            // test.
            if (c < 'a' || c > 'z' || !Array.Exists(EntityNames, n => n.StartsWith(longer, StringComparison.Ordinal)))
                throw Error("Bad entity ref");
            name = longer;
            c = NextChar();
        }
    }

    private void ReadCharReference(StringBuilder buffer)
    {
        int c = NextChar();
        bool hex = c == 'x';
        if (hex) c = NextChar();
        long code = 0;
        int digits = 0;
        while (c is >= '0' and <= '9' || (hex && c is >= 'a' and <= 'f'))
        {
            // Past U+10FFFF the value is refused anyway; stopping here keeps a long run from overflowing.
            if (code <= 0x10FFFF) code = code * (hex ? 16 : 10) + (c <= '9' ? c - '0' : c - 'a' + 10);
            digits++;
            c = NextChar();
        }
        // Refuses an empty number, a missing ';', zero and whatever ConvertFromUtf32 would reject,
        // so that such input fails as an XmlMiniError with a position. Codes above 0xFFFF append
        // two chars.
        if (digits == 0 || c != ';' || code == 0 || code > 0x10FFFF || code is >= 0xD800 and <= 0xDFFF)
            throw Error("Bad char ref");
        buffer.Append(char.ConvertFromUtf32((int)code));
    }

    /// <summary>The next character (carriage returns skipped), counting lines and columns; -1 at the end.</summary>
    private int NextChar()
    {
        while (true)
        {
            // Counts before reading, so the first character of a line has column 1. A line feed
            // moves on at once: in "a\nb" the positions are (1,1), (2,0) and (2,1). A skipped
            // carriage return still takes up a column.
            col++;
            int c = reader!.Read();
            if (c == '\r') continue;
            if (c == '\n')
            {
                line++;
                col = 0;
            }
            return c;
        }
    }

    private XmlMiniError Error(string descr) => new(descr, line, col);

    private static byte[] BuildClasses()
    {
        var classes = new byte[128];
        Array.Fill(classes, (byte)15);
        const string sequence = "<>/?=&'\"![ ]\t\r\n";
        // The position in the sequence is the column in Table, so the order of these characters
        // must not change without rearranging each row.
        for (int i = 0; i < sequence.Length; i++) classes[sequence[i]] = (byte)i;
        // Tab and line feed are white space like the space; a carriage return never gets here.
        classes['\t'] = classes['\n'] = 10;
        return classes;
    }
}
