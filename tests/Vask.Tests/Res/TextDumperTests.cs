/*
 * Checks TextDumper's layout: the last number is the indent in spaces, and a null value leaves
 * nothing after the colon.
 */
namespace Vask.Tests.Res;

public class TextDumperTests
{
    [Fact]
    public void Writes_indented_name_value_lines()
    {
        var writer = new StringWriter();
        TextDumper.WriteField(12, "count", 2, writer);
        TextDumper.WriteField(null, "none", 0, writer);
        TextDumper.WriteIndent(3, writer);
        Assert.Equal("  count:12\nnone:\n   ", writer.ToString());
    }
}
