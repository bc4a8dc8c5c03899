/*
 * Pins down the trees, events and exact failure messages of the XML reader. XmlElementTreeBuilder
 * is tested by loading a document and writing its tree as a compact string, so that one table can
 * hold both good and bad input. XmlContentParser is tested directly with a handler that records
 * each event as text. Further tests nest elements very deeply and load again after a failure. The
 * tree is walked with loops rather than recursion, so that the deep documents do not overflow the
 * test's own stack.
 */
using System.Text;

namespace Vask.Tests.Xml;

public class XmlElementTreeBuilderTests
{
    /// <summary>
    /// Positions are (line, characters consumed on that line): "&lt;a&gt;" ends at (1,3), and
    /// "&lt;a&gt;&amp;nbsp;" is nine characters long, so it fails at (1,9). Text around CDATA and
    /// comments is joined into one string. Text that follows a child's end tag is stored on that
    /// child in place of its own, so "&lt;a&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/a&gt;" gives b the text
    /// "y".
    /// </summary>
    public static TheoryData<string, string> Documents() => new()
    {
        // document, tree (tag[attributes]"text"(children)) or the failure text
        { "<a x='1'><b>t</b><c/></a>", "a[x=1](b\"t\",c)" },
        { "<a z=\"2\" y='1' x = \"0\"/>", "a[z=2,y=1,x=0]" },
        { "<a><b>x</b>y</a>", "a(b\"y\")" },
        { "<a> </a>", "a" },
        { "\n<a>\n  <b>1</b>\n  <c>2</c>\n</a>\n", "a(b\"1\",c\"2\")" },
        { "<a>&lt;&#65;&#x42;&amp;&gt;&quot;&apos;</a>", "a\"<AB&>\"'\"" },
        { "<a k=\"v &amp; &#x77;\"/>", "a[k=v & w]" },
        { "<a>&#x1F600;&#128512;</a>", "a\"\U0001F600\U0001F600\"" },
        { "<a><![CDATA[<b>&amp;]]]></a>", "a\"<b>&amp;]\"" },
        { "<a>x<![CDATA[<y>]]>z<!-- c -->w</a>", "a\"x<y>zw\"" },
        { "<?xml version=\"1.0\"?><!-- head --><a/>", "a" },
        { "<a>&nbsp;</a>", "General non-predefined entity reference is not supported in this parser.. At (1,9)" },
        { "<a></b>", "End tag mismatch: expected a but found b. At (1,7)" },
        { "<a>\n<b>\n</a>", "End tag mismatch: expected b but found a. At (3,4)" },
        { "<a>", "Insufficient close tag: a. At (1,3)" },
        { "</a>", "Unexpected end of stream. Element stack content is . At (1,4)" },
        { "<!DOCTYPE x><a/>", "This parser does not support document type.. At (1,9)" },
        { "<!ENTITY x><a/>", "Invalid declaration markup. At (1,2)" },
        { "<a><!-- x -- y --></a>", "'--' is not allowed inside comment markup.. At (1,13)" },
        { "<a>&#xD800;</a>", "Invalid character reference &#xD800;. At (1,11)" },
        { "<a>&#x110000;</a>", "Invalid character reference &#x110000;. At (1,13)" },
        { "<a>&#0;</a>", "Invalid character reference &#0;. At (1,7)" },
        { "<a>&#;</a>", "Invalid character reference &#;. At (1,6)" },
        { "<a>&#99999999999999999999;</a>", "Invalid character reference &#999999999999...;. At (1,26)" },
        { "<a>&#65</a>", "Expected ';' but got <. At (1,8)" },
        { "<a><b", "Unexpected end of stream. Element stack content is a. At (1,5)" },
        { "<a><b x='1", "Unexpected end of stream. Element stack content is a. At (1,10)" },
        { "<a><b><![CDATA[x]]", "Unexpected end of stream. Element stack content is a,b. At (1,18)" },
        { "<a><!-- x", "Unexpected end of stream. Element stack content is a. At (1,9)" },
        { "<a x=1/>", "Invalid attribute value markup.. At (1,6)" },
        { "<a x='1'y='2'/>", "Whitespace is expected.. At (1,8)" },
        { "<a x/>", "Expected '=' but got /. At (1,5)" },
        { "<a></a x>", "Expected '>' but got x. At (1,8)" },
        { "<1a/>", "XML name start character is expected.. At (1,1)" },
        { "< a/>", "Valid XML name is expected.. At (1,1)" },
        { "<a/><b/>", "Only one root element is allowed, found another: b. At (1,8)" },
        { "x<a/>", "Text is not allowed before the root element. At (1,2)" },
        { "", "" },
    };

    /// <summary>
    /// Failures are compared as whole messages, so a change in wording or in the counting of
    /// positions breaks rows here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Documents))]
    public void Each_document_gives_its_tree_or_its_failure(string document, string expected) =>
        Assert.Equal(expected, TreeOrFailure(document));

    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "Insufficient close tag: a. At (1,300000)")]
    public void A_hundred_thousand_nested_elements_parse_without_recursion(bool closed, string failure)
    {
        const int depth = 100_000;
        var text = new StringBuilder();
        for (int i = 0; i < depth; i++) text.Append("<a>");
        if (closed)
        {
            // Marks the innermost element, so the walk below can prove that it arrived there.
            text.Append("deep");
            for (int i = 0; i < depth; i++) text.Append("</a>");
        }
        var builder = new XmlElementTreeBuilder();
        if (!closed)
        {
            Assert.Equal(failure, Assert.Throws<XmlParseException>(() => builder.LoadXml(text.ToString())).Message);
            return;
        }
        builder.LoadXml(text.ToString());
        var node = builder.Root!;
        int levels = 1;
        // Goes down as long as there is exactly one child and stops at the innermost element,
        // which has none. levels starts at 1 to count the root.
        while (node.children.Count == 1)
        {
            node = node.children[0];
            levels++;
        }
        Assert.Equal((depth, "deep"), (levels, node.text));
    }

    [Fact]
    public void The_reader_hands_every_event_to_its_handler_in_order()
    {
        var handler = new RecordingHandler();
        // One short document that brings out several rules: the spaces before the instruction's
        // text are dropped, an empty element gives both a start and an end, and "t" and the CDATA
        // "c" arrive as a single chars event. The preserve setting on a also holds for b and is
        // gone once a has ended.
        new XmlContentParser().Parse("<?pi  some text?>\n<a xml:space='preserve' n='1'>\n <b/>t<![CDATA[c]]></a>", handler);
        Assert.Equal(
        [
            "start parsing", "pi pi 'some text'", "whitespace '\n'", "start a [xml:space=preserve,n=1] space=preserve",
            "whitespace '\n '", "start b [] space=preserve", "end b", "chars 'tc'", "end a", "end parsing space=",
        ], handler.Events);
    }

    [Fact]
    public void A_builder_parses_again_from_scratch()
    {
        var builder = new XmlElementTreeBuilder();
        Assert.Throws<XmlParseException>(() => builder.LoadXml("<a><b>"));
        // After a failed load, the root built so far can still be read.
        Assert.Equal("a", builder.Root!.tag);
        // The failed load left a and b open. Unless that state is reset, c would be attached to
        // the old tree or reported as a second root.
        builder.LoadXml("<c/>");
        Assert.Equal(("c", 0), (builder.Root!.tag, builder.Root.children.Count));
    }

    /// <summary>
    /// Only the parser's own exception becomes text; another exception fails the test. No root
    /// gives an empty string, which is what the empty document expects.
    /// </summary>
    private static string TreeOrFailure(string document)
    {
        var builder = new XmlElementTreeBuilder();
        try
        {
            builder.LoadXml(document);
        }
        catch (XmlParseException e)
        {
            return e.Message;
        }
        return builder.Root == null ? "" : Dump(builder.Root);
    }

    /// <summary>The tree as text, walked with a stack of its own.</summary>
    private static string Dump(XmlElementNode root)
    {
        var text = new StringBuilder();
        // Next is -1 for a node not yet written, and otherwise the index of the child to write
        // next. For a(b,c), a is written and put back with 1 beneath b. When it is popped again it
        // writes the comma and goes back with 2 beneath c. At 2, its child count, it writes the
        // closing bracket.
        var pending = new Stack<(XmlElementNode Node, int Next)>();
        pending.Push((root, -1));
        while (pending.Count > 0)
        {
            var (node, next) = pending.Pop();
            if (next == -1)
            {
                text.Append(node.tag);
                if (node.attributes.Count > 0) text.Append('[').AppendJoin(',', node.attributes.Select(a => a.Key + "=" + a.Value)).Append(']');
                // Null text is left out while an empty string would show as a pair of quotes, so
                // the dump tells the two apart.
                if (node.text != null) text.Append('"').Append(node.text).Append('"');
                // A leaf is finished here: it gets no brackets and is not pushed again.
                if (node.children.Count == 0) continue;
                text.Append('(');
                next = 0;
            }
            if (next == node.children.Count)
            {
                text.Append(')');
                continue;
            }
            if (next > 0) text.Append(',');
            // The parent goes first so that the child lies on top and its whole subtree is written
            // before the next sibling.
            pending.Push((node, next + 1));
            pending.Push((node.children[next], -1));
        }
        return text.ToString();
    }

    private sealed class RecordingHandler : XmlContentHandler
    {
        /// <summary>
        /// Kept from the first event so that OnStartElement can read the whitespace mode in force
        /// at that moment.
        /// </summary>
        private XmlContentParser? parser;

        public List<string> Events { get; } = [];

        public void OnStartParsing(XmlContentParser p)
        {
            parser = p;
            Events.Add("start parsing");
        }

        public void OnEndParsing(XmlContentParser p) => Events.Add("end parsing space=" + p.XmlSpace);

        public void OnStartElement(string name, XmlAttrList attrs)
        {
            var pairs = Enumerable.Range(0, attrs.Length).Select(i => attrs.GetName(i) + "=" + attrs.GetValue(i));
            // The attribute list is checked against itself at each start tag, with and without
            // attributes.
            Assert.Equal(attrs.Names.Length == 0, attrs.IsEmpty);
            // Looking up the first name must give the first value. The conditional avoids indexing
            // Names when it is empty, where both sides are null.
            Assert.Equal(attrs.Values.FirstOrDefault(), attrs.IsEmpty ? null : attrs.GetValue(attrs.Names[0]));
            Events.Add($"start {name} [{string.Join(",", pairs)}] space={parser!.XmlSpace}");
        }

        public void OnEndElement(string name) => Events.Add("end " + name);

        public void OnProcessingInstruction(string name, string text) => Events.Add($"pi {name} '{text}'");

        public void OnChars(string text) => Events.Add($"chars '{text}'");

        public void OnIgnorableWhitespace(string text) => Events.Add($"whitespace '{text}'");
    }
}
