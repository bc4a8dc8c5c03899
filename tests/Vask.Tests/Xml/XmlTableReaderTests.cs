/*
 * Checks how XmlTableReader turns XML files into tables of rows keyed by their k field, along with
 * its file access, value conversions and attribute getters. The root folder is shared state in
 * AppPath, so each test points it into a temporary folder and restores it afterwards. Tests that
 * read write their files below that folder first and then use relative paths. Refused paths and
 * text that does not parse are confirmed through the messages in the engine log.
 */
using System.Numerics;
using System.Text;
using VaskEngine;
using Vask.Tests.Res;

namespace Vask.Tests.Xml;

[Collection(EngineCollection.Name)]
public sealed class XmlTableReaderTests : IDisposable
{
    /// <summary>
    /// r1 and r2 share key 1, so r2 should vanish. r3 has spaces to trim, an empty e that must win
    /// over the second one, and field names with different endings after an underscore.
    /// </summary>
    private const string Rows =
        "<root>\n" +
        "  <r1><k>1</k><a>x</a><b_i>2</b_i></r1>\n" +
        "  <r2><k>1</k><a>y</a></r2>\n" +
        "  <r3><k> 3 </k><_i> v </_i><e></e><e>second</e><c_x>1</c_x><n_m>m</n_m></r3>\n" +
        "</root>";

    private readonly FrameWorld world = new();
    private readonly TempDir dir = new();
    private readonly string savedRoot = AppPath.RootPath;
    private readonly XmlTableReader reader = new();

    /// <summary>
    /// The root is a subfolder of the temporary folder, which leaves room beside it for a file that
    /// lies outside the root. The old path was already saved by the field initialiser.
    /// </summary>
    public XmlTableReaderTests()
    {
        AppPath.RootPath = dir.Combine("root");
    }

    public void Dispose()
    {
        AppPath.RootPath = savedRoot;
        world.Dispose();
        dir.Dispose();
    }

    [Fact]
    public void The_first_row_and_field_of_a_key_win_and_id_tables_drop_type_marks()
    {
        dir.File("root/cfg/rows.xml", Rows);

        // Backslashes work as separators, and the name handed out is the file name without folder
        // and extension.
        var text = reader.ReadTable("cfg\\rows.xml", out string name);
        Assert.Equal("rows", name);
        Assert.Equal(["1", "3"], text.Keys);
        Assert.Equal(Pairs(("a", "x"), ("b_i", "2")), text["1"]);
        // Key " 3 " and value " v " arrive trimmed. Field names keep their endings in a text
        // table.
        Assert.Equal(Pairs(("_i", "v"), ("e", ""), ("c_x", "1"), ("n_m", "m")), text["3"]);

        Assert.True(XmlTableReader.TryReadIdTable("cfg/rows.xml", false, out var ids));
        Assert.Equal([1, 3], ids!.Keys);
        Assert.Equal(Pairs(("a", "x"), ("b", "2")), ids[1]);
        // In an id table the endings _i and _m are cut, so n_m becomes n. c_x stays whole because
        // _x is no such mark, and so does _i, which has nothing before the underscore.
        Assert.Equal(Pairs(("_i", "v"), ("e", ""), ("c_x", "1"), ("n", "m")), ids[3]);

        // With true the path is used as given rather than looked up below the root.
        Assert.True(XmlTableReader.TryReadIdTable(dir.Combine("root/cfg/rows.xml"), true, out var atPath));
        Assert.Equal(ids, atPath);
    }

    public static TheoryData<string, bool, bool> Unusable() => new()
    {
        // file content ("-" for no file), text table read, id table read
        { "<root><empty/><r><k>2</k><a>z</a></r></root>", false, true },
        { "<root><r><k/><a>z</a></r></root>", false, false },
        { "<root><r><k>two</k></r></root>", true, false },
        { "<root><r><k>1</k></r>", false, false },
        { "", false, false },
        { "-", false, false },
    };

    /// <summary>
    /// The two readers differ: a row without children fails the text table but is skipped by the id
    /// table, while the key "two" suits the text table and leaves the id table with nothing to
    /// return. An empty key, broken XML, and an empty or missing file fail both.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unusable))]
    public void Rows_a_table_cannot_hold_fail_the_read_or_are_skipped(string content, bool textRead, bool idRead)
    {
        if (content != "-") dir.File("root/t.xml", content);
        Assert.Equal(textRead, reader.TryReadTable("t.xml", out var text));
        Assert.Equal(textRead, text != null);
        // ReadTable throws in the cases where TryReadTable returns false.
        if (!textRead) Assert.Throws<InvalidDataException>(() => reader.ReadTable("t.xml", out _));
        Assert.Equal(idRead, XmlTableReader.TryReadIdTable("t.xml", false, out var ids));
        Assert.Equal(idRead, ids != null);
        if (idRead) Assert.Equal(Pairs(("a", "z")), ids![2]);
    }

    [Theory]
    [InlineData("../outside.xml")]
    [InlineData("sub/../../outside.xml")]
    [InlineData("/etc/hostname")]
    public void Paths_that_leave_the_root_folder_are_refused_with_a_log(string path)
    {
        // The file exists and holds a valid table, so an empty result for the relative paths comes
        // from the refusal and not from a missing file.
        dir.File("outside.xml", "<root><r><k>1</k></r></root>");
        Assert.Equal("", XmlTableReader.ReadRootText(path));
        Assert.Null(XmlTableReader.ReadRootBytes(path));
        Assert.Null(XmlTableReader.LoadRootXml(path));
        Assert.False(reader.TryReadTable(path, out _));
        Assert.False(XmlTableReader.TryReadIdTable(path, false, out _));
        // One error for each of the five calls above, so every entry point is seen to check the
        // path.
        Assert.Equal(5, world.EngineLog.Count(l => l.Type == LogType.Error && l.Message.StartsWith("refused path outside the data folders")));
    }

    [Fact]
    public void Root_files_read_whole_and_missing_ones_read_empty()
    {
        dir.File("root/a/b.txt", "héllo");
        Assert.Equal("héllo", XmlTableReader.ReadRootText("a\\b.txt"));
        // Bytes come back undecoded: the é takes two of them.
        Assert.Equal(Encoding.UTF8.GetBytes("héllo"), XmlTableReader.ReadRootBytes("a/b.txt"));
        // A missing file reads as an empty string in the text form and as null in the byte form.
        Assert.Equal("", XmlTableReader.ReadRootText("a/none.txt"));
        Assert.Null(XmlTableReader.ReadRootBytes("a/none.txt"));
        Assert.Null(XmlTableReader.LoadXmlAt(dir.Combine("none.xml")));
    }

    [Fact]
    public void Text_that_does_not_parse_gives_no_tree_and_a_warning()
    {
        Assert.Null(XmlTableReader.ParseXml("<a><b></a>"));
        // The warning carries the parser's own message and position; the text is ten characters
        // long.
        Assert.Contains(world.EngineLog, l => l.Type == LogType.Warning && l.Message == "XML text does not parse: End tag mismatch: expected b but found a. At (1,10)");
        Assert.Equal("a", XmlTableReader.ParseXml("<a/>")!.tag);
    }

    /// <summary>
    /// Empty text gives a default in each conversion, which is white for colours and zero or false
    /// for the others. ToInt turns bad text into 0, whereas ToLong, ToFloat and ToBool throw.
    /// ToVector3 puts 0 for a missing or bad part and ignores a fourth one, but ToColor insists on
    /// four good numbers.
    /// </summary>
    public static TheoryData<string, string?, object> Conversions() => new()
    {
        // conversion, text, value or the failure's type
        { "ToVector3", "1,2", new Vector3(1, 2, 0) },
        { "ToVector3", "1,x,3", new Vector3(1, 0, 0) },
        { "ToVector3", "0.5,-2,3.25,9", new Vector3(0.5f, -2, 3.25f) },
        { "ToVector3", "", Vector3.Zero },
        { "ToColor", "", Color.white },
        { "ToColor", "0.5,0,1,0.25", new Color(0.5f, 0, 1, 0.25f) },
        { "ToColor", "1,1,1", typeof(FormatException) },
        { "ToColor", "1,x,1,1", typeof(FormatException) },
        { "ToInt", "abc", 0 },
        { "ToInt", "-42", -42 },
        { "ToInt", "", 0 },
        { "ToInt", null, 0 },
        { "ToLong", "abc", typeof(FormatException) },
        { "ToLong", "9000000000", 9_000_000_000L },
        { "ToLong", "", 0L },
        { "ToFloat", "abc", typeof(FormatException) },
        { "ToFloat", "1.5", 1.5f },
        { "ToFloat", "", 0f },
        { "ToBool", "0", false },
        { "ToBool", "2", true },
        { "ToBool", "", false },
        { "ToBool", "yes", typeof(FormatException) },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Conversions_give_their_value_or_fail(string conversion, string? text, object expected)
    {
        // The last arm takes whatever name is left, so a misspelt conversion in the table would
        // run ToBool.
        Func<object> convert = conversion switch
        {
            "ToVector3" => () => XmlTableReader.ToVector3(text),
            "ToColor" => () => XmlTableReader.ToColor(text),
            "ToInt" => () => XmlTableReader.ToInt(text),
            "ToLong" => () => XmlTableReader.ToLong(text),
            "ToFloat" => () => XmlTableReader.ToFloat(text),
            _ => () => XmlTableReader.ToBool(text),
        };
        // A Type as the expected value stands for a failure, and Assert.Throws wants exactly that
        // type, not a derived one.
        if (expected is Type failure) Assert.Throws(failure, () => convert());
        else Assert.Equal(expected, convert());
    }

    [Fact]
    public void Numbers_read_with_a_point_whatever_the_culture()
    {
        using var culture = new CommaCulture();
        // The comma only separates parts and the point marks decimals, so this is 1.5 and 2 with z
        // left at 0.
        Assert.Equal(new Vector3(1.5f, 2, 0), XmlTableReader.ToVector3("1.5,2"));
        Assert.Equal(0.25f, XmlTableReader.ToFloat("0.25"));
    }

    [Fact]
    public void Element_attributes_give_name_duration_and_ids()
    {
        var element = XmlTableReader.ParseXml("<e id='7' name='dice' dur='0.5'/>")!;
        Assert.Equal(("dice", 0.5f, 7, 7L), (XmlTableReader.GetName(element), XmlTableReader.GetDuration(element), XmlTableReader.GetIntId(element), XmlTableReader.GetLongId(element)));
        var bare = XmlTableReader.ParseXml("<e dur='' id='x'/>")!;
        Assert.Equal((null, 0f), (XmlTableReader.GetName(bare), XmlTableReader.GetDuration(bare)));
        // Stricter than ToInt, which gives 0 for such text: an id must be a number.
        Assert.Throws<FormatException>(() => XmlTableReader.GetIntId(bare));
        // A missing id fails as well, while a missing name is null.
        Assert.Throws<FormatException>(() => XmlTableReader.GetLongId(XmlTableReader.ParseXml("<e/>")!));
    }

    [Fact]
    public void Writers_create_the_folder_and_replace_the_file_whole()
    {
        string path = dir.Combine("out/new/t.xml");
        XmlTableReader.WriteText(path, "<a>é</a>");
        // Comparing bytes shows UTF-8 without a byte order mark in front.
        Assert.Equal(Encoding.UTF8.GetBytes("<a>é</a>"), File.ReadAllBytes(path));
        XmlTableReader.WriteBytes(path, [1, 2]);
        // Nothing of the nine bytes written before may remain after the two new ones.
        Assert.Equal(new byte[] { 1, 2 }, File.ReadAllBytes(path));
        XmlTableReader.WriteText(path, "");
        // Empty text leaves an empty file in place and does not delete it.
        Assert.Empty(File.ReadAllBytes(path));
        // The target is the only file in the folder, so the writers leave no helper file behind.
        Assert.Equal([path], Directory.GetFiles(dir.Combine("out/new")));
    }

    /// <summary>
    /// ToDictionary throws on a repeated key, so the expected fields of a row must have distinct
    /// names.
    /// </summary>
    private static Dictionary<string, string> Pairs(params (string Key, string Value)[] pairs) =>
        pairs.ToDictionary(p => p.Key, p => p.Value);
}
