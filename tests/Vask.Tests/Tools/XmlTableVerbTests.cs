/*
 * Turns XML tables into JSON with the xmltable verb, and checks that the result survives the rest
 * of the chain: the tables verb builds table files from the JSON, and ConfMgr loads rows from
 * them. The remaining tests cover unusable input, which gives exit code 1 and no file, and wrong
 * arguments, which give 2. ConfMgr is static, so Dispose releases it and clears its paths.
 */
using Vask.Tests.Conf;
using Vask.Tests.Res;
using Vask.Tools;

namespace Vask.Tests.Tools;

[Collection(EngineCollection.Name)]
public sealed class XmlTableVerbTests : IDisposable
{
    private readonly FrameWorld world = new();
    private readonly TempDir dir = new();

    public void Dispose()
    {
        ConfMgr.Release();
        ConfMgr.ConfigPath = ConfMgr.AbsConfigPath = "";
        world.Dispose();
        dir.Dispose();
    }

    [Fact]
    public void Xml_tables_become_table_files_that_the_tables_load()
    {
        // Three things are tested here: the first of two rows with the key dice wins, an escaped
        // quote is decoded, and the control character U+0001, which XML 1.0 does not allow, passes
        // through unchanged.
        dir.File("xml/ModelConfig.xml",
            "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<ModelConfig>\n" +
            "  <row><key>dice</key><Id>dice</Id><ResPath>models/dice</ResPath></row>\n" +
            "  <row><key>cup</key><Id>cup</Id><ResPath>models/&quot;cup&quot;\u0001</ResPath></row>\n" +
            "  <row><key>dice</key><Id>dice</Id><ResPath>models/other</ResPath></row>\n" +
            "</ModelConfig>\n");
        dir.File("xml/ModelInfo.xml", "<ModelInfo><row><id>12</id><ID_i>12</ID_i><Model_s>dice</Model_s><Scale_f>1.5</Scale_f></row></ModelInfo>");

        Assert.Equal(0, Program.Main(["xmltable", dir.Combine("xml/ModelConfig.xml"), dir.Combine("json/ModelConfig.json")]));
        // The --ids option is for tables with numeric keys; this one is later read with the
        // integer 12, the other table with string keys.
        Assert.Equal(0, Program.Main(["xmltable", dir.Combine("xml/ModelInfo.xml"), dir.Combine("json/ModelInfo.json"), "--ids"]));
        // The first element of a row supplies the key and is not repeated as a column. The endings
        // _i, _s and _f are dropped from the column names, and every value stays a string until
        // the table is loaded.
        Assert.Equal("{\"12\":{\"ID\":\"12\",\"Model\":\"dice\",\"Scale\":\"1.5\"}}", File.ReadAllText(dir.Combine("json/ModelInfo.json")));
        Assert.Equal(0, Program.Main(["tables", dir.Combine("json"), dir.Combine("out")]));

        TableFiles.LoadFrom(world, dir.Combine("out"));
        Assert.Equal("models/dice", ConfMgr.Get<ModelConfig>("dice")!.ResPath);
        Assert.Equal("models/\"cup\"\u0001", ConfMgr.Get<ModelConfig>("cup")!.ResPath);
        var info = ConfMgr.Get<ModelInfo>(12)!;
        Assert.Equal(("dice", 1.5f), (info.Model, info.Scale));
    }

    /// <summary>
    /// In order: a row that is not closed, a row without a key, a key that is no number although
    /// --ids asks for numbers, an empty file, and no file at all.
    /// </summary>
    [Theory]
    [InlineData("<t><r><k>1</k></t>", false)]
    [InlineData("<t><r/></t>", false)]
    [InlineData("<t><r><k>one</k></r></t>", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Input_it_cannot_convert_fails_with_exit_code_1_and_writes_nothing(string? content, bool ids)
    {
        if (content != null) dir.File("t.xml", content);
        string[] args = ids ? ["xmltable", dir.Combine("t.xml"), dir.Combine("out.json"), "--ids"] : ["xmltable", dir.Combine("t.xml"), dir.Combine("out.json")];
        Assert.Equal(1, Program.Main(args));
        Assert.False(File.Exists(dir.Combine("out.json")));
    }

    /// <summary>
    /// The last case has both paths but misspells the option, and an unknown option counts as a
    /// wrong call too.
    /// </summary>
    [Theory]
    [InlineData("xmltable")]
    [InlineData("xmltable", "a.xml")]
    [InlineData("xmltable", "a.xml", "b.json", "--id")]
    public void Wrong_arguments_fail_with_exit_code_2(params string[] args) => Assert.Equal(2, Program.Main(args));
}
