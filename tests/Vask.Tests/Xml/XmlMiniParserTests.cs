/*
 * Pins down the events and errors of XmlMiniParser, which reads from an XmlMiniReader and reports
 * to a handler. The recording handler turns each event into a short string, and a table compares
 * these joined strings, or the error's text, with the expected ones. Other tests cover deep
 * nesting, missing arguments, the error type, and the attribute list that is handed over with each
 * start tag.
 */
using System.Text;

namespace Vask.Tests.Xml;

public class XmlMiniParserTests
{
    /// <summary>
    /// The column counts the characters read on the line, and reading the end of input counts as
    /// one more: "&lt;a&gt;" fails at column 4. A line break inside an attribute value is dropped,
    /// while "\r\n" in text becomes "\n". An element holds either text or child elements, so "x"
    /// before or after a child is an error.
    /// </summary>
    public static TheoryData<string, bool, string> Inputs() => new()
    {
        // input, splitCData, handler events ("|" between them) or the error text
        { "<a b='1' c='2'/>", false, "start a [b=1,c=2]|end a|end" },
        { "<a b=1/>", false, "Invalid attr value @ (line = 1, col = 6)" },
        { "<a>x<b/></a>", false, "No end tag @ (line = 1, col = 6)" },
        { "<a><b/>x</a>", false, "Expected element @ (line = 1, col = 8)" },
        { "<a b=\"x\ny\"/>", false, "start a [b=xy]|end a|end" },
        { "<a>x\r\ny</a>\r\n", false, "start a []|chars 'x\ny'|end a|end" },
        { "<a><![CDATA[a]]]></a>", false, "start a []|chars 'a]'|end a|end" },
        { "<a><![CDATA[a]>b]]></a>", false, "start a []|chars 'a]>b'|end a|end" },
        { "<a>x<![CDATA[<y>]]></a>", false, "start a []|chars 'x<y>'|end a|end" },
        { "<a>x<![CDATA[<y>]]></a>", true, "start a []|chars 'x'|chars '<y>'|end a|end" },
        { "<!-- x -- y --><a/>", false, "start a []|end a|end" },
        { "<!DOCTYPE a [<!ENTITY b \"c\">]> <a/>", false, "start a []|end a|end" },
        { "<?xml version=\"1.0\"?>\n<a>\n\t<b>1</b>\n</a>", false, "start a []|start b []|chars '1'|end b|end a|end" },
        { "<a>", false, "Unexpected EOF @ (line = 1, col = 4)" },
        { "<a><b></b>", false, "start a []|start b []|end b|end" },
        { "<a>&amp;&lt;&gt;&quot;&apos;</a>", false, "start a []|chars '&<>\"''|end a|end" },
        { "<a v='&#65;&#x42;'>&#x1f600;</a>", false, "start a [v=AB]|chars '\U0001F600'|end a|end" },
        { "<a>&#xd800;</a>", false, "Bad char ref @ (line = 1, col = 11)" },
        { "<a>&#x110000;</a>", false, "Bad char ref @ (line = 1, col = 13)" },
        { "<a>&#0;</a>", false, "Bad char ref @ (line = 1, col = 7)" },
        { "<a>&#99999999999999999999;</a>", false, "Bad char ref @ (line = 1, col = 26)" },
        { "<a>&#12a;</a>", false, "Bad char ref @ (line = 1, col = 8)" },
        { "<a>&#;</a>", false, "Bad char ref @ (line = 1, col = 6)" },
        { "<a>&nbsp;</a>", false, "Bad entity ref @ (line = 1, col = 5)" },
        { "<a>&am;</a>", false, "Bad entity ref @ (line = 1, col = 7)" },
        { "</a>", false, "Tag stack underflow @ (line = 1, col = 4)" },
        { "<a>\n</b>", false, "Expected end tag 'a' but found 'b' @ (line = 2, col = 4)" },
        { "<>", false, "Empty tag @ (line = 1, col = 2)" },
        { "<a =1>", false, "Invalid character in tag @ (line = 1, col = 4)" },
        { "<a b>", false, "No '=' @ (line = 1, col = 5)" },
        { "x", false, "Expected element @ (line = 1, col = 1)" },
        { "<!-x>", false, "Invalid comment @ (line = 1, col = 4)" },
        { "<a><![CDATA[x]", false, "Unexpected EOF @ (line = 1, col = 15)" },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Each_input_gives_its_events_or_its_error(string input, bool splitCData, string expected)
    {
        var handler = new RecordingHandler();
        // With splitCData set, "x<![CDATA[<y>]]>" gives two chars events; without it the text and
        // the section are joined into one.
        var parser = new XmlMiniParser { splitCData = splitCData };
        try
        {
            parser.Parse(new XmlMiniReader(input), handler);
        }
        catch (XmlMiniError e)
        {
            // Only the error is compared here; events recorded before it are not looked at.
            Assert.Equal(expected, e.ToString());
            return;
        }
        Assert.Equal(expected, string.Join("|", handler.Events));
    }

    [Fact]
    public void A_hundred_thousand_nested_elements_parse_without_recursion()
    {
        const int depth = 100_000;
        var text = new StringBuilder();
        for (int i = 0; i < depth; i++) text.Append("<a>");
        for (int i = 0; i < depth; i++) text.Append("</a>");
        var handler = new RecordingHandler();
        new XmlMiniParser().Parse(new XmlMiniReader(text.ToString()), handler);
        // A start and an end for each element plus the final "end": 200,001 events.
        Assert.Equal(2 * depth + 1, handler.Events.Count);
    }

    [Fact]
    public void A_missing_reader_fails_and_a_missing_handler_does_nothing()
    {
        var parser = new XmlMiniParser();
        Assert.Equal("reader", Assert.Throws<ArgumentNullException>(() => parser.Parse(null!, new RecordingHandler())).ParamName);
        // With a null handler the input is still parsed to its end, as the position below shows.
        parser.Parse(new XmlMiniReader("<a b='1'>t</a>"), null);
        // The input has 14 characters, and reading its end moves the column to 15.
        Assert.Equal((1, 15), (parser.Line, parser.Column));
        Assert.Equal("Unexpected EOF @ (line = 1, col = 4)", Assert.Throws<XmlMiniError>(() => parser.Parse(new XmlMiniReader("<a>"), null)).ToString());
    }

    [Fact]
    public void Errors_carry_their_description_and_position()
    {
        var full = new XmlMiniError("Bad", 3, 7);
        Assert.Equal(("Bad", 3, 7, "Bad @ (line = 3, col = 7)"), (full.descr, full.Line, full.Column, full.ToString()));
        // Without a position, line and column are both -1.
        Assert.Equal("Only @ (line = -1, col = -1)", new XmlMiniError("Only").ToString());
        Assert.Equal("Unknown @ (line = -1, col = -1)", new XmlMiniError().ToString());
    }

    [Fact]
    public void Attribute_lists_copy_change_and_remove_by_name_and_index()
    {
        // A negative argument must be accepted and still give an empty list that can grow.
        var attrs = new XmlMiniAttrList(-1);
        attrs.Add("a", "1");
        attrs.Add("b", "2");
        attrs.Add("a", "3");
        // Copying a list onto itself must keep all three entries; clearing the target before
        // reading the source would lose them.
        attrs.CopyFrom(attrs);
        Assert.Equal(["a", "b", "a"], attrs.Names);
        Assert.Equal(["1", "2", "3"], attrs.Values);

        var copy = new XmlMiniAttrList(attrs);
        copy.ChangeValue("a", "x");
        copy.ChangeValue("missing", "y");
        // A change by name reaches only the first "a", so the third entry stays "3". The original
        // keeps "1" because the copy has its own storage.
        Assert.Equal(("x", "1", "3"), (copy.GetValue("a"), attrs.GetValue("a"), copy.GetValue(2)));
        // An index out of range or an unknown name reads as null and does not throw.
        Assert.Equal((null, null, null), (copy.GetName(3), copy.GetValue(-1), copy.GetValue("missing")));

        copy.Remove(-1);
        copy.Remove(9);
        // Takes out only the first "a": a, b, a becomes b, a. The two calls before it, with
        // indexes out of range, and the change of "missing" left the list as it was.
        copy.Remove("a");
        Assert.Equal(["b", "a"], copy.Names);
        copy.Remove(0);
        Assert.Equal(("a", "3", 1), (copy.GetName(0), copy.GetValue(0), copy.Length));
        copy.Clear();
        Assert.True(copy.IsEmpty);
        // Removing from the copy and clearing it has not touched the original.
        Assert.Equal(3, attrs.Length);
    }

    private sealed class RecordingHandler : XmlMiniHandler
    {
        public List<string> Events { get; } = [];

        /// <summary>
        /// Records nothing, so the expected strings can begin with the first element.
        /// </summary>
        public void OnStartParsing(XmlMiniParser parser) { }

        /// <summary>
        /// Pairs names with values by position, so repeated names would each show their own value.
        /// The string is built at once and does not depend on what happens to the list later.
        /// </summary>
        public void OnStartElement(string name, XmlMiniAttrList attrs) =>
            Events.Add($"start {name} [{string.Join(",", attrs.Names.Zip(attrs.Values, (n, v) => n + "=" + v))}]");

        public void OnEndElement(string name) => Events.Add("end " + name);

        public void OnChars(string text) => Events.Add($"chars '{text}'");

        public void OnEndParsing(XmlMiniParser parser) => Events.Add("end");
    }
}
