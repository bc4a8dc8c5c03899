/*
 * Runs ConfMgr through whole load cycles on a manual clock and checks the rows, progress reports,
 * completion calls and log lines that result. A typical test writes table files into a temporary
 * config folder with Downloaded, calls Start, then steps FrameWorld so that loading can advance
 * frame by frame. The file source and both paths must be in place before Start, so the constructor
 * sets them. The manager, its paths and the progress sink are process-wide, which is why Dispose
 * releases and clears them and why the class belongs to the engine collection.
 */
using VaskEngine;
using Vask.Tests.Res;

namespace Vask.Tests.Conf;

[Collection(EngineCollection.Name)]
public sealed class ConfMgrTests : IDisposable
{
    private readonly FrameWorld world = new();
    private readonly TempDir dir = new();
    /// <summary>
    /// A new list per test: xUnit builds a new instance for each test, and Start points the shared
    /// sink at this list, so counts begin at zero.
    /// </summary>
    private readonly List<(int Stage, float Progress, string Tip)> progress = ProgressRecorder.Start();
    /// <summary>
    /// Each table accounts for an equal share of overall progress, so this count is the divisor in
    /// the expected fractions.
    /// </summary>
    private readonly int tables = TypeFinder.FindDerived(typeof(ConfBase)).Count;
    /// <summary>
    /// A counter rather than a flag, so that a second completion call would fail the tests
    /// expecting exactly 1.
    /// </summary>
    private int completions;

    public ConfMgrTests()
    {
        ResFileLoader.Init(new LocalFileSource(dir.Combine("streaming")));
        ConfMgr.ConfigPath = dir.Combine("config");
        // Relative to the streaming folder given to LocalFileSource, and in mixed case on purpose:
        // built-in tables are laid down under "streaming/cfg".
        ConfMgr.AbsConfigPath = "Cfg";
        Directory.CreateDirectory(ConfMgr.ConfigPath);
    }

    public void Dispose()
    {
        // Releases the manager before its folder is deleted, so no loading is left under way when
        // the files go.
        ConfMgr.Release();
        ConfMgr.ConfigPath = ConfMgr.AbsConfigPath = "";
        world.Dispose();
        dir.Dispose();
    }

    private void Downloaded(string name, byte[] content) => File.WriteAllBytes(Path.Combine(ConfMgr.ConfigPath, name), content);

    private void Start() => ConfMgr.Instance.Create(() => completions++);

    [Fact]
    public void The_host_record_classes_are_found_in_declaration_order()
    {
        var found = TypeFinder.FindDerived(typeof(ConfBase));
        Assert.Equal([typeof(ModelConfig), typeof(ModelInfo)], found);
        Assert.True(TypeFinder.DerivesFrom(typeof(ModelInfo), typeof(ConfBase)));
        // DerivesFrom is strict, so a type does not derive from itself; FindImplementers, by
        // contrast, includes the interface it is asked about.
        Assert.False(TypeFinder.DerivesFrom(typeof(ConfBase), typeof(ConfBase)));
        Assert.Contains(typeof(ILoadingProgressSink), TypeFinder.FindImplementers(typeof(ILoadingProgressSink)));
    }

    [Fact]
    public void Six_hundred_and_fifty_rows_are_read_over_three_ends_of_frames()
    {
        Downloaded("modelconfig.txt", TableFiles.Build(TableFiles.ModelConfigs(650)));
        Start();
        var perFrame = new List<int>();
        // At most 300 rows are taken per frame, so 650 rows need 300 + 300 + 50. The two extra
        // frames show that nothing more is reported after the end.
        for (var frame = 0; frame < 5; frame++)
        {
            var before = progress.Count;
            world.Step(16);
            perFrame.Add(progress.Count - before);
        }
        Assert.Equal([300, 300, 50, 0, 0], perFrame);
        Assert.Equal(1, completions);
        Assert.All(progress, p => Assert.Equal((2, "Loading local resources.., please wait!"), (p.Stage, p.Tip)));
        // With two tables the first row reports 1/2/650, about 0.00077, and the last 1/2. It never
        // reaches 1 here because the modelinfo table is absent and reports nothing.
        Assert.Equal(1f / tables / 650, progress[0].Progress, 5);
        Assert.Equal(1f / tables, progress[^1].Progress, 5);
        Assert.True(ConfMgr.Instance.IsAllComplete);

        var row = ConfMgr.Get<ModelConfig>("m650")!;
        Assert.Equal(("m650", "models/m650"), (row.Id, row.ResPath));
        Assert.Same(row, ConfMgr.Instance.Select<ModelConfig>("m650"));
        Assert.Null(ConfMgr.Get<ModelConfig>("m651"));
    }

    [Fact]
    public void Rows_are_found_as_soon_as_their_table_is_read()
    {
        Downloaded("modelconfig.txt", TableFiles.Build(TableFiles.ModelConfigs(400)));
        Start();
        // One frame reads the first 300 rows, so m300 can be looked up while m301 is still unknown
        // and completion has not been called.
        world.Step(16);
        Assert.NotNull(ConfMgr.Get<ModelConfig>("m300"));
        Assert.Null(ConfMgr.Get<ModelConfig>("m301"));
        Assert.Equal(0, completions);
        world.Steps(3, 16);
        Assert.NotNull(ConfMgr.Get<ModelConfig>("m301"));
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Records_are_parsed_on_first_use_by_key()
    {
        Downloaded("modelinfo.txt", TableFiles.Build([("12", "{\"ID\":12,\"Model\":\"dice\",\"Scale\":1.5,\"ModelPos\":[1,2.5]}"), ("13", "{\"ID\":13}")]));
        Start();
        world.Steps(4, 16);
        // Select and ContainsKey see only records that have already been parsed, so key 12 is
        // missing here although its row is loaded. Get does the parsing and keeps the result for
        // them.
        Assert.Null(ConfMgr.Instance.Select<ModelInfo>(12));
        Assert.False(ConfMgr.Instance.ContainsKey<ModelInfo>(12));
        Assert.Empty(ConfMgr.Instance.Select<ModelInfo>());
        var info = ConfMgr.Get<ModelInfo>(12)!;
        Assert.Equal((12, "dice", 1.5f), (info.ID, info.Model, info.Scale));
        Assert.Equal([1f, 2.5f], info.ModelPos);
        Assert.Equal("12", info.UniqueID);
        Assert.Same(info, ConfMgr.Instance.Select<ModelInfo>(12));
        // Number and text keys meet: 12 and "12" name the same row.
        Assert.True(ConfMgr.Instance.ContainsKey<ModelInfo>("12"));
        ConfMgr.Get<ModelInfo>(13);
        Assert.Equal([12, 13], ConfMgr.Instance.Select<ModelInfo>().Select(m => m.ID));
        Assert.Equal([13], ConfMgr.Instance.Select<ModelInfo>(m => m.ID > 12).Select(m => m.ID));
    }

    [Fact]
    public void A_row_that_does_not_map_logs_and_stays_for_a_later_attempt()
    {
        // The first row is valid JSON whose 1.5 does not fit ID; the second is cut off and not
        // valid JSON at all.
        Downloaded("modelinfo.txt", TableFiles.Build([("1", "{\"ID\":1.5}"), ("2", "[1,")]));
        Start();
        world.Steps(4, 16);
        // Drops lines collected so far, so the overlay can be compared with exactly the errors
        // raised below.
        DebugTool.Clear();
        Assert.Null(ConfMgr.Get<ModelInfo>(1));
        // Asking again logs again, because a failed row is neither dropped nor remembered as
        // failed: two errors for key 1 and one for key 2 make 3.
        Assert.Null(ConfMgr.Get<ModelInfo>(1));
        Assert.Null(ConfMgr.Get<ModelInfo>(2));
        var errors = world.EngineLog.Where(l => l.Message.StartsWith("Vask数据模板[Vask.ModelInfo]解析错误=>")).ToList();
        Assert.Equal(3, errors.Count);
        // The develop overlay shows the same lines.
        Assert.Equal(errors.Select(e => e.Message), DebugTool.Lines);
        DebugTool.Clear();
    }

    [Fact]
    public void Missing_and_empty_tables_are_passed_over_and_loading_completes()
    {
        // One table has a row count of zero and the other has no file; neither yields progress or
        // an error, yet completion still comes once.
        Downloaded("modelconfig.txt", TableFiles.Build([]));
        Start();
        world.Steps(6, 16);
        Assert.Equal(1, completions);
        Assert.Empty(progress);
        Assert.DoesNotContain(world.EngineLog, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void A_repeated_key_keeps_the_first_row_and_loading_goes_on()
    {
        Downloaded("modelconfig.txt", TableFiles.Build([("a", "{\"Id\":\"a\",\"ResPath\":\"first\"}"), ("a", "{\"Id\":\"a\",\"ResPath\":\"second\"}")]));
        Start();
        world.Steps(4, 16);
        Assert.Equal(1, completions);
        Assert.Equal("first", ConfMgr.Get<ModelConfig>("a")!.ResPath);
        Assert.Contains(world.EngineLog, l => l.Type == LogType.Error && l.Message.Contains("holds the key \"a\" twice"));
    }

    [Fact]
    public void A_table_shorter_than_its_count_ends_with_one_error()
    {
        // The header promises 500 rows but only 3 follow. Those 3 stay usable, and the shortfall
        // is logged once rather than per missing row.
        Downloaded("modelconfig.txt", TableFiles.Build(TableFiles.ModelConfigs(3), announced: 500));
        Start();
        world.Steps(4, 16);
        Assert.Equal(1, completions);
        Assert.NotNull(ConfMgr.Get<ModelConfig>("m3"));
        Assert.Single(world.EngineLog, l => l.Type == LogType.Error && l.Message.Contains("ends after 3 of its 500 rows"));
    }

    [Fact]
    public void The_downloaded_copy_wins_over_the_built_in_one_under_lower_case_names()
    {
        // The same key exists in both places with different paths, so the value read back tells
        // which file was used. modelinfo has only a built-in copy and falls back to it.
        dir.File("streaming/cfg/modelconfig.txt", TableFiles.Build([("b", "{\"Id\":\"b\",\"ResPath\":\"builtin\"}")]));
        dir.File("streaming/cfg/modelinfo.txt", TableFiles.Build([("7", "{\"ID\":7}")]));
        Downloaded("modelconfig.txt", TableFiles.Build([("b", "{\"Id\":\"b\",\"ResPath\":\"downloaded\"}")]));
        Start();
        world.Steps(5, 16);
        Assert.Equal("downloaded", ConfMgr.Get<ModelConfig>("b")!.ResPath);
        Assert.Equal(7, ConfMgr.Get<ModelInfo>(7)!.ID);

        string? text = null;
        ConfMgr.Instance.getDataConfig<ModelInfo>(t => text = t);
        Assert.Contains("{\"ID\":7}", text);
        var handed = 0;
        // With its only file gone, the callback is not called at all, rather than being handed
        // null or empty text.
        File.Delete(dir.Combine("streaming/cfg/modelinfo.txt"));
        ConfMgr.Instance.getDataConfig(new ModelInfo(), _ => handed++);
        Assert.Equal(0, handed);
    }

    [Fact]
    public void Release_stops_loading_and_forgets_the_rows()
    {
        // 900 rows need three frames, so releasing after one leaves 600 unread; progress staying
        // at 300 proves the later frames read none of them.
        Downloaded("modelconfig.txt", TableFiles.Build(TableFiles.ModelConfigs(900)));
        Start();
        world.Step(16);
        ConfMgr.Release();
        world.Steps(4, 16);
        Assert.Equal(0, completions);
        Assert.Equal(300, progress.Count);
        Assert.Null(ConfMgr.Get<ModelConfig>("m1"));
    }

    [Fact]
    public void Create_from_a_dictionary_sets_fields_then_properties_and_skips_empty_arrays()
    {
        // Values arrive boxed as a long and a double, so they have to be converted to the member
        // types before being set.
        var info = ConfMgr.Instance.Create<ModelInfo>(new Dictionary<string, object>
        {
            ["ID"] = 5L,
            ["Model"] = "card",
            ["ModelPos"] = Array.Empty<float>(),
            ["height"] = 2.5,
        });
        Assert.Equal((5, "card", 2.5f), (info.ID, info.Model, info.height));
        Assert.Empty(info.ModelPos);
        Assert.Throws<NotImplementedException>(() => new BareRecord().UniqueID);
    }

    /// <summary>
    /// Leaves UniqueID as ConfBase defines it, which throws. It also derives from ConfBase, yet the
    /// first test expects FindDerived to list just the two host records.
    /// </summary>
    private sealed class BareRecord : ConfBase
    {
    }
}
