/*
 * Checks the converters that turn JSON into binary tables, by reading their output back with
 * TableByteBuffer and, for the tables verb, by loading it through ConfMgr. Array input takes each
 * key from the row's Id, object input from the property names. Without overwrite the result goes
 * beside the input with "_bin" appended; with it, the input itself is replaced. Failure cases also
 * inspect the folder, since a failed conversion must leave no output or temp file behind.
 */
using VaskEngine;
using Vask.Tests.Res;

namespace Vask.Tests.Conf;

[Collection(EngineCollection.Name)]
public sealed class JsonToTableConverterTests : IDisposable
{
    private readonly FrameWorld world = new();
    private readonly TempDir dir = new();

    public void Dispose()
    {
        // The verb test loads tables into the process-wide manager, so its rows and path are
        // cleared for whichever test follows.
        ConfMgr.Release();
        ConfMgr.ConfigPath = "";
        world.Dispose();
        dir.Dispose();
    }

    private static List<(string Key, string Json)> Rows(string path)
    {
        var table = new TableByteBuffer(File.ReadAllBytes(path));
        var count = table.ReadInt32();
        var rows = new List<(string, string)>();
        // Tuple elements are evaluated left to right, which matches the stored order of key, then
        // JSON.
        for (var i = 0; i < count; i++) rows.Add((table.ReadString(), table.ReadString()));
        // Ending exactly at the length proves there are no stray bytes after the last row.
        Assert.Equal(table.Length, table.Position);
        return rows;
    }

    /// <summary>
    /// Expected values are flat key, JSON pairs. Id 1 and Id "2" both become text keys, and a row
    /// without Id gets an empty key. Object rows keep document order, b before a, and an escaped
    /// line break stays escaped.
    /// </summary>
    public static IEnumerable<object[]> ConversionCases() =>
    [
        ["array", "[{\"Id\":1,\"ResPath\":\"a/é\"},{\"Id\":\"2\",\"x\":[1,2]}]", new[] { "1", "{\"Id\":1,\"ResPath\":\"a/é\"}", "2", "{\"Id\":\"2\",\"x\":[1,2]}" }],
        ["array", "[{\"ResPath\":\"none\"}]", new[] { "", "{\"ResPath\":\"none\"}" }],
        ["array", "[]", Array.Empty<string>()],
        ["object", "{\"b\":{\"v\":1},\"a\":{\"v\":\"x\\ny\"}}", new[] { "b", "{\"v\":1}", "a", "{\"v\":\"x\\ny\"}" }],
    ];

    [Theory]
    [MemberData(nameof(ConversionCases))]
    public void Rows_are_written_with_their_keys_and_compact_texts(string kind, string json, string[] expected)
    {
        var path = dir.File("t.json", json);
        var ok = kind == "array" ? JsonArrayToBinConverter.Convert(path, false) : JsonObjectToBinConverter.Convert(path, false);
        Assert.True(ok);
        Assert.Equal(json, File.ReadAllText(path));
        Assert.Equal(expected, Rows(path + "_bin").SelectMany(r => new[] { r.Key, r.Json }));
    }

    [Fact]
    public void Converting_again_replaces_the_earlier_table_and_overwrite_replaces_the_input()
    {
        var path = dir.File("t.json", "[{\"Id\":1}]");
        JsonArrayToBinConverter.Convert(path, false);
        // The input grows from one row to two, so reading 2 rows back shows the earlier output was
        // replaced, neither kept nor appended to.
        File.WriteAllText(path, "[{\"Id\":1},{\"Id\":2}]");
        JsonArrayToBinConverter.Convert(path, false);
        Assert.Equal(2, Rows(path + "_bin").Count);
        Assert.True(JsonArrayToBinConverter.Convert(path, true));
        Assert.Equal(["1", "2"], Rows(path).Select(r => r.Key));
        // Listing the whole folder also catches leftover temp files; sorting is needed because
        // GetFiles promises no order.
        Assert.Equal([dir.Combine("t.json"), dir.Combine("t.json_bin")], Directory.GetFiles(dir.Path).Order());
    }

    [Fact]
    public void A_table_that_cannot_be_moved_into_place_leaves_no_temp_file()
    {
        var path = dir.File("t.json", "[{\"Id\":1}]");
        // A directory standing at the output path makes the final move fail after the table has
        // been written.
        Directory.CreateDirectory(path + "_bin");
        Assert.ThrowsAny<IOException>(() => JsonArrayToBinConverter.Convert(path, false));
        Assert.Equal([path], Directory.GetFiles(dir.Path));
        Assert.Empty(Directory.GetFileSystemEntries(path + "_bin"));
    }

    /// <summary>
    /// The first value is a null path, the name of a file that is not created, or the content of a
    /// bad file; the second is how the error must begin. The last case is valid JSON, but an object
    /// where an array is needed.
    /// </summary>
    public static IEnumerable<object?[]> FailureCases() =>
    [
        [null, "文件不存在"],
        ["missing.json", "文件不存在"],
        ["{\"a\":1", "解析失败，可能是错误的JSon文件"],
        ["{\"not\":\"rows\"}", "解析失败，可能是错误的JSon文件"],
    ];

    [Theory]
    [MemberData(nameof(FailureCases))]
    public void Unusable_inputs_write_nothing_and_log(string? content, string message)
    {
        string? path = content switch
        {
            null => null,
            "missing.json" => dir.Combine("missing.json"),
            _ => dir.File("bad.json", content),
        };
        Assert.False(JsonArrayToBinConverter.Convert(path!, false));
        Assert.Contains(world.EngineLog, l => l.Type == LogType.Error && l.Message.StartsWith(message));
        Assert.DoesNotContain(Directory.GetFiles(dir.Path), f => f.EndsWith("_bin"));
    }

    [Fact]
    public void The_tables_verb_builds_files_that_the_tables_load()
    {
        // One input is an array and the other an object, so the verb must handle both shapes; the
        // lower-case .txt names it writes are those ConfMgr looks for.
        dir.File("json/ModelConfig.json", "[{\"Id\":\"m1\",\"ResPath\":\"models/one\"},{\"Id\":\"m2\",\"ResPath\":\"models/two\"}]");
        dir.File("json/ModelInfo.json", "{\"12\":{\"ID\":12,\"Model\":\"m1\",\"Scale\":2}}");
        var code = Vask.Tools.Program.Main(["tables", dir.Combine("json"), dir.Combine("out")]);
        Assert.Equal(0, code);
        Assert.Equal(["modelconfig.txt", "modelinfo.txt"], Directory.GetFiles(dir.Combine("out")).Select(Path.GetFileName).Order());

        TableFiles.LoadFrom(world, dir.Combine("out"));
        Assert.Equal("models/two", ConfMgr.Get<ModelConfig>("m2")!.ResPath);
        Assert.Equal(2f, ConfMgr.Get<ModelInfo>(12)!.Scale);
    }

    [Fact]
    public void The_tables_verb_reports_a_file_it_cannot_convert()
    {
        // A failed conversion gives exit code 1 and leaves the output folder existing but empty.
        dir.File("json/Broken.json", "[1,");
        Assert.Equal(1, Vask.Tools.Program.Main(["tables", dir.Combine("json"), dir.Combine("out")]));
        Assert.Empty(Directory.GetFiles(dir.Combine("out")));
        // Missing arguments are a usage error.
        Assert.Equal(2, Vask.Tools.Program.Main(["tables"]));
    }

    [Fact]
    public void A_short_table_reads_as_empty_texts()
    {
        // The bytes hold the number 5, then a text length of 3 with only two bytes after it. The
        // short text reads as empty and exhausts the buffer, so later reads give 0 and "" instead
        // of throwing.
        var table = new TableByteBuffer([5, 0, 0, 0, 3, 0, 0, 0, (byte)'a', (byte)'b']);
        Assert.Equal(5, table.ReadInt32());
        Assert.Equal("", table.ReadString());
        Assert.True(table.IsExhausted);
        Assert.Equal(0, table.ReadInt32());
        Assert.Equal("", table.ReadString());
    }
}
