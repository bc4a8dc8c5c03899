using System.Numerics;
using System.Text.RegularExpressions;
using Vask;
using Vask.Player;
using VaskEngine;

namespace EndToEnd;

/// <summary>
/// The built player's launcher and content run in this process on a manual clock from a fresh data folder,
/// clicked through the event system as a user would click.
/// </summary>
[Collection("Solo window")]
public sealed partial class SampleGameTests : IDisposable
{
    private const float Frame = 1 / 30f;
    private readonly string dir = Directory.CreateTempSubdirectory("vask-game-").FullName;
    private readonly string oldData = Application.persistentDataPath, oldStreaming = Application.streamingAssetsPath;
    private readonly ManualClock clock = new();
    private readonly List<string> log = new();

    public SampleGameTests()
    {
        Application.echoToConsole = false;
        Application.persistentDataPath = dir;
        Application.streamingAssetsPath = Path.Combine(PlayerProcess.PlayerFolder(), "StreamingAssets");
        Application.logMessageReceived += OnLog;
        VaskEngine.Engine.Init(clock);
        Input.state.ReleaseAll();
    }

    public void Dispose()
    {
        VaskEngine.Engine.Quit();
        Application.logMessageReceived -= OnLog;
        Application.targetFrameRate = -1;
        Application.persistentDataPath = oldData;
        Application.streamingAssetsPath = oldStreaming;
        Application.echoToConsole = true;
        Directory.Delete(dir, recursive: true);
    }

    private void OnLog(string message, string stack, LogType type)
    {
        lock (log) log.Add($"[{type}] {message}");
    }

    private string Log()
    {
        lock (log) return string.Join("\n", log);
    }

    [Fact]
    public void The_lobby_comes_up_with_its_recycling_list_and_toggle_and_a_click_on_play_opens_the_table_where_the_dice_roll()
    {
        Program.StartHost(PlayerOptions.Parse(["--headless"], out _)!);

        var title = Until(() => PageText("title"), "the lobby");
        Assert.Equal("Vask Table Games", title.text);
        // The script builds the list on the template's loop view: a thousand tables drawn by the few rows
        // that fit, each clone announced once to the script's instance callback.
        var cells = LobbyLine().Match(Log());
        Assert.True(cells.Success, Log());
        Assert.Equal(ClonedRows(), int.Parse(cells.Groups[1].Value));
        Assert.InRange(ClonedRows(), 7, 10);
        Assert.Equal(Entries(0, 1, 2, 3, 4, 5, 6, 7), Rows());
        // The script sets the Indic lines through the text control, which converts them; the Urdu line
        // stays raw text, which the text engine lays out right to left.
        Assert.Equal(HindiGlyphConverter.Convert("पासा फेंको और जीतो"), PageText("hindi")!.text);
        Assert.Equal(BengaliGlyphConverter.Convert("পাশা ছুড়ুন, জিতে নিন"), PageText("bengali")!.text);
        Assert.Equal("پانسہ پھینکیں اور جیتیں", PageText("urdu")!.text);
        // The template's buttons are white: the script colours them through the button control.
        Assert.NotNull(Find("play").GetComponent<VaskUI.VaskButton>());
        Assert.Equal(new Color32(217, 158, 46, 255), (Color32)Find("play").GetComponent<Image>()!.color);
        Assert.Equal(new Color32(56, 107, 199, 255), (Color32)Find("shop").GetComponent<Image>()!.color);
        Assert.NotNull(Find("play").GetComponent<VaskUI.EventListener>());
        // The host-services sample shows its web page over the lobby for its first frames.
        Until(() => Log().Contains("host services web page closed") ? title : null, "the web page's close");

        // The wheel over the list brings later tables up, rendered into the same few rows.
        Point("tables");
        for (int i = 0; i < 30; i++)
        {
            Input.state.AddScroll(new Vector2(0, -3));
            Step();
        }
        int first = Number(Rows()[0]);
        Assert.True(first > 20, $"the list shows {string.Join(", ", Rows())}");
        Assert.Equal(Entries(first - 1, Enumerable.Range(first, Rows().Length).ToArray()), Rows());
        Assert.InRange(ClonedRows(), 7, 12);

        // The toggle keeps the two-player tables: its handler refills the list from the top and marks its label.
        Click("two_players");
        var filtered = Regex.Match(Log(), @"lobby list: 375 of 1000 tables, two players only in (\d+) cells");
        Assert.True(filtered.Success, Log());
        Assert.Equal(ClonedRows(), int.Parse(filtered.Groups[1].Value));
        Assert.Equal(Entries(0, 1, 4, 7, 9, 12, 15, 17), Rows());
        Assert.Equal(new Color32(217, 158, 46, 255), (Color32)PageText("two_players/label")!.color);
        Click("two_players");
        Assert.Contains("lobby list: 1000 of 1000 tables in ", Log());
        Assert.Equal(Entries(0, 1, 2, 3, 4, 5, 6, 7), Rows());

        // The settings page keeps the roll speed in the user settings.
        Click("settings");
        var speed = Until(() => PageText("speed/label"), "the settings page");
        Assert.Equal("Dice roll: normal", speed.text);
        Click("speed");
        Assert.Equal("Dice roll: slow", speed.text);
        Assert.StartsWith(Path.Combine(dir, "Cfg"), UserAuthConfig.FilePath);
        Assert.Contains("dice_speed", File.ReadAllText(UserAuthConfig.FilePath));
        Click("back");

        Until(() => PageText("title"), "the lobby again");
        Click("play");
        var result = Until(() => PageText("result"), "the table page");
        Assert.Equal("", result.text);
        Click("roll");
        Assert.Equal("Rolling...", result.text);
        // The slow roll tumbles for 48 frames, a new face every third; the click's own frame is the first.
        var faces = new HashSet<string>();
        for (int frame = 2; frame < 48; frame++)
        {
            Step();
            faces.Add(Die("die_a"));
            Assert.True(result.text == "Rolling...", $"frame {frame}: {result.text}");
        }
        Step();

        var rolled = Rolled().Match(result.text);
        Assert.True(rolled.Success, $"result '{result.text}'\n{Log()}");
        int a = int.Parse(rolled.Groups[1].Value), b = int.Parse(rolled.Groups[2].Value);
        Assert.Equal(a + b, int.Parse(rolled.Groups[3].Value));
        Assert.Equal("dice_" + a, Die("die_a"));
        Assert.Equal("dice_" + b, Die("die_b"));
        Assert.True(faces.Count > 1, "the die never changed its face while rolling");
        Assert.Contains("dice rolled: " + result.text, Log());
        Assert.DoesNotContain("[Error] page did not load", Log());
    }

    [GeneratedRegex(@"^([1-6]) \+ ([1-6]) = (\d+)$")]
    private static partial Regex Rolled();

    [GeneratedRegex(@"lobby shown: Vask Table Games with 1000 tables in (\d+) cells")]
    private static partial Regex LobbyLine();

    private static readonly string[] TableNames =
    [
        "Dice duel · 2 players", "Lucky sevens · 4 players", "High roller · 6 players", "Doubles only · 2 players",
        "Beginners' table · 4 players", "Night table · 8 players", "Quick match · 2 players", "Tournament · 16 players",
    ];

    // The rows that show tables number n at the list's places from start on: the table's name, and the
    // background colour of the place (the colours alternate).
    private static string[] Entries(int start, params int[] numbers) =>
        numbers.Select((n, k) => $"#{n} {TableNames[(n - 1) % TableNames.Length]} {((start + k) % 2 == 0 ? "even" : "odd")}").ToArray();

    // The rows in the list's content: label and background colour, in order.
    private static string[] Rows()
    {
        var content = Find("tables/viewport/content");
        return Enumerable.Range(0, content.childCount).Select(i =>
        {
            var row = content.GetChild(i);
            Color32 back = row.GetComponent<Image>()!.color;
            return row.Find("label")!.GetComponent<Text>()!.text + " " + (back.Equals(new Color32(33, 41, 61, 255)) ? "even" : back.Equals(new Color32(23, 31, 51, 255)) ? "odd" : back.ToString());
        }).ToArray();
    }

    private static int Number(string row) => int.Parse(row[1..row.IndexOf(' ')]);

    // Every row object the list's pools made, shown or waiting.
    private static int ClonedRows() => Find("tables").GetComponentsInChildren<VaskUI.PoolObject>(true).Length;

    private void Step()
    {
        clock.seconds += Frame;
        Input.NextFrame();
        VaskEngine.Engine.Step(Frame);
    }

    // Steps frames until the thing is there; between frames it waits for the workers (unpack, bundle reads) to post.
    private T Until<T>(Func<T?> found, string what) where T : class
    {
        for (int frame = 0; frame < 900; frame++)
        {
            if (found() is { } thing) return thing;
            Step();
            MainThreadDispatcher.WaitForWork(TimeSpan.FromMilliseconds(20));
        }
        throw new Xunit.Sdk.XunitException($"{what} did not come up in 900 frames\n{Log()}");
    }

    // The page on the game's canvas: the last child, the one page shown.
    private static Transform? Page()
    {
        var canvas = GameObject.Find("GameCanvas")?.transform;
        return canvas == null || canvas.childCount == 0 ? null : canvas.GetChild(canvas.childCount - 1);
    }

    private static Text? PageText(string path) => Page()?.Find(path)?.GetComponent<Text>();

    private static Transform Find(string path) => Page()?.Find(path) ?? throw new Xunit.Sdk.XunitException($"no {path} on the page");

    private static string Die(string path) => Find(path).GetComponent<Image>()!.sprite!.name;

    // Moves the mouse over the middle of the control.
    private void Point(string path)
    {
        var corners = new Vector3[4];
        ((RectTransform)Find(path)).GetWorldCorners(corners);
        var middle = (corners[0] + corners[2]) / 2;
        Input.state.mousePosition = new Vector2(middle.X, middle.Y);
        Step();
    }

    // Presses and releases the mouse over the middle of the control, a frame each.
    private void Click(string path)
    {
        Point(path);
        Input.state.SetMouseButton(0, true);
        Step();
        Input.state.SetMouseButton(0, false);
        Step();
    }
}
