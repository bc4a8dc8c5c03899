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
    public void The_lobby_comes_up_and_a_click_on_play_opens_the_table_where_the_dice_roll()
    {
        Program.StartHost(PlayerOptions.Parse(["--headless"], out _)!);

        var title = Until(() => PageText("title"), "the lobby");
        Assert.Equal("Vask Table Games", title.text);
        Assert.Equal(8, Find("tables/viewport/content").childCount - 1);
        Assert.Contains("lobby shown: Vask Table Games with 8 tables", Log());
        // The script sets the Indic lines through the text control, which converts them; the Urdu line
        // stays raw text, which the text engine lays out right to left.
        Assert.Equal(HindiGlyphConverter.Convert("पासा फेंको और जीतो"), PageText("hindi")!.text);
        Assert.Equal(BengaliGlyphConverter.Convert("পাশা ছুড়ুন, জিতে নিন"), PageText("bengali")!.text);
        Assert.Equal("پانسہ پھینکیں اور جیتیں", PageText("urdu")!.text);
        Assert.NotNull(Find("play").GetComponent<VaskUI.EventListener>());
        // The host-services sample shows its web page over the lobby for its first frames.
        Until(() => Log().Contains("host services web page closed") ? title : null, "the web page's close");
        // The wheel over the list scrolls its rows up.
        var rows = (RectTransform)Find("tables/viewport/content");
        float top = rows.anchoredPosition.Y;
        Point("tables");
        Input.state.AddScroll(new Vector2(0, -2));
        Step();
        Step();
        Assert.True(rows.anchoredPosition.Y > top, $"the list stayed at {rows.anchoredPosition.Y}");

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
