/*
 * Setup generates one XML text of about a million characters, and each benchmark parses that same
 * string from scratch. Two of them build a tree and return the number of children under its root;
 * the third goes on to turn the parsed tree into a text table.
 */
using System.Globalization;
using System.Text;
using System.Xml;
using BenchmarkDotNet.Attributes;

namespace Vask.Bench;

/// <summary>Reading a ~1 MB XML table: our tree builder against the platform's document reader on the same text.</summary>
[MemoryDiagnoser]
public class XmlBench
{
    private string text = "";

    [GlobalSetup]
    public void Setup() => text = Table(1 << 20);

    [Benchmark(Baseline = true)]
    public int XmlDocumentLoad()
    {
        // By default XmlDocument drops the whitespace between elements, and the row comments sit
        // inside the items, so this count is the number of rows.
        var document = new XmlDocument();
        document.LoadXml(text);
        return document.DocumentElement!.ChildNodes.Count;
    }

    [Benchmark]
    public int TreeBuilderLoad()
    {
        var builder = new XmlElementTreeBuilder();
        builder.LoadXml(text);
        return builder.Root!.children.Count;
    }

    [Benchmark]
    public int TextTable() => XmlTableReader.TextTable(XmlTableReader.ParseXml(text)!).Count;

    /// <summary>Rows of a game table: an id, names with entities, numbers, a vector, some attributes and comments.</summary>
    public static string Table(int approximateSize)
    {
        // The fixed seed repeats the same table on each run. The size is tested before a row
        // begins, so the text ends slightly over approximateSize, which the spare 1024 characters
        // of capacity allow for.
        var random = new Random(11);
        var sb = new StringBuilder(approximateSize + 1024);
        sb.Append("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<Items>\n");
        for (var id = 1; sb.Length < approximateSize; id++)
        {
            sb.Append("  <item kind=\"").Append(random.Next(5)).Append("\">\n")
              .Append("    <id>").Append(id).Append("</id>\n")
              .Append("    <name_s>Chip &amp; Dice ").Append(id).Append("</name_s>\n")
              .Append("    <price_i>").Append(random.Next(1, 100000)).Append("</price_i>\n")
              .Append("    <rate_f>").Append((random.NextDouble() * 10).ToString("0.###", CultureInfo.InvariantCulture)).Append("</rate_f>\n")
              .Append("    <pos>").Append(random.Next(100)).Append(',').Append(random.Next(100)).Append(",0</pos>\n")
              .Append("    <!-- row ").Append(id).Append(" -->\n")
              .Append("    <desc><![CDATA[<b>").Append(id).Append("</b>]]> of the set</desc>\n")
              .Append("  </item>\n");
        }
        sb.Append("</Items>\n");
        return sb.ToString();
    }
}
